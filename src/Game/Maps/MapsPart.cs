using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The ten maps built from their files (walls and floor-label spots), the map catalogue on the
/// hub, the path-finding agents' radius, and the camera that follows the hunter.
/// </summary>
public static class MapsPart
{
    /// <summary>World units of screen the play screen's bottom bar and top counter cover.</summary>
    public const float BarRoom = 2f;
    public const float CounterRoom = 2f;

    public const int LabelCount = 19;
    private const float ShadowOffset = 0.14f;

    public static void Build(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        (SceneObject[] maps, WorldText[] labels) = BuildMaps(scene, kit.Setup.ContentRoot, kit.Painter);
        world.Maps = world.GameController.AddComponent(new MapScript
        {
            strings = kit.Text,
            maps = maps,
            floorTexts = labels,
            scanProbe = new PhysicsObstacleProbe(scene.Physics, LayerMask.Of(Layers.Walls)),
        });
        scene.Navigation.AgentRadius = 0.3f;

        world.MainCamera = scene.CreateObject("Main Camera");
        world.MainCamera.Position = new Vector3(7f, 11.5f, -10f);
        scene.MainCamera = world.MainCamera.AddComponent(new Camera { OrthographicSize = CameraScript.ViewHalfHeight, Background = Color.FromHex("#11151C") });
        // The view may run past the frame's bottom and top by the room the light-speed bar and the
        // defeat counter take, so a hunter at a start point is never hidden under them.
        world.MainCamera.AddComponent(new CameraScript { camera = scene.MainCamera, edgeBot = -BarRoom, edgeTop = MapFile.HeightInTiles + CounterRoom });
    }

    public static void Wire(GameWorld world)
    {
        MapScript catalogue = world.Maps;
        catalogue.gameSaveScript = world.Save;
        catalogue.player = world.Player;
        catalogue.playerTarget = world.PlayerTarget;
        world.MainCamera.GetComponent<CameraScript>()!.player = world.Player;
    }

    private static (SceneObject[] Maps, WorldText[] Labels) BuildMaps(Scene scene, string contentRoot, SpritePainter painter)
    {
        Sprite white = BasicArt.White(painter);
        Sprite softShadow = BasicArt.SoftSquare(painter);
        var maps = new SceneObject[MapPointTables.MapCount];
        var labels = new WorldText[LabelCount];
        SceneObject holder = scene.CreateObject("Maps");
        for (int m = 0; m < maps.Length; m++)
        {
            string file = Path.Combine(contentRoot, "maps", $"map{m}.tmj");
            MapDefinition def = MapFile.Load(file);
            int expectedLabels = m == 9 ? 1 : 2;
            if (def.Labels.Count != expectedLabels)
            {
                throw new MapFormatException(file, $"map {m} needs {expectedLabels} floor label point(s) but has {def.Labels.Count}.");
            }

            SceneObject map = scene.CreateObject($"map{m}", holder);
            map.SetActive(false);
            ZoneLook look = ZoneLook.Of(def.Zone);

            SceneObject floor = scene.CreateObject("floor", map);
            floor.Position = new Vector3(MapFile.WidthInTiles / 2f, MapFile.HeightInTiles / 2f, 0f);
            floor.AddComponent(new SpriteRenderer { Sprite = FloorArt.Floor(painter, def.Zone, look), SortingOrder = Layers.Floor });

            for (int w = 0; w < def.Walls.Count; w++)
            {
                WallRect r = def.Walls[w];
                SceneObject wall = scene.CreateObject($"wall{w}", map);
                wall.Layer = Layers.Walls;
                wall.Position = new Vector3(r.Center, 0f);
                wall.AddComponent(new BoxCollider { Size = r.Size, IsTrigger = false, IsStatic = true });

                SceneObject top = scene.CreateObject("top", wall);
                top.LocalScale = new Vector3(r.Size, 1f);
                top.AddComponent(new SpriteRenderer { Sprite = white, Color = look.WallTop, SortingOrder = Layers.Wall });

                SceneObject shadow = scene.CreateObject("shadow", wall);
                shadow.LocalPosition = new Vector3(ShadowOffset, -ShadowOffset, 0f);
                shadow.LocalScale = new Vector3(r.Size.X + 0.3f, r.Size.Y + 0.3f, 1f);
                shadow.AddComponent(new SpriteRenderer { Sprite = softShadow, Color = look.WallShadow, SortingOrder = Layers.WallShadow });
            }

            for (int l = 0; l < def.Labels.Count; l++)
            {
                SceneObject label = scene.CreateObject($"floorLabel{l}", map);
                label.Position = new Vector3(def.Labels[l], 0f);
                labels[m == 9 ? 18 : 2 * m + l] = label.AddComponent(new WorldText
                {
                    Text = "",
                    FontSize = 10,
                    CharacterSize = 0.05f,
                    Color = look.WallTop.WithAlpha(0.9f),
                    SortingOrder = Layers.FloorLabel,
                });
            }

            maps[m] = map;
        }

        return (maps, labels);
    }
}
