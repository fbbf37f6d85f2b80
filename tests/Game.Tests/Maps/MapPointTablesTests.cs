using System.Numerics;

namespace Shadestep.Game.Tests;

public class MapPointTablesTests
{
    public static TheoryData<string, int> Tables => new()
    {
        { "playerPos", 2 },
        { "mapPos", 14 },
        { "portalPosLeft", 4 },
        { "portalPosRight", 4 },
    };

    private static Vector2[][] Table(string name) => name switch
    {
        "playerPos" => MapPointTables.PlayerPos(),
        "mapPos" => MapPointTables.MapPos(),
        "portalPosLeft" => MapPointTables.PortalPosLeft(),
        "portalPosRight" => MapPointTables.PortalPosRight(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_table_has_a_row_of_fixed_length_for_every_map(string table, int perMap)
    {
        Vector2[][] rows = Table(table);

        Assert.Equal(10, rows.Length);
        Assert.All(rows, row => Assert.Equal(perMap, row.Length));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Each_call_hands_out_a_copy_the_caller_may_keep(string table, int perMap)
    {
        Vector2[][] first = Table(table);
        Vector2 kept = first[3][perMap - 1];
        first[3][perMap - 1] = new Vector2(-99f, -99f);
        first[4] = [];

        Vector2[][] second = Table(table);

        Assert.Equal(kept, second[3][perMap - 1]);
        Assert.Equal(perMap, second[4].Length);
    }

    [Fact]
    public void Portals_stand_on_the_side_walls_at_their_heights()
    {
        Assert.All(MapPointTables.PortalPosLeft().SelectMany(r => r), p => Assert.Equal(0.3f, p.X));
        Assert.All(MapPointTables.PortalPosRight().SelectMany(r => r), p => Assert.Equal(13.7f, p.X));
        Assert.Equal([1.25f, 4f, 13.25f, 21f], MapPointTables.PortalPosLeft()[0].Select(p => p.Y));
        Assert.Equal([1.5f, 8.3f, 14f, 20.1f], MapPointTables.PortalPosRight()[9].Select(p => p.Y));
    }

    [Fact]
    public void A_fresh_game_starts_the_hunter_on_one_of_map_0s_two_points()
    {
        Assert.Equal([new Vector2(12.25f, 1.5f), new Vector2(2f, 1.25f)], MapPointTables.PlayerPos()[0]);
    }
}
