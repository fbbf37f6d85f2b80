namespace Shadestep.Game.Tests;

/// <summary>
/// The shipped levels pass the game's own map check, so a wall moved in the Tiled editor cannot
/// bury a spawn point, block a portal landing or cut a map in two unnoticed.
/// </summary>
public class MapContentTests
{
    private static readonly string MapsFolder = Path.Combine(ContentRoot.Find(), "maps");

    public static TheoryData<int> Maps => new(Enumerable.Range(0, 10));

    [Fact]
    public void The_maps_folder_holds_the_ten_levels()
    {
        string[] files = Directory.GetFiles(MapsFolder, "*.tmj").Select(Path.GetFileName).Order().ToArray()!;

        Assert.Equal(Enumerable.Range(0, 10).Select(m => $"map{m}.tmj").Order(), files);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_level_passes_the_map_check(int map)
    {
        MapCheckResult result = MapCheck.Check(Path.Combine(MapsFolder, $"map{map}.tmj"), MapUse.Shipped);

        Assert.Empty(result.Faults.Select(f => f.ToString()));
        Assert.NotNull(result.Map);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_zone_is_the_one_the_progression_draws_from(int map)
    {
        int zone = map < 4 ? 0 : map < 7 ? 1 : 2;

        Assert.Equal(zone, MapCheck.Check(Path.Combine(MapsFolder, $"map{map}.tmj"), MapUse.Shipped).Map!.Zone);
    }
}
