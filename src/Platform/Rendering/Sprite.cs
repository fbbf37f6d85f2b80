namespace Shadestep.Platform;

/// <summary>
/// A picture in straight-alpha RGBA bytes, row 0 at the top. The window uploads it once
/// and keeps the texture for as long as the sprite lives.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Pixels per world unit: a 64-pixel sprite at 100 is 0.64 units wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the size, measured from the bottom-left corner.</summary>
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top) for UI panels; zero for plain sprites.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>Slot for the window's texture; the engine never reads it.</summary>
    internal object? HostTexture { get; set; }
}
