using System.Numerics;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// All eighteen hunters side by side, for looking at: per tier a row of menu figures, a row of
/// in-game bodies at play size and a row of tiles tinted as the roster tints an unowned hunter.
/// </summary>
internal static class HuntersScene
{
    /// <summary>The roster's tint for a hunter not owned.</summary>
    private static readonly Color Unowned = Color.FromBytes(87, 101, 116, 255);

    public static Scene Build(int? seed, SpritePainter painter)
    {
        var scene = new Scene(seed);
        var art = new HunterArt(painter);
        Sprite panel = BasicArt.Panel(painter);

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = Color.FromHex("#1F2633");
        scene.MainCamera = camera;

        SceneObject root = scene.CreateObject("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent(new UiRect().Fill());
        for (int tier = 0; tier < 3; tier++)
        {
            float top = 1790f - tier * 620f;
            SceneObject band = Place(scene, root, $"tier{tier}", new Vector2(540f, top - 250f), new Vector2(1060f, 600f));
            band.AddComponent(new UiImage { Sprite = panel, Color = Color.FromHex("#2D3436") });
            for (int k = 0; k < 6; k++)
            {
                int index = tier * 6 + k;
                float x = 95f + k * 178f;
                Image(scene, root, $"figure{index}", new Vector2(x, top - 70f), 170f, art.Figures[index], Color.White);
                // Bodies at their size on a phone-sized view of the floor: about 0.6 of 10.5 units.
                Image(scene, root, $"body{index}", new Vector2(x, top - 230f), 96f, art.Bodies[index], Color.White);
                Image(scene, root, $"tile{index}", new Vector2(x, top - 410f), 160f, art.Tiles[index], Unowned);
            }
        }

        return scene;
    }

    private static SceneObject Place(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect().At(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f)));
        return obj;
    }

    private static void Image(Scene scene, SceneObject parent, string name, Vector2 centre, float size, Sprite sprite, Color colour)
    {
        SceneObject obj = Place(scene, parent, name, centre, new Vector2(size, size));
        obj.AddComponent(new UiImage { Sprite = sprite, Color = colour, PreserveAspect = true });
    }
}
