using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>How the bot plays a floor.</summary>
internal enum BotStyle
{
    /// <summary>Orbs first, then through the portals once, then after the guards.</summary>
    Hunt,

    /// <summary>Stands in the open until shot down; continues once, then gives up.</summary>
    StandStill,
}

/// <summary>What a bot's session went through, to be sure its recordings cover it.</summary>
internal sealed class BotLog
{
    public HashSet<int> Maps { get; } = new();
    public int LightSpeedFrames { get; set; }
    public int PortalJumps { get; set; }
    public int Continues { get; set; }
    public int Losses { get; set; }
    public int Wins { get; set; }

    public override string ToString() =>
        $"maps {string.Join(",", Maps)}, light speed frames {LightSpeedFrames}, portal jumps {PortalJumps}, continues {Continues}, losses {Losses}, wins {Wins}";
}

/// <summary>
/// A player that only touches the screen, as a person does: everything it does reaches the game
/// as input, so a recording of its floors holds all that happened.
/// </summary>
internal static class ReplayBot
{
    /// <summary>Plays until <paramref name="floors"/> floors have ended (or the frames run out); presses only buttons and the floor.</summary>
    public static BotLog Play(TestGame game, BotStyle style, int floors, int maxFrames = 60 * 60 * 8)
    {
        var log = new BotLog();
        GameWorld w = game.World;
        EndOfFloorScreen end = w.EndOfFloor;
        int ended = 0;
        bool wasOver = false;
        Vector2 lastAt = w.Player.Position.XY();
        for (int frame = 0; frame < maxFrames && ended < floors; frame++)
        {
            bool over = end.CompletePanel.ActiveInHierarchy || end.DefeatPanel.ActiveInHierarchy;
            if (over && !wasOver)
            {
                ended++;
                log.Wins += end.CompletePanel.ActiveInHierarchy ? 1 : 0;
                log.Losses += end.DefeatPanel.ActiveInHierarchy ? 1 : 0;
            }

            if (w.Player.ActiveSelf)
            {
                log.Maps.Add(w.Save.mapNo);
                log.LightSpeedFrames += w.LightSpeed.lightSpeedActive ? 1 : 0;
                Vector2 at = w.Player.Position.XY();
                log.PortalJumps += Vector2.Distance(at, lastAt) > 3f ? 1 : 0;
                lastAt = at;
            }

            wasOver = over;
            if (ended >= floors)
            {
                break;
            }

            if (w.Menu.Canvas.ActiveSelf)
            {
                game.Click(w.Menu.StartButton);
            }
            else if (end.ContinuePanel.ActiveInHierarchy)
            {
                log.Continues++;
                game.Click(end.ContinueButton);
                lastAt = w.Player.Position.XY();
            }
            else if (over)
            {
                game.Click(end.CompletePanel.ActiveInHierarchy ? end.NextButton : end.DefeatNextButton);
            }
            else
            {
                Steer(game, style);
                game.Runner.Step();
            }
        }

        return log;
    }

    private static void Steer(TestGame game, BotStyle style)
    {
        GameWorld w = game.World;
        if (style == BotStyle.StandStill || !w.Player.ActiveSelf)
        {
            game.Runner.Release();
            return;
        }

        Vector2 at = w.Player.Position.XY();
        LightSpeedScript light = w.LightSpeed;
        SceneObject? goal = Nearest(at, light.orbList);
        if (goal is null && light.portalActiveList.Count == 2 && at.X > 3f)
        {
            goal = light.portalActiveList[0];
        }

        goal ??= Nearest(at, w.Enemies.enemyList);
        if (goal is null)
        {
            game.Runner.Release();
            return;
        }

        game.Runner.HoldWorld(goal.Position.XY());
    }

    private static SceneObject? Nearest(Vector2 at, List<SceneObject> objects) =>
        objects.Where(o => o.ActiveInHierarchy).OrderBy(o => Vector2.Distance(at, o.Position.XY())).FirstOrDefault();
}
