using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// Crisp on high-density screens. Windows stretches the picture of a program that does not say
/// it knows the screen's density: asked before SDL starts, SDL says so, and the window's size,
/// its back buffer and the text drawn into it are the screen's real pixels. macOS and Linux
/// desktops hand out scaled window units themselves, so there the density is theirs to apply.
/// </summary>
internal static class HighDpi
{
    private const string AwarenessHint = "SDL_WINDOWS_DPI_AWARENESS";

    /// <summary>The screen density Windows calls 100 %.</summary>
    private const float BaseDpi = 96f;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpi(int index, out float diagonal, out float horizontal, out float vertical);

    /// <summary>Before the window is made: SDL reads its hints from the environment when it starts.</summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsWindows() && Environment.GetEnvironmentVariable(AwarenessHint) is null)
        {
            Environment.SetEnvironmentVariable(AwarenessHint, "permonitorv2");
        }
    }

    /// <summary>How many real pixels one 100 % pixel takes on the first screen: 1 where the desktop scales for us.</summary>
    public static float DisplayScale()
    {
        if (!OperatingSystem.IsWindows() || SdlLibrary.Export<GetDisplayDpi>("SDL_GetDisplayDPI") is not { } query)
        {
            return 1f;
        }

        return query(0, out _, out float horizontal, out _) == 0 && horizontal > 0f ? Math.Clamp(horizontal / BaseDpi, 1f, 4f) : 1f;
    }
}
