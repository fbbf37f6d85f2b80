namespace Shadestep.Platform;

/// <summary>Draws the mesh of the same object's <see cref="MeshFilter"/> with a material, translucently.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Multiplies the material's colours, so one material can be drawn in several moods.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>A pattern drawn along a fan's rim, so its mood reads by shape as well as colour.</summary>
    public RimPattern RimPattern { get; set; }

    /// <summary>The pattern's colour (straight, not premultiplied).</summary>
    public Color RimPatternColour { get; set; } = Color.White;
}

/// <summary>How a fan's rim is marked: not at all, with dots, with dashes or with hatching across it.</summary>
public enum RimPattern
{
    None,
    Dotted,
    Dashed,
    Hatched,
}
