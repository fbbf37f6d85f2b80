using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>The connected screens' rectangles on the desktop, in window-manager units; empty where SDL cannot say.</summary>
internal static class SdlScreens
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumVideoDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayBounds(int index, out SdlRect rect);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpEvents();

    private static readonly PumpEvents? Pump = SdlLibrary.Export<PumpEvents>("SDL_PumpEvents");

    private static readonly GetNumVideoDisplays? Count = SdlLibrary.Export<GetNumVideoDisplays>("SDL_GetNumVideoDisplays");
    private static readonly GetDisplayBounds? Bounds = SdlLibrary.Export<GetDisplayBounds>("SDL_GetDisplayBounds");

    /// <summary>
    /// Lets SDL read what the window system said since the last frame (a move, a resize), so the
    /// window's place and size are current; the events stay queued for the game's own loop.
    /// </summary>
    public static void CatchUp() => Pump?.Invoke();

    public static IReadOnlyList<ScreenRect> Connected()
    {
        var screens = new List<ScreenRect>();
        if (Count is null || Bounds is null)
        {
            return screens;
        }

        int n = Count();
        for (int i = 0; i < n; i++)
        {
            if (Bounds(i, out SdlRect r) == 0 && r.W > 0 && r.H > 0)
            {
                screens.Add(new ScreenRect(r.X, r.Y, r.W, r.H));
            }
        }

        return screens;
    }
}
