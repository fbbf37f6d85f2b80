/*
 * Asks SDL for the current mode of display 0 through an export looked up once, and turns a missing
 * export, a failed call or an implausible rate into 0.
 */
using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>The first display's refresh rate in hertz; 0 where SDL cannot say (a virtual display often cannot).</summary>
internal static class SdlDisplayRate
{
    /// <summary>
    /// SDL fills this whole struct through the pointer, so the fields must keep its order and
    /// sizes, though only RefreshRate is read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W;
        public int H;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int index, out SdlDisplayMode mode);

    private static readonly GetCurrentDisplayMode? Current = SdlLibrary.Export<GetCurrentDisplayMode>("SDL_GetCurrentDisplayMode");

    /// <summary>
    /// SDL returns 0 on success; rates of 1 to 999 pass, so 60 stays 60 while 1000 becomes 0.
    /// </summary>
    public static int Hz() => Current is not null && Current(0, out SdlDisplayMode mode) == 0 && mode.RefreshRate is > 0 and < 1000 ? mode.RefreshRate : 0;
}
