/*
 * Turns the argument list into a HostOptions value or a sentence for the player. Parse walks the
 * arguments once, splits each into a name and an optional value, and hands options that carry a
 * value to Apply, which checks the value and returns an updated copy of the options. The first
 * problem ends the walk, so only one is reported. Rules that involve several options wait for
 * Clash, which runs after the walk and so does not depend on the order they were given in.
 * WholeNumber and ParseSize do the stricter number reading for Apply.
 */
using System.Globalization;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Reads the options of the game's command line. Either options or one sentence saying what is wrong.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and apply to width and height alike. ParseSize enforces them and
    /// the --window message prints them.
    /// </summary>
    public const int MinWindowSide = 90;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Plain text that the parser does not read. The option names, sample counts and frame caps are
    /// written out by hand here, so a change to what Parse or Apply accepts has to be repeated in
    /// it.
    /// </summary>
    public const string Usage =
        """
        Usage: Shadestep.Desktop [options]

        For playing:
          --window WxH            initial window size, e.g. 540x960
          --fullscreen            start full screen (F11 toggles)
          --msaa N                multisampling: 0 (off), 2, 4, 8 or 16 samples; by default 4 on a
                                  graphics card and off on a software renderer
          --frame-cap N           frames a second at most for this run: display (its refresh rate,
                                  the default), 30, 60, 120, 144 or unlimited
          --vsync on|off          wait for the display's refresh for this run
          --data-dir DIR          where the progress, the settings and the log live (all three)
          --floors DIR            where player-made floors are looked for (by default the
                                  data folder's "floors")
          --floor FILE            play one player-made floor at once; saving the file reloads it
          --replay FILE           play a recording back (a floor's are kept in the state folder):
                                  Space pauses, Right steps a frame while paused, 1, 2 and 4 set
                                  the speed, Escape leaves
          --version               print the version and quit
          -h, --help              show this and quit

        For testing, recording and packaging:
          --seed N                seed the shared random generator (reproducible runs)
          --frames N              quit after N frames
          --unpaced               with --frames, draw the frames as fast as they come instead of
                                  60 a second (the clock still steps 1/60 s a frame)
          --screenshot FILE.png   save the last frame as a PNG before quitting
          --lang LANG             the language of the texts: en (the default), or pseudo,
                                  which lengthens and marks every text, for testing layouts
          --scene NAME            game (the default), drawables (one of every drawable)
                                  or hunters (all eighteen hunters), for looking
          --taps LIST             scripted presses instead of the mouse: x,y@frame[+frames];...
                                  in canvas units, origin bottom left: 1920 high,
                                  1080 wide in portrait, wider in a wide window
          --record FILE           record the whole run, from its first frame (menu included), into FILE
          --export-icons DIR      write the icon as PNGs, 16 to 512 px, in DIR/NxN/apps/, and quit
          environment: SHADESTEP_STARTUP_TIMING=1 reports the first frame's time,
                       SHADESTEP_CRASH_AT_FRAME=N crashes in frame N on purpose,
                       SHADESTEP_MESSAGE_BOXES=0 keeps errors off the screen
        """;

    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Holds names without their values, so "--seed=1 --seed 2" counts as a repeat. Ordinal
        // comparison keeps case significant, and "--Seed" is an unknown option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            // Rewritten before anything else looks at it, so "-h" together with "--help" is
            // reported as the same option given twice.
            string arg = args[i] == "-h" ? "--help" : args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The split is at the first equals sign, so a value may hold others: "--floor=a=b.tmj"
            // gives the name "--floor" and the value "a=b.tmj". Arguments without the two dashes
            // stay whole, so the error below quotes them as typed.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                return (null, $"unexpected argument '{arg}'; every option starts with --.");
            }

            if (!seen.Add(name))
            {
                return (null, $"{name} is given twice.");
            }

            // A new option with a value needs its name in this list and a case in Apply. Missing
            // here, it is refused as unknown; missing there, it falls to Apply's default.
            bool takesValue = name is "--data-dir" or "--floors" or "--floor" or "--seed" or "--frames" or "--screenshot" or "--window" or "--scene" or "--taps" or "--msaa" or "--export-icons" or "--record" or "--replay" or "--lang" or "--frame-cap" or "--vsync";
            bool isFlag = name is "--fullscreen" or "--help" or "--version" or "--unpaced";
            if (!takesValue && !isFlag)
            {
                return (null, $"unknown option '{name}'.");
            }

            if (isFlag)
            {
                // Even an empty value, as in "--fullscreen=", is refused, because the inline value
                // is then an empty string and not null.
                if (inlineValue is not null)
                {
                    return (null, $"{name} takes no value.");
                }

                // The last arm stands for --fullscreen, the one flag left once the other three are
                // matched. A new flag needs an arm of its own, or it would switch on full screen.
                options = name switch
                {
                    "--help" => options with { ShowHelp = true },
                    "--version" => options with { ShowVersion = true },
                    "--unpaced" => options with { Unpaced = true },
                    _ => options with { FullScreen = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                // Only two dashes mark the next argument as an option, so "--seed -5" reads -5 as
                // the value. A value that itself starts with two dashes has to be written inline,
                // as in "--data-dir=--odd".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return (null, $"{name} needs a value.");
                }

                // Moves the index past the value, so the loop does not read it again as an
                // argument.
                value = args[++i];
            }

            string? error;
            (options, error) = Apply(options, name, value);
            if (error is not null)
            {
                return (null, error);
            }
        }

        // Clash sees the finished options, including those given with --help or --version, so a
        // clash is reported even then.
        return Clash(options) is { } clash ? (null, clash) : (options, null);
    }

    // A recording carries its own seed, progress and input; nothing else may stand in for them.
    private static string? Clash(HostOptions o)
    {
        // Unpaced play without an end would spin a player's window at full speed for nothing.
        if (o.Unpaced && o.Frames is null)
        {
            return "--unpaced needs --frames: only a scripted run may leave the wall clock.";
        }

        // Without a replay the one remaining rule concerns --record, and the other combinations
        // pass.
        if (o.ReplayPath is null)
        {
            // Compares the scene's name and not whether --scene was given, so an explicit "--scene
            // game" is accepted with --record.
            return o.RecordPath is not null && o.SceneName != HostOptions.GameScene ? "--record records the game scene only." : null;
        }

        // Only the first match is reported, in this order. Options that do not alter what was
        // recorded, such as --window or --lang, are not tested and may go with a replay.
        return o.RecordPath is not null ? "--replay and --record cannot be given together."
            : o.Taps is not null ? "--replay plays the recording's own input; --taps cannot be given with it."
            : o.Seed is not null ? "--replay plays with the recording's own seed; --seed cannot be given with it."
            : o.SceneName != HostOptions.GameScene ? "--replay plays the game scene only."
            : o.FloorFile is not null ? "--replay plays the recording's own floor; --floor cannot be given with it."
            : null;
    }

    /// <summary>
    /// On failure the options come back unchanged beside the error; on success the error is null.
    /// Parse relies on that null to carry on.
    /// </summary>
    private static (HostOptions, string?) Apply(HostOptions o, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                // Trimming serves only to catch a blank name. The value is stored as typed, spaces
                // included.
                return value.Trim().Length == 0
                    ? (o, "--data-dir needs a folder name.")
                    : (o with { DataDir = value }, null);

            case "--export-icons":
                return value.Trim().Length == 0
                    ? (o, "--export-icons needs a folder name.")
                    : (o with { ExportIconsTo = value }, null);

            case "--floors":
                return value.Trim().Length == 0
                    ? (o, "--floors needs a folder name.")
                    : (o with { FloorsDir = value }, null);

            case "--floor":
                // The second test refuses a bare ".tmj", which has the right ending but no name.
                // The file's existence is looked at only after its name has passed, so a wrong
                // ending gets the more useful message.
                return !value.EndsWith(".tmj", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(value).Length == 0
                    ? (o, $"--floor needs a Tiled map file ending in .tmj, not '{value}'.")
                    : File.Exists(value)
                    ? (o with { FloorFile = value }, null)
                    : (o, $"--floor: there is no file '{value}'.");

            case "--seed":
            {
                (int? seed, string? error) = WholeNumber(name, value, int.MinValue, "a whole number");
                // Left unset, the seed stays null and BuiltScene.Game draws a random one.
                return seed is { } s ? (o with { Seed = s }, null) : (o, error);
            }

            case "--frames":
            {
                (int? frames, string? error) = WholeNumber(name, value, 1, "a whole number of at least 1");
                return frames is { } f ? (o with { Frames = f }, null) : (o, error);
            }

            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(value).Length == 0)
                {
                    return (o, $"--screenshot needs a file name ending in .png, not '{value}'.");
                }

                // Resolving to a full path first lets a bare "shot.png" be checked against the
                // current folder. The check happens now because the picture is saved only at the
                // end of the run, when a missing folder would cost the whole run.
                string? folder = Path.GetDirectoryName(Path.GetFullPath(value));
                return folder is not null && !Directory.Exists(folder)
                    ? (o, $"--screenshot: the folder '{folder}' does not exist.")
                    : (o with { ScreenshotPath = value }, null);

            case "--window":
                // WindowSizeGiven records that the player chose the size, which the width and
                // height alone could not tell from the defaults.
                return ParseSize(value) is { } size
                    ? (o with { WindowWidth = size.Width, WindowHeight = size.Height, WindowSizeGiven = true }, null)
                    : (o, $"--window needs a size like 540x960 (each side {MinWindowSide} to {MaxWindowSide}), not '{value}'.");

            case "--scene":
                // The names are matched exactly, so "Game" is refused.
                return value is HostOptions.GameScene or HostOptions.DrawablesScene or HostOptions.HuntersScene
                    ? (o with { SceneName = value }, null)
                    : (o, $"--scene is '{HostOptions.GameScene}', '{HostOptions.DrawablesScene}' or '{HostOptions.HuntersScene}', not '{value}'.");

            case "--msaa":
                // NumberStyles.None allows digits alone, without sign or spaces. The accepted
                // counts come from AntiAliasing.Choices, while the message lists them by hand, so
                // the two must be changed together.
                return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int samples) && AntiAliasing.Choices.Contains(samples)
                    ? (o with { Msaa = samples }, null)
                    : (o, $"--msaa needs 0, 2, 4, 8 or 16 samples, not '{value}'.");

            case "--frame-cap":
                // The words map to DisplayOptions values. A number has to be above 0 as well as in
                // Caps, so "0" is refused whatever Caps holds.
                return value switch
                {
                    "display" => (o with { FrameCap = DisplayOptions.DisplayRate }, null),
                    "unlimited" => (o with { FrameCap = DisplayOptions.Unlimited }, null),
                    _ when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cap) && cap > 0 && DisplayOptions.Caps.Contains(cap)
                        => (o with { FrameCap = cap }, null),
                    _ => (o, $"--frame-cap is display, 30, 60, 120, 144 or unlimited, not '{value}'."),
                };

            case "--vsync":
                return value switch
                {
                    "on" => (o with { VSync = true }, null),
                    "off" => (o with { VSync = false }, null),
                    _ => (o, $"--vsync is on or off, not '{value}'."),
                };

            case "--lang":
                return Strings.IsLanguageName(value)
                    ? (o with { Language = value }, null)
                    : (o, $"--lang needs a language name like en or pseudo, not '{value}'.");

            case "--taps":
                return ScriptedTap.ParseList(value) is { } taps
                    ? (o with { Taps = taps }, null)
                    : (o, $"--taps needs presses like 540,760@30 or 540,760@30+10 inside the canvas (1920 high, 1080 wide in portrait), separated by ';', not '{value}'.");

            case "--record":
            {
                // The folder must exist before the run starts, as with --screenshot. A recorded
                // run also changes BuiltScene.Game, which then keeps no shelf of single floors.
                string? into = Path.GetDirectoryName(Path.GetFullPath(value));
                // A value that ends in a separator, such as "runs/", names a folder and has an
                // empty file name, so it is refused here.
                return Path.GetFileName(value).Length == 0 ? (o, $"--record needs a file name, not '{value}'.")
                    : into is not null && !Directory.Exists(into) ? (o, $"--record: the folder '{into}' does not exist.")
                    : (o with { RecordPath = value }, null);
            }

            case "--replay":
                // Only the file's existence is checked. Its contents are read later by
                // BuiltScene.Replay, which reports a recording it cannot load.
                return File.Exists(value)
                    ? (o with { ReplayPath = value }, null)
                    : (o, $"--replay: there is no file '{value}'.");

            // Parse lets through only names on its own list, so this is reached when a name is
            // listed there without a case here.
            default:
                return (o, $"unknown option '{name}'.");
        }
    }

    // A number that is whole but too large for the game is told apart from one that is no number at all.
    private static (int? Value, string? Error) WholeNumber(string name, string value, int min, string wanted)
    {
        // BigInteger reads digits of any length, so an oversized number gets as far as the range
        // check. A leading sign is allowed; spaces, decimal points and digit separators are not.
        if (!System.Numerics.BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            return (null, $"{name} needs {wanted}, not '{value}'.");
        }

        if (number < min || number > int.MaxValue)
        {
            // For --frames, whose min is 1, "0" gets "needs a whole number of at least 1", while
            // 3000000000 gets the range message. For --seed, min is int.MinValue, so a number too
            // far below zero is also reported as out of range.
            return (null, min == int.MinValue || number >= min
                ? $"{name} {value} is out of range: it takes a whole number from {min} to {int.MaxValue}."
                : $"{name} needs {wanted}, not '{value}'.");
        }

        // The cast cannot overflow, as the number has been held between min and int.MaxValue.
        return ((int)number, null);
    }

    private static (int Width, int Height)? ParseSize(string value)
    {
        string[] parts = value.Split('x', 'X');
        // Exactly two parts are needed, so "540" and "540x960x2" fail, and so does "540x" with its
        // empty second part. Signs and spaces are refused too. The part count is tested first
        // because the next tests index into the array.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) ||
            w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
        {
            return null;
        }

        return (w, h);
    }
}
