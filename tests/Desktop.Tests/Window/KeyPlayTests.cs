namespace Shadestep.Desktop.Tests;

/// <summary>
/// The real window played from the keyboard alone, driven by xdotool under Xvfb. Each class has
/// a display of its own, so the three run side by side.
/// </summary>
public sealed class KeyPlayTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public KeyPlayTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Enter_starts_a_floor_the_arrows_run_it_and_escape_pauses_and_frees_it_again()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));

        // Where the hunter stands when the floor has just begun: played at the same time on a display of its own.
        using var beside = new WindowRuns();
        Task<Picture> justStarted = Task.Run(() => KeyPlay.Play(beside, "keys-start", window => KeyPlay.StartAFloor(window)));

        // Up runs it up the floor; Right held while paused moves nothing; a second Escape resumes.
        // Where it stood is read on the live screen as the pause begins and ends: left standing,
        // the hunter may step into a portal opened by an orb on its way and be carried off later.
        (float X, float Y) beforePause = default, resumed = default;
        Picture played;
        try
        {
            played = KeyPlay.Play(_runs, "keys-run", window =>
            {
                (_, _, float fromY) = KeyPlay.StartAFloor(window);
                window.KeyDown("Up");
                bool ran = LiveWindow.WaitFor(() => window.Look().Hood() is { Count: > 30 } h && h.Y < fromY - 150);
                window.KeyUp("Up");
                Assert.True(ran, "Up never ran the hunter up the floor");
                // The overlay hides the hunter, so where it stands is read once it has come to rest.
                Assert.True(LiveWindow.WaitFor(() =>
                {
                    (float X, float Y) last = beforePause;
                    return window.Look().Hood() is { Count: > 30 } h && MathF.Abs((beforePause = (h.X, h.Y)).X - last.X) < 2 && MathF.Abs(h.Y - last.Y) < 2;
                }), "the hunter never came to rest after Up was let go");
                KeyPlay.Pause(window);
                // Held for a while on purpose: nothing may move however long it is held.
                window.KeyDown("Right");
                Thread.Sleep(900);
                window.KeyUp("Right");
                Assert.True(window.PressUntil("Escape", () => KeyPlay.GreenResume(window.Look()) == 0), "a second Escape never resumed the floor");
                Assert.True(LiveWindow.WaitFor(() =>
                {
                    (int count, float x, float y) = window.Look().Hood();
                    resumed = (x, y);
                    return count > 30;
                }), "no hunter after the floor resumed");
            });
        }
        finally
        {
            // Its display goes with it: the run beside ends first, whatever happened here.
            ((IAsyncResult)justStarted).AsyncWaitHandle.WaitOne();
        }

        Picture started = justStarted.GetAwaiter().GetResult();
        (int n0, _, float y0) = started.Hood();
        Assert.True(n0 > 30, $"Enter did not start a floor: no hunter in the picture ({n0} pixels)");
        Assert.Equal(0, KeyPlay.GreenStart(started));
        Assert.True(played.Hood().Count > 30, "no hunter in the picture after the run; paused still?");
        Assert.True(resumed.Y < y0 - 120, $"the hunter stood at y {y0:0} and then at {resumed.Y:0}: the arrows did not run it up");
        Assert.True(MathF.Abs(resumed.X - beforePause.X) < 40, $"the hunter moved from x {beforePause.X:0} to {resumed.X:0} while the game was paused");
    }
}

/// <summary>Escape pauses a floor in the real window, and the overlay stays.</summary>
public sealed class KeyPauseTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public KeyPauseTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Escape_shows_the_pause_overlay_and_keeps_it_there()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        Picture paused = KeyPlay.Play(_runs, "keys-pause", window =>
        {
            KeyPlay.StartAFloor(window);
            KeyPlay.Pause(window);
        });
        Assert.True(KeyPlay.GreenResume(paused) > 2000, "no Resume button in the middle of the paused picture");
        Assert.Equal(0, paused.Hood().Count);
    }
}

/// <summary>Another window taking the keyboard pauses the floor, and the pause outlasts the focus coming back.</summary>
public sealed class FocusPauseTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public FocusPauseTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Losing_the_focus_shows_the_pause_overlay_and_it_stays_when_the_focus_comes_back()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        Picture left = KeyPlay.Play(_runs, "keys-focus", window =>
        {
            KeyPlay.StartAFloor(window);
            using LiveWindow other = LiveWindow.Start(_runs, ["--scene", "drawables", "--window", "300x300"]);
            // Beside ours, not over it: the live picture is the screen's.
            (int x, _, int w, _) = window.Geometry();
            other.Place(x + w < 980 ? 980 : 0, 0, 300, 300);
            other.Focus();
            Assert.True(LiveWindow.WaitFor(() => KeyPlay.GreenResume(window.Look()) > 2000), "losing the focus never paused the floor");
            window.Focus();
            // A while with the focus back, on purpose: the overlay must stay however long.
            Thread.Sleep(600);
            other.Stop();
        });
        Assert.True(KeyPlay.GreenResume(left) > 2000, "no pause overlay after the window lost the focus");
    }
}

/// <summary>What the keyboard tests share: the window's size, starting a floor, pausing it, and the greens they look for.</summary>
internal static class KeyPlay
{
    public const int Width = 540;
    public const int Height = 960;

    public static Picture Play(WindowRuns runs, string name, Action<LiveWindow> play) => LiveWindow.Shoot(runs, name, Width, Height, play);

    // Enter until the menu has gone and a hunter stands on the floor (the menu's figure wears the same hood); where it stands.
    public static (int Count, float X, float Y) StartAFloor(LiveWindow window)
    {
        static bool OnTheFloor(Picture p) => GreenStart(p) == 0 && p.Hood().Count > 30;
        // The menu's own figure wears the hood too, and START is not drawn while the menu comes in:
        // only a menu that has shown START can tell a started floor from one still coming.
        Assert.True(LiveWindow.WaitFor(() => GreenStart(window.Look()) > 2000), "the menu never showed START");
        Assert.True(window.PressUntil("Return", () => OnTheFloor(window.Look())), "Enter never started a floor");
        return window.Look().Hood();
    }

    public static void Pause(LiveWindow window) =>
        Assert.True(window.PressUntil("Escape", () => GreenResume(window.Look()) > 2000), "Escape never paused the floor");

    // The START button's green, in the menu's lower middle.
    public static int GreenStart(Picture p) =>
        p.Count(Width / 4, Height * 55 / 100, Width * 3 / 4, Height * 66 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);

    // The Resume button's green, at the middle of the window.
    public static int GreenResume(Picture p) =>
        p.Count(Width / 4, Height * 45 / 100, Width * 3 / 4, Height * 56 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);
}
