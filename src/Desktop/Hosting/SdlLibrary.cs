using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// Calls into the SDL library MonoGame itself runs on, for what MonoGame does not tell: the
/// pointer while a button is held, the connected screens, the window's real pixels. Null where
/// the library or the call cannot be reached.
/// </summary>
internal static class SdlLibrary
{
    private static readonly IntPtr Handle = Load();

    public static T? Export<T>(string name) where T : Delegate =>
        Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out IntPtr export)
            ? Marshal.GetDelegateForFunctionPointer<T>(export)
            : null;

    private static IntPtr Load()
    {
        foreach (string candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out IntPtr library))
            {
                return library;
            }
        }

        return IntPtr.Zero;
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
