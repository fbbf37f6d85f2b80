namespace Shadestep.Game;

/// <summary>
/// Leaves quiet samples alone and bends loud ones smoothly toward a ceiling below full scale,
/// so a mix never clips however its voices pile up.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.7f;
    public const float Ceiling = 0.97f;

    public static float Apply(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return MathF.CopySign(bent, x);
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Apply(samples[i]);
        }
    }
}
