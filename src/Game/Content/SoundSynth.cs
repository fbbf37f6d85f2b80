using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Synthesises sounds into 16-bit clips. Each name is made once; asking again returns the same
/// clip. The mix goes through a soft limiter, so no clip ever clips. A clip may be handed out before
/// it is made (<see cref="Later"/>), to be made on a thread of its own or when first heard; clips may
/// be made on several threads at once, and a name asked for while another thread is making it waits
/// for that clip rather than making it twice.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);
    private long _ticksSpent;
    private readonly ManualResetEventSlim _restMayBegin = new(initialState: true);

    public SoundSynth(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>How many clips are made (not only handed out).</summary>
    public int Count
    {
        get
        {
            lock (_cache)
            {
                return _cache.Values.Count(clip => clip.IsReady);
            }
        }
    }

    /// <summary>Time spent making clips so far, summed over the threads that made them (the start-up timing line reads it).</summary>
    public TimeSpan Spent => System.Diagnostics.Stopwatch.GetElapsedTime(0, Interlocked.Read(ref _ticksSpent));

    /// <summary>
    /// Holds the threads that make the sounds heard after the menu tune until <see cref="LetRestBegin"/>,
    /// so they do not take the cores while a window makes its first frame. A clip read meanwhile is
    /// still made by its reader.
    /// </summary>
    public void HoldRest() => _restMayBegin.Reset();

    /// <summary>Lets the held threads make the rest of the sounds.</summary>
    public void LetRestBegin() => _restMayBegin.Set();

    internal void WaitForRest() => _restMayBegin.Wait();

    /// <summary>The clip called <paramref name="name"/>, if it is made.</summary>
    public bool TryGet(string name, out AudioClip clip)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(name, out AudioClip? kept) && kept.IsReady)
            {
                clip = kept;
                return true;
            }
        }

        clip = null!;
        return false;
    }

    /// <summary>A clip <paramref name="length"/> seconds long, made now; voices that run past the end are cut there.</summary>
    public AudioClip Make(string name, float length, Action<ClipBuilder> compose) => Made(Later(name, length, compose));

    /// <summary>A clip made to loop, made now: voices that run past the end wrap round to the start.</summary>
    public AudioClip MakeLoop(string name, float length, Action<ClipBuilder> compose) => Made(LoopLater(name, length, compose));

    /// <summary>As <see cref="Make"/>, but handed out at once and made when its samples are first read.</summary>
    public AudioClip Later(string name, float length, Action<ClipBuilder> compose) => Clip(name, length, seamless: false, compose);

    /// <summary>As <see cref="MakeLoop"/>, but handed out at once and made when its samples are first read.</summary>
    public AudioClip LoopLater(string name, float length, Action<ClipBuilder> compose) => Clip(name, length, seamless: true, compose);

    private AudioClip Clip(string name, float length, bool seamless, Action<ClipBuilder> compose)
    {
        ArgumentNullException.ThrowIfNull(compose);
        lock (_cache)
        {
            if (!_cache.TryGetValue(name, out AudioClip? clip))
            {
                clip = new AudioClip(name, () => Synthesise(name, length, seamless, compose), SampleRate);
                _cache.Add(name, clip);
            }

            return clip;
        }
    }

    private AudioClip Made(AudioClip clip)
    {
        try
        {
            _ = clip.Samples;
            return clip;
        }
        catch
        {
            // A clip that failed is not kept: the next asker starts again from its own recipe.
            lock (_cache)
            {
                if (_cache.TryGetValue(clip.Name, out AudioClip? kept) && ReferenceEquals(kept, clip) && !clip.IsReady)
                {
                    _cache.Remove(clip.Name);
                }
            }

            throw;
        }
    }

    private short[] Synthesise(string name, float length, bool seamless, Action<ClipBuilder> compose)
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
        return pcm;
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
