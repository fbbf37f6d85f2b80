using System.Globalization;
using System.Numerics;
using System.Text;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// The same seeded floor on each shipped map, twice: once on the points the map files carry and
/// once on the rules' tables put in their place. Summed up as the positions of everything the
/// points place (hunter, guards, orbs, portals) and the labels written, the two runs are the same
/// frame for frame, so the files play every map exactly as the tables did.
/// </summary>
public class FilePointsPlayTests
{
    private const int Seed = 7;
    private const int Frames = 240;
    private const int SpawnedBy = 40;

    public static TheoryData<int> Maps => new(Enumerable.Range(0, RulesPointTables.MapCount));

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_seeded_floor_plays_the_same_on_the_files_points_as_on_the_rules_tables(int map)
    {
        string onFiles = Summary(map, rulesTables: false);
        string onRules = Summary(map, rulesTables: true);

        Assert.Equal(onRules, onFiles);
        Assert.Contains("defeated", onFiles, StringComparison.Ordinal);
    }

    private static string Summary(int map, bool rulesTables)
    {
        int zone = map < 4 ? 0 : map < 7 ? 1 : 2;
        using var game = new TestGame(Seed + map, progress: p =>
        {
            p.mapNoData = map;
            p.mapZoneNoData = zone;
            p.waveData = 6;
        });
        MapScript maps = game.World.Maps;
        if (rulesTables)
        {
            maps.playerPos = RulesPointTables.PlayerPos();
            maps.mapPos = RulesPointTables.MapPos();
            maps.portalPosLeft = RulesPointTables.PortalPosLeft();
            maps.portalPosRight = RulesPointTables.PortalPosRight();
        }

        // Both runs place the hunter again from the tables they play on, with the same draw.
        maps.ResetPlayerPos();
        var s = new StringBuilder();
        game.Click(game.World.Menu.StartButton);
        game.World.LightSpeed.CreatePortal();
        Note(s, "start", game);
        for (int frame = 0; frame < Frames; frame++)
        {
            if (game.World.Enemies.enemyList.Find(e => e.ActiveInHierarchy) is { } guard)
            {
                game.Runner.HoldWorld(guard.Position.XY());
            }

            game.Runner.Step();
            if (frame == SpawnedBy)
            {
                Note(s, "spawned", game);
            }
        }

        Note(s, "after", game);
        s.Append(" labels ").AppendJoin('|', maps.floorTexts.Select(t => t.Text));
        return s.ToString();
    }

    private static void Note(StringBuilder s, string when, TestGame game)
    {
        GameWorld w = game.World;
        s.Append(when).Append(" hunter ").Append(Show(w.Player.Position.XY()));
        s.Append(" guards");
        foreach (SceneObject e in w.Enemies.enemyList.Where(e => e.ActiveInHierarchy))
        {
            s.Append(' ').Append(Show(e.Position.XY()));
        }

        s.Append(" orbs");
        foreach (SceneObject o in w.LightSpeed.orbList.Where(o => o.ActiveInHierarchy))
        {
            s.Append(' ').Append(Show(o.Position.XY()));
        }

        s.Append(" portals");
        foreach (SceneObject p in w.LightSpeed.portalActiveList)
        {
            s.Append(' ').Append(Show(p.Position.XY()));
        }

        s.Append(" defeated ").Append(w.Enemies.enemyDefeatedAmount).Append(' ');
    }

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:R},{p.Y:R})");
}
