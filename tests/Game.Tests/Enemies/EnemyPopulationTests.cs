/*
 * Checks how a floor's guards are counted, spawned, defeated and pooled by EnemyControllerScript.
 * The two count tests call the static EnemyCountForWave without a game; the others go through
 * GuardFloor.Start, which clicks the start button and steps one frame, so the guards are already
 * out when a test acts. Tests then call the controller directly or click end-of-floor buttons, and
 * read the outcome from its lists, the counter text and the save. Entries stay in those lists
 * while inactive, so identity is followed by index or reference and activity by a separate flag.
 * Start's floor number is picked for its guard count: 1 gives one guard, 3 and 5 give two, 6 gives
 * three.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class EnemyPopulationTests
{
    /// <summary>
    /// Pairs such as 65 and 66 or 344 and 345 pin both sides of a step, so a threshold that shifts
    /// by one floor fails here. The last rows hold the cap: from 345 up to int.MaxValue the count
    /// stays 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(18, 4)]
    [InlineData(19, 5)]
    [InlineData(27, 5)]
    [InlineData(28, 6)]
    [InlineData(39, 7)]
    [InlineData(52, 8)]
    [InlineData(65, 8)]
    [InlineData(66, 9)]
    [InlineData(82, 10)]
    [InlineData(101, 11)]
    [InlineData(120, 12)]
    [InlineData(142, 13)]
    [InlineData(166, 14)]
    [InlineData(191, 15)]
    [InlineData(218, 16)]
    [InlineData(247, 17)]
    [InlineData(278, 18)]
    [InlineData(311, 19)]
    [InlineData(344, 19)]
    [InlineData(345, 20)]
    [InlineData(346, 20)]
    [InlineData(5000, 20)]
    [InlineData(int.MaxValue, 20)]
    public void The_floor_number_sizes_the_population(int wave, int enemies) =>
        Assert.Equal(enemies, EnemyControllerScript.EnemyCountForWave(wave));

    [Fact]
    public void Every_count_first_appears_on_the_floor_of_the_table()
    {
        // Entry n - 1 is the lowest floor that has n guards. A change to the population curve must
        // be carried over here and to the rows of the theory above.
        int[] firstFloor = { 1, 3, 6, 12, 19, 28, 39, 52, 66, 82, 101, 120, 142, 166, 191, 218, 247, 278, 311, 345 };
        for (int n = 1; n <= 20; n++)
        {
            int floor = firstFloor[n - 1];
            Assert.Equal(n, EnemyControllerScript.EnemyCountForWave(floor));
            // The floor just below must still give one guard fewer: for n = 3 the table says 6, so
            // floor 6 gives 3 and floor 5 gives 2. Floor 1 has no floor before it, so 0 is put in
            // without a call.
            Assert.Equal(n - 1, floor == 1 ? 0 : EnemyControllerScript.EnemyCountForWave(floor - 1));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(400, 20)]
    public void A_floor_start_spawns_its_guards_named_by_index_and_shows_the_counter(int wave, int enemies)
    {
        using TestGame game = GuardFloor.Start(wave);
        EnemyControllerScript pop = game.Enemies();
        Assert.Equal(enemies, pop.enemySpawnAmount);
        Assert.Equal("0/" + enemies, game.World.Play.EnemyCountText.Text);
        Assert.Equal(enemies, pop.enemyList.Count);
        Assert.Equal(enemies, pop.enemyTargetList.Count);
        Vector2[] points = game.World.Maps.MapPos();
        for (int i = 0; i < enemies; i++)
        {
            Assert.Equal("enemy" + i, pop.enemyList[i].Name);
            Assert.Equal("enemyTarget" + i, pop.enemyTargetList[i].Name);
            // The list holds guard roots; the script, tag and layer checked here sit on the body
            // child, which Guard(i) looks up.
            EnemyScript guard = game.Guard(i);
            Assert.Same(pop.enemyTargetList[i], guard.enemyTargetPos);
            Assert.Equal("Enemy", guard.SceneObject.Tag);
            Assert.Equal(Layers.Enemy, guard.SceneObject.Layer);
            // Contains compares exactly, so this holds only while the guard has not yet walked off
            // its map point; stepping more frames before it would break it.
            Assert.Contains(pop.enemyList[i].Position.XY(), points);
        }

        Assert.Equal(pop.bulletSpeedDefault, pop.bulletSpeed);
    }

    [Fact]
    public void The_last_defeat_wins_the_floor_and_leaves_a_wave_and_a_gem_where_the_guard_stood()
    {
        using TestGame game = GuardFloor.Start(1);
        EnemyControllerScript pop = game.Enemies();
        // Read before the defeat, so the wave and gem are compared with where the guard stood
        // while it was still active.
        Vector2 at = pop.enemyList[0].Position.XY();
        pop.EnemyDefeated("enemy0");

        Assert.Equal("1/1", game.World.Play.EnemyCountText.Text);
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveInHierarchy);
        Assert.Equal(30, game.Save.gems); // WaveComplete with 1
        Assert.Equal(2, game.Save.wave);
        Assert.False(pop.enemyList[0].ActiveSelf);
        Assert.False(pop.enemyTargetList[0].ActiveSelf);
        Assert.Equal(at, Assert.Single(pop.soundWaveList).Position.XY());
        Assert.Equal(at, Assert.Single(pop.gemSpriteList).Position.XY());
    }

    [Fact]
    public void A_defeat_that_is_not_the_last_only_counts()
    {
        using TestGame game = GuardFloor.Start(3);
        // Defeating index 1 while 0 stays up shows that the name selects the guard, not its order
        // in the list.
        game.Enemies().EnemyDefeated("enemy1");
        Assert.Equal("1/2", game.World.Play.EnemyCountText.Text);
        Assert.False(game.World.EndOfFloor.Overlay.ActiveSelf);
        Assert.Equal(0, game.Save.gems);
        Assert.True(game.Enemies().enemyList[0].ActiveSelf);
        Assert.False(game.Enemies().enemyList[1].ActiveSelf);
    }

    [Fact]
    public void The_name_search_takes_the_first_entry_with_the_name_even_when_it_is_inactive()
    {
        using TestGame game = GuardFloor.Start(6);
        // Floor 6 has three guards, so two defeats leave the counter at 2/3 and the floor is still
        // running when the pools are checked.
        EnemyControllerScript pop = game.Enemies();
        Vector2 at = pop.enemyList[1].Position.XY();
        pop.EnemyDefeated("enemy1");
        pop.EnemyDefeated("enemy1");

        // Found again though inactive: a second wave and gem at its spot, not at the origin.
        Assert.Equal(2, pop.soundWaveList.Count);
        Assert.All(pop.soundWaveList, w => Assert.Equal(at, w.Position.XY()));
        Assert.All(pop.gemSpriteList, g => Assert.Equal(at, g.Position.XY()));
        Assert.Equal("2/3", game.World.Play.EnemyCountText.Text);
    }

    [Fact]
    public void An_unknown_name_still_counts_but_shows_no_wave_and_drops_its_gem_at_the_origin()
    {
        using TestGame game = GuardFloor.Start(3);
        // With two guards on floor 3, the one stray defeat cannot end the floor.
        EnemyControllerScript pop = game.Enemies();
        pop.EnemyDefeated("nobody");
        Assert.Equal("1/2", game.World.Play.EnemyCountText.Text);
        Assert.Empty(pop.soundWaveList);
        Assert.Equal(Vector2.Zero, Assert.Single(pop.gemSpriteList).Position.XY());
        Assert.True(pop.enemyList[0].ActiveSelf && pop.enemyList[1].ActiveSelf);
    }

    [Fact]
    public void Pools_reuse_the_first_free_entry_and_grow_only_when_all_are_busy()
    {
        using TestGame game = GuardFloor.Start(1);
        EnemyControllerScript pop = game.Enemies();
        // Both fly at once, so the second shot makes a new bullet; each starts its flight where it was placed.
        pop.EnemyShootBullet(new Vector2(1f, 2f));
        pop.EnemyShootBullet(new Vector2(3f, 4f));
        Assert.Equal(2, pop.bulletList.Count);
        // The bullet may already have moved a little along its flight, hence a distance tolerance
        // instead of equality.
        Assert.InRange(Vector2.Distance(new Vector2(3f, 4f), pop.bulletList[1].Position.XY()), 0f, 0.25f);

        SceneObject first = pop.bulletList[0];
        // Being inactive is what marks an entry as free. The third shot therefore takes index 0
        // and the count stays at 2.
        first.SetActive(false);
        pop.EnemyShootBullet(new Vector2(5f, 6f));
        Assert.Equal(2, pop.bulletList.Count);
        Assert.Same(first, pop.bulletList[0]);
        Assert.True(first.ActiveSelf);
        Assert.InRange(Vector2.Distance(new Vector2(5f, 6f), first.Position.XY()), 0f, 0.25f);
    }

    [Fact]
    public void Wave_end_destroys_the_oldest_beyond_each_limit_and_deactivates_the_rest()
    {
        using TestGame game = GuardFloor.Start(3);
        EnemyControllerScript pop = game.Enemies();
        for (int i = 0; i < 8; i++)
        {
            pop.EnemyShootBullet(new Vector2(i, 1f));
        }

        for (int i = 0; i < 7; i++)
        {
            pop.EnemyShootMiss(new Vector2(i, 2f));
        }

        pop.SpawnSoundWave(new Vector2(1f, 1f));
        pop.SpawnSoundWave(new Vector2(2f, 1f));
        for (int i = 0; i < 6; i++)
        {
            // An unknown name adds a gem but no sound wave, so this fills the gem pool to 6 and
            // leaves the wave pool at the 2 spawned above.
            pop.EnemyDefeated("nobody");
        }

        // Copies, because WaveEnd removes entries from the live lists; the destroyed bullets can
        // be reached only through these.
        List<SceneObject> bullets = pop.bulletList.ToList();
        List<SceneObject> waves = pop.soundWaveList.ToList();
        pop.WaveEnd();

        // Eight bullets against a limit of 5 means the first 3 go and the newest 5 keep their
        // order. Misses shrink from 7 and gems from 6 to the same 5, while two waves are under
        // their limit and all stay.
        Assert.Equal(bullets.Skip(3), pop.bulletList);
        Assert.All(bullets.Take(3), b => Assert.True(b.IsDestroyed));
        Assert.Equal(waves, pop.soundWaveList);
        Assert.Equal((5, 5, 5), (pop.bulletParticleList.Count, pop.missShotList.Count, pop.gemSpriteList.Count));
        foreach (List<SceneObject> pool in new[] { pop.bulletList, pop.bulletParticleList, pop.missShotList, pop.soundWaveList, pop.gemSpriteList, pop.enemyList, pop.enemyTargetList })
        {
            Assert.All(pool, o => Assert.False(o.ActiveInHierarchy));
        }

        // The counters stay for a continue.
        Assert.Equal((2, 6), (pop.enemySpawnAmount, pop.enemyDefeatedAmount));
    }

    [Fact]
    public void A_continue_brings_back_entry_0_first_even_when_it_was_the_one_defeated()
    {
        using TestGame game = GuardFloor.Start(5);
        // Two guards with one defeated leaves one to bring back. Reactivation fills from index 0,
        // so enemy0 returns although enemy1 was the survivor.
        EnemyControllerScript pop = game.Enemies();
        pop.EnemyShootBullet(Vector2.One);
        pop.EnemyDefeated("enemy0");
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.ContinueButton);

        Assert.True(pop.enemyList[0].ActiveSelf);
        Assert.True(pop.enemyTargetList[0].ActiveSelf);
        Assert.False(pop.enemyList[1].ActiveSelf);
        Assert.False(pop.enemyTargetList[1].ActiveSelf);
        Assert.Equal("1/2", game.World.Play.EnemyCountText.Text);
        Assert.Equal(1, pop.enemyDefeatedAmount);
        Assert.All(pop.bulletList, b => Assert.False(b.ActiveSelf));
        // Placed at a map point on activation; it may already have taken its first step from there.
        Vector2 at = pop.enemyList[0].Position.XY();
        Assert.Contains(game.World.Maps.MapPos(), p => Vector2.Distance(p, at) < 0.1f);
    }

    [Fact]
    public void A_new_floor_reuses_the_guards_of_the_last_one()
    {
        using TestGame game = GuardFloor.Start(3);
        EnemyControllerScript pop = game.Enemies();
        List<SceneObject> first = pop.enemyList.ToList();
        pop.EnemyDefeated("enemy0");
        pop.EnemyDefeated("enemy1");
        game.Click(game.World.EndOfFloor.NextButton);
        // Winning floor 3 moves the save only to 4, which still has two guards. Floor 6 needs
        // three, so the pool must reuse two and add one.
        game.Save.wave = 6;
        game.Click(game.World.Menu.StartButton);

        Assert.Equal(3, pop.enemyList.Count);
        Assert.Equal(first, pop.enemyList.Take(2));
        Assert.Equal("enemy2", pop.enemyList[2].Name);
        Assert.All(pop.enemyList, e => Assert.True(e.ActiveSelf));
        Assert.Equal("0/3", game.World.Play.EnemyCountText.Text);
    }

    [Fact]
    public void A_miss_shows_an_impact_and_a_slightly_offset_tilted_text()
    {
        using TestGame game = GuardFloor.Start(1);
        EnemyControllerScript pop = game.Enemies();
        var at = new Vector2(4f, 6f);
        for (int i = 0; i < 40; i++)
        {
            // No frame runs between the calls, so no text is freed and each miss adds its own
            // entry: 40 separate samples of the random offset and tilt.
            pop.EnemyShootMiss(at);
        }

        Assert.All(pop.bulletParticleList, p => Assert.Equal(at, p.Position.XY()));
        Assert.Equal(40, pop.missShotList.Count);
        float maxTilt = 0f;
        foreach (SceneObject text in pop.missShotList)
        {
            Vector2 d = text.Position.XY() - at;
            // The small extra allows for float rounding when the offset is added to 4 or 6 and
            // subtracted again.
            Assert.InRange(MathF.Abs(d.X), 0f, 0.15f + 1e-5f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.15f + 1e-5f);
            Vector3 e = text.EulerAngles;
            Assert.InRange(Signed(e.X), -30.01f, 30.01f);
            Assert.InRange(Signed(e.Y), -30.01f, 30.01f);
            Assert.InRange(Signed(e.Z), -10.01f, 10.01f);
            maxTilt = MathF.Max(maxTilt, MathF.Abs(Signed(e.X)));
        }

        // The range checks above would also pass with no tilt at all. One text may happen to lie
        // nearly flat, so only the largest of the 40 is tested.
        Assert.True(maxTilt > 5f, "the texts are tilted at all");
    }

    [Fact]
    public void Light_speed_switches_the_bullet_speed()
    {
        using TestGame game = GuardFloor.Start(1);
        EnemyControllerScript pop = game.Enemies();
        pop.BulletLightSpeed(true);
        Assert.Equal(3f, pop.bulletSpeed);
        pop.BulletLightSpeed(false);
        Assert.Equal(10f, pop.bulletSpeed);
    }

    /// <summary>
    /// Folds an angle given as 0 to 360 into -180 to 180, so that a small negative tilt fits a
    /// symmetric range: 350 becomes -10, while 20 and exactly 180 stay as they are.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
