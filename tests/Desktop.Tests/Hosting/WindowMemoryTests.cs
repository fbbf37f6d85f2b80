/*
 * Checks how a window's place and size are kept in a SettingsStore and turned into a WindowStart
 * at launch. Keep and Kept go through a real settings file, while Start is called directly with
 * parsed options, a kept state, a list of screens and sometimes a scale. In these cases a kept
 * size is used if it fits a screen, a kept position only if the whole window lies on one, and the
 * command line comes before both. ScreenRect.Holds is also tested alone, against the same answers
 * as Start.
 */
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

public sealed class WindowMemoryTests
{
    /// <summary>
    /// The screens stand side by side, Left up to x 1920 and Right from there to 3200, but Right is
    /// only 1024 high.
    /// </summary>
    private static readonly ScreenRect Left = new(0, 0, 1920, 1200);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 1024);

    [Fact]
    public void The_window_kept_in_the_settings_comes_back_from_the_file_beside_the_games_own_settings()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-window-memory-").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.json");
            var store = new SettingsStore(path, TextWriter.Null);
            // An unrelated setting is stored first, to show that Keep leaves it in place.
            store.SetInt("MusicOn", 0);
            WindowMemory.Keep(store, new WindowState(2100, 40, 600, 980, FullScreen: true));

            // A second store on the same path has to read the file, so the values cannot come from
            // the first store's memory.
            var again = new SettingsStore(path, TextWriter.Null);
            Assert.Equal(new WindowState(2100, 40, 600, 980, true), WindowMemory.Kept(again));
            // The fallback 1 differs from the stored 0, so a lost setting would show.
            Assert.Equal(0, again.GetInt("MusicOn", 1));
            Assert.Null(WindowMemory.Kept(new SettingsStore(Path.Combine(dir, "none.json"), TextWriter.Null)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Expected holds width, height, position or null, and full screen. A window at x 1700 and 600
    /// wide ends at 2300, across both screens and whole on neither, so it loses its position; a
    /// height of 1500 exceeds both screens, so the size goes too. A size from --window is not cut
    /// to the screens, and it drops the kept position and full screen as well.
    /// </summary>
    private static readonly (string Why, string[] Args, WindowState? Kept, WindowStart Expected)[] Starts =
    [
        ("nothing kept: the defaults", [], null, new WindowStart(540, 960, null, false)),
        ("kept on the first screen", [], new WindowState(100, 50, 600, 1000, false), new WindowStart(600, 1000, (100, 50), false)),
        ("kept on the second screen", [], new WindowState(2000, 10, 700, 1000, false), new WindowStart(700, 1000, (2000, 10), false)),
        ("kept full screen", [], new WindowState(100, 50, 600, 1000, true), new WindowStart(600, 1000, (100, 50), true)),
        ("off every screen: the size alone", [], new WindowState(5000, 50, 600, 1000, false), new WindowStart(600, 1000, null, false)),
        ("half off the edge: the size alone", [], new WindowState(1700, 50, 600, 900, false), new WindowStart(600, 900, null, false)),
        ("above the top: the size alone", [], new WindowState(100, -400, 600, 900, false), new WindowStart(600, 900, null, false)),
        ("too tall for any screen: the defaults", [], new WindowState(0, 0, 600, 1500, false), new WindowStart(540, 960, null, false)),
        ("--window too large stays as asked", ["--window", "900x1600"], null, new WindowStart(900, 1600, null, false)),
        ("a size no window may have: the defaults", [], new WindowState(0, 0, 20, 20, false), new WindowStart(540, 960, null, false)),
        ("--window wins", ["--window", "400x700"], new WindowState(100, 50, 600, 1000, true), new WindowStart(400, 700, null, false)),
        ("--window and --fullscreen", ["--window", "400x700", "--fullscreen"], new WindowState(100, 50, 600, 1000, false), new WindowStart(400, 700, null, true)),
        ("--fullscreen wins", ["--fullscreen"], new WindowState(100, 50, 600, 1000, false), new WindowStart(600, 1000, (100, 50), true)),
    ];

    [Fact]
    public void The_window_starts_as_kept_while_it_fits_a_connected_screen_and_the_command_line_wins()
    {
        var faults = new List<string>();
        // Mismatches are gathered and not asserted one by one, so a single run names every wrong
        // row.
        foreach ((string why, string[] args, WindowState? kept, WindowStart expected) in Starts)
        {
            WindowStart start = WindowMemory.Start(CommandLine.Parse(args).Options!, kept, [Left, Right]);
            if (start != expected)
            {
                faults.Add($"{why}: {start}, not {expected}");
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// The first window is 540 × 960 times the scale, unless the screen is too low for it. At 1.5
    /// that would be 810 × 1440, the full height of a 1440 px screen; the expected 1224 is 85 % of
    /// that height, and 688 keeps the width at about 9:16.
    /// </summary>
    [Theory]
    [InlineData(1f, 1920, 1200, 540, 960)]
    [InlineData(2f, 3840, 2400, 1080, 1920)]
    [InlineData(1.5f, 2560, 1440, 688, 1224)]
    // A small screen holds the first window inside it, density or not.
    [InlineData(1f, 1366, 768, 367, 653)]
    [InlineData(2f, 1920, 1080, 516, 918)]
    public void The_first_window_grows_with_the_screens_density_and_stays_inside_the_screen(float scale, int screenW, int screenH, int w, int h)
    {
        HostOptions options = CommandLine.Parse([]).Options!;
        WindowStart start = WindowMemory.Start(options, null, [new ScreenRect(0, 0, screenW, screenH)], scale);
        Assert.Equal((w, h, false), (start.Width, start.Height, start.Position is not null));
    }

    [Fact]
    public void Without_any_screen_to_check_against_nothing_kept_is_trusted()
    {
        HostOptions options = CommandLine.Parse([]).Options!;
        // The kept window is an ordinary one, but with an empty screen list neither its size nor
        // its position is used.
        Assert.Equal(new WindowStart(540, 960, null, false), WindowMemory.Start(options, new WindowState(100, 50, 600, 1000, false), []));
    }

    /// <summary>
    /// On a 1920 × 1200 screen a 600 × 1000 window fits last at (1320, 200), and x 1321 is one
    /// pixel too far. At 2147483600 adding 600 in 32 bits would wrap to a negative number and seem
    /// to lie left of the edge, so the sum must not overflow.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 100, false)]
    [InlineData(100, 2147483600, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    [InlineData(int.MinValue, 0, false)]
    [InlineData(1920 - 600, 1200 - 1000, true)]
    [InlineData(1920 - 599, 0, false)]
    public void A_kept_place_at_the_edges_of_int_is_on_screen_only_when_it_really_is(int x, int y, bool onScreen)
    {
        var screen = new ScreenRect(0, 0, 1920, 1200);
        Assert.Equal(onScreen, screen.Holds(x, y, 600, 1000));

        WindowStart start = WindowMemory.Start(CommandLine.Parse([]).Options!, new WindowState(x, y, 600, 1000, false), [screen]);
        // The size fits the screen in every row, so only the position depends on the answer.
        Assert.Equal(onScreen ? (x, y) : null, start.Position);
    }

    [Fact]
    public void A_screen_that_reaches_the_end_of_int_still_holds_what_lies_on_it()
    {
        // The right edge is exactly int.MaxValue. A window 1000 wide starting 1000 before it just
        // fits; starting 999 before it, the window ends one past what an int can hold.
        var far = new ScreenRect(int.MaxValue - 1920, 0, 1920, 1200);
        Assert.True(far.Holds(int.MaxValue - 1000, 0, 1000, 1000));
        Assert.False(far.Holds(int.MaxValue - 999, 0, 1000, 1000));
    }
}
