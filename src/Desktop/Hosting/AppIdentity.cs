using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// The name the desktop knows the game by: WM_CLASS on X11 and the app id on Wayland are
/// "shadestep", matching shadestep.desktop, so a dock groups the window under the game's icon
/// (SDL would name it after the executable, Shadestep.Desktop). SDL reads these from the process
/// environment as it starts, which .NET's own environment calls do not change on Linux, so they go
/// in through the C library; a value the player set already wins.
/// </summary>
internal static class AppIdentity
{
    public const string WindowClass = "shadestep";

    private static readonly string[] Variables = ["SDL_VIDEO_X11_WMCLASS", "SDL_VIDEO_WAYLAND_WMCLASS"];

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Call before the window is made.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        foreach (string name in Variables)
        {
            SetNativeEnvironment(name, WindowClass, overwrite: 0);
        }
    }
}
