using System.Globalization;
using System.Numerics;
using System.Text;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// One seeded floor on each shipped map, played by a scripted chase, summed up as the positions of
/// everything the map's points place (hunter, guards, orbs, portals) and the labels it writes. The
/// record was taken while the points were still tables in the code, so moving them into the map
/// files (or any later loader change) must play every map exactly as before.
/// </summary>
public class MapRunRecordTests
{
    private const int Seed = 7;
    private const int Frames = 240;
    private const int SpawnedBy = 40;

    private static readonly string RecordFile = Path.Combine(AppContext.BaseDirectory, "Maps", "MapRunRecord.txt");

    public static TheoryData<int> Maps => new(Enumerable.Range(0, 10));

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_seeded_floor_plays_as_the_record_says(int map)
    {
        string expected = File.ReadLines(RecordFile).Single(l => l.StartsWith($"map{map} ", StringComparison.Ordinal));

        Assert.Equal(expected, Summary(map));
    }

    internal static string Summary(int map)
    {
        int zone = map < 4 ? 0 : map < 7 ? 1 : 2;
        using var game = new TestGame(Seed + map, progress: p =>
        {
            p.mapNoData = map;
            p.mapZoneNoData = zone;
            p.waveData = 6;
        });
        var s = new StringBuilder($"map{map} ");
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
        s.Append(" labels ").AppendJoin('|', game.World.Maps.floorTexts.Select(t => t.Text));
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
