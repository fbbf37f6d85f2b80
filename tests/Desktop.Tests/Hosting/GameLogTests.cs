/*
 * Runs GameLog and CrashReport against a temporary folder made for each test and deleted by
 * Dispose. Text goes in through Write, WriteLine and Note; the checks then read a StringWriter
 * used as the terminal, the log file, and the old file that a full log is moved to. Tests that
 * compare the log file's text dispose the log first, so that everything is written and the file is
 * closed.
 */
using System.Text;

namespace Shadestep.Desktop.Tests;

/// <summary>The log: what the terminal shows, kept in the state folder, never growing past its bound.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LogFile => Path.Combine(_folder, GameLog.FileName);

    private string OldFile => Path.Combine(_folder, GameLog.OldFileName);

    [Fact]
    public void The_terminal_gets_what_it_always_did_and_the_file_gets_that_and_the_notes_with_times()
    {
        var terminal = new StringWriter();
        // The clock is passed in and stands still, so the time stamps can be compared as plain
        // text.
        using (GameLog log = GameLog.Open(_folder, terminal, () => new DateTime(2026, 12, 25, 14, 0, 0, DateTimeKind.Utc)))
        {
            log.WriteLine("A map file is malformed: map3.tmj");
            log.Note("GL renderer: llvmpipe");
            // Two pieces and an empty WriteLine make one line in the file with one stamp at its
            // front, not a stamp for each call.
            log.Write("half a line, ");
            log.Write("ended");
            log.WriteLine();
        }

        // The renderer note is missing here on purpose: Note reaches the file but not the
        // terminal.
        Assert.Equal("A map file is malformed: map3.tmj\nhalf a line, ended\n", terminal.ToString());
        Assert.Equal(
            [
                "2026-12-25 14:00:00.000Z A map file is malformed: map3.tmj",
                "2026-12-25 14:00:00.000Z GL renderer: llvmpipe",
                "2026-12-25 14:00:00.000Z half a line, ended",
            ],
            File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_log_kept_in_a_folder_only_later_starts_with_what_was_said_before()
    {
        var terminal = new StringWriter();
        // With a null folder there is no file yet; lines are held until KeepIn names a folder and
        // then written ahead of later ones.
        using (GameLog log = GameLog.Open(null, terminal))
        {
            log.Note("version");
            log.WriteLine("said before");
            Assert.False(File.Exists(LogFile));
            log.KeepIn(_folder);
            log.WriteLine("said after");
        }

        Assert.Equal("said before\nsaid after\n", terminal.ToString());
        // The stamp is 24 characters and a space, as in "2026-12-25 14:00:00.000Z ", so dropping
        // 25 leaves the text. No fixed clock is given here, so the times themselves cannot be
        // compared.
        Assert.Equal(["version", "said before", "said after"], File.ReadAllLines(LogFile).Select(l => l[25..]));
    }

    [Fact]
    public void A_later_run_adds_to_the_log_and_a_full_one_is_set_aside_once()
    {
        File.WriteAllText(OldFile, "the run before last\n");
        // MaxBytes letters and a newline put the file one byte over its bound, so the first run
        // must set it aside.
        File.WriteAllText(LogFile, new string('x', (int)GameLog.MaxBytes) + "\n");
        using (GameLog log = GameLog.Open(_folder, TextWriter.Null))
        {
            log.WriteLine("this run");
        }

        // The second run finds a short file and appends to it. Had it rotated again, the old file
        // would hold "this run" and not the x's.
        using (GameLog log = GameLog.Open(_folder, TextWriter.Null))
        {
            log.WriteLine("the next run");
        }

        // The x's have replaced "the run before last": a single old file is kept, and each
        // rotation overwrites it.
        Assert.StartsWith("xxxx", File.ReadAllText(OldFile), StringComparison.Ordinal);
        string[] lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" this run", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" the next run", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_run_rotates_as_it_goes_so_the_two_files_stay_within_their_bound()
    {
        // A thousand notes of about 1,030 bytes, stamp included, come to roughly 1.03 MB. That
        // total has to exceed MaxBytes, or no old file would exist to measure below.
        string line = new('y', 1000);
        using (GameLog log = GameLog.Open(_folder, TextWriter.Null))
        {
            for (int i = 0; i < 1000; i++)
            {
                log.Note($"{i} {line}");
            }
        }

        Assert.InRange(new FileInfo(LogFile).Length, 1, GameLog.MaxBytes);
        // The lower limit catches a log that rotates too early and so throws away history it still
        // had room for.
        Assert.InRange(new FileInfo(OldFile).Length, GameLog.MaxBytes / 2, GameLog.MaxBytes);
        Assert.Contains(" 999 y", File.ReadAllLines(LogFile)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_lines_are_kept_for_a_crash_report_oldest_first()
    {
        using GameLog log = GameLog.Open(null, TextWriter.Null);
        for (int i = 0; i < GameLog.KeptLines + 5; i++)
        {
            log.WriteLine($"line {i}");
        }

        IReadOnlyList<string> last = log.LastLines();
        Assert.Equal(GameLog.KeptLines, last.Count);
        Assert.Equal("line 5", last[0]);
        Assert.Equal($"line {GameLog.KeptLines + 4}", last[^1]);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_said_once_and_the_game_carries_on_at_the_terminal()
    {
        // A folder standing where the log file should be: it cannot be opened for writing.
        Directory.CreateDirectory(LogFile);
        var terminal = new StringWriter();
        using GameLog log = GameLog.Open(_folder, terminal);
        log.WriteLine("one");
        log.WriteLine("two");

        string[] said = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One complaint and the two lines. A complaint for each failed write would make four.
        Assert.Equal(3, said.Length);
        Assert.Contains("cannot be written", said[0], StringComparison.Ordinal);
        Assert.Equal(["one", "two"], said[1..]);
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void A_crash_report_holds_the_version_the_system_the_stack_and_the_last_lines()
    {
        Exception thrown;
        // The exception is really thrown because one that is only constructed has no stack trace,
        // and the check for this method's name in the report would fail.
        try
        {
            throw new InvalidOperationException("a fault in a frame");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        using GameLog log = GameLog.Open(null, TextWriter.Null);
        log.Note("GL renderer: llvmpipe");
        var at = new DateTime(2026, 12, 25, 14, 5, 9, DateTimeKind.Utc);

        string? path = CrashReport.Write(thrown, log, _folder, at);
        // The same second gives the same file name, so the second report takes a "-2" ending and
        // leaves the first one alone.
        string? second = CrashReport.Write(thrown, log, _folder, at);

        Assert.Equal(Path.Combine(_folder, "crash-20261225T140509Z.txt"), path);
        Assert.Equal(Path.Combine(_folder, "crash-20261225T140509Z-2.txt"), second);
        string text = File.ReadAllText(path!, Encoding.UTF8);
        Assert.StartsWith($"Shadestep {Game.GameVersion.Text} crashed at 2026-12-25 14:05:09Z", text, StringComparison.Ordinal);
        Assert.Contains("System: ", text, StringComparison.Ordinal);
        Assert.Contains("a fault in a frame", text, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_report_holds_the_version_the_system_the_stack_and_the_last_lines), text, StringComparison.Ordinal);
        // Line endings are evened out first, so the check holds on systems that write a carriage
        // return too.
        Assert.EndsWith("Last log lines:\nGL renderer: llvmpipe\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }
}
