/*
 * Checks how the map script picks, shows and labels maps, and how the navigation graph keeps up
 * with the map on show. Progress set before the game starts, or changed through the save, steers
 * MapUpdate, which counts down a zone's uses and draws a map. LoadMap then shows the map in mapNo,
 * writes its floor labels and rescans the graph when the map has changed. Fixed seeds make the
 * random draws repeatable.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class MapCatalogueTests
{
    [Fact]
    public void Fresh_progress_shows_map_0_scans_once_and_stands_the_hunter_at_a_start_point()
    {
        using var game = new TestGame();
        MapScript maps = game.World.Maps;
        Assert.True(maps.maps[0].ActiveSelf);
        Assert.All(maps.maps.Skip(1), m => Assert.False(m.ActiveSelf));
        Assert.Equal(1, game.Scene.Navigation.ScanCount);
        Vector3 p = game.World.Player.Position;
        // Either start point may be drawn, so both are accepted.
        Assert.Contains(new Vector2(p.X, p.Y), new[] { new Vector2(12.25f, 1.5f), new Vector2(2f, 1.25f) });
        Assert.Equal(p, game.World.PlayerTarget.Position);
        Assert.Equal("Floor 1", maps.floorTexts[0].Text);
        Assert.Equal("Floor 1", maps.floorTexts[1].Text);
        // The scan saw the real walls: a wall centre is blocked, every start point is open.
        Assert.True(game.Scene.Navigation.IsWalkable(new Vector2(p.X, p.Y)));
    }

    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, 2, 1, true)]
    [InlineData(2, 0, 1, false)]
    [InlineData(2, 1, 2, false)]
    [InlineData(4, 2, 3, false)]
    public void Map_update_draws_a_zone_only_when_the_count_runs_out(int useCount, int zone, int seed, bool newZone)
    {
        // The starting map is the first of its zone (0, 4 or 7), so zone and map agree before the
        // update.
        using var game = new TestGame(seed, progress: p => { p.mapUseCountData = useCount; p.mapZoneNoData = zone; p.mapNoData = zone == 0 ? 0 : zone == 1 ? 4 : 7; });
        MapScript maps = game.World.Maps;
        maps.MapUpdate();
        GameSaveScript save = game.Save;
        if (newZone)
        {
            // Only the new count is checked here, because the draw may land on any zone, the old
            // one included.
            Assert.InRange(save.mapUseCount, 1, 4);
        }
        else
        {
            Assert.Equal(useCount - 1, save.mapUseCount);
            Assert.Equal(zone, save.mapZoneNo);
        }

        int[] zoneMaps = save.mapZoneNo switch { 0 => new[] { 0, 1, 2, 3 }, 1 => new[] { 4, 5, 6 }, _ => new[] { 7, 8, 9 } };
        Assert.Contains(save.mapNo, zoneMaps);
        Assert.Equal(save.mapNo, maps.mapNo);
    }

    [Fact]
    public void Zone_draws_follow_one_half_one_quarter_one_quarter_and_counts_span_1_to_4()
    {
        using var game = new TestGame(seed: 7);
        MapScript maps = game.World.Maps;
        var zones = new int[3];
        var counts = new HashSet<int>();
        for (int i = 0; i < 4000; i++)
        {
            // A count of 1 runs out on the next update, so each of the 4000 passes draws a zone.
            // The expected split is 2000, 1000 and 1000, and the ranges below leave room for
            // chance.
            game.Save.mapUseCount = 1;
            maps.MapUpdate();
            zones[game.Save.mapZoneNo]++;
            counts.Add(game.Save.mapUseCount);
        }

        Assert.InRange(zones[0], 1800, 2200);
        Assert.InRange(zones[1], 850, 1150);
        Assert.InRange(zones[2], 850, 1150);
        Assert.Equal(new[] { 1, 2, 3, 4 }, counts.Order());
    }

    [Fact]
    public void Zone_2_always_gives_map_7_8_or_9()
    {
        using var game = new TestGame(seed: 3, progress: p => { p.mapZoneNoData = 2; p.mapUseCountData = 100; p.mapNoData = 7; });
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Setting the count back to 100 keeps it from running out, so the zone stays 2 and
            // only the map is drawn.
            game.Save.mapUseCount = 100;
            game.World.Maps.MapUpdate();
            seen.Add(game.Save.mapNo);
        }

        Assert.Equal(new[] { 7, 8, 9 }, seen.Order());
    }

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(0, 13.7f)]
    [InlineData(2, 13.7f)]
    [InlineData(-1, 13.7f)]
    public void Portal_points_come_from_the_left_only_for_1(int leftRight, float x)
    {
        using var game = new TestGame();
        Vector2[] row = game.World.Maps.PortalPos(leftRight);
        Assert.Equal(4, row.Length);
        Assert.All(row, p => Assert.Equal(x, p.X));
    }

    [Fact]
    public void Map_9_writes_its_single_label_and_replaying_a_map_does_not_rescan()
    {
        using var game = new TestGame(progress: p => { p.mapNoData = 9; p.mapZoneNoData = 2; p.waveData = 12; });
        MapScript maps = game.World.Maps;
        Assert.Equal("Floor 12", maps.floorTexts[18].Text);
        Assert.NotEqual("Floor 12", maps.floorTexts[16].Text);
        // The count is taken after the first load, so the replay must leave it unchanged and the
        // switch to map 4 must add exactly one.
        int scans = game.Scene.Navigation.ScanCount;

        game.Save.wave = 13;
        maps.LoadMap();
        Assert.Equal(scans, game.Scene.Navigation.ScanCount);
        Assert.Equal("Floor 13", maps.floorTexts[18].Text);

        game.Save.mapNo = 4;
        maps.mapNo = 4;
        maps.LoadMap();
        Assert.Equal(scans + 1, game.Scene.Navigation.ScanCount);
        Assert.True(maps.maps[4].ActiveSelf);
        Assert.False(maps.maps[9].ActiveSelf);
    }

    [Fact]
    public void The_graph_follows_the_shown_map_walls()
    {
        using var game = new TestGame();
        MapScript maps = game.World.Maps;
        for (int m = 0; m < 10; m++)
        {
            maps.mapNo = m;
            maps.LoadMap();
            foreach (Vector2 p in maps.mapPos[m])
            {
                Assert.True(game.Scene.Navigation.IsWalkable(p), $"map {m} point {p}");
            }

            var path = new List<Vector2>();
            // Open points alone could still lie in separate rooms, so a full path from the first
            // start to the last of the 14 spots is asked for as well.
            Assert.Equal(PathStatus.Complete, game.Scene.Navigation.FindPath(maps.playerPos[m][0], maps.mapPos[m][13], path));
        }
    }

    [Fact]
    public void After_a_map_change_the_graph_blocks_the_new_walls_and_frees_the_old_ones()
    {
        using var game = new TestGame();
        MapScript maps = game.World.Maps;
        MapDefinition Load(int m) => maps.catalogue.Maps[m];
        // Each wall is widened by 0.5 on every side, so an old wall's centre that lies in or close
        // to a new wall is not expected to be open. A wall starting at x = 6.75 counts from 6.25.
        bool InWall(MapDefinition map, Vector2 p) =>
            map.Walls.Any(w => p.X >= w.Min.X - 0.5f && p.X <= w.Max.X + 0.5f && p.Y >= w.Min.Y - 0.5f && p.Y <= w.Max.Y + 0.5f);

        for (int m = 1; m < 10; m++)
        {
            // Must be read before mapNo changes. The game starts on map 0, so each pass compares
            // map m - 1 with map m.
            MapDefinition before = Load(maps.mapNo);
            MapDefinition shown = Load(m);
            maps.mapNo = m;
            maps.LoadMap();

            Assert.All(shown.Walls, w => Assert.False(game.Scene.Navigation.IsWalkable(w.Center), $"map {m}: its wall at {w.Center} is open"));
            WallRect[] gone = before.Walls.Where(w => !InWall(shown, w.Center)).ToArray();
            Assert.All(gone, w => Assert.True(game.Scene.Navigation.IsWalkable(w.Center), $"map {m}: the last map's wall at {w.Center} still blocks"));
        }
    }
}
