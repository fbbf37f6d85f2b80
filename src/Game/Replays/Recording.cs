using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A floor (or a whole run) as it was played: the game's version, the progress and settings it
/// started from, the seed of its draws, every frame's time steps and input, and the state's
/// hashes every second so a playback can tell exactly where it parted from the original.
/// </summary>
public sealed class Recording
{
    public Recording(RecordingKind kind, string version, int seed, GameSaveData progress, IReadOnlyDictionary<string, int> settings, FloorStart? start)
    {
        if ((kind == RecordingKind.Floor) != (start is not null))
        {
            throw new ArgumentException("A floor's recording, and only one, says how its floor found the scene.", nameof(start));
        }

        Kind = kind;
        Version = version;
        Seed = seed;
        Progress = progress;
        Settings = new SortedDictionary<string, int>(settings.ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal);
        Start = start;
    }

    public RecordingKind Kind { get; }
    public string Version { get; }

    /// <summary>A floor's: the seed its start gave the shared generator. A run's: the seed the scene was made with.</summary>
    public int Seed { get; }

    /// <summary>The progress store's values when the recording began.</summary>
    public GameSaveData Progress { get; }

    public IReadOnlyDictionary<string, int> Settings { get; }

    /// <summary>How the floor found the scene; null for a run, which starts with a fresh scene.</summary>
    public FloorStart? Start { get; }

    public List<FrameStep> Frames { get; } = new();
    public List<StateCheck> Checks { get; } = new();

    /// <summary>How the recording came to an end: "won", "defeated", "left", "closed", "crashed"; null while it runs.</summary>
    public string? Ending { get; set; }

    /// <summary>Game seconds the recording covers.</summary>
    public double GameSeconds => Frames.Sum(f => (double)f.GameDelta);

    /// <summary>Wall-clock seconds it covers.</summary>
    public double RealSeconds => Frames.Sum(f => (double)f.RealDelta);
}
