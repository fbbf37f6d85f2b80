using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The menu's tune: unhurried, in A minor, eight bars that come round to their start. A soft
/// triangle melody over a warm pad, a plucked arpeggio, a round bass and a light kick and shaker.
/// </summary>
public static class MenuTune
{
    public const string Name = "music.menu";
    public const float BeatsPerMinute = 84f;
    public const int Bars = 8;

    /// <summary>One chord a bar; the last bar's E leans back into the first bar's A minor.</summary>
    public const string Chords = "Am F C G Am F Dm E";

    public const string Melody =
        "E5:1.5 D5:.5 C5 A4 | C5 D5:.5 C5:.5 A4:2 | G4 C5 E5:1.5 D5:.5 | D5:2 B4 G4 | " +
        "A4 C5:.5 E5:.5 A5:1.5 G5:.5 | F5 E5:.5 D5:.5 C5:2 | D5 F5 E5 D5 | E5:1.5 D5:.5 B4 G#4";

    /// <summary>The arpeggio's steps in eighths, as chord tones: root, third, fifth, an octave up with +.</summary>
    public const string Arpeggio = "1 5 1+ 3+ 5+ 3+ 1+ 5";

    public static float Length => Tune.LengthOf(Bars, BeatsPerMinute);

    /// <summary>The tune, handed out at once and made at its first reading (the game makes it ahead, on a thread of its own).</summary>
    public static AudioClip Make(SoundSynth synth) => synth.LoopLater(Name, Length, Compose);

    private static void Compose(ClipBuilder clip)
    {
        var tune = new Tune(clip, BeatsPerMinute);
        float bar = tune.At(Tune.BeatsPerBar);
        string[] arp = Arpeggio.Split(' ');

        tune.EachBar(Chords, (c, at) =>
        {
            // The pad swells in with each chord and lets it ring into the next.
            foreach (int n in new[] { c.Root(3), c.Third(4), c.Fifth(3) })
            {
                clip.Tone(Waveform.Triangle, Pitch.Hz(n), at, bar - 0.2f, Envelope.Swell(0.5f, 0.9f), gain: 0.03f, lowPassHz: 1400f);
            }

            // Bass: the root held, the fifth, and a lift back to the root before the next bar.
            Bass(clip, c.Root(2), at, tune.At(1.5f));
            Bass(clip, c.Fifth(2), at + tune.At(2f), tune.At(1f));
            Bass(clip, c.Root(2), at + tune.At(3.5f), tune.At(0.5f));

            for (int s = 0; s < arp.Length; s++)
            {
                int n = ArpeggioTone(c, arp[s]);
                clip.Tone(Waveform.Triangle, Pitch.Hz(n), at + tune.At(s * 0.5f), tune.At(0.4f), Envelope.Pluck(0.45f), gain: 0.032f, lowPassHz: 2600f);
            }
        });

        tune.Play(Melody, 0f, (n, at, len) =>
        {
            var voice = new Envelope(0.025f, 0.3f, 0.65f, 0.3f);
            clip.Tone(Waveform.Triangle, Pitch.Hz(n), at, len * 0.92f, voice, gain: 0.1f, lowPassHz: 3200f);
            clip.Tone(Waveform.Sine, Pitch.Hz(n + 12), at, len * 0.92f, voice, gain: 0.016f);
        });

        // A soft kick on one and three, a hushed shaker on the off-beats.
        tune.Pattern("X...x...", 0, Bars, (at, level) =>
            clip.Tone(Waveform.Sine, 95f, at, 0.22f, Envelope.Pluck(0.22f), gain: 0.16f * level, toHz: 42f));
        tune.Pattern(".x.x.x.X", 0, Bars, (at, level) =>
            clip.Noise(at, 0.05f, Envelope.Pluck(0.05f, attack: 0.004f), gain: 0.032f * level, lowPassHz: 9000f, highPassHz: 5000f));
    }

    private static void Bass(ClipBuilder clip, int note, float at, float length)
    {
        var body = new Envelope(0.006f, 0.35f, 0.55f, 0.12f);
        clip.Tone(Waveform.Sine, Pitch.Hz(note), at, length, body, gain: 0.15f);
        clip.Tone(Waveform.Triangle, Pitch.Hz(note), at, length, body, gain: 0.045f, lowPassHz: 900f);
    }

    private static int ArpeggioTone(Chord c, string step)
    {
        int octave = step.EndsWith('+') ? 4 : 3;
        return step[0] switch
        {
            '1' => c.Root(octave),
            '3' => c.Third(octave),
            '5' => c.Fifth(octave),
            _ => throw new FormatException($"'{step}' is not a chord tone."),
        };
    }
}
