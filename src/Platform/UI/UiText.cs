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
}
