using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// No guard wakes where it can shoot the hunter before the player has touched anything: every
/// floor from 1 to 60 on every map, from its start and again after a continue, left alone for 2 s,
/// and the hunter takes no hit. Frames are coarse (the 0.1 s frame cap) and the games run side by
/// side; the maps are shared out between the classes below, which run side by side too.
/// </summary>
public abstract class GuardStartSweepTests(int firstMap, int mapCount)
{
    private const int Floors = 60;
    private static readonly int[] Seeds = { 1, 2, 3 };

    [Fact]
    public void Left_alone_for_two_seconds_the_hunter_is_never_hit()
    {
        var runs = Enumerable.Range(firstMap, mapCount).SelectMany(map => Seeds.Select(seed => (map, seed))).ToList();
        var hits = new System.Collections.Concurrent.ConcurrentBag<string>();
        int idles = 0;
        Parallel.ForEach(runs, run =>
        {
            (int map, int seed) = run;
            using var game = new TestGame(seed, progress: p => p.mapNoData = map, settings: s => s.SetInt(SettingsScript.RateAppKey, -1));
            game.Runner.FrameDuration = 0.1f;
            for (int floor = 1; floor <= Floors; floor++)
            {
                game.Save.wave = floor;
                game.Click(game.World.Menu.StartButton);
                Idle(game, hits, $"map {map} floor {floor} seed {seed} start");

                game.Controller.WaveLost();
                game.Click(game.World.EndOfFloor.ContinueButton);
                Idle(game, hits, $"map {map} floor {floor} seed {seed} continue");

                game.Controller.WaveLost();
                game.Click(game.World.EndOfFloor.DefeatNextButton);
                Interlocked.Add(ref idles, 2);
            }
        });

        // Each map x 60 floors x 3 seeds, each from its start and after a continue.
        Assert.Equal(mapCount * Floors * Seeds.Length * 2, idles);
        Assert.Empty(hits);
    }

    private static void Idle(TestGame game, System.Collections.Concurrent.ConcurrentBag<string> hits, string what)
    {
        Assert.True(game.World.Player.ActiveSelf && game.World.Play.Canvas.ActiveSelf, what);
        int full = game.World.PlayerScript.health;
        Vector2 start = game.World.Player.Position.XY();
        foreach (SceneObject guard in game.World.Enemies.enemyList.Where(e => e.ActiveSelf))
        {
            Assert.True(Vector2.Distance(guard.Position.XY(), start) > 0f, what);
        }

        game.Runner.RunSeconds(2f);
        if (!game.World.Player.ActiveSelf || game.World.PlayerScript.health < full)
        {
            hits.Add(what);
        }
    }
}

// The ten maps, two to a class.
public sealed class GuardStartOnMaps0And1Tests() : GuardStartSweepTests(firstMap: 0, mapCount: 2);

public sealed class GuardStartOnMaps2And3Tests() : GuardStartSweepTests(firstMap: 2, mapCount: 2);

public sealed class GuardStartOnMaps4And5Tests() : GuardStartSweepTests(firstMap: 4, mapCount: 2);

public sealed class GuardStartOnMaps6And7Tests() : GuardStartSweepTests(firstMap: 6, mapCount: 2);

public sealed class GuardStartOnMaps8And9Tests() : GuardStartSweepTests(firstMap: 8, mapCount: 2);

/// <summary>Where a guard wakes: away from the hunter's start.</summary>
public class GuardStartTests
{
    [Fact]
    public void A_guard_skips_every_point_near_the_start_and_takes_the_farthest_when_all_are_near()
    {
        using var game = new TestGame();
        MapScript maps = game.World.Maps;
        Vector2[] row = maps.MapPos();
        Vector2 start = row[0];
        for (int i = 0; i < 200; i++)
        {
            Vector2 p = maps.GuardStartPos(start, GuardTuning.StartKeepOut);
            bool anyFar = row.Any(q => Vector2.Distance(q, start) >= GuardTuning.StartKeepOut);
            Assert.True(!anyFar || Vector2.Distance(p, start) >= GuardTuning.StartKeepOut);
        }

        Vector2 farthest = row.MaxBy(q => Vector2.Distance(q, start));
        Assert.Equal(farthest, maps.GuardStartPos(start, keepOut: 100f));
    }
}
