/*
 * Turns a map definition into a tree of scene objects: a root holding the floor picture, one
 * object per wall rectangle and one per label point. The root is switched off before anything goes
 * under it and is handed back that way, so showing it is left to the caller. Walls share the two
 * sprites fetched when the builder is constructed and differ only in scale and zone colour.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Makes the scene object of one map from its file: the zone's floor, the wall blocks with their colliders and shadows, and the floor labels.</summary>
public sealed class MapBuilder(Scene scene, SpritePainter painter)
{
    private const float ShadowOffset = 0.14f;

    private readonly Sprite white = BasicArt.White(painter);
    private readonly Sprite softShadow = BasicArt.SoftSquare(painter);

    /// <summary>The map, inactive, under <paramref name="holder"/>; its labels in the order the file lists them.</summary>
    public (SceneObject Map, WorldText[] Labels) Build(MapDefinition def, string name, SceneObject holder)
    {
        SceneObject map = scene.CreateObject(name, holder);
        map.SetActive(false);
        ZoneLook look = ZoneLook.Of(def.Zone);

        SceneObject floor = scene.CreateObject("floor", map);
        // Half the frame, (7, 11.5) for 14 × 23 tiles, so the floor spans the same 0 to 14 and 0
        // to 23 as the camera's default edges.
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
            // The size is set on this child, not on the wall, whose scale would also stretch the
            // shadow.
            top.LocalScale = new Vector3(r.Size, 1f);
            top.AddComponent(new SpriteRenderer { Sprite = white, Color = look.WallTop, SortingOrder = Layers.Wall });

            SceneObject shadow = scene.CreateObject("shadow", wall);
            shadow.LocalPosition = new Vector3(ShadowOffset, -ShadowOffset, 0f);
            // The extra 0.3 adds 0.15 a side; shifted by 0.14, the shadow shows 0.29 right and
            // below, 0.01 left and above.
            shadow.LocalScale = new Vector3(r.Size.X + 0.3f, r.Size.Y + 0.3f, 1f);
            shadow.AddComponent(new SpriteRenderer { Sprite = softShadow, Color = look.WallShadow, SortingOrder = Layers.WallShadow });
        }

        var labels = new WorldText[def.Labels.Count];
        for (int l = 0; l < def.Labels.Count; l++)
        {
            SceneObject label = scene.CreateObject($"floorLabel{l}", map);
            label.Position = new Vector3(def.Labels[l], 0f);
            // Starts empty; the caller writes the text through the returned array.
            labels[l] = label.AddComponent(new WorldText
            {
                Text = "",
                FontSize = 10,
                CharacterSize = 0.05f,
                Color = look.WallTop.WithAlpha(0.9f),
                SortingOrder = Layers.FloorLabel,
            });
        }

        return (map, labels);
    }
}
