using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Builds canvas elements with the game's look; a button's label sits on the button itself so its children stay free.</summary>
public sealed class UiFactory(Scene scene, Sprite? rounded, Strings strings)
{
    public Sprite? Rounded { get; } = rounded;

    /// <summary>The texts every label is taken from.</summary>
    public Strings Strings { get; } = strings;

    public SceneObject Canvas(string name, int order)
    {
        SceneObject o = scene.CreateObject(name);
        o.AddComponent(new Canvas { SortingOrder = order });
        o.AddComponent(new UiRect().Fill());
        return o;
    }

    public SceneObject Group(SceneObject parent, string name, UiRect rect)
    {
        SceneObject o = scene.CreateObject(name, parent);
        o.AddComponent(rect);
        return o;
    }

    public SceneObject Panel(SceneObject parent, string name, UiRect rect, Color colour, Sprite? sprite = null)
    {
        SceneObject o = Group(parent, name, rect);
        o.AddComponent(new UiImage { Sprite = sprite ?? Rounded, Color = colour });
        return o;
    }

    /// <summary>A picture that lets touches through to whatever lies under it: icons, marks, tracks and fills.</summary>
    public UiImage Image(SceneObject parent, string name, UiRect rect, Color colour, Sprite? sprite = null)
    {
        UiImage image = Panel(parent, name, rect, colour, sprite).GetComponent<UiImage>()!;
        image.BlocksTouches = false;
        return image;
    }

    /// <summary>A picture kept to its own proportions that lets touches through: an icon on a button, a gem beside a number.</summary>
    public UiImage Icon(SceneObject parent, string name, UiRect rect, Color colour, Sprite sprite)
    {
        UiImage icon = Image(parent, name, rect, colour, sprite);
        icon.PreserveAspect = true;
        return icon;
    }

    public UiText Text(SceneObject parent, string name, UiRect rect, string text, float size, Color colour, TextAlign align = TextAlign.Centre)
    {
        SceneObject o = Group(parent, name, rect);
        return o.AddComponent(new UiText { Text = text, FontSize = size, Color = colour, Align = align });
    }

    public UiButton Button(SceneObject parent, string name, UiRect rect, Color colour, string label, float fontSize, Sprite? sprite = null)
    {
        SceneObject o = Panel(parent, name, rect, colour, sprite);
        if (label.Length > 0)
        {
            o.AddComponent(new UiText { Text = label, FontSize = fontSize, Color = Palette.Text });
        }

        return o.AddComponent(new UiButton());
    }

    public static UiRect At(float x, float y, float w, float h) =>
        new UiRect().At(Vector2.Zero, new Vector2(w, h), new Vector2(x, y), new Vector2(0.5f, 0.5f));

    /// <summary>Centred in the parent, offset by (x, y) from its centre.</summary>
    public static UiRect Centred(float x, float y, float w, float h) =>
        new UiRect().At(new Vector2(0.5f, 0.5f), new Vector2(w, h), new Vector2(x, y));
}
