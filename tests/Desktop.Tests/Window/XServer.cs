using System.Diagnostics;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// A private Xvfb display for the window tests, started on a display number it picks itself and stopped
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

        // Xvfb picks a free display itself and says which once it is ready: stale locks left by
        // servers that died (a shared machine collects them) never make the tests skip.
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        Process? p = Process.Start(start);
        if (p is not null)
        {
            p.BeginErrorReadLine();
            Task<string?> line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int display))
            {
                _process = p;
                Display = $":{display}";
            }
            else
            {
                if (!p.HasExited)
                {
                    p.Kill();
                }

                p.Dispose();
            }
        }

        if (_process is null)
        {
            SkipReason = "Xvfb would not start, so the window tests are skipped.";
        }
    }

    public string? Display { get; }
    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }

        _process?.Dispose();
    }

    private static string? FindOnPath(string name)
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
