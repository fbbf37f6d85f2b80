using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The chase: the menu's key (A minor) at a run, sixteen bars that come round to their start.
/// A driving eighth-note bass, four-on-the-floor kick with a snare on two and four, ticking
/// sixteenth hats, off-beat stabs, and a clipped melody that leans on the semitones E–F and D#–E.
/// </summary>
public static class ChaseTune
{
    public const string Name = "music.chase";
    public const float BeatsPerMinute = 150f;
    public const int Bars = 16;

    public const string Chords = "Am Am F E Am Am F E Dm Dm Am Am F F E E";

    public const string Melody =
        "A4:.5 r:.5 A4:.5 C5:.5 B4:.5 A4:.5 E5:1 | F5:.5 E5:.5 D#5:.5 E5:.5 r:1 C5:.5 B4:.5 | " +
        "A4:.5 r:.5 A4:.5 C5:.5 F5:1 E5:.5 C5:.5 | B4:1 G#4:.5 B4:.5 E5:1.5 r:.5 | " +
        "A4:.5 r:.5 A4:.5 C5:.5 B4:.5 A4:.5 E5:1 | F5:.5 E5:.5 D#5:.5 E5:.5 r:1 C5:.5 B4:.5 | " +
        "A4:.5 r:.5 A4:.5 C5:.5 F5:1 E5:.5 C5:.5 | B4:.5 C5:.5 D5:.5 D#5:.5 E5:2 | " +
        "D5:1.5 F5:.5 A5:1 G5:.5 F5:.5 | E5:.5 F5:.5 E5:.5 D5:.5 A4:2 | " +
        "C5:1.5 E5:.5 A5:1 G#5:.5 A5:.5 | B5:.5 A5:.5 G5:.5 E5:.5 C5:1 r:1 | " +
        "A5:1.5 G5:.5 F5:1 E5:.5 F5:.5 | C5:2 r:1 A4:.5 C5:.5 | " +
        "B4:.5 C5:.5 B4:.5 G#4:.5 E4:1 G#4:1 | B4:1 D5:1 E5:1 G#4:1";

    /// <summary>The bass's eighths as octaves of the chord's root: 0 the low root, 1 an octave up.</summary>
    public const string BassSteps = "0 0 1 0 0 1 0 1";

    public static float Length => Tune.LengthOf(Bars, BeatsPerMinute);

    /// <summary>The tune, handed out at once and made at its first reading (the game makes it ahead, on a thread of its own).</summary>
    public static AudioClip Make(SoundSynth synth) => synth.LoopLater(Name, Length, Compose);

    private static void Compose(ClipBuilder clip)
    {
        var tune = new Tune(clip, BeatsPerMinute);
        string[] bass = BassSteps.Split(' ');
        var bassVoice = new Envelope(0.004f, 0.12f, 0.45f, 0.04f);
        var stab = new Envelope(0.004f, 0.1f, 0.2f, 0.06f);

        tune.EachBar(Chords, (c, at) =>
        {
            for (int s = 0; s < bass.Length; s++)
            {
                int n = c.Root(2) + 12 * (bass[s] == "1" ? 1 : 0);
                float start = at + tune.At(s * 0.5f);
                clip.Tone(Waveform.Saw, Pitch.Hz(n), start, tune.At(0.38f), bassVoice, gain: 0.13f, lowPassHz: 650f);
                clip.Tone(Waveform.Sine, Pitch.Hz(n), start, tune.At(0.38f), bassVoice, gain: 0.13f);
            }

            // Off-beat stabs on the "and" of two and of four keep the push going.
            foreach (float beat in new[] { 1.5f, 3.5f })
            {
                foreach (int n in new[] { c.Root(4), c.Third(4), c.Fifth(4) })
                {
                    clip.Tone(Waveform.Square, Pitch.Hz(n), at + tune.At(beat), tune.At(0.2f), stab, gain: 0.04f, lowPassHz: 1800f);
                }
            }
        });

        tune.Play(Melody, 0f, (n, at, len) =>
        {
            var voice = new Envelope(0.006f, 0.12f, 0.55f, 0.06f);
            clip.Tone(Waveform.Square, Pitch.Hz(n), at, len * 0.8f, voice, gain: 0.1f, lowPassHz: 2400f);
            clip.Tone(Waveform.Triangle, Pitch.Hz(n), at, len * 0.8f, voice, gain: 0.12f);
        });

        tune.Pattern("X...X...X...X...", 0, Bars, (at, level) =>
        {
            clip.Tone(Waveform.Sine, 130f, at, 0.16f, Envelope.Pluck(0.16f), gain: 0.18f * level, toHz: 45f);
            clip.Noise(at, 0.01f, Envelope.Pluck(0.01f), gain: 0.04f * level, lowPassHz: 4000f);
        });
        tune.Pattern("....X.......X..x", 0, Bars, (at, level) =>
        {
            clip.Noise(at, 0.14f, Envelope.Pluck(0.14f), gain: 0.13f * level, lowPassHz: 6000f, highPassHz: 500f);
            clip.Tone(Waveform.Triangle, 210f, at, 0.07f, Envelope.Pluck(0.07f), gain: 0.07f * level, toHz: 160f);
        });
        tune.Pattern("xxXxxxXxxxXxxxXx", 0, Bars, (at, level) =>
            clip.Noise(at, 0.03f, Envelope.Pluck(0.03f, attack: 0.001f), gain: 0.04f * level, lowPassHz: 12000f, highPassHz: 7000f));
    }
}
