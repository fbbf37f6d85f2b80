/*
 * Runs the hunter by taps and reads what the run leaves behind: the drawn path, the animators'
 * trigger counts and the distance covered. Start positions differ in x, so goals are chosen
 * relative to HunterAt() and towards the farther side. Trigger counts add up over the whole game,
 * which lets a test prove that a trigger was set once and not again on later frames.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class PlayerMovementTests
{
    [Fact]
    public void A_run_shows_the_remaining_path_and_sets_each_trigger_once()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(3);
        PlayerScript player = game.Hunter();
        Animator legs = player.legsAnimator;
        Animator body = player.playerAnimator;
        // Standing still from the start is no stop, so not even NoMove may have been set by now.
        Assert.Equal(0, legs.TriggerSetCount("NoMove"));
        Assert.Equal(0, legs.TriggerSetCount("Movement"));
        Assert.Equal(0, player.playerLineRenderer.PositionCount);

        Vector2 start = game.HunterAt();
        // Heads left from the right part of the floor and right from the left part, keeping the
        // goal away from the nearer side wall.
        Vector2 goal = start + new Vector2(start.X > 7f ? -4f : 4f, 2.5f);
        game.Tap(goal);

        Assert.True(player.legsAnim);
        LineRenderer line = player.playerLineRenderer;
        Assert.True(line.PositionCount >= 2);
        Assert.Equal(game.HunterAt(), line.Points[0].XY());
        Assert.True(Vector2.Distance(goal, line.Points[^1].XY()) < 0.2f);
        Assert.All(line.Points, p => Assert.Equal(0f, p.Z));

        Assert.True(game.RunUntilStopped());
        // Half a second of standing still: a trigger set again on each idle frame would push the
        // counts below past 1.
        game.Runner.Step(30);
        Assert.True(Vector2.Distance(goal, game.HunterAt()) < 0.2f);
        Assert.Equal(0, line.PositionCount);
        foreach (Animator a in new[] { legs, body })
        {
            Assert.Equal(1, a.TriggerSetCount("Movement"));
            Assert.Equal(1, a.TriggerSetCount("NoMove"));
            Assert.Equal("Idle", a.State);
        }
    }

    [Fact]
    public void A_floor_that_ends_mid_run_leaves_no_path_drawn_at_the_next_start()
    {
        using var game = new TestGame();
        game.StartFloor();
        Vector2 start = game.HunterAt();
        game.Tap(start + new Vector2(start.X > 7f ? -4f : 4f, 2.5f));
        Assert.True(game.Hunter().playerLineRenderer.PositionCount >= 2);

        // Ends the floor while the line is still drawn, so the run never reaches the stop that
        // would clear it.
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.ContinueButton);
        Assert.True(game.World.Player.ActiveSelf);
        Assert.Equal(0, game.Hunter().playerLineRenderer.PositionCount);
    }

    [Fact]
    public void A_new_tap_while_running_only_redraws_the_path()
    {
        using var game = new TestGame();
        game.StartFloor();
        Vector2 start = game.HunterAt();
        float side = start.X > 7f ? -1f : 1f;
        game.Tap(start + new Vector2(side * 4f, 2.5f));
        game.Runner.Step(5);
        // A copy of the first path's end, kept to show that the second tap really changed the
        // line.
        Vector3 firstEnd = game.Hunter().playerLineRenderer.Points[^1];

        Vector2 second = start + new Vector2(side * 1f, 3.5f);
        game.Tap(second);
        Animator legs = game.Hunter().legsAnimator;
        Assert.Equal(1, legs.TriggerSetCount("Movement"));
        // Still zero: changing the goal must not pass through a stop, which would make the legs
        // flicker to idle.
        Assert.Equal(0, legs.TriggerSetCount("NoMove"));
        Assert.Equal(WalkingLegsScript.WalkState, legs.State);
        Assert.NotEqual(firstEnd, game.Hunter().playerLineRenderer.Points[^1]);
        Assert.True(Vector2.Distance(second, game.Hunter().playerLineRenderer.Points[^1].XY()) < 0.2f);
    }

    [Fact]
    public void The_hunter_runs_at_its_speed()
    {
        using var game = new TestGame(progress: p => TestGame.SelectOwned(p, 21));
        game.StartFloor();
        Vector2 start = game.HunterAt();
        // Along the open bottom lane of map 0, away from the side wall.
        game.Tap(start + new Vector2(start.X > 7f ? -1.5f : 1.5f, 0f));
        // Read after the tap, so frames spent on the tap itself do not count towards the six
        // measured ones.
        Vector2 before = game.HunterAt();
        game.Runner.Step(6);
        float run = Vector2.Distance(before, game.HunterAt());
        // 6.875 * 6 / 60 = 0.6875, compared to two decimals. That is less than the 1.5 tapped, so
        // the hunter is still running when measured.
        Assert.Equal(6.875f * 6f / 60f, run, 2);
    }
}
