using System.Globalization;

namespace Shadestep.Game;

/// <summary>
/// A line of music written the way it is read: "E5:1.5 D5:.5 C5 A4 r:2". Each word is a note name
/// (with # or b) and an octave, or r for a rest, then a colon and its length in beats; without a
/// length a note lasts one beat. Notes follow each other; a bar line "|" is only for the eye.
/// </summary>
public static class Phrase
{
    private static readonly int[] Steps = { 9, 11, 0, 2, 4, 5, 7 }; // a b c d e f g above c

    public static IReadOnlyList<Note> Parse(string line)
    {
        var notes = new List<Note>();
        float beat = 0f;
        foreach (string word in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == "|")
            {
                continue;
            }

            string[] parts = word.Split(':');
            float beats = parts.Length > 1 ? float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture) : 1f;
            if (parts.Length > 2 || !(beats > 0f))
            {
                throw new FormatException($"'{word}' is not a note and a length in beats.");
            }

            notes.Add(new Note(parts[0] == "r" ? null : PitchOf(parts[0]), beat, beats));
            beat += beats;
        }

        return notes;
    }

    /// <summary>The beats a line lasts, rests included.</summary>
    public static float Length(IReadOnlyList<Note> notes) => notes.Count == 0 ? 0f : notes[^1].Beat + notes[^1].Beats;

    /// <summary>The note number of a name like "A4" (69), "C#5" or "Bb3".</summary>
    public static int PitchOf(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        int pitchClass = Steps[name[0] - 'A'];
        int at = 1;
        if (name[at] is '#' or 'b')
        {
            pitchClass += name[at] == '#' ? 1 : -1;
            at++;
        }

        if (!int.TryParse(name.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{name}' has no octave.");
        }

        return (octave + 1) * 12 + pitchClass;
    }
}
