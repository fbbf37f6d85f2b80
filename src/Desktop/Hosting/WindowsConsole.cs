using System.Runtime.InteropServices;

namespace Shadestep.Desktop;

/// <summary>
/// The Windows build is a window program (no console opens behind the game), so started from a
/// terminal it would print nothing: --help, --version and the error lines go to that terminal's
/// console by attaching to it, before anything is written. Started from the desktop there is none
/// and nothing changes.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    [DllImport("kernel32.dll", EntryPoint = "AttachConsole", SetLastError = true)]
    private static extern bool AttachConsoleOf(int processId);

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsoleOf(ParentProcess);
        }
    }
}
