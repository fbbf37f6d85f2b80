using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The real window under slow frames: a click with no hold at all, and an F11 tapped as quickly,
/// each count once, since every press between two frames is latched as it comes. Each press is a
/// class of its own (below), so each has its own display and they run side by side.
/// </summary>
public abstract class QuickPressTests : IClassFixture<WindowRuns>
{
    private const int Width = 540;
    private const int Height = 960;
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;
    private static readonly (int R, int G, int B) StartGreen = (0x2E, 0xD5, 0x73);
    private readonly WindowRuns _runs;

    protected QuickPressTests(WindowRuns runs) => _runs = runs;

    protected void A_click_with_no_hold_starts_the_floor(int slowFramesMs)
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string data = Path.Combine(_runs.Folder, $"quick-click-{slowFramesMs}-data");
        (int startX, int startY) = StartButton(data);
        // The button's green is read left of its word.
        int greenX = startX - 130;
        using LiveWindow window = Slowed(data, slowFramesMs);
        Assert.True(LiveWindow.WaitFor(() => Picture.Distance(window.Look().At(greenX, startY), StartGreen) < 30), "the menu never showed");
        WaitOutTheMenusSettling(slowFramesMs);

        // One click, never repeated: down and up between two frames, and still it counts.
        window.QuickClick(startX, startY);
        Assert.True(LiveWindow.WaitFor(() => Picture.Distance(window.Look().At(greenX, startY), StartGreen) > 30), "a click with no hold was lost");
        (int exit, string errors) = window.Stop();
        Assert.True(exit == 0, $"exit {exit}: {errors}");
    }

    protected void A_quick_F11_tap_between_two_slow_frames_goes_full_screen()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string data = Path.Combine(_runs.Folder, "quick-f11-data");
        using LiveWindow window = Slowed(data, 250);
        window.Focus();
        window.QuickKey("F11");
        Assert.True(LiveWindow.WaitFor(() => window.Size() == (ScreenWidth, ScreenHeight)), $"a quick F11 was lost: {window.Size()}");
        (int exit, string errors) = window.Stop();
        Assert.True(exit == 0, $"exit {exit}: {errors}");
    }

    private LiveWindow Slowed(string data, int slowFramesMs)
    {
        LiveWindow window = LiveWindow.Start(
            _runs,
            ["--window", $"{Width}x{Height}", "--seed", "1", "--data-dir", data],
            new Dictionary<string, string> { ["SHADESTEP_SLOW_FRAMES_MS"] = slowFramesMs.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        // The game's first frame makes its first save: from then on it plays.
        Assert.True(LiveWindow.WaitFor(() => File.Exists(Path.Combine(data, "GameSave.dat"))), "the game never ran a frame");
        return window;
    }

    // A screen just shown takes no press for its first moments, by the game's own rule; a floor of
    // that, measured in frames as slow as these, is waited out so the click tests the latch alone.
    private static void WaitOutTheMenusSettling(int slowFramesMs) =>
        Thread.Sleep(TimeSpan.FromSeconds(2 * UiScreen.DefaultSettleSeconds) + TimeSpan.FromMilliseconds(3 * slowFramesMs));

    // The start button of the menu, in window pixels from the top left, from the scene the window builds.
    private static (int X, int Y) StartButton(string data)
    {
        var scene = new Scene(1);
        GameWorld world = GameSceneBuilder.Build(scene, Game.Tests.SharedContent.Into(new GameSetup(DataFolders.Resolve(data), ContentRoot.Find()) { Errors = TextWriter.Null }));
        System.Numerics.Vector2 c = world.Menu.StartButton.GetComponent<UiRect>()!.CanvasRect.Centre;
        return ((int)(c.X / Canvas.ReferenceWidth * Width), (int)(Height - c.Y / Canvas.ReferenceHeight * Height));
    }
}

public sealed class QuickClickTests(WindowRuns runs) : QuickPressTests(runs)
{
    [SkippableFact]
    public void A_click_with_no_hold_starts_the_floor_at_full_speed() => A_click_with_no_hold_starts_the_floor(slowFramesMs: 0);
}

public sealed class QuickClickOnSlowFramesTests(WindowRuns runs) : QuickPressTests(runs)
{
    [SkippableFact]
    public void A_click_with_no_hold_starts_the_floor_however_slow_the_frames() => A_click_with_no_hold_starts_the_floor(slowFramesMs: 250);
}

public sealed class QuickF11Tests(WindowRuns runs) : QuickPressTests(runs)
{
    [SkippableFact]
    public void A_quick_F11_tap_between_two_slow_frames_still_goes_full_screen() => A_quick_F11_tap_between_two_slow_frames_goes_full_screen();
}
