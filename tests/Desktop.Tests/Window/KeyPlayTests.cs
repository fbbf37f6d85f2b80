namespace Shadestep.Desktop.Tests;

/// <summary>The real window played from the keyboard alone, driven by xdotool under Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyPlayTests
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly WindowRuns _runs;

    public KeyPlayTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Enter_starts_a_floor_the_arrows_run_escape_pauses_and_frees_it_again_and_losing_the_focus_pauses_too()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));

        // Where the hunter stands when the floor has just begun.
        Picture started = Play("keys-start", window => StartAFloor(window));
        (int n0, float x0, float y0) = started.Hood();
        Assert.True(n0 > 30, $"Enter did not start a floor: no hunter in the picture ({n0} pixels)");
        Assert.Equal(0, GreenStart(started));

        // Up runs it up the floor; Right held while paused moves nothing; a second Escape resumes.
        Picture played = Play("keys-run", window =>
        {
            (_, _, float fromY) = StartAFloor(window);
            window.KeyDown("Up");
            bool ran = LiveWindow.WaitFor(() => window.Look().Hood() is { Count: > 30 } h && h.Y < fromY - 150);
            window.KeyUp("Up");
            Assert.True(ran, "Up never ran the hunter up the floor");
            Pause(window);
            // Held for a while on purpose: nothing may move however long it is held.
            window.KeyDown("Right");
            Thread.Sleep(900);
            window.KeyUp("Right");
            Assert.True(window.PressUntil("Escape", () => GreenResume(window.Look()) == 0), "a second Escape never resumed the floor");
        });
        (int n1, float x1, float y1) = played.Hood();
        Assert.True(n1 > 30, $"no hunter in the picture after the run ({n1} pixels); paused still?");
        Assert.True(y1 < y0 - 120, $"the hunter stood at y {y0:0} and then at {y1:0}: the arrows did not run it up");
        Assert.True(MathF.Abs(x1 - x0) < 40, $"the hunter moved from x {x0:0} to {x1:0} while the game was paused");

        // Escape shows the pause overlay and keeps it there.
        Picture paused = Play("keys-pause", window =>
        {
            StartAFloor(window);
            Pause(window);
        });
        Assert.True(GreenResume(paused) > 2000, "no Resume button in the middle of the paused picture");
        Assert.Equal(0, paused.Hood().Count);

        // Another window takes the keyboard: the same overlay, and it stays when the focus comes back.
        Picture left = Play("keys-focus", window =>
        {
            StartAFloor(window);
            using LiveWindow other = LiveWindow.Start(_runs, ["--scene", "drawables", "--window", "300x300"]);
            // Beside ours, not over it: the live picture is the screen's.
            (int x, _, int w, _) = window.Geometry();
            other.Place(x + w < 980 ? 980 : 0, 0, 300, 300);
            other.Focus();
            Assert.True(LiveWindow.WaitFor(() => GreenResume(window.Look()) > 2000), "losing the focus never paused the floor");
            window.Focus();
            // A while with the focus back, on purpose: the overlay must stay however long.
            Thread.Sleep(600);
            other.Stop();
        });
        Assert.True(GreenResume(left) > 2000, "no pause overlay after the window lost the focus");
    }

    // Enter until the menu has gone and a hunter stands on the floor (the menu's figure wears the same hood); where it stands.
    private static (int Count, float X, float Y) StartAFloor(LiveWindow window)
    {
        static bool OnTheFloor(Picture p) => GreenStart(p) == 0 && p.Hood().Count > 30;
        Assert.True(window.PressUntil("Return", () => OnTheFloor(window.Look())), "Enter never started a floor");
        return window.Look().Hood();
    }

    private static void Pause(LiveWindow window) =>
        Assert.True(window.PressUntil("Escape", () => GreenResume(window.Look()) > 2000), "Escape never paused the floor");

    private Picture Play(string name, Action<LiveWindow> play) => LiveWindow.Shoot(_runs, name, Width, Height, play);

    // The START button's green, in the menu's lower middle.
    private static int GreenStart(Picture p) =>
        p.Count(Width / 4, Height * 55 / 100, Width * 3 / 4, Height * 66 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);

    // The Resume button's green, at the middle of the window.
    private static int GreenResume(Picture p) =>
        p.Count(Width / 4, Height * 45 / 100, Width * 3 / 4, Height * 56 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);
}
