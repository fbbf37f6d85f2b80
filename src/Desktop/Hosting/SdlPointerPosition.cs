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

    private static readonly GetMouseState? Query = Find();

    public static (int X, int Y)? Read()
    {
        if (Query is null)
        {
            return null;
        }

        Query(out int x, out int y);
        return (x, y);
    }

    private static GetMouseState? Find()
    {
        foreach (string candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr library) &&
                NativeLibrary.TryGetExport(library, "SDL_GetMouseState", out IntPtr export))
            {
                return Marshal.GetDelegateForFunctionPointer<GetMouseState>(export);
            }
        }

        return null;
    }

    // The copy MonoGame loaded sits beside us; loading it again hands back the same library.
    private static IEnumerable<string> Candidates()
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib"]
            : ["libSDL2-2.0.so.0"];
        foreach (string name in names)
        {
            yield return Path.Combine(native, name);
            yield return Path.Combine(AppContext.BaseDirectory, name);
            yield return name;
        }
    }
}
