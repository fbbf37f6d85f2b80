namespace Shadestep.Platform;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}

/// <summary>Text on the canvas, in reference pixels, centred vertically in its rectangle.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Bold { get; set; } = true;

    /// <summary>A rim drawn around every glyph, so the text reads on light and dark ground alike; none while transparent.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>The rim's width in reference pixels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>How much the UI scale enlarges this text where it stands: its rectangle's factor.</summary>
    public float UiScale => SceneObject.GetComponent<UiRect>()?.UiScale ?? 1f;

    /// <summary>The fewest screen pixels a smaller UI scale shrinks a text to: below that it stops being read.</summary>
    public const float SmallestScaledPixels = 14f;

    /// <summary>
    /// The font size as drawn, in reference pixels, after the UI scale. A smaller scale shrinks the
    /// text no further than <see cref="SmallestScaledPixels"/> on this screen (nor ever above its designed size).
    /// </summary>
    public float ShownFontSize
    {
        get
        {
            float scale = UiScale;
            if (scale >= 1f)
            {
                return FontSize * scale;
            }

            float readable = SmallestScaledPixels / MathF.Max(Canvas.PixelsPerUnit(Scene), 1e-6f);
            return MathF.Max(FontSize * scale, MathF.Min(FontSize, readable));
        }
    }
}
