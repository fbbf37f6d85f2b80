using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Where each floor's seed comes from. In play it is drawn from the shared generator itself, so
/// draws stay uniform and a seeded run stays reproducible; a recording played back hands in the
/// seed its floor was played with.
/// </summary>
public sealed class FloorSeeds
{
    /// <summary>The seed the next floor must use (a recording played back); null draws one.</summary>
    public int? Replayed { get; set; }

    /// <summary>Floors started so far in this scene.</summary>
    public int Started { get; private set; }

    /// <summary>The seed of the floor started last.</summary>
    public int Last { get; private set; }

    public int Draw(SharedRandom random)
    {
        Last = Replayed ?? random.Range(int.MinValue, int.MaxValue);
        Started++;
        return Last;
    }
}
