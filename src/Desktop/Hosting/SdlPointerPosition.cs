using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// The pointer's window position as SDL's own event queue last saw it. MonoGame asks for the
/// global pointer instead, which SDL's X11 backend caches and does not refresh while a button is
/// held: a drag would stay stuck at its press point. Null where the SDL library cannot be reached.
/// </summary>
internal static class SdlPointerPosition
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint GetMouseState(out int x, out int y);

    private static readonly GetMouseState? Query = SdlLibrary.Export<GetMouseState>("SDL_GetMouseState");

    public static (int X, int Y)? Read()
    {
        if (Query is null)
        {
            return null;
        }

        Query(out int x, out int y);
        return (x, y);
    }
}
