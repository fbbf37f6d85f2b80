using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// SDL's simple message box, for what a player must see even when the game was started from a
/// menu and has no terminal: a fatal start-up error or a crash. It waits for OK, so runs that no
/// one watches (tests, scripts) turn it off with SHADESTEP_MESSAGE_BOXES=0.
/// </summary>
internal static class MessageBox
{
    public const string SwitchVariable = "SHADESTEP_MESSAGE_BOXES";
    public const string Title = "Shadestep";
    private const uint ErrorFlag = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, IntPtr title, IntPtr message, IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetError();

    /// <summary>SDL's own word on why the last call failed.</summary>
    public static string LastError() =>
        SdlLibrary.Export<GetError>("SDL_GetError") is { } get && Marshal.PtrToStringUTF8(get()) is { Length: > 0 } said ? said : "SDL could not be reached";

    /// <summary>Whether a box can be shown here: a display to show it on, and not switched off.</summary>
    public static bool Wanted(Func<string, string?> env, bool displayReachable) =>
        displayReachable && env(SwitchVariable) != "0";

    /// <summary>Shows the box and waits for it; false when SDL could not show it.</summary>
    public static bool Show(string message)
    {
        ShowSimpleMessageBox? show = SdlLibrary.Export<ShowSimpleMessageBox>("SDL_ShowSimpleMessageBox");
        if (show is null)
        {
            return false;
        }

        IntPtr title = Marshal.StringToCoTaskMemUTF8(Title);
        IntPtr text = Marshal.StringToCoTaskMemUTF8(message);
        try
        {
            return show(ErrorFlag, title, text, IntPtr.Zero) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(title);
            Marshal.FreeCoTaskMem(text);
        }
    }
}
