using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Every number that tunes a guard's behaviour, by the names its routines use; the cone's reach and
/// width live in <see cref="ViewCone"/>. Ranges are drawn afresh where the routine draws them.
/// </summary>
public static class GuardTuning
{
    // Agent top speeds per alert level, units per second, drawn at each activation.
    public static readonly RealRange SpeedPatrol = new(1f, 1.75f);
    public static readonly RealRange SpeedAlertYellow = new(2f, 2.75f);
    public static readonly RealRange SpeedAlertRed = new(3f, 3.75f);

    /// <summary>The crawl of the shooting stance: the agent keeps steering, so the body keeps turning.</summary>
    public const float ShootingStanceSpeed = 0.01f;

    /// <summary>How far past the awake reach a guard's first point keeps from the hunter's start.</summary>
    public const float StartMargin = 4f;

    /// <summary>No guard starts a floor (or a continue) nearer the hunter than this.</summary>
    public const float StartKeepOut = ViewCone.AwakeRadius + StartMargin;

    /// <summary>Reach of a defeat nearby; a neighbour's alarm reaches half as far.</summary>
    public const float DetectionDistance = 4f;

    /// <summary>Game seconds at level 2 before the search of the last seen point.</summary>
    public static readonly RealRange AlarmSeconds = new(2f, 5f);

    /// <summary>Real seconds a new destination is given before the agent's arrival is trusted.</summary>
    public const float NewDestinationSeconds = 0.2f;

    // Look-arounds: turn rates are drawn as a multiplier of this many degrees per second.
    public const float RotateMultiplierScale = 50f;

    // The search look-around: one turn, at most one step per 0.01 s gathered.
    public static readonly WholeRange SearchRotateAmount = new(120, 269);
    public static readonly RealRange SearchRotateMultiplier = new(0.75f, 1.5f);
    public const float SearchTurnStepSeconds = 0.01f;

    // The patrol look-around: a few turns, a pause of game seconds between two of them.
    public static readonly WholeRange NumberOfRotations = new(1, 5);
    public static readonly RealRange PatrolRotateMultiplier = new(0.2f, 1.25f);
    public static readonly WholeRange PatrolRotateAmount = new(60, 159);
    public static readonly RealRange PatrolTurnPause = new(0.2f, 0.5f);

    // The doze: a guard dozes when roll < threshold (one time in five), for dozeTime seconds.
    public static readonly WholeRange DozeThreshold = new(3, 5);
    public static readonly WholeRange DozeRoll = new(0, 19);
    public static readonly RealRange DozeTime = new(2f, 5f);

    /// <summary>Seconds between two changes of the "Zzz" mark.</summary>
    public const float ZCounterSeconds = 0.75f;

    // Shooting: a random aim of game seconds, then the muzzle light for a moment.
    public static readonly RealRange ShotWait = new(0.1f, 0.5f);
    public const float GunFireLightSeconds = 0.1f;

    /// <summary>A real range, both ends included.</summary>
    public readonly record struct RealRange(float Min, float Max)
    {
        public float Draw(SharedRandom random) => random.Range(Min, Max);
    }

    /// <summary>A whole-number range, both ends included.</summary>
    public readonly record struct WholeRange(int Min, int Max)
    {
        public int Draw(SharedRandom random) => random.RangeInclusive(Min, Max);
    }
}
