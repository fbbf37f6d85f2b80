using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The music switch reads on or off at a glance: lit blue while the music plays, dark with a dimmed
/// crossed note while it is off. The switch itself only swaps the note's picture; this follows it.
/// </summary>
public sealed class MusicSwitchLookScript : Behaviour
{
    public UiImage button = null!;
    public UiImage icon = null!;
    public Color onColour = Palette.Primary;
    public Color offColour = Palette.PanelDark;
    public Color onIconColour = Palette.Text;
    public Color offIconColour = Palette.TextDim;

    protected override void LateUpdate()
    {
        bool on = icon.OverrideSprite is null;
        button.Color = on ? onColour : offColour;
        icon.Color = on ? onIconColour : offIconColour;
    }
}
