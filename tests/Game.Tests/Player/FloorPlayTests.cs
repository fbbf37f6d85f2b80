/*
 * Plays a floor to both of its endings. One test follows guard 0 from behind and touches it to
 * win; the other is shot down in the guard's sight, takes the continue and is shot down again.
 * After each ending the tests read the panels and the save in memory, and after a win or a defeat
 * also the save file, then click on to the menu. StandInTheLightUntilShotDown plays each of the
 * two losses.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Whole floors played from the menu's start button with nothing but the pointer.</summary>
public class FloorPlayTests
{
    [Fact]
    public void Floor_1_is_won_by_sneaking_up_behind_its_guard_and_tapping_it()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.StartFloor();
        Assert.Equal("0/1", game.World.Play.EnemyCountText.Text);
        SceneObject guard = game.GuardBody(0);
        game.Runner.Step(5);

        (bool tapped, int highestAlert) = game.SneakUpBehindGuard0AndTapIt();
        Assert.True(tapped, "the hunter got behind the guard");
        Assert.False(guard.ActiveInHierarchy);
        Assert.True(highestAlert < 2, "the guard never raised the alarm");

        Assert.True(end.Overlay.ActiveSelf);
        Assert.True(end.CompletePanel.ActiveSelf);
        Assert.Equal("+30", end.GemsEarnedText.Text);
        Assert.Equal("1/1", game.World.Play.EnemyCountText.Text);
        Assert.False(game.World.Player.ActiveSelf);
        Assert.Equal(30, game.Save.gems);
        Assert.Equal(2, game.Save.wave);
        // Read back from disk, so a reward held only in memory would fail here.
        GameSaveData file = game.ReadFile();
        Assert.Equal((2, 30, game.Save.mapNo), (file.waveData, file.gemsData, file.mapNoData));

        game.Click(end.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        // The menu's floor number follows the saved wave, which the win raised from 1 to 2.
        Assert.Equal("Floor 2", game.World.Menu.WaveText.Text);
    }

    [Fact]
    public void Standing_in_a_guards_cone_loses_the_floor_the_continue_is_taken_and_the_second_loss_is_a_defeat()
    {
        // A seed whose guard patrols away from the hunter's first steps rather than into its touch
        // (the floor's draws start from a seed drawn at its start, so the scene's seed picks them).
        using var game = new TestGame(seed: 1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.StartFloor();
        game.Runner.Step(5);

        int hits = StandInTheLightUntilShotDown(game);
        Assert.Equal(3, hits);
        Assert.True(end.ContinuePanel.ActiveSelf);
        Assert.False(end.DefeatPanel.ActiveSelf);
        // The first loss only offers the continue; the wave has not moved.
        Assert.Equal(1, game.Save.wave);

        game.Click(end.ContinueButton);
        Assert.False(end.Overlay.ActiveSelf);
        Assert.True(game.World.Player.ActiveSelf);
        // The continue gives back all three health and the white sprite, and leaves the guard
        // standing and uncounted, so the second loss again takes three hits.
        Assert.Equal(3, game.Hunter().health);
        Assert.Equal(Color.White, game.Hunter().playerSprite.Color);
        Assert.True(game.GuardBody(0).ActiveInHierarchy);
        Assert.Equal("0/1", game.World.Play.EnemyCountText.Text);
        game.Runner.Step(5);

        Assert.Equal(3, StandInTheLightUntilShotDown(game));
        Assert.True(end.DefeatPanel.ActiveSelf);
        Assert.False(end.ContinuePanel.ActiveSelf);
        Assert.Equal("+16", end.DefeatGemsText.Text);
        Assert.Equal(16, game.Save.gems);
        GameSaveData file = game.ReadFile();
        // A defeat still pays its gems, but the wave stays at 1 and the menu offers the same floor
        // again.
        Assert.Equal((1, 16), (file.waveData, file.gemsData));

        game.Click(end.DefeatNextButton);
        Assert.Equal("Floor 1", game.World.Menu.WaveText.Text);
    }

    /// <summary>Walks into the front of the guard's cone, stands there and counts the hits until the floor ends.</summary>
    private static int StandInTheLightUntilShotDown(TestGame game)
    {
        SceneObject guard = game.GuardBody(0);
        EnemyScript guardScript = game.Guard(0);
        PlayerScript hunter = game.Hunter();
        int hits = 0;
        int health = hunter.health;
        bool seen = false;
        // At most 90 seconds of frames; the loop normally ends sooner, when the hunter's object is
        // switched off.
        for (int frame = 0; frame < 60 * 90 && game.World.Player.ActiveSelf; frame++)
        {
            // The pointer is let go once, at the first frame with alert level 2, and is not held
            // again, so the hunter is no longer led after the guard.
            if (!seen && guardScript.alertLevel == 2)
            {
                seen = true;
                game.Runner.Release();
            }

            if (!seen)
            {
                // The guard's up side is its back, so minus Up points ahead of it. The point 2.2
                // units in front is worked out anew each frame because the guard moves.
                game.Runner.HoldWorld(guard.Position.XY() - guard.Up.XY() * 2.2f);
            }

            game.Runner.Step();
            if (hunter.health < health)
            {
                // Adds the size of the drop, so going from 3 to 1 in one frame counts as two hits.
                hits += health - hunter.health;
            }

            health = hunter.health;
        }

        // These checks tell a real loss from a loop that ran out of frames or a hunter that
        // touched the guard and won.
        Assert.True(seen, "the guard saw the hunter");
        Assert.False(game.World.Player.ActiveSelf);
        Assert.True(game.GuardBody(0).ActiveInHierarchy, "the guard still stands");
        return hits;
    }
}
