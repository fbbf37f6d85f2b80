using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Synthesises sounds into 16-bit clips at load. Each name is made once; asking again returns the
/// same clip. The mix goes through a soft limiter, so no clip ever clips. Clips may be made on
/// several threads at once (the long tunes are made side by side, and ahead of the scene, at load):
/// a name asked for while another thread is making it waits for that clip rather than making it twice.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    private readonly Dictionary<string, Lazy<AudioClip>> _cache = new(StringComparer.Ordinal);
    private long _ticksSpent;

    public SoundSynth(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public int Count
    {
        get
        {
            lock (_cache)
            {
                return _cache.Values.Count(made => made.IsValueCreated);
            }
        }
    }

    /// <summary>Time spent making clips so far, summed over the threads that made them (the start-up timing line reads it).</summary>
    public TimeSpan Spent => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _ticksSpent));

    public bool TryGet(string name, out AudioClip clip)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(name, out Lazy<AudioClip>? made) && made.IsValueCreated)
            {
                clip = made.Value;
                return true;
            }
        }

        clip = null!;
        return false;
    }

    /// <summary>A clip <paramref name="length"/> seconds long; voices that run past the end are cut there.</summary>
    public AudioClip Make(string name, float length, Action<ClipBuilder> compose) => Make(name, length, seamless: false, compose);

    /// <summary>A clip made to loop: voices that run past the end wrap round to the start.</summary>
    public AudioClip MakeLoop(string name, float length, Action<ClipBuilder> compose) => Make(name, length, seamless: true, compose);

    private AudioClip Make(string name, float length, bool seamless, Action<ClipBuilder> compose)
    {
        ArgumentNullException.ThrowIfNull(compose);
        Lazy<AudioClip>? entry;
        lock (_cache)
        {
            if (!_cache.TryGetValue(name, out entry))
            {
                entry = new Lazy<AudioClip>(() => Synthesise(name, length, seamless, compose), LazyThreadSafetyMode.ExecutionAndPublication);
                _cache.Add(name, entry);
            }
        }

        try
        {
            return entry.Value;
        }
        catch
        {
            // A clip that failed is not kept: the next asker tries again rather than inheriting the failure.
            lock (_cache)
            {
                if (_cache.TryGetValue(name, out Lazy<AudioClip>? kept) && ReferenceEquals(kept, entry))
                {
                    _cache.Remove(name);
                }
            }

            throw;
        }
    }

    private AudioClip Synthesise(string name, float length, bool seamless, Action<ClipBuilder> compose)
    {
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        var builder = new ClipBuilder(length, SampleRate, seamless, Seed(name));
        compose(builder);
        float[] mix = builder.Mix;
        SoftLimiter.Apply(mix);
        short[] pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(mix[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        Interlocked.Add(ref _ticksSpent, System.Diagnostics.Stopwatch.GetTimestamp() - began);
        return new AudioClip(name, pcm, SampleRate);
    }

    // FNV-1a of the name: every clip has its own noise, the same on every run.
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return h;
    }
}
