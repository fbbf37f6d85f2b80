/*
 * Fires bullets and miss texts through the enemies' controller and watches them to their end.
 * Bullets, impact sparks and miss texts live in lists whose entries are switched off when spent
 * and used again later, so a test asks whether an entry is active, not whether it exists. Bullets
 * fly at 10 units a second, or 3 under light speed, and most expected distances follow from that
 * at 60 frames a second.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class ShotTests
{
    // Map 0's crate wall in the middle of the floor: x 6.75 to 8.75, y 10.5 to 12.
    private const float WallBottom = 10.5f;
    /// <summary>
    /// The middle of the wall, one unit from either end, so a vertical shot at this x cannot slip
    /// past.
    /// </summary>
    private const float WallX = 7.75f;

    /// <summary>
    /// Returns the first active bullet in list order and throws if there is none, so a test fails
    /// here and not on a stale entry. Meant for moments with a single bullet in flight.
    /// </summary>
    private static SceneObject FlyingBullet(TestGame game)
    {
        foreach (SceneObject b in game.Enemies().bulletList)
        {
            if (b.ActiveInHierarchy)
            {
                return b;
            }
        }

        throw new InvalidOperationException("No bullet is in flight.");
    }

    [Fact]
    public void Two_bullets_in_consecutive_frames_cost_two_health()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);
        // 2.5 units at 10 a second take about 15 frames, so the 30 steps below see both bullets
        // land.
        Vector2 shooter = game.HunterAt() + new Vector2(0f, 2.5f);
        game.Enemies().EnemyShootBullet(shooter);
        game.Runner.Step();
        game.Enemies().EnemyShootBullet(shooter);
        // The first bullet is still flying, so the second shot cannot reuse it and needs an entry
        // of its own.
        Assert.Equal(2, game.Enemies().bulletList.Count);
        game.Runner.Step(30);

        PlayerScript hunter = game.Hunter();
        Assert.Equal(1, hunter.health);
        // Two hits at 0.2 each: 1 - 0.4. Both bullets counted, with no pause of invulnerability
        // between them.
        Assert.Equal(0.6f, hunter.playerSprite.Color.G, 4);
        Assert.All(game.Enemies().bulletList, b => Assert.False(b.ActiveInHierarchy));
        Assert.All(game.Enemies().bulletParticleList, e => Assert.False(e.ActiveInHierarchy));
    }

    [Fact]
    public void A_bullet_aims_once_and_flies_straight_at_the_controllers_speed()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);
        Vector2 hunter = game.HunterAt();
        Vector2 shooter = hunter + new Vector2(0f, 4f);
        game.Enemies().EnemyShootBullet(shooter);
        SceneObject bullet = FlyingBullet(game);
        BulletScript script = bullet.GetComponent<BulletScript>()!;
        // The shooter is straight above the hunter, so the aim is the unit vector pointing down,
        // and the bullet's own up axis is turned along it.
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), script.dir) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), bullet.Up) < 1e-4f);

        Vector2 before = bullet.Position.XY();
        game.Runner.Step();
        Assert.Equal(10f / 60f, Vector2.Distance(before, bullet.Position.XY()), 4);

        // Light speed slows the bullets in flight from their next step on.
        game.Enemies().BulletLightSpeed(true);
        before = bullet.Position.XY();
        game.Runner.Step();
        Assert.Equal(3f / 60f, Vector2.Distance(before, bullet.Position.XY()), 4);
        Assert.Equal(3f, script.bulletSpeed);
        game.Enemies().BulletLightSpeed(false);

        // The hunter steps aside: the bullet does not turn after it.
        game.Agent().Teleport(new Vector3(hunter + new Vector2(1.5f, 0f), 0f));
        // The target moves along with the hunter; left behind, it would draw the hunter back into
        // the line of fire.
        game.World.PlayerTarget.Position = game.World.Player.Position;
        Assert.True(game.Runner.RunUntil(() => !bullet.ActiveInHierarchy, 120));
        Assert.Equal(3, game.Hunter().health);
        // The x never changed, so the bullet kept its first aim although the hunter stood 1.5
        // aside.
        Assert.True(MathF.Abs(bullet.Position.X - shooter.X) < 1e-3f);
        Assert.Contains(game.Enemies().bulletParticleList, e => e.ActiveInHierarchy);
    }

    [Fact]
    public void A_bullet_passes_through_guards_orbs_and_portals_and_stops_at_a_wall_with_a_miss()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);

        // The hunter stands behind the crate wall; the shot comes from below it.
        var hunterAt = new Vector2(WallX, 13f);
        game.Agent().Teleport(new Vector3(hunterAt, 0f));
        game.World.PlayerTarget.Position = new Vector3(hunterAt, 0f);
        game.StandIn("enemyStandIn", Tags.Enemy, Layers.Enemy, new Vector2(WallX, 8f));
        game.TaggedCollider(Tags.Orb, new Vector2(WallX, 9f), 0.2f);
        game.TaggedCollider(Tags.Portal, new Vector2(WallX, 9.8f), 0.3f);

        game.Enemies().EnemyShootBullet(new Vector2(WallX, 7f));
        SceneObject bullet = FlyingBullet(game);
        Assert.True(game.Runner.RunUntil(() => !bullet.ActiveInHierarchy, 120));

        Assert.Equal(3, game.Hunter().health);
        // Where the bullet was switched off. One frame of flight is 10 / 60, about 0.17, so it may
        // end up to that far inside the wall.
        Vector2 stopped = bullet.Position.XY();
        // Within one frame of flight past the wall's face, whatever the physics step's phase against the frames.
        Assert.InRange(stopped.Y, WallBottom - 0.3f, WallBottom + 10f / 60f + 0.01f);

        SceneObject impact = Assert.Single(game.Enemies().bulletParticleList);
        Assert.True(impact.ActiveInHierarchy);
        Assert.Equal(stopped, impact.Position.XY());
        SceneObject text = Assert.Single(game.Enemies().missShotList);
        Assert.True(text.ActiveInHierarchy);
        // The word is scattered by up to 0.15 on each axis around the point of impact, while the
        // spark sits exactly on it.
        Assert.InRange(text.Position.X - stopped.X, -0.15f, 0.15f);
        Assert.InRange(text.Position.Y - stopped.Y, -0.15f, 0.15f);
        Assert.Equal("Miss!", text.GetComponent<WorldText>()!.Text);

        // The spark plays out and the word stays a full second.
        game.Runner.RunSeconds(0.6f);
        Assert.False(impact.ActiveInHierarchy);
        Assert.True(text.ActiveInHierarchy);
        // 0.6 + 0.45 = 1.05 seconds since the miss, just past the word's full second.
        game.Runner.RunSeconds(0.45f);
        Assert.False(text.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_miss_within_the_second_takes_another_text()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);
        game.Enemies().EnemyShootMiss(new Vector2(5f, 5f));
        game.Runner.RunSeconds(0.5f);
        game.Enemies().EnemyShootMiss(new Vector2(6f, 5f));
        Assert.Equal(2, game.Enemies().missShotList.Count);
        // The first text is now 1.05 seconds old and gone; the second is only 0.55 old and still
        // shown.
        game.Runner.RunSeconds(0.55f);
        Assert.False(game.Enemies().missShotList[0].ActiveInHierarchy);
        Assert.True(game.Enemies().missShotList[1].ActiveInHierarchy);

        // Reused, it shows a full second again.
        game.Enemies().EnemyShootMiss(new Vector2(7f, 5f));
        Assert.Equal(2, game.Enemies().missShotList.Count);
        // Had the reused text kept its earlier timer, it would vanish before these 0.95 seconds
        // are over.
        game.Runner.RunSeconds(0.95f);
        Assert.True(game.Enemies().missShotList[0].ActiveInHierarchy);
        game.Runner.RunSeconds(0.1f);
        Assert.False(game.Enemies().missShotList[0].ActiveInHierarchy);
    }

    [Fact]
    public void A_guard_may_still_fire_a_new_bullet_while_the_continue_is_offered()
    {
        using var game = new TestGame();
        game.StartFloor();
        game.Runner.Step(2);
        Vector2 fell = game.HunterAt();
        // Three hits use up the default health, so the hunter is switched off and the continue
        // panel opens.
        for (int i = 0; i < 3; i++)
        {
            game.Hunter().PlayerHit();
        }

        Assert.True(game.World.EndOfFloor.ContinuePanel.ActiveSelf);
        Assert.Empty(game.Enemies().bulletList);
        // Aimed at the spot where the hunter fell. With no active hunter there to hit, the bullet
        // has to end as a miss.
        game.Enemies().EnemyShootBullet(fell + new Vector2(0f, 2f));
        SceneObject bullet = FlyingBullet(game);
        Assert.True(game.Runner.RunUntil(() => !bullet.ActiveInHierarchy, 300));
        Assert.Contains(game.Enemies().missShotList, t => t.ActiveInHierarchy);
    }
}
