using System.Globalization;
using System.Text;

namespace Shadestep.Desktop;

/// <summary>
/// What the game says on standard error, also kept in shadestep.log in the state folder with a
/// time on each line, plus notes for bug reports only (version, GL renderer) that stay off the
/// terminal. The file is rotated to shadestep.1.log past <see cref="MaxBytes"/>, so the two never
/// hold more than twice that. The last lines are kept in memory for a crash report.
/// </summary>
internal sealed class GameLog : TextWriter
{
    public const string FileName = "shadestep.log";
    public const string OldFileName = "shadestep.1.log";
    public const long MaxBytes = 256 * 1024;
    public const int KeptLines = 60;

    private readonly TextWriter _terminal;
    private readonly Queue<string> _last = new();
    private readonly StringBuilder _line = new();
    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private FileStream? _file;
    private bool _fileBroken;

    private GameLog(string? folder, TextWriter terminal, Func<DateTime> now)
    {
        _terminal = terminal;
        _now = now;
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        if (FilePath is not null)
        {
            OpenFile();
        }
    }

    /// <summary>The log beside the other state files; with no folder, or one that cannot be written, the terminal only.</summary>
    public static GameLog Open(string? folder, TextWriter terminal, Func<DateTime>? now = null) =>
        new(folder, terminal, now ?? (() => DateTime.UtcNow));

    /// <summary>
    /// Starts keeping the log in the folder (a log opened without one), the lines said so far first;
    /// null keeps it on the terminal only.
    /// </summary>
    public void KeepIn(string? folder)
    {
        lock (_gate)
        {
            if (folder is null || _file is not null || _fileBroken)
            {
                return;
            }

            FilePath = Path.Combine(folder, FileName);
            OpenFile();
            string[] said = _last.ToArray();
            _last.Clear();
            foreach (string line in said)
            {
                Keep(line);
            }
        }
    }

    /// <summary>Where the log is written, or null when it is not.</summary>
    public string? FilePath { get; private set; }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>A line for the file only: what a bug report needs and the player need not read.</summary>
    public void Note(string line)
    {
        lock (_gate)
        {
            Keep(line);
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> LastLines()
    {
        lock (_gate)
        {
            return _last.ToArray();
        }
    }

    public override void Write(char value)
    {
        lock (_gate)
        {
            _terminal.Write(value);
            Absorb(value);
        }
    }

    public override void Write(string? value)
    {
        if (value is null)
        {
            return;
        }

        lock (_gate)
        {
            _terminal.Write(value);
            foreach (char c in value)
            {
                Absorb(c);
            }
        }
    }

    public override void WriteLine(string? value)
    {
        lock (_gate)
        {
            Write(value);
            Write('\n');
        }
    }

    public override void Flush()
    {
        lock (_gate)
        {
            _terminal.Flush();
            _file?.Flush();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            lock (_gate)
            {
                if (_line.Length > 0)
                {
                    Keep(_line.ToString());
                    _line.Clear();
                }

                _terminal.Flush();
                _file?.Dispose();
                _file = null;
            }
        }

        base.Dispose(disposing);
    }

    private void Absorb(char c)
    {
        if (c == '\n')
        {
            Keep(_line.ToString().TrimEnd('\r'));
            _line.Clear();
        }
        else
        {
            _line.Append(c);
        }
    }

    private void Keep(string line)
    {
        _last.Enqueue(line);
        while (_last.Count > KeptLines)
        {
            _last.Dequeue();
        }

        if (_file is null)
        {
            return;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(_now().ToString("yyyy-MM-dd HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture) + line + "\n");
        try
        {
            if (_file.Length + bytes.Length > MaxBytes)
            {
                _file.Dispose();
                _file = null;
                Rotate();
                OpenFile();
                if (_file is null)
                {
                    return;
                }
            }

            _file.Write(bytes);
            // Written at once, so a crash or a kill loses nothing that was said.
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpOnFile(e);
        }
    }

    private void OpenFile()
    {
        try
        {
            if (File.Exists(FilePath) && new FileInfo(FilePath!).Length >= MaxBytes)
            {
                Rotate();
            }

            _file = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpOnFile(e);
        }
    }

    private void Rotate()
    {
        string old = Path.Combine(Path.GetDirectoryName(FilePath!)!, OldFileName);
        File.Move(FilePath!, old, overwrite: true);
    }

    // A log that cannot be written must not stop the game; say so once, on the terminal.
    private void GiveUpOnFile(Exception e)
    {
        _file?.Dispose();
        _file = null;
        if (!_fileBroken)
        {
            _fileBroken = true;
            _terminal.WriteLine($"Shadestep: the log '{FilePath}' cannot be written ({e.Message.TrimEnd('.')}); carrying on without it.");
        }

        FilePath = null;
    }
}
