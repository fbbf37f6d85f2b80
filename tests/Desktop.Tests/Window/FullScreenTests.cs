namespace Shadestep.Desktop.Tests;

/// <summary>
/// Full screen under a bare X server (no window manager to grant it): the window must really
/// cover the screen and the picture be laid out for the pixels it has, not for the ones it asked for.
/// </summary>
public sealed class FullScreenTests : IClassFixture<WindowRuns>
{
    // The private server's screen (see XServer).
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;
    private readonly WindowRuns _runs;

    public FullScreenTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Started_full_screen_the_picture_fills_the_screen_between_bars()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string shot = Path.Combine(_runs.Folder, "fullscreen.png");
        ProcessResult result = _runs.Run(new[]
        {
            "--fullscreen", "--frames", "30", "--seed", "1", "--screenshot", shot, "--data-dir", Path.Combine(_runs.Folder, "fullscreen-data"),
        }, audioDriver: "null");

        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}: {result.StandardError}");
        AssertPortraitFills(Picture.Load(shot), ScreenWidth, ScreenHeight);
    }

    [SkippableFact]
    public void F11_covers_the_screen_and_a_second_F11_gives_the_window_back()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string shot = Path.Combine(_runs.Folder, "f11.png");
        string[] args = ["--window", "540x960", "--seed", "1", "--data-dir", Path.Combine(_runs.Folder, "f11-data"), "--screenshot", shot];

        using (LiveWindow window = LiveWindow.Start(_runs, args))
        {
            Assert.True(window.PressUntil("F11", () => window.Size() == (ScreenWidth, ScreenHeight)), $"F11 never covered the screen: {window.Size()}");
            Assert.True(window.PressUntil("F11", () => window.Size() == (540, 960)), $"a second F11 never gave the window back: {window.Size()}");
            (int exit, string errors) = window.Stop();
            Assert.True(exit == 0 && File.Exists(shot), $"exit {exit}: {errors}");
        }

        AssertPortraitFills(Picture.Load(shot), 540, 960);

        shot = Path.Combine(_runs.Folder, "f11-on.png");
        args[^1] = shot;
        using (LiveWindow window = LiveWindow.Start(_runs, args))
        {
            Assert.True(window.PressUntil("F11", () => window.Size() == (ScreenWidth, ScreenHeight)), $"F11 never covered the screen: {window.Size()}");
            (int exit, string errors) = window.Stop();
            Assert.True(exit == 0 && File.Exists(shot), $"exit {exit}: {errors}");
        }

        AssertPortraitFills(Picture.Load(shot), ScreenWidth, ScreenHeight);
    }

    // The picture is as large as the window, centred at 9:16: black bars beside it, the game's
    // dark floor (never black) from its top row to its bottom row.
    private static void AssertPortraitFills(Picture picture, int width, int height)
    {
        Assert.Equal((width, height), (picture.Width, picture.Height));
        PortraitViewport expected = PortraitViewport.Fit(width, height);
        int middle = expected.X + expected.Width / 2;
        foreach (int y in new[] { 2, height / 4, height / 2, height * 3 / 4, height - 3 })
        {
            Assert.True(picture.At(middle, y) != (0, 0, 0), $"the picture is black at ({middle}, {y})");
            Assert.True(picture.At(expected.X + 2, y) != (0, 0, 0), $"the picture's left edge is black at y {y}");
            Assert.True(picture.At(expected.X + expected.Width - 3, y) != (0, 0, 0), $"the picture's right edge is black at y {y}");
            if (expected.X > 3)
            {
                Assert.Equal((0, 0, 0), picture.At(expected.X - 3, y));
                Assert.Equal((0, 0, 0), picture.At(expected.X + expected.Width + 2, y));
            }
        }
    }
}
