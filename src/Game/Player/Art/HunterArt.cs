using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunters' pictures and their marks on the floor, painted once at load: each of the eighteen
/// hunters' body (seen from above, front at the bottom of the picture, since the body's down axis
/// is where it runs), its menu figure and its roster tile; the three leg looks; the hit glow and
/// the target circle.
/// </summary>
public sealed class HunterArt
{
    private const float PixelsPerUnit = 256f;

    /// <summary>World size of a body; the hunter's trigger sits a little inside it.</summary>
    public const float BodySize = 0.62f;

    public HunterArt(SpritePainter painter)
        : this(painter, threads: 0)
    {
    }

    /// <summary>The hunters painted on at most <paramref name="threads"/> threads (0: as many as there are cores); the pictures are the same either way.</summary>
    internal HunterArt(SpritePainter painter, int threads)
    {
        var bodies = new Sprite[HunterLooks.Count];
        var figures = new Sprite[HunterLooks.Count];
        var tiles = new Sprite[HunterLooks.Count];
        // Eighteen hunters of three pictures each are most of the painting at load, and no two share a
        // canvas. Threads only when there is painting to do here: three screens ask for this art, a
        // replay's scene shares the window's painter, and the shelf or a painter that paints behind
        // hands them over without painting.
        bool painting = Enumerable.Range(0, HunterLooks.Count).Any(i =>
            painter.PaintsHere(BodyFormat($"hunter{i}.body")) || painter.PaintsHere(UiFormat($"hunter{i}.figure")) || painter.PaintsHere(UiFormat($"hunter{i}.tile")));
        SideBySide.For(HunterLooks.Count, i =>
        {
            HunterLook look = HunterLooks.All[i];
            bodies[i] = Paint(painter, $"hunter{i}.body", BodySize, c => HunterBodyPainter.Draw(c, look));
            figures[i] = PaintUi(painter, $"hunter{i}.figure", c => HunterFigurePainter.Draw(c, look));
            tiles[i] = PaintUi(painter, $"hunter{i}.tile", c => HunterFigurePainter.DrawTile(c, look));
        }, painting ? threads : 1);

        Bodies = bodies;
        Figures = figures;
        Tiles = tiles;
        Legs = new[]
        {
            Paint(painter, "hunter.leg.boot", 0.2f, DrawBoot),
            Paint(painter, "hunter.leg.paw", 0.2f, DrawPaw),
            Paint(painter, "hunter.leg.hoof", 0.2f, DrawHoof),
        };
        HitGlow = Paint(painter, "hunter.hitGlow", 0.9f, (c, s) => DrawHitGlow(c, s));
        TargetCircle = Paint(painter, "target.circle", 1.1f, (c, s) => DrawTargetCircle(c, s));
    }

    /// <summary>In-game bodies, by roster index.</summary>
    public IReadOnlyList<Sprite> Bodies { get; }

    /// <summary>Menu figures, by roster index.</summary>
    public IReadOnlyList<Sprite> Figures { get; }

    /// <summary>Roster tiles (a card with the figure on it), by roster index.</summary>
    public IReadOnlyList<Sprite> Tiles { get; }

    /// <summary>Boots, paws and hooves.</summary>
    public IReadOnlyList<Sprite> Legs { get; }

    public Sprite HitGlow { get; }
    public Sprite TargetCircle { get; }

    private static void DrawBoot(SKCanvas c)
    {
        using SKPaint fill = Ink.Fill(HunterSketch.Boot);
        c.DrawRoundRect(new SKRect(20f, 5f, 80f, 95f), 30f, 30f, fill);
    }

    // Soft paws with pink pads at the toes, for the rabbit.
    private static void DrawPaw(SKCanvas c)
    {
        using SKPaint fur = Ink.Fill(new SKColor(0xF4, 0xF1, 0xEC));
        c.DrawRoundRect(new SKRect(16f, 6f, 84f, 96f), 32f, 32f, fur);
        using SKPaint edge = Ink.Stroke(new SKColor(0xBF, 0xB8, 0xAE), 4f);
        c.DrawRoundRect(new SKRect(18f, 8f, 82f, 94f), 30f, 30f, edge);
        using SKPaint pad = Ink.Fill(new SKColor(0xFF, 0x9B, 0xB3));
        c.DrawCircle(35f, 78f, 8f, pad);
        c.DrawCircle(50f, 83f, 8f, pad);
        c.DrawCircle(65f, 78f, 8f, pad);
    }

    // Dark cloven hooves, for the goat.
    private static void DrawHoof(SKCanvas c)
    {
        using SKPaint hoof = Ink.Fill(new SKColor(0x3A, 0x2E, 0x2A));
        c.DrawRoundRect(new SKRect(20f, 6f, 80f, 96f), 26f, 26f, hoof);
        using SKPaint split = Ink.Stroke(new SKColor(0x8A, 0x76, 0x6C), 6f);
        c.DrawLine(50f, 58f, 50f, 94f, split);
        using SKPaint fur = Ink.Fill(new SKColor(0xB2, 0x3A, 0x48));
        c.DrawRoundRect(new SKRect(16f, 4f, 84f, 30f), 12f, 12f, fur);
    }

    private static void DrawHitGlow(SKCanvas c, float s)
    {
        float r = s * 0.5f;
        using SKPaint fill = Ink.Glow(new SKPoint(r, r), r,
            new[] { new SKColor(255, 70, 60, 230), new SKColor(255, 60, 50, 150), new SKColor(255, 40, 40, 0) }, new[] { 0f, 0.55f, 1f });
        c.DrawCircle(r, r, r, fill);
    }

    private static void DrawTargetCircle(SKCanvas c, float s)
    {
        float r = s * 0.5f;
        using SKPaint ring = Ink.Stroke(SKColors.White, s * 0.05f);

        // Four arcs with gaps read as "locked on" rather than as a plain ring.
        var box = new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f);
        for (int i = 0; i < 4; i++)
        {
            c.DrawArc(box, i * 90f + 12f, 66f, false, ring);
        }

        using SKPaint tick = Ink.Stroke(SKColors.White, s * 0.04f);
        c.DrawLine(r, s * 0.0f + s * 0.02f, r, s * 0.14f, tick);
        c.DrawLine(r, s * 0.86f, r, s * 0.98f, tick);
        c.DrawLine(s * 0.02f, r, s * 0.14f, r, tick);
        c.DrawLine(s * 0.86f, r, s * 0.98f, r, tick);
    }

    private static SpriteFormat BodyFormat(string name) => SpriteFormat.Square(name, BodySize, PixelsPerUnit);

    // Menu pictures: 256 pixels square, sharp at the menu's largest figure.
    private static SpriteFormat UiFormat(string name) => SpriteFormat.Square(name, 2.56f, 100f);

    private static Sprite Paint(SpritePainter painter, string name, float worldSize, Action<SKCanvas, float> draw)
    {
        SpriteFormat format = SpriteFormat.Square(name, worldSize, PixelsPerUnit);
        return painter.Paint(format, c => draw(c, format.Width));
    }

    private static Sprite Paint(SpritePainter painter, string name, float worldSize, Action<SKCanvas> drawOnGrid) =>
        Paint(painter, name, worldSize, (c, s) => HunterSketch.OnGrid(c, s, drawOnGrid));

    private static Sprite PaintUi(SpritePainter painter, string name, Action<SKCanvas> drawOnGrid)
    {
        SpriteFormat format = UiFormat(name);
        return painter.Paint(format, c => HunterSketch.OnGrid(c, format.Width, drawOnGrid));
    }
}
