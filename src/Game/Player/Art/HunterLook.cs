using SkiaSharp;

namespace Shadestep.Game;

/// <summary>The one thing that sets a hunter's silhouette apart from the other seventeen.</summary>
public enum HunterFeature
{
    // Legends: hoods.
    Seam,
    Scarf,
    Feather,
    TwinTips,
    Tassel,
    Quiver,

    // Myths: masks with ears or horns.
    FoxEars,
    BullHorns,
    CatEars,
    Antlers,
    RabbitEars,
    GoatHorns,

    // Elites: helmets with a glowing visor.
    Crest,
    Pauldrons,
    Antenna,
    Wings,
    Crown,
    Halo,
}

/// <summary>
/// How one hunter looks: <see cref="Main"/> is the hood, mask or helmet, <see cref="Cloak"/> the
/// shoulders, <see cref="Accent"/> the feature (and an elite's visor glow), <see cref="Skin"/> what
/// shows of the face.
/// </summary>
public sealed record HunterLook(HunterTier Tier, HunterFeature Feature, SKColor Main, SKColor Cloak, SKColor Accent, SKColor Skin)
{
    /// <summary>A darker shade of <paramref name="c"/> for outlines and folds.</summary>
    public static SKColor Shade(SKColor c, float k = 0.7f) =>
        new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>A lighter shade, toward white.</summary>
    public static SKColor Tint(SKColor c, float k = 0.35f) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);
}
