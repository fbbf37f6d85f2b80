namespace Shadestep.Platform;

/// <summary>Text standing in the world, centred on its object.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";

    /// <summary>Size in points; a point is <see cref="CharacterSize"/> world units of line height.</summary>
    public int FontSize { get; set; } = 10;

    public float CharacterSize { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; } = true;
    public int SortingOrder { get; set; }

    /// <summary>A ring drawn round the letters so they read on any floor; clear draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>The ring's width as a share of the line height.</summary>
    public float OutlineWidth { get; set; } = 0.07f;

    public float LineHeight => FontSize * CharacterSize;
}
