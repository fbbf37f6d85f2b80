using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Sounds of the interface itself, each handed out at once and made at its first reading.</summary>
public static class BasicSounds
{
    /// <summary>A soft click with a little pitch drop, for buttons.</summary>
    public static AudioClip Click(SoundSynth synth) =>
        synth.Later("ui.click", 0.09f, c => c
            .Tone(Waveform.Sine, 1500f, at: 0f, length: 0.06f, Envelope.Pluck(0.06f), gain: 0.33f, toHz: 650f)
            .Tone(Waveform.Triangle, 3000f, at: 0f, length: 0.02f, Envelope.Pluck(0.02f), gain: 0.12f, toHz: 1800f)
            .Noise(at: 0f, length: 0.012f, Envelope.Pluck(0.012f, attack: 0.0005f), gain: 0.15f, lowPassHz: 5000f));
}
