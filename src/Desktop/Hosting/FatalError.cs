namespace Shadestep.Desktop;

/// <summary>
/// How the game ends when it cannot go on: one sentence on standard error and in the log, and the
/// same sentence in a message box when there is a display to show one on, so a player who started
/// the game from a menu does not just see the window vanish.
/// </summary>
internal sealed class FatalError(GameLog log, bool boxes)
{
    private int _crashed;

    /// <summary>Says it on the terminal and in the log, then shows the box.</summary>
    public void Tell(string sentence)
    {
        log.WriteLine(sentence);
        ShowBox(sentence);
    }

    /// <summary>The box alone, for a sentence already said; it names the log for the details.</summary>
    public void ShowBox(string sentence)
    {
        string text = Wrapped(sentence) + (log.FilePath is { } path ? $"\n\nThe log is in {path}" : "");
        log.Note($"message box{(boxes ? "" : " (not shown)")}: {text.ReplaceLineEndings(" ")}");
        if (boxes && !MessageBox.Show(text))
        {
            log.Note($"the message box could not be shown: {MessageBox.LastError()}");
        }
    }

    /// <summary>
    /// The sentence broken into lines of about <paramref name="width"/> characters at spaces: SDL's
    /// box does not wrap, and a long line of JSON's complaint makes a box wider than the screen.
    /// </summary>
    internal static string Wrapped(string sentence, int width = 72)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in sentence.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Keeps a crash report and says where it is; once, however many threads fail. The recording
    /// of the floor being played, when <paramref name="keepRecording"/> is given, goes beside it.
    /// </summary>
    public void Crashed(Exception e, string? stateDir, Func<string, string?>? keepRecording = null)
    {
        if (Interlocked.Exchange(ref _crashed, 1) != 0)
        {
            return;
        }

        log.Note($"crash: {e.GetType().FullName}: {e.Message}");
        string? path = CrashReport.Write(e, log, stateDir, DateTime.UtcNow);
        if (path is not null && keepRecording?.Invoke(path) is { } replay)
        {
            log.Note($"the floor being played is kept beside the crash report: {replay}");
        }

        string sentence = CrashReport.Sentence(path);
        log.WriteLine(sentence);
        ShowBox(sentence);
        log.Flush();
    }
}
