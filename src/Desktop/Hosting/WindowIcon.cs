using System.Runtime.InteropServices;
using Shadestep.Game;

namespace Shadestep.Desktop;

/// <summary>The game's icon on its window (task bar, window switcher), set through SDL, which MonoGame leaves empty.</summary>
internal static class WindowIcon
{
    public const int Size = 128;

    // RGBA bytes in memory order, whatever the machine's byte order.
    private const uint Abgr8888 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>The icon's pixels at the window's size, painted wherever the caller likes before it is set.</summary>
    public static byte[] Paint() => GameIcon.Rgba(Size);

    /// <summary>Sets the icon, <paramref name="rgba"/> from <see cref="Paint"/>, on the SDL window; false where SDL or the window cannot be reached.</summary>
    public static bool Set(IntPtr sdlWindow, byte[] rgba)
    {
        CreateSurfaceFrom? create = SdlLibrary.Export<CreateSurfaceFrom>("SDL_CreateRGBSurfaceWithFormatFrom");
        SetWindowIcon? set = SdlLibrary.Export<SetWindowIcon>("SDL_SetWindowIcon");
        FreeSurface? free = SdlLibrary.Export<FreeSurface>("SDL_FreeSurface");
        if (sdlWindow == IntPtr.Zero || create is null || set is null || free is null)
        {
            return false;
        }

        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            IntPtr surface = create(pin.AddrOfPinnedObject(), Size, Size, 32, Size * 4, Abgr8888);
            if (surface == IntPtr.Zero)
            {
                return false;
            }

            // SDL copies the pixels into the window's icon, so the surface goes at once.
            set(sdlWindow, surface);
            free(surface);
            return true;
        }
        finally
        {
            pin.Free();
        }
    }
}
