namespace Shadestep.Game.Tests;

/// <summary>The game's own maps, read once for the tests that need what they say (their zones).</summary>
internal static class ShippedMaps
{
    public static int[][] ZoneMaps => SharedContent.ShippedMaps.ZoneMaps;
}
