/*
 * Compares the shipped map files with RulesPointTables at two stages: in the catalogue loaded from
 * disk, and in the tables of a running scene. The theory picks a table by name, which yields both
 * the rules' rows and a function that reads the same table from a loaded map. Another test holds
 * the catalogue's zone lists and label slots to fixed values.
 */
using System.Numerics;

namespace Shadestep.Game.Tests;

/// <summary>The points the map files carry are the rules' tables, float for float, in table order.</summary>
public class MapPointTablesTests
{
    /// <summary>
    /// Loaded once and shared by the tests; if loading throws, the tests of this class fail
    /// together.
    /// </summary>
    private static readonly MapCatalogue Shipped = MapCatalogue.Load(Path.Combine(ContentRoot.Find(), "maps"));

    public static TheoryData<string> Tables => new() { "playerPos", "mapPos", "portalPosLeft", "portalPosRight" };

    private static (Vector2[][] Rules, Func<MapDefinition, Vector2[]> Loaded) Table(string name) => name switch
    {
        "playerPos" => (RulesPointTables.PlayerPos(), m => m.PlayerPos()),
        "mapPos" => (RulesPointTables.MapPos(), m => m.MapPos()),
        "portalPosLeft" => (RulesPointTables.PortalPosLeft(), m => m.PortalPosLeft()),
        "portalPosRight" => (RulesPointTables.PortalPosRight(), m => m.PortalPosRight()),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_loaded_point_is_the_rules_point_bit_for_bit(string table)
    {
        (Vector2[][] rules, Func<MapDefinition, Vector2[]> loaded) = Table(table);

        Assert.Equal(RulesPointTables.MapCount, Shipped.Count);
        // Gathered so that one run lists the differing points of all maps, not just the first.
        var faults = new List<string>();
        for (int m = 0; m < rules.Length; m++)
        {
            Vector2[] row = loaded(Shipped.Maps[m]);
            // Checked before the inner loop, since a longer row would index past the rules' row.
            Assert.Equal(rules[m].Length, row.Length);
            for (int i = 0; i < row.Length; i++)
            {
                // Compared as bits: a float one ulp off would still look equal when printed.
                if (BitConverter.SingleToInt32Bits(row[i].X) != BitConverter.SingleToInt32Bits(rules[m][i].X) ||
                    BitConverter.SingleToInt32Bits(row[i].Y) != BitConverter.SingleToInt32Bits(rules[m][i].Y))
                {
                    faults.Add($"map {m} {table}[{i}]: file {row[i].X:R}, {row[i].Y:R}; rules {rules[m][i].X:R}, {rules[m][i].Y:R}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void The_catalogue_takes_zones_and_label_slots_from_the_files()
    {
        Assert.Equal([[0, 1, 2, 3], [4, 5, 6], [7, 8, 9]], Shipped.ZoneMaps);
        Assert.Equal(19, Shipped.LabelCount);
        // Slots count from zero across all maps, so 18 is the last of the 19.
        Assert.Equal([18], Shipped.Maps[9].LabelSlots);
        Assert.Equal([8, 9], Shipped.Maps[4].LabelSlots);
    }

    [Fact]
    public void The_scene_fills_its_tables_from_the_files()
    {
        using var game = new TestGame();
        MapScript maps = game.World.Maps;

        for (int m = 0; m < RulesPointTables.MapCount; m++)
        {
            // Compares the arrays element by element, so order counts here too.
            Assert.Equal(RulesPointTables.PlayerPos()[m], maps.playerPos[m]);
            Assert.Equal(RulesPointTables.MapPos()[m], maps.mapPos[m]);
            Assert.Equal(RulesPointTables.PortalPosLeft()[m], maps.portalPosLeft[m]);
            Assert.Equal(RulesPointTables.PortalPosRight()[m], maps.portalPosRight[m]);
        }
    }
}
