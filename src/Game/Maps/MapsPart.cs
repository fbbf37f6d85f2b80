/*
 * Sets up the map side of the world in two steps. Build makes the map objects, their MapScript and
 * the camera, and leaves the last two in the GameWorld; Wire then hands them the save, the hunter,
 * the tap target and the floor band. Build must therefore run first, and Wire only once the world
 * holds those other objects.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The maps built from their files (walls and floor-label spots), the map catalogue on the
/// hub, the path-finding agents' radius, and the camera that follows the hunter.
/// </summary>
public static class MapsPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        (SceneObject[] maps, WorldText[] labels) = BuildMaps(scene, kit.Maps, kit.Painter);
        world.Maps = world.GameController.AddComponent(new MapScript
        {
            strings = kit.Text,
            catalogue = kit.Maps,
            maps = maps,
            floorTexts = labels,
            scanProbe = new PhysicsObstacleProbe(scene.Physics, LayerMask.Of(Layers.Walls)),
        });
        scene.Navigation.AgentRadius = 0.3f;

        world.MainCamera = scene.CreateObject("Main Camera");
        world.MainCamera.Position = new Vector3(7f, 11.5f, -10f);
        scene.MainCamera = world.MainCamera.AddComponent(new Camera { Background = Color.FromHex("#11151C") });
        world.MainCamera.AddComponent(new CameraScript { camera = scene.MainCamera, edgeTop = MapFile.HeightInTiles });
    }

    public static void Wire(GameWorld world)
    {
        MapScript catalogue = world.Maps;
        catalogue.gameSaveScript = world.Save;
        catalogue.player = world.Player;
        catalogue.playerTarget = world.PlayerTarget;
        CameraScript follow = world.MainCamera.GetComponent<CameraScript>()!;
        follow.player = world.Player;
        follow.floorBand = world.Play.FloorBand;
    }

    private static (SceneObject[] Maps, WorldText[] Labels) BuildMaps(Scene scene, MapCatalogue catalogue, SpritePainter painter)
    {
        var builder = new MapBuilder(scene, painter);
        var maps = new SceneObject[catalogue.Count];
        var labels = new WorldText[catalogue.LabelCount];
        SceneObject holder = scene.CreateObject("Maps");
        for (int m = 0; m < maps.Length; m++)
        {
            // The catalogue index m is also the mapNo by which MapScript picks from maps and its
            // point tables, so the two orders must stay the same.
            MapDefinition def = catalogue.Maps[m];
            (maps[m], WorldText[] own) = builder.Build(def, $"map{m}", holder);
            for (int l = 0; l < own.Length; l++)
            {
                // A label goes to the slot its map's definition names, the one FloorMapText later
                // writes through: with LabelSlots 4 and 5, own[1] lands in labels[5].
                labels[def.LabelSlots[l]] = own[l];
            }
        }

        return (maps, labels);
    }
}
