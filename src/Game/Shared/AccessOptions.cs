namespace Shadestep.Game;

/// <summary>
/// The player's accessibility choices that play reads as it runs: the cones' palette, reduced
/// motion and captions. One object for the scene; the Accessibility page sets it from the settings.
/// </summary>
public sealed class AccessOptions
{
    public ConePalette Palette { get; set; } = ConePalette.Standard;

    /// <summary>No pulses, rises or shakes; every event still shows.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Short labels for the sounds that carry play.</summary>
    public bool Captions { get; set; }
}
