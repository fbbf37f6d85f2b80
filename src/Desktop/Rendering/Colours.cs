using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shadestep.Desktop;

/// <summary>Engine colours (straight alpha, 0..1) to the premultiplied bytes the batch blends with.</summary>
internal static class Colours
{
    public static XnaColor Premultiplied(Platform.Color c, float alpha = 1f)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static Platform.Color Multiply(Platform.Color a, Platform.Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
