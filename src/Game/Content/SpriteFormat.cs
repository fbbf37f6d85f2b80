using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// How big a drawing is and how it sits in the world: size in pixels, pixels per world unit, the
/// pivot (fractions from the bottom left) and, for UI panels, the nine-slice border in pixels.
/// </summary>
public readonly record struct SpriteFormat(string Name, int Width, int Height)
{
    public float PixelsPerUnit { get; init; } = 100f;
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    /// <summary>A square drawing <paramref name="worldSize"/> units across, painted at <paramref name="pixelsPerUnit"/>.</summary>
    public static SpriteFormat Square(string name, float worldSize, float pixelsPerUnit = 128f)
    {
        int px = Math.Max(1, (int)MathF.Ceiling(worldSize * pixelsPerUnit));
        return new SpriteFormat(name, px, px) { PixelsPerUnit = pixelsPerUnit };
    }

    /// <summary>A UI panel with the same border on every side.</summary>
    public static SpriteFormat Sliced(string name, int width, int height, int border) =>
        new(name, width, height) { Border = (border, border, border, border) };

    internal Sprite ToSprite(byte[] rgba) =>
        new(Name, Width, Height, rgba, PixelsPerUnit, PivotX, PivotY) { Border = Border };

    internal Sprite ToSprite(Func<byte[]> rgba) =>
        new(Name, Width, Height, rgba, PixelsPerUnit, PivotX, PivotY) { Border = Border };
}
