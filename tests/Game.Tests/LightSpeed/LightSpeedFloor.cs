using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>A floor with its guards sent away, so orbs, light speed and portals can be played undisturbed.</summary>
internal static class LightSpeedFloor
{
    /// <summary>A started floor for the given hunter; the guards stand aside and no draw is theirs.</summary>
    public static TestGame StartQuiet(int seed = 1, int hunter = 0, int wave = 1, int mission1 = -1, int mission3 = -1, Action<SettingsStore>? settings = null)
    {
        var game = new TestGame(seed, settings: settings, progress: p =>
        {
            // A hunter plays only once owned; the first of each tier always is.
            int[] tier = hunter >= 20 ? p.hunterElitesData : hunter >= 10 ? p.hunterMythsData : p.hunterLegendsData;
            tier[hunter % 10] = 1;
            p.selectedHunterData = hunter;
            p.waveData = wave;
            p.mission1Data = mission1;
            p.mission3Data = mission3;
        });
        game.StartFloor();
        game.SendGuardsAway();
        return game;
    }

    public static LightSpeedScript Light(this TestGame game) => game.World.LightSpeed;

    /// <summary>Deactivates every guard and its marker: they neither walk into the hunter nor draw from the generator.</summary>
    public static void SendGuardsAway(this TestGame game)
    {
        EnemyControllerScript enemies = game.World.Enemies;
        for (int i = 0; i < enemies.enemyList.Count; i++)
        {
            enemies.enemyList[i].SetActive(false);
            enemies.enemyTargetList[i].SetActive(false);
        }
    }

    public static List<SceneObject> ActiveOrbs(this TestGame game) =>
        game.Light().orbList.Where(o => o.ActiveInHierarchy).ToList();

    /// <summary>Puts the hunter and its tap target on a point, as a hunter that ran there and stopped.</summary>
    public static void StandAt(this TestGame game, Vector2 p)
    {
        game.World.Player.Position = new Vector3(p, 0f);
        game.World.PlayerTarget.Position = new Vector3(p, 0f);
    }

    /// <summary>The hunter steps onto the first orb still lying on the floor; its contact collects it at the next physics step.</summary>
    public static SceneObject CollectAnOrb(this TestGame game, int? coin = null)
    {
        SceneObject orb = game.ActiveOrbs()[0];
        game.StandAt(orb.Position.XY());
        if (coin is { } c)
        {
            game.NextCoinIs(c);
        }

        // Physics steps every 0.02 s, so not every 60 Hz frame has one.
        Assert.True(game.Runner.RunUntil(() => !orb.ActiveInHierarchy, 3));
        return orb;
    }

    /// <summary>Collects orbs until light speed runs.</summary>
    public static void StartLightSpeed(this TestGame game)
    {
        while (!game.Light().lightSpeedActive)
        {
            game.CollectAnOrb();
        }
    }

    /// <summary>Reseeds the shared generator so that its next draw of 0 or 1 is <paramref name="coin"/>.</summary>
    public static void NextCoinIs(this TestGame game, int coin)
    {
        // Seeds near each other start alike, so the candidates are scattered from a point of the
        // game's own sequence: the draws after the coin still vary with the game's seed.
        uint start = (uint)game.Scene.Random.Range(0, 1 << 20);
        for (uint k = 0; ; k++)
        {
            int seed = (int)(((start + k) * 2654435761u) >> 1);
            if (new System.Random(seed).Next(0, 2) == coin)
            {
                game.Scene.Random.Seed(seed);
                return;
            }
        }
    }

    /// <summary>Opens the pair with the first orb of the floor.</summary>
    public static (SceneObject Left, SceneObject Right) OpenPortals(this TestGame game)
    {
        game.CollectAnOrb(coin: 0);
        List<SceneObject> pair = game.Light().portalActiveList;
        Assert.Equal(2, pair.Count);
        return (pair[0], pair[1]);
    }

    /// <summary>Where a hunter arriving at this portal lands: its position plus its box's offset.</summary>
    public static Vector2 Landing(this SceneObject portal) =>
        portal.Position.XY() + portal.GetComponent<BoxCollider>()!.Offset;

    public static List<SceneObject> Ghosts(this TestGame game) =>
        game.Scene.Roots.Where(r => r.Name == "ghost" && r.ActiveSelf && !r.IsDestroyed).ToList();
}
