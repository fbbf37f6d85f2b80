namespace Shadestep.Game;

/// <summary>A map file that cannot be played as it stands; the message lists every fault found, one a line.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(IReadOnlyList<MapFault> faults)
        : base(string.Join(Environment.NewLine, faults))
    {
        ArgumentOutOfRangeException.ThrowIfZero(faults.Count);
        Faults = faults;
    }

    public IReadOnlyList<MapFault> Faults { get; }
}
