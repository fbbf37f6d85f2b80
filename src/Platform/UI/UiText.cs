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
}
