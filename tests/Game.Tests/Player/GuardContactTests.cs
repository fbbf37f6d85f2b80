/*
 * Checks what a guard does to the target when the pointer is held on it, and what happens when the
 * hunter touches it. The floors start at wave 3 or 12 to have more than one guard, so a single
 * defeat does not end them. The hunter is frozen through maxSpeed or moved by Teleport, which lets
 * each test decide whether and when contact happens. The target circle is followed frame by frame
 * through its Enabled flag and its alpha.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class GuardContactTests
{
    [Fact]
    public void Holding_on_a_guard_follows_it_with_one_flash_and_dragging_to_another_switches()
    {
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        game.Runner.Step(2);
        // The hunter stays put so it cannot reach either guard; only the target is under test.
        game.Agent().maxSpeed = 0f;
        SceneObject first = game.GuardBody(0);
        SceneObject second = game.GuardBody(1);
        PlayerTargetScript target = game.Target();
        SpriteRenderer circle = target.targetCircle;

        int flashes = 0;
        bool shown = false;
        // Counts the changes from hidden to shown, so a circle visible for many frames is one
        // flash. It has to run after every single step, or a short flash could be missed.
        void Watch()
        {
            if (circle.Enabled && !shown)
            {
                flashes++;
            }

            shown = circle.Enabled;
        }

        // 45 frames outlast the circle's fade of roughly 20, so a hold that restarted the flash
        // would show up in the count.
        for (int i = 0; i < 45; i++)
        {
            game.HoldOn(first, 1);
            Watch();
            Assert.True(target.followEnemy);
            Assert.Same(first, target.enemyTransform);
            Near(first.Position, game.World.PlayerTarget.Position);
        }

        Assert.Equal(1, flashes);
        Assert.False(circle.Enabled, "the flash fades out while the hold goes on");

        for (int i = 0; i < 10; i++)
        {
            game.HoldOn(second, 1);
            Watch();
        }

        Assert.Same(second, target.enemyTransform);
        Near(second.Position, game.World.PlayerTarget.Position);
        // Moving to another guard flashes once more, and holding on there does not repeat it.
        Assert.Equal(2, flashes);

        game.Runner.Release();
        game.Runner.Step(10);
        Assert.True(target.followEnemy, "letting go keeps the chase");
        Near(second.Position, game.World.PlayerTarget.Position);
    }

    [Fact]
    public void The_circle_starts_opaque_in_its_colour_and_fades_to_0_4_before_it_hides()
    {
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        game.Runner.Step(2);
        game.Agent().maxSpeed = 0f;
        SpriteRenderer circle = game.Target().targetCircle;
        game.HoldOn(game.GuardBody(0), 1);
        Assert.True(circle.Enabled);
        Assert.Equal(1f, circle.Color.R);
        Assert.Equal(0.78f, circle.Color.G, 2);
        Assert.Equal(0.65f, circle.Color.B, 2);
        Assert.InRange(circle.Color.A, 0.9f, 1f);

        float lastShown = circle.Color.A;
        int frames = 0;
        // The alpha is stored before each step, so lastShown ends as the value on the last visible
        // frame. The cap of 60 stops the loop if the circle never hides, and the range check below
        // then fails.
        while (circle.Enabled && frames++ < 60)
        {
            lastShown = circle.Color.A;
            game.HoldOn(game.GuardBody(0), 1);
        }

        // The number of steps taken until the circle was hidden, about a third of a second at 60
        // frames a second.
        Assert.InRange(frames, 15, 22);
        Assert.InRange(lastShown, 0.38f, 0.48f);
    }

    [Fact]
    public void When_the_followed_guard_falls_the_circle_hides_within_a_frame_and_the_target_stays()
    {
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        game.Runner.Step(2);
        SceneObject guard = game.GuardBody(0);
        game.HoldOn(guard, 1);
        game.Runner.Release();
        SpriteRenderer circle = game.Target().targetCircle;
        Assert.True(circle.Enabled);

        // Bring the hunter right up to the guard while the circle still shows.
        Vector2 at = guard.Position.XY();
        // Stands 0.7 units beside the guard, near enough for the chase to make contact within the
        // ten frames allowed.
        game.Agent().Teleport(new Vector3(at + new Vector2(0.7f, 0f), 0f));
        Assert.True(game.Runner.RunUntil(() => !guard.ActiveInHierarchy, 10));
        Vector3 fell = guard.Position;
        Assert.Equal(1, game.Enemies().enemyDefeatedAmount);

        game.Runner.Step();
        Assert.False(circle.Enabled);
        Assert.False(game.Target().targetCircleRunning);
        game.Runner.Step(20);
        Assert.True(game.Target().followEnemy);
        // Compared exactly: the target must not drift from the place of the fall in the 21 frames
        // since.
        Assert.Equal(fell, game.World.PlayerTarget.Position);
    }

    [Fact]
    public void A_touch_defeats_once_per_contact_and_names_the_guards_root()
    {
        using var game = new TestGame(progress: p => p.waveData = 12);
        game.StartFloor();
        game.Runner.Step(2);
        // With four guards, the two defeats below leave the floor running.
        Assert.Equal(4, game.Enemies().enemySpawnAmount);

        // A guard that stays where it is, so the hunter can stand on it.
        Vector2 spot = game.HunterAt() + new Vector2(game.HunterAt().X > 7f ? -1.5f : 1.5f, 0f);
        SceneObject standIn = game.StandIn("enemy2", Tags.Enemy, Layers.Enemy, spot);
        SceneObject named = game.Enemies().enemyList[2];
        Vector2 namedAt = named.Position.XY();
        Vector2 waveAt = Vector2.Zero;

        game.Agent().Teleport(new Vector3(spot, 0f));
        // The target goes to the same spot, so the hunter has nowhere to walk and stays in
        // contact.
        game.World.PlayerTarget.Position = new Vector3(spot, 0f);
        game.Runner.Step();
        Assert.Equal(1, game.Enemies().enemyDefeatedAmount);
        Assert.Equal("1/4", game.World.Play.EnemyCountText.Text);
        // The name the contact reported is the stand-in's root, which is the real enemy2's name.
        Assert.False(named.ActiveInHierarchy);
        waveAt = game.Enemies().soundWaveList[0].Position.XY();
        // The sound wave starts where the named guard stood, not where the touch took place.
        Assert.Equal(namedAt, waveAt);

        game.Runner.Step(60);
        Assert.True(standIn.ActiveInHierarchy);
        // Sixty more frames of unbroken contact add no defeat.
        Assert.Equal(1, game.Enemies().enemyDefeatedAmount);

        // Leaving and coming back is a new contact.
        game.Agent().Teleport(new Vector3(spot + new Vector2(0f, 1.5f), 0f));
        game.Runner.Step(2);
        game.Agent().Teleport(new Vector3(spot, 0f));
        game.Runner.Step();
        Assert.Equal(2, game.Enemies().enemyDefeatedAmount);
    }

    // The target takes the guard's place in its update; the guard may still step on in that frame.
    private static void Near(Vector3 guard, Vector3 target) => Assert.True(Vector3.Distance(guard, target) < 0.07f, $"target {target} is not on the guard at {guard}");
}
