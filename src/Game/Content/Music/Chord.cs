namespace Shadestep.Game;

/// <summary>A triad named as on a lead sheet: "Am", "F", "E", "Dm", "C#m".</summary>
public readonly record struct Chord(int RootClass, bool Minor)
{
    public static Chord Parse(string name)
    {
        bool minor = name.EndsWith('m');
        string root = minor ? name[..^1] : name;
        int pitch = Phrase.PitchOf(root + "0");
        return new Chord(((pitch % 12) + 12) % 12, minor);
    }

    /// <summary>The chord's bars, one name a bar: "Am F C G".</summary>
    public static Chord[] Bars(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>The root in the octave given (C4 is octave 4).</summary>
    public int Root(int octave) => (octave + 1) * 12 + RootClass;

    public int Third(int octave) => Root(octave) + (Minor ? 3 : 4);

    public int Fifth(int octave) => Root(octave) + 7;
}
