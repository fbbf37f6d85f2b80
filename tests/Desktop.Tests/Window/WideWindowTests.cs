namespace Shadestep.Desktop.Tests;

/// <summary>
/// The game in a real 16:9 window: the whole window is the game's, the floor drawn in the middle
/// column only and the HUD's ground either side of it, straight-edged against the floor.
/// </summary>
public sealed class WideWindowTests : IClassFixture<WindowRuns>
{
    private const int Width = 960;
    private const int Height = 540;

    // The HUD's ground, the darkest panel colour.
    private static readonly (int, int, int) Ground = (0x1E, 0x24, 0x27);

    private readonly WindowRuns _runs;

    public WideWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void A_wide_window_plays_the_floor_in_its_middle_column_with_the_hud_beside_it()
    {
        Skip.If(_runs.SkipReason is not null, _runs.SkipReason);
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "wide-data")).FullName;
        string shot = Path.Combine(_runs.Folder, "wide.png");
        // START stands in the wide menu's left column: 560 canvas units left of the middle of a canvas 3413 wide.
        ProcessResult result = _runs.Run(new[]
        {
            "--window", $"{Width}x{Height}", "--frames", "90", "--seed", "3", "--data-dir", data,
            "--taps", "1147,530@20", "--screenshot", shot, "--unpaced",
        }, audioDriver: "null");
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}: {result.StandardError}");
        Picture picture = Picture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // The floor's column: 1080 of the canvas's 1920 units of height across, centred.
        float k = Height / 1920f;
        int left = (int)MathF.Round(Width / 2f - 540f * k);
        int right = (int)MathF.Round(Width / 2f + 540f * k);
        foreach (int y in new[] { 3, Height / 3, Height / 2, Height - 4 })
        {
            Assert.Equal(Ground, picture.At(left - 3, y));
            Assert.Equal(Ground, picture.At(right + 2, y));
            Assert.Equal(Ground, picture.At(4, y));
            Assert.Equal(Ground, picture.At(Width - 5, y));
        }

        // The floor itself fills its column from the top row to the bottom row.
        int floorRows = Enumerable.Range(0, Height).Count(y => picture.At(left + 8, y) != Ground && picture.At(right - 9, y) != Ground);
        Assert.True(floorRows > Height * 0.95, $"the floor shows in only {floorRows} of {Height} rows of its column");
    }
}
