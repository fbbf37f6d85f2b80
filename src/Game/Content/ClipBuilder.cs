namespace Shadestep.Game;

/// <summary>
/// Lays voices on the timeline of one clip: tones (an oscillator with a pitch sweep and an
/// envelope) and noise bursts, each optionally filtered. In a seamless clip whatever runs past
/// the end wraps round to the start, so the loop has no seam.
/// </summary>
public sealed class ClipBuilder
{
    private readonly float[] _mix;
    private uint _noiseState;

    internal ClipBuilder(float length, int sampleRate, bool seamless, uint seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        SampleRate = sampleRate;
        Seamless = seamless;
        _mix = new float[Math.Max(1, (int)MathF.Round(length * sampleRate))];
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public float Length { get; }
    public int SampleRate { get; }
    public bool Seamless { get; }

    internal float[] Mix => _mix;

    /// <summary>
    /// A tone starting at <paramref name="at"/> seconds, held <paramref name="length"/> seconds (its
    /// release follows), sweeping from <paramref name="hz"/> to <paramref name="toHz"/> (the same when
    /// omitted) along a musical curve over its length.
    /// </summary>
    public ClipBuilder Tone(Waveform wave, float hz, float at, float length, Envelope envelope, float gain = 0.5f,
        float? toHz = null, float lowPassHz = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(hz);
        float endHz = toHz ?? hz;
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(endHz);
        float ratio = endHz / hz;
        double phase = 0d;
        var filter = new OnePole(lowPassHz, SampleRate);
        float dt = 1f / SampleRate;
        int count = Span(length, envelope);
        int first = (int)MathF.Round(at * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            float f = ratio == 1f ? hz : hz * MathF.Pow(ratio, MathF.Min(t / length, 1f));
            float step = f * dt;
            float sample = Oscillate(wave, (float)phase, step);
            phase += step;
            phase -= Math.Floor(phase);
            sample = filter.Next(sample);
            if (!Add(first + i, sample * gain * envelope.LevelAt(t, length)))
            {
                break;
            }
        }

        return this;
    }

    /// <summary>White noise shaped by an envelope; a low-pass makes it a thud or a hiss, a high-pass a crack.</summary>
    public ClipBuilder Noise(float at, float length, Envelope envelope, float gain = 0.3f, float lowPassHz = 0f, float highPassHz = 0f)
    {
        var low = new OnePole(lowPassHz, SampleRate);
        var high = new OnePole(highPassHz, SampleRate);
        float dt = 1f / SampleRate;
        int count = Span(length, envelope);
        int first = (int)MathF.Round(at * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float sample = low.Next(NextNoise());
            if (highPassHz > 0f)
            {
                sample -= high.Next(sample);
            }

            if (!Add(first + i, sample * gain * envelope.LevelAt(i * dt, length)))
            {
                break;
            }
        }

        return this;
    }

    private int Span(float length, Envelope envelope)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        int n = (int)MathF.Ceiling((length + envelope.Release) * SampleRate);
        return Seamless ? Math.Min(n, _mix.Length) : n;
    }

    private bool Add(int index, float value)
    {
        if (index < 0)
        {
            return true;
        }

        if (index >= _mix.Length)
        {
            if (!Seamless)
            {
                return false;
            }

            index %= _mix.Length;
        }

        _mix[index] += value;
        return true;
    }

    private float NextNoise()
    {
        // xorshift32: the same noise on every run, so a clip is the same every time it is made.
        uint x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Oscillate(Waveform wave, float phase, float step) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep((phase + 0.5f) % 1f, step),
        Waveform.Saw => 2f * phase - 1f - Blep(phase, step),
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        _ => 0f,
    };

    // Smooths the jump of square and saw waves so high notes do not alias into grit.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private struct OnePole
    {
        private readonly float _a;
        private float _y;

        public OnePole(float cutoffHz, int sampleRate)
        {
            _a = cutoffHz > 0f ? 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate) : 1f;
            _y = 0f;
        }

        public float Next(float x)
        {
            _y += _a * (x - _y);
            return _y;
        }
    }
}
