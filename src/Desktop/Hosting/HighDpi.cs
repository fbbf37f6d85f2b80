using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// Crisp on high-density screens. Windows stretches the picture of a program that does not say
/// it knows the screen's density; the executable's manifest says so, and the window's size, its
/// back buffer and the text drawn into it are the screen's real pixels. The first window is then
/// grown by the density, so it is as large to the eye as on any other screen. macOS and Linux
/// desktops hand out scaled window units themselves, so there the density is theirs to apply.
/// </summary>
internal static class HighDpi
{
    /// <summary>The screen density Windows calls 100 %.</summary>
    private const float BaseDpi = 96f;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayDpi(int index, out float diagonal, out float horizontal, out float vertical);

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
