namespace Shadestep.Game;

/// <summary>
/// The state's hashes after one frame of a recording: taken each time its game time passes a
/// whole second, and once more at its last frame (<see cref="FinalSecond"/>).
/// </summary>
public sealed record StateCheck(int Second, int Frame, uint[] Hashes)
{
    public const int FinalSecond = -1;

    public static readonly int PartCount = Enum.GetValues<StatePart>().Length;

    /// <summary>The parts whose hashes differ from <paramref name="other"/>'s, in order.</summary>
    public IReadOnlyList<StatePart> Differences(StateCheck other)
    {
        var parts = new List<StatePart>();
        for (int i = 0; i < PartCount; i++)
        {
            if (Hashes[i] != other.Hashes[i])
            {
                parts.Add((StatePart)i);
            }
        }

        return parts;
    }

    /// <summary>All the parts' hashes folded into one, for a line a person can compare.</summary>
    public ulong Whole
    {
        get
        {
            ulong h = 14695981039346656037UL;
            foreach (uint part in Hashes)
            {
                h = (h ^ part) * 1099511628211UL;
            }

            return h;
        }
    }
}
