namespace Shadestep.Platform;

/// <summary>Draws the mesh of the same object's <see cref="MeshFilter"/> with a material, translucently.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
}
