using SkiaSharp;

namespace Shadestep.Game;

/// <summary>
/// The game's icon, painted by the hunters' own drawing: the first legend's hood (the menu
/// figure's head and shoulders) on a rounded dark square with a soft warm cone of light behind,
/// as a guard's cone would fall on it. Drawn on the 100-unit grid, so it reads at 16 px and 512.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a package installs (the freedesktop icon theme's and the platforms' usual ones).</summary>
    public static IReadOnlyList<int> ExportSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly SKColor Floor = Ink.Hex("#1F2633");
    private static readonly SKColor Rim = Ink.Hex("#3B4A63");
    private static readonly SKColor ConeLight = Ink.Hex("#FFE8A3");

    // Straight-alpha RGBA, row 0 at the top.
    public static byte[] Rgba(int size) => SpritePainter.Rasterise(size, size, c => HunterSketch.OnGrid(c, size, Draw));

    public static byte[] Png(int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"Skia could not make a {size}×{size} surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        HunterSketch.OnGrid(surface.Canvas, size, Draw);
        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Draw(SKCanvas c)
    {
        var square = new SKRoundRect(new SKRect(3f, 3f, 97f, 97f), 21f, 21f);
        using (SKPaint floor = Ink.Fill(Floor))
        {
            c.DrawRoundRect(square, floor);
        }

        c.Save();
        c.ClipRoundRect(square, SKClipOperation.Intersect, antialias: true);

        // The cone falls from above and fades as it widens, brightest behind the hood.
        using (SKPath cone = Ink.Polygon(38f, -4f, 62f, -4f, 104f, 104f, -4f, 104f))
        using (SKPaint light = Ink.Glow(new SKPoint(50f, 8f), 92f,
            [ConeLight.WithAlpha(150), ConeLight.WithAlpha(70), ConeLight.WithAlpha(0)], [0f, 0.5f, 1f]))
        {
            c.DrawPath(cone, light);
        }

        // The menu figure, larger, its head low enough that the hood's tip stays inside.
        c.Save();
        c.Translate(50f, 55f);
        c.Scale(1.12f);
        c.Translate(-50f, -47f);
        HunterFigurePainter.Draw(c, HunterLooks.All[0]);
        c.Restore();

        c.Restore();

        // A thin rim keeps the square apart from a dark panel or task bar.
        using SKPaint rim = Ink.Stroke(Rim, 2.2f);
        c.DrawRoundRect(square, rim);
    }
}
