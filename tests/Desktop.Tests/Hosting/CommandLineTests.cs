/*
 * Exercises CommandLine.Parse, which returns a pair: options when the arguments are accepted, an
 * error text when they are refused. The refusal table comes first, then accepted command lines
 * checked value by value, and last the usage text and the short flags. Some options are checked
 * against the disk while parsing, so several tests create a temporary file first and delete it in
 * a finally block.
 */
namespace Shadestep.Desktop.Tests;

/// <summary>
/// The tests share no state: each passes its own argument array to the static parser.
/// </summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row gives a piece of the expected message, then the arguments. "--seed --fullscreen"
    /// reports a missing value, so a following option is not swallowed, yet "--seed -2147483649"
    /// gets as far as the range check, so a negative number is read as a value. The tap
    /// "540,760@2147483000+1000" would end at frame 2147484000, past the largest int, 2147483647.
    /// Rows that need an existing replay file name the test assembly, a relative path that relies
    /// on the working directory being the test output folder.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a value", "--seed", "--fullscreen")]
    [InlineData("--seed needs a whole number", "--seed", "abc")]
    [InlineData("--seed needs a whole number", "--seed", "1e3")]
    [InlineData("--seed 99999999999 is out of range: it takes a whole number from -2147483648 to 2147483647", "--seed", "99999999999")]
    [InlineData("--seed -2147483649 is out of range", "--seed", "-2147483649")]
    [InlineData("--frames 2147483648 is out of range: it takes a whole number from 1 to 2147483647", "--frames", "2147483648")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1", "--frames", "2.5")]
    [InlineData("--window needs a size like 540x960", "--window", "540")]
    [InlineData("--frame-cap is display, 30, 60, 120, 144 or unlimited, not '90'", "--frame-cap", "90")]
    [InlineData("--frame-cap is display, 30, 60, 120, 144 or unlimited, not '-1'", "--frame-cap=-1")]
    [InlineData("--vsync is on or off, not 'yes'", "--vsync", "yes")]
    [InlineData("--lang needs a language name like en or pseudo, not '../x'", "--lang", "../x")]
    [InlineData("--window needs a size like 540x960", "--window", "50x50")]
    [InlineData("--window needs a size like 540x960", "--window", "540x960x2")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", ".png")]
    [InlineData("does not exist", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--scene is 'game', 'drawables' or 'hunters'", "--scene", "menu")]
    [InlineData("--data-dir needs a folder name", "--data-dir", " ")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("unexpected argument 'stray'", "stray")]
    [InlineData("--taps needs presses like", "--taps", "540,760")]
    [InlineData("--taps needs presses like", "--taps", "540,760@x")]
    [InlineData("--taps needs presses like", "--taps", "540,760@3+0")]
    [InlineData("--taps needs presses like", "--taps", "9000,760@3")]
    [InlineData("--taps needs presses like", "--taps", ";")]
    [InlineData("--taps needs presses like", "--taps", "NaN,760@3")]
    [InlineData("--taps needs presses like", "--taps", "540,nan@3")]
    [InlineData("--taps needs presses like", "--taps", "540,Infinity@3")]
    [InlineData("--taps needs presses like", "--taps", "540,760@2147483000+1000")]
    [InlineData("--msaa needs 0, 2, 4, 8 or 16 samples", "--msaa", "3")]
    [InlineData("--msaa needs 0, 2, 4, 8 or 16 samples", "--msaa", "32")]
    [InlineData("--msaa needs 0, 2, 4, 8 or 16 samples", "--msaa", "-4")]
    [InlineData("--replay: there is no file", "--replay", "/no/such/recording.replay")]
    [InlineData("--record: the folder '/no/such/folder' does not exist", "--record", "/no/such/folder/run.replay")]
    [InlineData("--record records the game scene only", "--record", "run.replay", "--scene", "hunters")]
    [InlineData("--replay and --record cannot be given together", "--replay", "Shadestep.Desktop.Tests.dll", "--record", "run.replay")]
    [InlineData("--taps cannot be given with it", "--replay", "Shadestep.Desktop.Tests.dll", "--taps", "540,760@3")]
    [InlineData("--seed cannot be given with it", "--replay", "Shadestep.Desktop.Tests.dll", "--seed", "4")]
    [InlineData("--replay plays the game scene only", "--replay", "Shadestep.Desktop.Tests.dll", "--scene", "drawables")]
    [InlineData("--floors needs a folder name", "--floors", " ")]
    [InlineData("--unpaced needs --frames", "--unpaced")]
    [InlineData("--unpaced takes no value", "--frames", "9", "--unpaced=1")]
    [InlineData("--floor needs a Tiled map file ending in .tmj, not 'floor.json'", "--floor", "floor.json")]
    [InlineData("--floor: there is no file '/no/such/floor.tmj'", "--floor", "/no/such/floor.tmj")]
    public void A_bad_command_line_is_refused_with_what_is_wrong(string expected, params string[] args)
    {
        (HostOptions? options, string? error) = CommandLine.Parse(args);
        // A refusal must leave no half-filled options behind for a caller to run with.
        Assert.Null(options);
        // Only a part is matched, because some rows leave out the tail of the message, such as the
        // allowed range.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_plays_its_own_floor_so_a_floor_file_cannot_come_with_it()
    {
        // The name must end in .tmj and the file must exist, or --floor would be refused for those
        // reasons instead of for the clash with --replay. The Guid keeps runs side by side from
        // sharing a file.
        string floor = Path.Combine(Path.GetTempPath(), $"shadestep-floor-{Guid.NewGuid():N}.tmj");
        File.WriteAllText(floor, "{}");
        try
        {
            (HostOptions? options, string? error) = CommandLine.Parse(new[] { "--replay", "Shadestep.Desktop.Tests.dll", "--floor", floor });
            Assert.Null(options);
            // The message has to blame --floor, which shows that the replay file itself was
            // accepted.
            Assert.Contains("--floor cannot be given with it", error, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion throws, so a failing test leaves no file in the temp
            // folder.
            File.Delete(floor);
        }
    }

    /// <summary>
    /// A tap is written x,y@frame, with an optional +count of frames to hold it, and taps are
    /// separated by semicolons.
    /// </summary>
    [Fact]
    public void Scripted_taps_are_held_for_their_frames()
    {
        (HostOptions? options, string? error) = CommandLine.Parse(new[] { "--taps", "540,760@30+2; 10.5,20@90" });
        Assert.Null(error);
        IReadOnlyList<ScriptedTap> taps = options!.Taps!;
        Assert.Equal(2, taps.Count);
        // The second tap follows "; " with a space and has a fractional x, so both must survive
        // parsing.
        Assert.Equal(new System.Numerics.Vector2(10.5f, 20f), taps[1].Canvas);
        // The first frame is included and the end is not: 30+2 is held at 30 and 31 and released
        // by 32.
        Assert.Equal(new[] { false, true, true, false }, new long[] { 29, 30, 31, 32 }.Select(f => taps[0].HeldAt(f)));
        // With no +count the tap lasts a single frame, so 90 is held and 91 is not.
        Assert.True(taps[1].HeldAt(90));
        Assert.False(taps[1].HeldAt(91));
    }

    [Fact]
    public void No_options_run_the_game_in_a_portrait_window_until_closed()
    {
        (HostOptions? options, string? error) = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(error);
        // Compares by value with untouched options, so an empty command line may not set anything.
        // This alone would pass whatever the defaults were, which is why the next assertion spells
        // out the main ones.
        Assert.Equal(new HostOptions(), options);
        Assert.Equal((HostOptions.GameScene, 540, 960, null as int?), (options!.SceneName, options.WindowWidth, options.WindowHeight, options.Frames));
    }

    /// <summary>
    /// Mixes "--name value" with "--name=value" in one call. --frames has to be among them because
    /// --unpaced is refused without it.
    /// </summary>
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        // Lies in the temp folder because a screenshot path in a missing folder is refused. The
        // picture itself is not created here.
        string shot = Path.Combine(Path.GetTempPath(), "shot.png");
        (HostOptions? options, string? error) = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/save", "--seed=-7", "--frames", "120", "--screenshot", shot,
            "--window=800X600", "--fullscreen", "--scene", "drawables", "--msaa", "0", "--unpaced",
            "--frame-cap", "144", "--vsync=off", "--lang", "pseudo",
        });
        Assert.Null(error);
        // The whole object is compared, so an option that also changed some other property would
        // fail here. "800X600" shows that a capital X separates the sizes too, and giving a size
        // must also set WindowSizeGiven.
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/save",
            Seed = -7,
            Frames = 120,
            Unpaced = true,
            ScreenshotPath = shot,
            WindowWidth = 800,
            WindowHeight = 600,
            WindowSizeGiven = true,
            FullScreen = true,
            SceneName = HostOptions.DrawablesScene,
            Msaa = 0,
            FrameCap = 144,
            VSync = false,
            Language = "pseudo",
        }, options);
    }

    /// <summary>
    /// The two options differ in what they check: the --floor file must exist, while the --floors
    /// folder is accepted although this test never creates it.
    /// </summary>
    [Fact]
    public void A_floor_and_a_floors_folder_are_taken_as_given()
    {
        string file = Path.Combine(Path.GetTempPath(), $"shadestep-cli-{Guid.NewGuid():N}.tmj");
        // An empty JSON object is enough, so parsing the command line must not depend on the file
        // holding a usable map.
        File.WriteAllText(file, "{}");
        try
        {
            (HostOptions? options, string? error) = CommandLine.Parse(new[] { "--floor", file, "--floors=/somewhere/floors" });

            Assert.Null(error);
            Assert.Equal(file, options!.FloorFile);
            Assert.Equal("/somewhere/floors", options.FloorsDir);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Both requests come back as options with a flag set and no error, so the caller can tell them
    /// from a bad command line.
    /// </summary>
    [Theory]
    [InlineData("--help", true, false)]
    [InlineData("-h", true, false)]
    [InlineData("--version", false, true)]
    public void Help_and_version_are_answers_not_errors(string arg, bool help, bool version)
    {
        (HostOptions? options, string? error) = CommandLine.Parse(new[] { arg });
        Assert.Null(error);
        Assert.Equal(help, options!.ShowHelp);
        Assert.Equal(version, options.ShowVersion);
    }

    [Fact]
    public void The_usage_names_every_option_with_the_players_apart_from_the_testers()
    {
        // A missing heading gives -1, which then fails the next assertion, since no position from
        // 0 up is below it.
        int testing = CommandLine.Usage.IndexOf("For testing, recording and packaging:", StringComparison.Ordinal);
        Assert.True(CommandLine.Usage.IndexOf("For playing:", StringComparison.Ordinal) is >= 0 and var playing && playing < testing);
        foreach (string option in new[] { "--window", "--fullscreen", "--msaa", "--data-dir", "--floors", "--floor", "--version", "--help" })
        {
            // IndexOf finds the first mention, which must come before the testing heading. The
            // lower bound of 0 catches an option the usage does not mention at all.
            Assert.InRange(CommandLine.Usage.IndexOf(option, StringComparison.Ordinal), 0, testing);
        }

        foreach (string option in new[] { "--seed", "--frames", "--screenshot", "--scene", "--taps", "--unpaced", "--export-icons" })
        {
            // The first mention must come after the heading, so naming one of these in the
            // players' part fails too. An absent option gives -1 and also fails, and the option is
            // passed as the message to show which one it was.
            Assert.True(CommandLine.Usage.IndexOf(option, StringComparison.Ordinal) > testing, option);
        }
    }

    /// <summary>
    /// The last row is a long flag rather than a short form: --version is refused once a value is
    /// attached.
    /// </summary>
    [Theory]
    [InlineData("-v")]
    [InlineData("-help")]
    [InlineData("--version=1")]
    public void Short_forms_other_than_h_are_refused(string arg) =>
        Assert.NotNull(CommandLine.Parse(new[] { arg }).Error);
}
