using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Reaching into a running floor's guards, and standing them where a test needs them.</summary>
internal static class GuardFloor
{
    /// <summary>A game on the given floor, started from the menu, with its guards placed.</summary>
    public static TestGame Start(int wave, int seed = 1, string? dataDir = null, Action<SettingsStore>? settings = null)
    {
        var game = new TestGame(seed, dataDir: dataDir, progress: p => p.waveData = wave, settings: settings);
        game.Click(game.World.Menu.StartButton);
        game.Runner.Step(); // the guards jump to their first patrol points
        return game;
    }

    public static EnemyControllerScript Enemies(this TestGame game) => game.World.Enemies;

    public static EnemyScript Guard(this TestGame game, int i) =>
        game.World.Enemies.enemyList[i].GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!;

    public static FieldOfViewScript View(this EnemyScript guard) => guard.fieldOfViewScript;

    public static Vector2 Where(this EnemyScript guard) => guard.SceneObject.Position.XY();

    /// <summary>Turns off the hunter's touch, so a guard that chases it can never fall to it (nor its bullets hit).</summary>
    public static TestGame Untouchable(this TestGame game)
    {
        game.World.Player.GetChild(HunterRoot.Body).GetComponent<Collider>()!.Enabled = false;
        return game;
    }

    /// <summary>
    /// Switches the guard's view off, so its sight flags are the test's to set: the view's own
    /// check would otherwise clear them every 0.1 s while the hunter is out of its sight.
    /// </summary>
    public static EnemyScript Blind(this EnemyScript guard)
    {
        guard.View().Enabled = false;
        return guard;
    }

    /// <summary>Runs until one of the guards dozes off; its index, or -1.</summary>
    public static int RunUntilOneDozes(this TestGame game, int maxFrames)
    {
        int found = -1;
        game.Runner.RunUntil(() =>
        {
            found = game.World.Enemies.enemyList.FindIndex(e => e.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!.alertLevel == -1);
            return found >= 0;
        }, maxFrames);
        return found;
    }

    /// <summary>Moves the guard's root (and so its body) at once; the agent forgets its old path.</summary>
    public static void StandAt(this EnemyScript guard, Vector2 p) => guard.enemyAiPath.Teleport(new Vector3(p, 0f));

    /// <summary>Steps frames while <paramref name="each"/> runs before every one; stops early when <paramref name="until"/> holds.</summary>
    public static bool StepWhile(this TestGame game, Action each, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (until())
            {
                return true;
            }

            each();
            game.Runner.Step();
        }

        return until();
    }
}
