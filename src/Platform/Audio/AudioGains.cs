namespace Shadestep.Platform;

/// <summary>Which of the player's volume controls a source answers to besides the overall one.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>
/// The player's volumes as gains the backend lays under everything the game does with its
/// sources: a source's own volume, its fades and its mute keep their meaning on top.
/// </summary>
public readonly record struct AudioGains(float All, float Music, float Effects)
{
    public static readonly AudioGains Full = new(1f, 1f, 1f);

    public float Of(AudioSource source) =>
        Maths.Clamp01(All) * Maths.Clamp01(source.Group == AudioGroup.Music ? Music : Effects);

    /// <summary>How loud the device plays a source's sound (a one-shot's scale included): nothing while muted.</summary>
    public float Loudness(AudioSource source, float scale) =>
        source.Mute ? 0f : Maths.Clamp01(source.Volume * scale) * Of(source);
}
