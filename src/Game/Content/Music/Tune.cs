namespace Shadestep.Game;

/// <summary>
/// A loop laid out in beats on a clip: the tempo turns beats into seconds, and written lines are
/// played on an instrument (a routine that lays one note on the clip).
/// </summary>
public sealed class Tune
{
    public const int BeatsPerBar = 4;

    public Tune(ClipBuilder clip, float beatsPerMinute)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        Clip = clip;
        Beat = 60f / beatsPerMinute;
    }

    public ClipBuilder Clip { get; }

    /// <summary>Seconds per beat.</summary>
    public float Beat { get; }

    /// <summary>The seconds a loop of <paramref name="bars"/> bars lasts at <paramref name="beatsPerMinute"/>.</summary>
    public static float LengthOf(int bars, float beatsPerMinute) => bars * BeatsPerBar * 60f / beatsPerMinute;

    public float At(float beat) => beat * Beat;

    /// <summary>
    /// One chord a bar, written as <see cref="Chord.Bars"/> reads them: <paramref name="bar"/> gets
    /// each bar's chord and its start in seconds, bar by bar from the first.
    /// </summary>
    public void EachBar(string chords, Action<Chord, float> bar)
    {
        Chord[] parsed = Chord.Bars(chords);
        float length = At(BeatsPerBar);
        for (int b = 0; b < parsed.Length; b++)
        {
            bar(parsed[b], b * length);
        }
    }

    /// <summary>Plays every note of <paramref name="line"/> from <paramref name="startBeat"/>: pitch, start and length in seconds.</summary>
    public void Play(IReadOnlyList<Note> line, float startBeat, Action<int, float, float> instrument)
    {
        foreach (Note n in line)
        {
            if (n.Pitch is int pitch)
            {
                instrument(pitch, At(startBeat + n.Beat), n.Beats * Beat);
            }
        }
    }

    /// <summary>Plays <paramref name="line"/> written as a phrase.</summary>
    public void Play(string line, float startBeat, Action<int, float, float> instrument) => Play(Phrase.Parse(line), startBeat, instrument);

    /// <summary>Loudness of a soft step ('x') of a drum pattern; an accented one ('X') is full.</summary>
    public const float GhostHit = 0.55f;

    /// <summary>
    /// A drum pattern of one bar, played in every bar from <paramref name="fromBar"/> up to
    /// <paramref name="toBar"/>: the characters divide the bar evenly ("X...x..." is eight eighths),
    /// 'X' an accented hit, 'x' a soft one, anything else silence. The hit gets its start in
    /// seconds and its loudness.
    /// </summary>
    public void Pattern(string steps, int fromBar, int toBar, Action<float, float> hit)
    {
        float stepBeats = BeatsPerBar / (float)steps.Length;
        for (int bar = fromBar; bar < toBar; bar++)
        {
            for (int s = 0; s < steps.Length; s++)
            {
                if (steps[s] is 'X' or 'x')
                {
                    hit(At(bar * BeatsPerBar + s * stepBeats), steps[s] == 'X' ? 1f : GhostHit);
                }
            }
        }
    }
}
