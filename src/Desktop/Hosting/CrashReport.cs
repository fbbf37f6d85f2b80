using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Shadestep.Game;

namespace Shadestep.Desktop;

/// <summary>
/// What an unhandled exception leaves for a bug report: crash-&lt;UTC time&gt;.txt in the state
/// folder (else the temporary folder) with the version, the system, the stack and the log's
/// last lines.
/// </summary>
internal static class CrashReport
{
    /// <summary>Writes the report; the path written, or null when no folder would take it.</summary>
    public static string? Write(Exception e, GameLog log, string? folder, DateTime utcNow)
    {
        string text = Text(e, log.LastLines(), utcNow);
        foreach (string? dir in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(dir))
            {
                continue;
            }

            try
            {
                Directory.CreateDirectory(dir);
                string path = FreeName(dir, utcNow);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Try the next folder.
            }
        }

        return null;
    }

    public static string Text(Exception e, IReadOnlyList<string> lastLines, DateTime utcNow)
    {
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"Shadestep {GameVersion.Text} crashed at {utcNow:yyyy-MM-dd HH:mm:ss}Z");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.ProcessArchitecture})");
        b.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {RuntimeInformation.FrameworkDescription}");
        b.AppendLine();
        b.AppendLine(e.ToString());
        b.AppendLine();
        b.AppendLine("Last log lines:");
        foreach (string line in lastLines)
        {
            b.AppendLine(line);
        }

        return b.ToString();
    }

    /// <summary>The one sentence for the terminal and the box.</summary>
    public static string Sentence(string? path) => path is null
        ? "Shadestep crashed, and no crash report could be written."
        : $"Shadestep crashed. A report for the bug is in {path}";

    // Two crashes in one second (two copies of the game) keep both reports.
    private static string FreeName(string dir, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"crash-{stamp}.txt");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dir, $"crash-{stamp}-{n}.txt");
        }

        return path;
    }
}
