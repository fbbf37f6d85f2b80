using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// How a guard's cone shows its alert level: a tint over its material and a pattern on its rim.
/// The standard palette tells the levels by hue; the colour-blind ones by lightness and pattern
/// as well (dozing dim and dotted, calm light, suspicious mid and dashed, alarmed darkest and
/// hatched), with hues kept on the axis each kind of colour blindness still sees.
/// </summary>
public sealed record ConePalette(string Name, ConeLook Dozing, ConeLook Calm, ConeLook Suspicious, ConeLook Alarmed)
{
    public static readonly ConePalette Standard = new("standard",
        new(Color.White, RimPattern.None, Color.Clear),
        new(Color.White, RimPattern.None, Color.Clear),
        new(new Color(1f, 0.72f, 0.32f, 1.1f), RimPattern.None, Color.Clear),
        new(new Color(1f, 0.32f, 0.22f, 1.25f), RimPattern.None, Color.Clear));

    // Red and green look alike: light warm, mid sky blue, dark deep blue.
    public static readonly ConePalette Deuteranopia = new("deuteranopia",
        new(new Color(0.7f, 0.7f, 0.7f, 0.75f), RimPattern.Dotted, new Color(0.85f, 0.9f, 1f, 0.8f)),
        new(new Color(1f, 1.05f, 1.25f, 1f), RimPattern.None, Color.Clear),
        new(new Color(0.5f, 0.78f, 1.75f, 1.15f), RimPattern.Dashed, new Color(0.75f, 0.88f, 1f, 0.9f)),
        new(new Color(0.16f, 0.22f, 1.2f, 1.45f), RimPattern.Hatched, new Color(1f, 0.95f, 0.6f, 0.95f)));

    // Red looks dark and dull: the same blue axis, the alarm a shade bluer still.
    public static readonly ConePalette Protanopia = new("protanopia",
        new(new Color(0.7f, 0.7f, 0.7f, 0.75f), RimPattern.Dotted, new Color(0.85f, 0.9f, 1f, 0.8f)),
        new(new Color(1f, 1.05f, 1.2f, 1f), RimPattern.None, Color.Clear),
        new(new Color(0.45f, 0.8f, 1.8f, 1.15f), RimPattern.Dashed, new Color(0.75f, 0.9f, 1f, 0.9f)),
        new(new Color(0.12f, 0.18f, 1.1f, 1.45f), RimPattern.Hatched, new Color(1f, 1f, 0.7f, 0.95f)));

    // Blue and yellow look alike: light, mid rose, dark crimson.
    public static readonly ConePalette Tritanopia = new("tritanopia",
        new(new Color(0.7f, 0.7f, 0.7f, 0.75f), RimPattern.Dotted, new Color(1f, 0.9f, 0.9f, 0.8f)),
        new(new Color(1f, 1.1f, 1.6f, 1f), RimPattern.None, Color.Clear),
        new(new Color(1f, 0.62f, 1.2f, 1.15f), RimPattern.Dashed, new Color(1f, 0.85f, 0.9f, 0.9f)),
        new(new Color(0.5f, 0.14f, 0.3f, 1.45f), RimPattern.Hatched, new Color(0.8f, 1f, 1f, 0.95f)));

    /// <summary>In the order the Accessibility page steps through them; a stored choice is an index here.</summary>
    public static IReadOnlyList<ConePalette> All { get; } = [Standard, Deuteranopia, Protanopia, Tritanopia];

    public ConeLook For(int alertLevel) => alertLevel switch
    {
        2 => Alarmed,
        1 => Suspicious,
        -1 => Dozing,
        _ => Calm,
    };
}

/// <summary>One alert level's look: the tint over the cone's material, and the rim's pattern and its colour.</summary>
public readonly record struct ConeLook(Color Tint, RimPattern Pattern, Color PatternColour);
