namespace Shadestep.Game;

/// <summary>Where a playback first parted from its recording: the second of the check and the parts that differ.</summary>
public sealed record Divergence(int Second, int Frame, IReadOnlyList<StatePart> Parts)
{
    public override string ToString() =>
        (Second == StateCheck.FinalSecond ? $"at the last frame ({Frame + 1})" : $"at second {Second} (frame {Frame + 1})") +
        ": " + string.Join(", ", Parts.Select(p => p.ToString().ToLowerInvariant())) + " differ" + (Parts.Count == 1 ? "s" : "");
}
