/*
 * Checks when the first-floor hint is on screen, when it stays away, and that a touch on it still
 * moves the hunter. Each test builds its own TestGame, starts a floor and advances time through
 * game.Runner, so nothing carries over between tests. The state is read from the FirstRunHint
 * script's own fields, with the Hint helper fetching the object that the script shows and hides.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class FirstRunHintTests
{
    private static SceneObject Hint(TestGame game) => game.World.FirstRunHint.hint;

    [Fact]
    public void A_fresh_first_floor_shows_the_hint_until_the_hunter_first_runs_then_it_fades_away()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(60);
        Assert.True(Hint(game).ActiveInHierarchy);
        Assert.Equal(1f, game.World.FirstRunHint.opacity);

        game.Runner.HoldKeys(Key.Up);
        // Three steps are enough to begin the fade but not to end it, so the opacity read below
        // has to lie strictly between 0 and 1.
        game.Runner.Step(3);
        game.Runner.ReleaseKeys();
        Assert.True(game.World.FirstRunHint.fading);
        float part = game.World.FirstRunHint.opacity;
        Assert.InRange(part, 0.01f, 0.99f);
        // Part of the fade is already done, so running its whole length again is sure to reach the
        // end, where the object is switched off.
        game.Runner.RunSeconds(FirstRunHintScript.FadeSeconds);
        Assert.False(Hint(game).ActiveSelf);
    }

    [Fact]
    public void A_touch_on_the_hint_reaches_the_floor_under_it()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step();
        Rect panel = Hint(game).GetChild(0).GetComponent<UiRect>()!.CanvasRect;
        // A point of open floor under the hint's panel.
        Vector2 screen = default;
        Vector2 world = default;
        bool found = false;
        // Tries points across the panel, at heights of 0.1, 0.3, 0.5, 0.7 and 0.9 of it, until one
        // has no collider beneath. Both loops test found, so screen and world keep the point that
        // passed.
        for (float fx = 0.1f; fx < 1f && !found; fx += 0.1f)
        {
            for (float fy = 0.1f; fy < 1f && !found; fy += 0.2f)
            {
                var canvasPoint = new Vector2(panel.X + panel.Width * fx, panel.Y + panel.Height * fy);
                screen = Canvas.ToScreen(game.Scene, canvasPoint);
                world = game.Scene.MainCamera!.ScreenToWorld(screen).XY();
                found = game.Scene.Physics.OverlapPoint(world) is null;
            }
        }

        Assert.True(found);
        game.Runner.Hold(screen);
        game.Runner.Step();
        game.Runner.Release();
        game.Runner.Step();
        Assert.True(Vector2.Distance(world, game.TargetAt()) < 1e-3f, $"the touch at {world} left the target at {game.TargetAt()}");
    }

    [Fact]
    public void A_floor_played_to_its_end_or_progress_past_it_never_shows_the_hint_again()
    {
        using (var game = new TestGame())
        {
            game.StartFloor();
            game.Controller.WaveLost();
            game.Click(game.World.EndOfFloor.SkipButton);
            game.Click(game.World.EndOfFloor.DefeatNextButton);
            game.StartFloor();
            game.Runner.Step();
            Assert.False(Hint(game).ActiveInHierarchy);
        }

        // Progress that already stands on floor 2 must keep the hint away even though this session
        // has played nothing yet.
        using (var game = new TestGame(progress: p => p.waveData = 2))
        {
            game.StartFloor();
            game.Runner.Step();
            Assert.False(Hint(game).ActiveInHierarchy);
        }
    }

    [Fact]
    public void A_continue_does_not_bring_the_faded_hint_back()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.HoldKeys(Key.Up);
        game.Runner.Step(3);
        game.Runner.ReleaseKeys();
        // Gives the fade time to finish before the loss, so the check after the continue is about
        // the hint coming back, not about one still fading.
        game.Runner.RunSeconds(1f);
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.ContinueButton);
        game.Runner.Step(5);
        Assert.False(Hint(game).ActiveInHierarchy);
    }
}
