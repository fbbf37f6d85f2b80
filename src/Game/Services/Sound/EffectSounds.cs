using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The sounds of play: short, soft and each recognisable at once, kept well under full scale so
/// they sit under the music. The footsteps are a loop. Each is handed out at once and made at
/// its first reading.
/// </summary>
public static class EffectSounds
{
    /// <summary>One loop of the hunter's feet: two pats, one per foot, at the legs' pace.</summary>
    public const float StepLoop = 0.3125f;

    /// <summary>A bright two-note chime, rising a fourth.</summary>
    public static AudioClip Gems(SoundSynth synth) =>
        synth.Later("fx.gems", 0.5f, c =>
        {
            foreach ((float at, int note) in new[] { (0f, 88), (0.08f, 93) })
            {
                c.Tone(Waveform.Sine, Pitch.Hz(note), at, 0.3f, Envelope.Pluck(0.3f), gain: 0.24f);
                c.Tone(Waveform.Triangle, Pitch.Hz(note + 12), at, 0.12f, Envelope.Pluck(0.12f), gain: 0.06f);
            }
        });

    /// <summary>A low thump with a puff of air: a guard goes down.</summary>
    public static AudioClip EnemyDefeated(SoundSynth synth) =>
        synth.Later("fx.defeat", 0.35f, c => c
            .Tone(Waveform.Sine, 170f, 0f, 0.25f, Envelope.Pluck(0.25f), gain: 0.33f, toHz: 48f)
            .Tone(Waveform.Triangle, 340f, 0f, 0.06f, Envelope.Pluck(0.06f), gain: 0.12f, toHz: 120f)
            .Noise(0f, 0.12f, Envelope.Pluck(0.12f), gain: 0.18f, lowPassHz: 900f));

    /// <summary>A whoosh that rises as the portal takes the hunter.</summary>
    public static AudioClip PortalActivate(SoundSynth synth) =>
        synth.Later("fx.portal", 0.75f, c => c
            .Noise(0f, 0.55f, Envelope.Swell(0.4f, 0.15f), gain: 0.2f, lowPassHz: 2500f, highPassHz: 300f)
            .Tone(Waveform.Saw, 180f, 0f, 0.6f, Envelope.Swell(0.35f, 0.12f), gain: 0.08f, toHz: 1100f, lowPassHz: 1800f)
            .Tone(Waveform.Sine, 360f, 0.05f, 0.55f, Envelope.Swell(0.3f, 0.12f), gain: 0.16f, toHz: 1500f));

    /// <summary>A dull, low knock: the hunter takes a bullet.</summary>
    public static AudioClip PlayerHit(SoundSynth synth) =>
        synth.Later("fx.hit", 0.3f, c => c
            .Tone(Waveform.Square, 150f, 0f, 0.16f, Envelope.Pluck(0.16f), gain: 0.16f, toHz: 70f, lowPassHz: 700f)
            .Tone(Waveform.Sine, 110f, 0f, 0.2f, Envelope.Pluck(0.2f), gain: 0.23f, toHz: 55f)
            .Noise(0f, 0.05f, Envelope.Pluck(0.05f), gain: 0.15f, lowPassHz: 1500f));

    /// <summary>A dull tick: a bullet strikes a wall.</summary>
    public static AudioClip EnemyMiss(SoundSynth synth) =>
        synth.Later("fx.miss", 0.12f, c => c
            .Tone(Waveform.Triangle, 520f, 0f, 0.04f, Envelope.Pluck(0.04f), gain: 0.22f, toHz: 380f)
            .Noise(0f, 0.03f, Envelope.Pluck(0.03f, attack: 0.0005f), gain: 0.2f, lowPassHz: 1800f));

    /// <summary>A dry crack: a guard fires.</summary>
    public static AudioClip EnemyShoot(SoundSynth synth) =>
        synth.Later("fx.shot", 0.2f, c => c
            .Noise(0f, 0.07f, Envelope.Pluck(0.07f, attack: 0.0005f), gain: 0.35f, highPassHz: 1200f)
            .Noise(0f, 0.12f, Envelope.Pluck(0.12f), gain: 0.15f, lowPassHz: 600f)
            .Tone(Waveform.Square, 900f, 0f, 0.02f, Envelope.Pluck(0.02f), gain: 0.08f, toHz: 300f, lowPassHz: 4000f));

    /// <summary>A sharp two-tone sting: a guard is alarmed.</summary>
    public static AudioClip EnemyAlert(SoundSynth synth) =>
        synth.Later("fx.alert", 0.3f, c =>
        {
            var tone = new Envelope(0.003f, 0.05f, 0.6f, 0.03f);
            foreach ((float at, int note) in new[] { (0f, 81), (0.1f, 87) })
            {
                c.Tone(Waveform.Square, Pitch.Hz(note), at, 0.08f, tone, gain: 0.12f, lowPassHz: 3500f);
                c.Tone(Waveform.Sine, Pitch.Hz(note), at, 0.08f, tone, gain: 0.14f);
            }
        });

    /// <summary>The hunter's feet, a quiet pat per foot, the second a shade lower; loops without a seam.</summary>
    public static AudioClip Footsteps(SoundSynth synth) =>
        synth.LoopLater("fx.steps", StepLoop, c =>
        {
            foreach ((float at, float hz) in new[] { (0f, 95f), (StepLoop / 2f, 82f) })
            {
                c.Noise(at, 0.05f, Envelope.Pluck(0.05f, attack: 0.003f), gain: 0.35f, lowPassHz: 700f, highPassHz: 90f);
                c.Tone(Waveform.Sine, hz, at, 0.06f, Envelope.Pluck(0.06f, attack: 0.003f), gain: 0.25f, toHz: hz * 0.7f);
            }
        });
}
