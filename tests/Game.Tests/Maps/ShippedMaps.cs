namespace Shadestep.Game.Tests;

/// <summary>The game's own maps, read once for the tests that need what they say (their zones).</summary>
internal static class ShippedMaps
{
    private static readonly Lazy<MapCatalogue> Catalogue = new(() => MapCatalogue.Load(Path.Combine(ContentRoot.Find(), "maps")));

    public static int[][] ZoneMaps => Catalogue.Value.ZoneMaps;
}
