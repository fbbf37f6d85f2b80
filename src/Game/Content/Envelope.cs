namespace Shadestep.Game;

/// <summary>
/// Attack, decay and release in seconds and a sustain level (0..1). A note held for its length
/// rises over the attack, falls to the sustain over the decay, holds, and dies over the release
/// once its length is up; so a note sounds for its length plus the release.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Ramps short enough to hear as none, long enough not to click.</summary>
    public static readonly Envelope Flat = new(0.003f, 0f, 1f, 0.008f);

    /// <summary>A struck sound: a fast rise and a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.005f);

    /// <summary>A held sound that swells in and fades out.</summary>
    public static Envelope Swell(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The level <paramref name="t"/> seconds after the note starts, for a note held <paramref name="hold"/> seconds.</summary>
    public float LevelAt(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < hold)
        {
            return Held(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        float x = (t - hold) / Release;
        return x >= 1f ? 0f : Held(hold) * (1f - x) * (1f - x);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        t -= Attack;
        if (Decay <= 0f || t >= Decay)
        {
            return Sustain;
        }

        float x = 1f - t / Decay;
        return Sustain + (1f - Sustain) * x * x;
    }
}
