/*
 * Runs the game's executable as a separate process with something broken (the display, a frame, a
 * map, a font) and checks the exit code, the errors it prints and the files it leaves. Env points
 * a run at the fixture's display and at a state folder of the test's own, so the logs and reports
 * found there come from that run. Tests that spoil content work on a copy of the game, because the
 * build folder serves other runs too. The message box test also needs the process while it is
 * alive, so it starts the game itself and finds the box through xwininfo.
 */
using System.Diagnostics;

namespace Shadestep.Desktop.Tests;

/// <summary>What a player sees and a bug report keeps when the game cannot start or crashes.</summary>
public sealed class FailureTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public FailureTests(WindowRuns runs) => _runs = runs;

    [Fact]
    public void A_display_that_does_not_answer_ends_with_one_sentence_and_exit_1()
    {
        // A null value makes DesktopProcess.Start remove the variable, so a Wayland session or a
        // video driver set on the tester's machine cannot stand in for the X display that does not
        // answer. This run needs no working display, hence a plain Fact.
        ProcessResult r = DesktopProcess.Run(new[] { "--scene", "drawables", "--frames", "5" }, new Dictionary<string, string?>
        {
            ["DISPLAY"] = "nowhere:0",
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = null,
            ["SDL_VIDEO_DRIVER"] = null,
            ["ALSOFT_DRIVERS"] = "null",
        });

        Assert.Equal(1, r.ExitCode);
        // Exactly one non-empty line may be printed: a stack trace or a library's warning beside
        // the sentence fails the test.
        string line = Assert.Single(r.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(DisplayNeed.Lead + ": the X display 'nowhere:0'", line, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_crash_inside_a_frame_leaves_a_report_with_the_stack_and_says_where_it_is()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string state = Directory.CreateDirectory(Path.Combine(_runs.Folder, "crash-state")).FullName;

        // The crash is set for frame 20, well before the 60 frames after which the run would end
        // normally. All three XDG folders are the test's own, so nothing is read from or written
        // to the player's.
        ProcessResult r = DesktopProcess.Run(new[] { "--frames", "60", "--unpaced" }, Env(state, ("SHADESTEP_CRASH_AT_FRAME", "20"), ("XDG_DATA_HOME", state), ("XDG_CONFIG_HOME", state)));

        Assert.Equal(1, r.ExitCode);
        // The report lies in the shadestep folder under XDG_STATE_HOME. Single also fails if one
        // crash writes two reports.
        string report = Assert.Single(Directory.GetFiles(Path.Combine(state, "shadestep"), "crash-*.txt"));
        Assert.Equal($"Shadestep crashed. A report for the bug is in {report}", r.StandardError.Trim());
        string text = File.ReadAllText(report);
        Assert.StartsWith($"Shadestep {Game.GameVersion.Text} crashed at ", text, StringComparison.Ordinal);
        Assert.Contains("SHADESTEP_CRASH_AT_FRAME=20", text, StringComparison.Ordinal);
        Assert.Contains("at Shadestep.Desktop.ShadestepWindow.Draw", text, StringComparison.Ordinal);
        // Only the part from the heading on is searched, so the renderer must be named among the
        // log lines and not just elsewhere in the report. Without the heading IndexOf gives -1 and
        // the slice throws, which fails the test too.
        Assert.Contains("GL renderer: ", text[text.IndexOf("Last log lines:", StringComparison.Ordinal)..], StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(state, "shadestep", GameLog.FileName));
        Assert.Contains($"Shadestep {Game.GameVersion.Text} on ", log, StringComparison.Ordinal);
        // DesktopProcess.Start turns message boxes off by default and Env leaves that alone, so
        // the box's text is looked for in the log instead.
        Assert.Contains("message box (not shown): Shadestep crashed.", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_bad_map_in_a_copied_game_shows_the_reason_in_a_box_and_exits_1_once_it_is_dismissed()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        Skip.If(XServer.FindOnPath("xwininfo") is null, "xwininfo is not installed, so the message box is not looked for (apt-get install x11-utils, or run .ci/run).");
        // A real copy, as the next step overwrites one of its maps.
        string game = CopyOfTheGame();
        File.WriteAllText(Path.Combine(game, "content", "maps", "map0.tmj"), "{ not a map");
        string state = Directory.CreateDirectory(Path.Combine(_runs.Folder, "bad-map-state")).FullName;
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "bad-map-data")).FullName;

        using Process p = DesktopProcess.Start(new[] { "--data-dir", data, "--frames", "30", "--unpaced" }, Env(state, ("SHADESTEP_MESSAGE_BOXES", "1")), game);
        // Both outputs are read from the start, since a full pipe would block the game before it
        // shows its box. The standard output is thrown away.
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        try
        {
            string? box = WaitForBox(p);
            // The errors are read only after an exit: while the game runs, stderr.Result would
            // wait for the stream to close. An exit of -1 in the message means that it was still
            // running.
            Assert.True(box is not null, $"no message box showed; exit {(p.HasExited ? p.ExitCode : -1)}: {(p.HasExited ? stderr.Result : "")}");
            Assert.False(p.HasExited, "the game ended before the box was dismissed");
            LiveWindow.Xdotool(_runs.Display!, "windowfocus", box!, "key", "Return");
            Assert.True(p.WaitForExit(DesktopProcess.Limit), "the game did not end after the box was dismissed");
        }
        finally
        {
            // A failed assertion above can leave the game waiting at its box, so it is killed here
            // rather than left running after the test.
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }

        Assert.Equal(1, p.ExitCode);
        string sentence = Assert.Single(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("A map file is malformed: ", sentence, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(data, GameLog.FileName));
        // The log has the box's text on one line, so the sentence is wrapped as for the box and
        // its line breaks then become spaces. With --data-dir the log lies in that folder, not
        // under the state folder as in the crash test.
        Assert.Contains($"message box: {FatalError.Wrapped(sentence).ReplaceLineEndings(" ")}  The log is in {Path.Combine(data, GameLog.FileName)}", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two fonts differ in weight: without the main font the game ends with 1, while without
    /// the fallback it says so, draws its 5 frames and ends with 0.
    /// </summary>
    [SkippableTheory]
    [InlineData(FontLibrary.FontFile, 1, "The game's font could not be read from")]
    [InlineData(FontLibrary.FallbackFile, 0, "the fallback font could not be read from")]
    public void A_broken_font_in_a_copied_game_is_said_in_one_sentence(string font, int exitCode, string said)
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        // Each case gets a folder named after its font, so the two cases never share a copy.
        // Content is copied and not linked there, so replacing the font leaves the build's own
        // file alone.
        string game = LinkedCopyOfTheGame("broken-" + font);
        string path = Path.Combine(game, "content", "fonts", font);
        File.Delete(path);
        File.WriteAllText(path, "not a font");
        string state = Directory.CreateDirectory(Path.Combine(_runs.Folder, "broken-font-state-" + font)).FullName;
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "broken-font-data-" + font)).FullName;

        ProcessResult r = DesktopProcess.Run(new[] { "--data-dir", data, "--frames", "5", "--unpaced" }, Env(state), game);

        Assert.Equal(exitCode, r.ExitCode);
        string sentence = Assert.Single(r.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, sentence, StringComparison.Ordinal);
        Assert.Contains(path, sentence, StringComparison.Ordinal);
    }

    /// <summary>
    /// The environment for a run on the fixture's display, with sound sent to the null driver.
    /// DesktopProcess.Start applies it after its own defaults, so the state folder given here
    /// replaces the shared one, and entries in more replace those set here.
    /// </summary>
    private Dictionary<string, string?> Env(string stateHome, params (string Key, string Value)[] more)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = _runs.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = "x11",
            ["ALSOFT_DRIVERS"] = "null",
            ["XDG_STATE_HOME"] = stateHome,
        };
        foreach ((string key, string value) in more)
        {
            env[key] = value;
        }

        return env;
    }

    // The game as a player unpacks it: the executable with its content beside it, somewhere else.
    private string CopyOfTheGame()
    {
        string from = DesktopProcess.GameFolder;
        string to = Path.Combine(_runs.Folder, "copied-game");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // The relative path keeps the folder layout, so content stays beside the executable.
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return to;
    }

    // The same, light: the executable and the content copied, every library a link to the built one.
    private string LinkedCopyOfTheGame(string name)
    {
        // The name must be new for each call within a run folder: CreateSymbolicLink throws if the
        // link is already there, unlike the overwriting copy.
        string from = DesktopProcess.GameFolder;
        string to = Path.Combine(_runs.Folder, "linked-game-" + name);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // The game finds its content beside where its own files really are, so they must not be links.
            if (relative.StartsWith("content", StringComparison.Ordinal) || relative.StartsWith("Shadestep.Desktop", StringComparison.Ordinal))
            {
                File.Copy(file, target, overwrite: true);
            }
            else
            {
                File.CreateSymbolicLink(target, file);
            }
        }

        return to;
    }

    // The box is the window called Shadestep that has no class: the game's own window has one.
    private string? WaitForBox(Process game)
    {
        // Asks for the window list every 100 ms until the box shows, the game exits or the limit
        // of 60 s passes. Null stands for both of the last two, and the caller tells them apart by
        // HasExited.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DesktopProcess.Limit && !game.HasExited)
        {
            var start = new ProcessStartInfo("xwininfo") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in new[] { "-root", "-children" })
            {
                start.ArgumentList.Add(a);
            }

            start.Environment["DISPLAY"] = _runs.Display;
            using Process x = Process.Start(start)!;
            string tree = x.StandardOutput.ReadToEnd();
            x.WaitForExit();
            // A matching line looks like 0x1c00007 "Shadestep": () 300x120+0+0. Trimming its
            // indent makes the window id the first word, which xdotool takes as it is.
            string? id = tree.Split('\n')
                .Select(l => l.Trim())
                .Where(l => l.Contains("\"Shadestep\": ()", StringComparison.Ordinal))
                .Select(l => l.Split(' ')[0])
                .FirstOrDefault();
            if (id is not null)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        return null;
    }
}
