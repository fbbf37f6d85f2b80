namespace Shadestep.Platform;

/// <summary>How a mesh is coloured: a colour at vertex 0 (the fan's centre) blending to a rim colour at its farthest vertex.</summary>
public sealed class Material
{
    public Material(string name, Color centre, Color rim)
    {
        Name = name;
        Centre = centre;
        Rim = rim;
    }

    public string Name { get; }
    public Color Centre { get; set; }
    public Color Rim { get; set; }

    /// <summary>
    /// 0 lays the colour over what is below; 1 adds it, as light does, so it brightens any floor
    /// instead of greying it. Values between mix the two.
    /// </summary>
    public float Glow { get; set; }
}
