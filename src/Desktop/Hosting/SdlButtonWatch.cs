using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// Watches SDL's own event queue, in the SDL library MonoGame runs on, for the left mouse
/// button's presses and releases as they arrive, which polling once a frame can miss. Null where
/// the library or the call cannot be reached; polling alone then serves.
/// </summary>
internal sealed class SdlButtonWatch : IDisposable
{
    // SDL_MOUSEBUTTONDOWN, SDL_MOUSEBUTTONUP, SDL_BUTTON_LEFT, and where an SDL_MouseButtonEvent keeps its fields.
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchCall(EventFilter filter, IntPtr userData);

    private static readonly EventWatchCall? Add = SdlLibrary.Export<EventWatchCall>("SDL_AddEventWatch");
    private static readonly EventWatchCall? Remove = SdlLibrary.Export<EventWatchCall>("SDL_DelEventWatch");

    private readonly PointerLatch _latch;

    // Held here so the collector never frees what SDL calls back into.
    private readonly EventFilter _filter;

    private SdlButtonWatch(PointerLatch latch)
    {
        _latch = latch;
        _filter = OnEvent;
        Add!(_filter, IntPtr.Zero);
    }

    public static SdlButtonWatch? Start(PointerLatch latch) => Add is null || Remove is null ? null : new SdlButtonWatch(latch);

    public void Dispose() => Remove?.Invoke(_filter, IntPtr.Zero);

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if ((type == MouseButtonDown || type == MouseButtonUp) && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
        {
            _latch.Record(type == MouseButtonDown, Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
        }

        // A watch only looks; the event goes on to MonoGame either way.
        return 1;
    }
}
