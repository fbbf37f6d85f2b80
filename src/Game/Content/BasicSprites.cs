using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Plain shapes that need no painter: a white unit square and a soft-edged one for shadows.</summary>
public static class BasicSprites
{
    /// <summary>One unit square; tint and scale it.</summary>
    public static Sprite White() => new("white", 1, 1, new byte[] { 255, 255, 255, 255 }, 1f);

    /// <summary>A unit square whose alpha falls off toward its edges, for soft shadows.</summary>
    public static Sprite SoftSquare(int size = 32, float edge = 0.3f)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float fx = Fade((x + 0.5f) / size, edge);
                float fy = Fade((y + 0.5f) / size, edge);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(255f * fx * fy);
            }
        }

        return new Sprite("softSquare", size, size, rgba, size);
    }

    private static float Fade(float t, float edge)
    {
        float d = MathF.Min(t, 1f - t) / edge;
        d = Math.Clamp(d, 0f, 1f);
        return d * d * (3f - 2f * d);
    }
}
