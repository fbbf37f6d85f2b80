using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The floor of a map frame: the zone's colour with faint tile seams, one picture per zone.</summary>
public static class FloorArt
{
    private const float PixelsPerUnit = 32f;

    /// <summary>A picture of the whole 14 × 23 frame, drawn at its world size.</summary>
    public static Sprite Floor(SpritePainter painter, int zone, ZoneLook look)
    {
        int w = (int)(MapFile.WidthInTiles * PixelsPerUnit);
        int h = (int)(MapFile.HeightInTiles * PixelsPerUnit);
        return painter.Paint(new SpriteFormat($"floor-zone{zone}", w, h) { PixelsPerUnit = PixelsPerUnit }, canvas =>
        {
            canvas.Clear(look.Floor.ToSk());
            using SKPaint seam = Ink.Stroke(Color.Lerp(look.Floor, look.WallTop, 0.18f), 1f);
            for (float x = PixelsPerUnit; x < w; x += PixelsPerUnit)
            {
                canvas.DrawLine(x, 0f, x, h, seam);
            }

            for (float y = PixelsPerUnit; y < h; y += PixelsPerUnit)
            {
                canvas.DrawLine(0f, y, w, y, seam);
            }
        });
    }
}
