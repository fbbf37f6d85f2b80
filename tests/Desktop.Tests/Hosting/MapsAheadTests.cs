/*
 * Checks that MapsAhead gives separate catalogues with equal contents to two loads of the shipped
 * folder, and that a load of a different folder answers for that folder's own files.
 */
using Shadestep.Game;

namespace Shadestep.Desktop.Tests;

public sealed class MapsAheadTests
{
    [Fact]
    public void The_maps_read_ahead_go_to_the_first_scene_only_and_another_folder_is_read_as_it_stands()
    {
        string shipped = Path.Combine(ContentRoot.Find(), "maps");
        MapsAhead ahead = MapsAhead.Start();

        MapCatalogue first = ahead.Load(shipped);
        MapCatalogue later = ahead.Load(shipped);
        Assert.NotSame(first, later);
        Assert.Equal((later.Count, later.LabelCount), (first.Count, first.LabelCount));
        Assert.Equal(later.ZoneMaps, first.ZoneMaps);

        // A scene given some other folder is not handed the shipped maps.
        string other = Directory.CreateTempSubdirectory("shadestep-maps-ahead").FullName;
        try
        {
            // The JSON breaks off in mid-value, so reading this folder has to throw. A catalogue
            // coming back would be the shipped one.
            File.WriteAllText(Path.Combine(other, "map0.tmj"), "{ \"width\": ");
            Assert.Throws<MapFormatException>(() => MapsAhead.Start().Load(other));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }
}
