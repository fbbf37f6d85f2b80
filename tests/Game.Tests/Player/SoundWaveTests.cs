/*
 * Covers the ring that spreads from a noise: its growth and fade, its reuse, and what it does to
 * guards. SpawnSoundWave starts a ring at a point, and stepping the runner grows it until it
 * switches off. The guard tests contrast it with EnemyNearbyAlert, which alarms a guard that is
 * awake but not one that dozes, and they read alertLevel, where -1 is dozing and 2 is alarmed.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class SoundWaveTests
{
    [Fact]
    public void A_ring_grows_to_four_in_0_4_seconds_fading_and_goes_0_1_seconds_later()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);
        game.Enemies().SpawnSoundWave(new Vector2(3f, 20f));
        SceneObject ring = Assert.Single(game.Enemies().soundWaveList);
        SpriteRenderer sprite = ring.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector3(0f, 0f, 1f), ring.LocalScale);
        Assert.Equal(0.65f, sprite.Color.A);

        game.Runner.RunSeconds(0.2f);
        // Halfway through the 0.4 seconds: half of 4 is 2, and the alpha is down from 0.65 to
        // about 0.35.
        Assert.InRange(ring.LocalScale.X, 1.95f, 2.05f);
        Assert.InRange(sprite.Color.A, 0.33f, 0.37f);
        game.Runner.RunSeconds(0.2f);
        Assert.True(ring.LocalScale.X >= 4f);
        Assert.True(ring.ActiveInHierarchy);
        // Seven frames are about 0.117 seconds, just past the 0.1 the full-grown ring lingers.
        game.Runner.Step(7);
        Assert.False(ring.ActiveInHierarchy);

        // Reused, it starts again from nothing.
        game.Enemies().SpawnSoundWave(new Vector2(3f, 20f));
        Assert.Single(game.Enemies().soundWaveList);
        Assert.Equal(0f, ring.LocalScale.X);
        Assert.Equal(0.65f, sprite.Color.A);
    }

    [Fact]
    public void A_ring_wakes_a_dozing_guard_with_the_alarm()
    {
        using var game = new TestGame(seed: 4, progress: p => p.waveData = 3);
        game.StartFloor();
        // Allows two minutes of game time, 7200 frames, for either guard to doze off; the fixed
        // seed keeps the wait repeatable.
        Assert.True(game.Runner.RunUntil(() => game.Guard(0).alertLevel == -1 || game.Guard(1).alertLevel == -1, 60 * 120), "a guard dozed off");
        int g = game.Guard(0).alertLevel == -1 ? 0 : 1;
        EnemyScript dozing = game.Guard(g);
        Vector2 at = game.GuardBody(g).Position.XY();

        // A neighbour's alarm does not reach a dozing guard; the ring does.
        game.Enemies().EnemyNearbyAlert(at);
        game.Runner.Step(2);
        Assert.Equal(-1, dozing.alertLevel);

        // Starts 1.2 beside the guard, so the ring must grow to touch it. The 30 frames allowed
        // are the ring's whole life, 0.4 + 0.1 seconds.
        game.Enemies().SpawnSoundWave(at + new Vector2(1.2f, 0f));
        Assert.True(game.Runner.RunUntil(() => dozing.alertLevel == 2, 30));
        Assert.True(dozing.playerSighted);
    }

    [Fact]
    public void A_ring_leaves_a_guard_in_its_alert_cycle_alone()
    {
        using var game = new TestGame(progress: p => p.waveData = 3);
        game.StartFloor();
        game.Runner.Step(30);
        EnemyScript guard = game.Guard(0);
        Vector2 at = game.GuardBody(0).Position.XY();
        game.Enemies().EnemyNearbyAlert(at);
        // Confirms that the guard is in its alert cycle before the ring is tried on it.
        Assert.True(game.Runner.RunUntil(() => guard.playerSighted, 5));

        // With its eyes shut only a ring could raise the flag again.
        FieldOfViewScript view = guard.fieldOfViewScript;
        view.Enabled = false;
        view.targetVisible = false;
        game.Enemies().SpawnSoundWave(game.GuardBody(0).Position.XY());
        // 40 frames outlast the ring's 30, and the flag is read after each one, so a brief raise
        // is caught too.
        for (int i = 0; i < 40; i++)
        {
            game.Runner.Step();
            Assert.False(view.targetVisible);
        }

        Assert.True(guard.playerSighted);
    }
}
