namespace Shadestep.Platform;

/// <summary>
/// Sound as 16-bit signed PCM, interleaved when stereo. A clip may be handed out before its
/// samples are made: the first thread to read them makes them, another that asks meanwhile waits
/// for the same ones, and a making that fails is tried again by the next reader.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _make;
    private readonly Lock _making = new();
    private volatile short[]? _samples;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels) =>
        _samples = samples ?? throw new ArgumentNullException(nameof(samples));

    /// <summary>A clip whose samples <paramref name="make"/> makes at their first reading.</summary>
    public AudioClip(string name, Func<short[]> make, int sampleRate, int channels = 1)
        : this(name, sampleRate, channels) =>
        _make = make ?? throw new ArgumentNullException(nameof(make));

    private AudioClip(string name, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples, made here first if they are not yet.</summary>
    public short[] Samples => _samples ?? Make();

    /// <summary>Whether the samples are made, so reading them will not wait.</summary>
    public bool IsReady => _samples is not null;

    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Slot for the audio backend's buffer; the engine never reads it.</summary>
    internal object? HostBuffer { get; set; }

    private short[] Make()
    {
        lock (_making)
        {
            return _samples ??= _make!();
        }
    }
}
