namespace Shadestep.Platform;

/// <summary>Draws the mesh of the same object's <see cref="MeshFilter"/> with a material, translucently.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Multiplies the material's colours, so one material can be drawn in several moods.</summary>
    public Color Tint { get; set; } = Color.White;
}
