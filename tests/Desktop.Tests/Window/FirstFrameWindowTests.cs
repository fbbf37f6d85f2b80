namespace Shadestep.Desktop.Tests;

/// <summary>
/// The first picture a window shows is the whole picture, whatever size the window starts at,
/// not the corner that fits the size MonoGame first makes every window (800x480).
/// </summary>
public sealed class FirstFrameWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public FirstFrameWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(540, 700)]
    [InlineData(960, 540)]
    [InlineData(800, 480)]
    public void The_first_frame_fills_the_window(int width, int height)
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string path = Path.Combine(_runs.Folder, $"first-frame-{width}x{height}.png");

        ProcessResult r = _runs.Run(["--scene", "drawables", "--frames", "1", "--window", $"{width}x{height}", "--screenshot", path], audioDriver: "null");

        Assert.True(r.ExitCode == 0 && File.Exists(path), $"exit {r.ExitCode}: {r.StandardError}");
        Picture picture = Picture.Load(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The scene's floor reaches every row of its viewport; bars beside a portrait viewport only pad columns.
        int blackRows = Enumerable.Range(0, height).Count(y => picture.Count(0, y, width, y + 1, c => c != (0, 0, 0)) == 0);
        Assert.Equal(0, blackRows);
    }
}
