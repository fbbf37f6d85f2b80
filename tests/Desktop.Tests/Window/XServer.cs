using System.Diagnostics;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// A private Xvfb display for the window tests, started on a free display number and stopped
/// with the tests. Where Xvfb is missing or will not start, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class XServer : IDisposable
{
    private readonly Process? _process;

    public XServer()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "Xvfb is not installed, so the window tests are skipped (apt-get install xvfb, or run .ci/run).";
            return;
        }

        for (int display = 91; display < 160 && _process is null; display++)
        {
            if (Taken(display))
            {
                continue;
            }

            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string a in new[] { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-fbdir", _screens })
            {
                start.ArgumentList.Add(a);
            }

            var p = Process.Start(start);
            if (p is null)
            {
                continue;
            }

            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!p.HasExited && !Serving(display, p.Id) && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            if (p.HasExited || !Serving(display, p.Id))
            {
                if (!p.HasExited)
                {
                    p.Kill();
                }

                p.Dispose();
                continue; // another server took the number first
            }

            _process = p;
            Display = $":{display}";
        }

        if (_process is null)
        {
            SkipReason = "Xvfb would not start on any free display, so the window tests are skipped.";
        }
    }

    // Xvfb keeps its screen in a file here (X's XWD format), so a test can look at the live picture.
    private readonly string _screens = Directory.CreateTempSubdirectory("shadestep-xvfb-").FullName;

    public string? Display { get; }

    /// <summary>The screen as the X server holds it right now, an XWD file.</summary>
    public string ScreenFile => Path.Combine(_screens, "Xvfb_screen0");
    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_process is { HasExited: false })
        {
            // Asked to stop, Xvfb removes its lock and socket; killed, it leaves them and the
            // display number stays taken for every later run.
            if (Signal(_process.Id, Terminate) != 0 || !_process.WaitForExit(5000))
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }

        _process?.Dispose();
        Directory.Delete(_screens, recursive: true);
    }

    private const int Terminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);

    // A lock left by a server that is gone does not hold its number: Xvfb clears such a lock itself.
    private static bool Taken(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{display}");
        }

        return LockHolder(lockFile) is not int pid || Signal(pid, 0) == 0;
    }

    private static bool Serving(int display, int pid) =>
        File.Exists($"/tmp/.X11-unix/X{display}") && LockHolder($"/tmp/.X{display}-lock") == pid;

    private static int? LockHolder(string lockFile)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Where a program of that name stands on the PATH, or null.</summary>
    internal static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
