/*
 * Runs the shipped floor files through the same check that custom floors get and reads the names
 * they carry, so a bad edit to either is caught here.
 */
namespace Shadestep.Game.Tests;

/// <summary>The template and the example a player starts from pass the map check as they ship.</summary>
public class FloorContentTests
{
    /// <summary>
    /// Paths are relative to the floors folder in the game's content.
    /// </summary>
    public static TheoryData<string> Files => new() { "template.tmj", "examples/courtyard.tmj" };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_shipped_floor_passes_the_check(string file)
    {
        MapCheckResult result = MapCheck.Check(Path.Combine(ContentRoot.Find(), "floors", file), MapUse.Custom);

        // Turning the faults into text makes a failure print what is wrong with the map.
        Assert.Empty(result.Faults.Select(f => f.ToString()));
    }

    [Fact]
    public void The_template_and_the_example_name_themselves()
    {
        Assert.Equal("My floor", CustomFloor.Read(Path.Combine(ContentRoot.Find(), "floors", "template.tmj")).Name);
        Assert.Equal("Courtyard", CustomFloor.Read(Path.Combine(ContentRoot.Find(), "floors", "examples", "courtyard.tmj")).Name);
    }
}
