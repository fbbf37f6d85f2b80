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
        Picture started = Play("keys-start", window =>
        {
            window.Key("Return");
            Thread.Sleep(1200);
        });
        (int n0, float x0, float y0) = started.Hood();
        Assert.True(n0 > 30, $"Enter did not start a floor: no hunter in the picture ({n0} pixels)");
        Assert.Equal(0, GreenStart(started));

        // Up runs it up the floor; Right held while paused moves nothing; a second Escape resumes.
        Picture played = Play("keys-run", window =>
        {
            window.Key("Return");
            Thread.Sleep(1200);
            window.KeyDown("Up");
            Thread.Sleep(900);
            window.KeyUp("Up");
            Thread.Sleep(600);
            window.Key("Escape");
            Thread.Sleep(300);
            window.KeyDown("Right");
            Thread.Sleep(900);
            window.KeyUp("Right");
            window.Key("Escape");
            Thread.Sleep(600);
        });
        (int n1, float x1, float y1) = played.Hood();
        Assert.True(n1 > 30, $"no hunter in the picture after the run ({n1} pixels); paused still?");
        Assert.True(y1 < y0 - 120, $"the hunter stood at y {y0:0} and then at {y1:0}: the arrows did not run it up");
        Assert.True(MathF.Abs(x1 - x0) < 40, $"the hunter moved from x {x0:0} to {x1:0} while the game was paused");

        // Escape shows the pause overlay and keeps it there.
        Picture paused = Play("keys-pause", window =>
        {
            window.Key("Return");
            Thread.Sleep(1000);
            window.Key("Escape");
            Thread.Sleep(800);
        });
        Assert.True(GreenResume(paused) > 2000, "no Resume button in the middle of the paused picture");
        Assert.Equal(0, paused.Hood().Count);

        // Another window takes the keyboard: the same overlay, and it stays when the focus comes back.
        Picture left = Play("keys-focus", window =>
        {
            window.Key("Return");
            Thread.Sleep(1000);
            using LiveWindow other = LiveWindow.Start(_runs, ["--scene", "drawables", "--window", "300x300"]);
            other.Focus();
            Thread.Sleep(800);
            window.Focus();
            Thread.Sleep(600);
            other.Stop();
        });
        Assert.True(GreenResume(left) > 2000, "no pause overlay after the window lost the focus");
    }

    private Picture Play(string name, Action<LiveWindow> play) => LiveWindow.Shoot(_runs, name, Width, Height, play);

    // The START button's green, in the menu's lower middle.
    private static int GreenStart(Picture p) =>
        p.Count(Width / 4, Height * 55 / 100, Width * 3 / 4, Height * 66 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);

    // The Resume button's green, at the middle of the window.
    private static int GreenResume(Picture p) =>
        p.Count(Width / 4, Height * 45 / 100, Width * 3 / 4, Height * 56 / 100, c => Picture.Distance(c, (0x2E, 0xD5, 0x73)) <= 30);
}
