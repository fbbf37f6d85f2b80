using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Moves of a player on a floor: start it, tap the floor, wait for the hunter to stop.</summary>
internal static class HunterPlay
{
    public static PlayerScript Hunter(this TestGame game) => game.World.Player.GetComponent<PlayerScript>()!;

    public static PathAgent Agent(this TestGame game) => game.World.Player.GetComponent<PathAgent>()!;

    public static SceneObject Body(this TestGame game) => game.World.Player.GetChild(HunterRoot.Body);

    public static PlayerTargetScript Target(this TestGame game) => game.World.PlayerTarget.GetComponent<PlayerTargetScript>()!;

    public static Vector2 HunterAt(this TestGame game) => game.World.Player.Position.XY();

    public static Vector2 TargetAt(this TestGame game) => game.World.PlayerTarget.Position.XY();

    public static void StartFloor(this TestGame game) => game.Click(game.World.Menu.StartButton);

    /// <summary>A touch of one frame on a world point, as a quick tap.</summary>
    public static void Tap(this TestGame game, Vector2 world)
    {
        game.Runner.HoldWorld(world);
        game.Runner.Step();
        game.Runner.Release();
        game.Runner.Step();
    }

    /// <summary>Runs frames until the hunter stands at the end of its path; false if it never did.</summary>
    public static bool RunUntilStopped(this TestGame game, int maxFrames = 900) =>
        game.Runner.RunUntil(() => game.Agent().reachedEndOfPath && !game.Hunter().legsAnim, maxFrames);

    /// <summary>
    /// Follows guard 0 from behind and, once close at its back, touches it so the hunter closes in;
    /// whether the touch was made and the highest alert the guard reached on the way.
    /// </summary>
    public static (bool Tapped, int HighestAlert) SneakUpBehindGuard0AndTapIt(this TestGame game)
    {
        SceneObject guard = game.GuardBody(0);
        EnemyScript guardScript = game.Guard(0);
        bool tapped = false;
        int highestAlert = -1;
        for (int frame = 0; frame < 60 * 90 && guard.ActiveInHierarchy; frame++)
        {
            highestAlert = Math.Max(highestAlert, guardScript.alertLevel);
            Vector2 g = guard.Position.XY();
            Vector2 back = guard.Up.XY();
            Vector2 toHunter = game.HunterAt() - g;
            if (!tapped && toHunter.Length() < 1.4f && Vector2.Dot(toHunter, back) > 0.5f * toHunter.Length())
            {
                game.Runner.HoldWorld(g);
                game.Runner.Step();
                game.Runner.Release();
                tapped = true;
                continue;
            }

            if (!tapped)
            {
                game.Runner.HoldWorld(g + back * 1.1f);
            }

            game.Runner.Step();
        }

        return (tapped, highestAlert);
    }

    /// <summary>A collider standing on the floor with a tag, for things this floor has not built (orbs, portals).</summary>
    public static SceneObject TaggedCollider(this TestGame game, string tag, Vector2 at, float radius = 0.3f, int layer = 0)
    {
        SceneObject obj = game.Scene.CreateObject("test " + tag);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Position = new Vector3(at, 0f);
        obj.AddComponent(new CircleCollider { Radius = radius });
        return obj;
    }

    /// <summary>Guard i's body: the part touches, bullets and rings meet.</summary>
    public static SceneObject GuardBody(this TestGame game, int i) => game.Enemies().enemyList[i].GetChild(EnemyRoot.Body);

    /// <summary>Holds the pointer on a moving thing for some frames, following it as a finger would.</summary>
    public static void HoldOn(this TestGame game, SceneObject thing, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Runner.HoldWorld(thing.Position.XY());
            game.Runner.Step();
        }
    }

    /// <summary>A stand-in with a tagged trigger under a named parent, shaped like a guard's body.</summary>
    public static SceneObject StandIn(this TestGame game, string rootName, string tag, int layer, Vector2 at, float radius = 0.3f)
    {
        SceneObject root = game.Scene.CreateObject(rootName);
        root.Position = new Vector3(at, 0f);
        SceneObject body = game.Scene.CreateObject("body", root);
        body.Tag = tag;
        body.Layer = layer;
        body.AddComponent(new CircleCollider { Radius = radius });
        return body;
    }
}
