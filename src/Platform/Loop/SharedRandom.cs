namespace Shadestep.Platform;

/// <summary>
/// The one shared generator. Integer ranges exclude their upper end, real ranges include both.
/// The game never seeds it; tests and --seed may.
/// </summary>
public sealed class SharedRandom
{
    private const int RealSteps = 1 << 24;
    private System.Random _rng;

    public SharedRandom(int? seed = null) => _rng = seed is { } s ? new System.Random(s) : new System.Random();

    public void Seed(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int RangeInclusive(int min, int max) => max <= min ? min : _rng.Next(min, max + 1);

    /// <summary>A real from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real in 0..1, both ends included.</summary>
    public float Value => _rng.Next(RealSteps + 1) / (float)RealSteps;
}
