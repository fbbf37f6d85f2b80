namespace Shadestep.Platform;

/// <summary>An audio event as the recorder saw it.</summary>
public readonly record struct AudioEvent(string Kind, string Source, string? Clip, float Volume, bool Mute);

/// <summary>
/// Records what would be heard, for tests. A source counts as playing from Play until Stop, or
/// until its clip has run out when it does not loop (by the clock it is given).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _startedAt = new();
    private readonly Func<double> _now;

    public RecordingAudioBackend(Func<double>? now = null) => _now = now ?? (() => 0d);

    public List<AudioEvent> Events { get; } = new();
    public bool Paused { get; private set; }

    public void Play(AudioSource source)
    {
        _startedAt[source] = _now();
        Events.Add(new AudioEvent("play", source.Name, source.Clip?.Name, source.Volume, source.Mute));
    }

    public void Stop(AudioSource source)
    {
        if (_startedAt.Remove(source))
        {
            Events.Add(new AudioEvent("stop", source.Name, source.Clip?.Name, source.Volume, source.Mute));
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Events.Add(new AudioEvent("oneshot", source.Name, clip.Name, source.Volume * volumeScale, source.Mute));

    public bool IsPlaying(AudioSource source)
    {
        if (!_startedAt.TryGetValue(source, out double started))
        {
            return false;
        }

        return source.Loop || source.Clip is null || _now() - started < source.Clip.Length;
    }

    public void Refresh(AudioSource source)
    {
    }

    public void SetPaused(bool paused) => Paused = paused;

    public int Count(string kind, string clip) => Events.Count(e => e.Kind == kind && e.Clip == clip);
}
