using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// Whether the X display that DISPLAY names answers. SDL given a display it cannot reach falls
/// back to drawing off screen: an invisible game that runs until killed. Null when it cannot be
/// told (no X library), which leaves the question to SDL.
/// </summary>
internal static class DisplayProbe
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);

    public static bool? XDisplayAnswers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
        {
            return null;
        }

        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            IntPtr connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(name);
            if (connection == IntPtr.Zero)
            {
                return false;
            }

            Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
