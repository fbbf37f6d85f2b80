namespace Shadestep.Platform;

/// <summary>An audio event as the recorder saw it.</summary>
public readonly record struct AudioEvent(string Kind, string Source, string? Clip, float Volume, bool Mute);

/// <summary>
/// Records what would be heard, for tests. A source counts as playing from Play until Stop, or
/// until its clip has run out when it does not loop (by the clock it is given); a one-shot sounds
/// until its clip runs out or its source is stopped.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> _startedAt = new();
    private readonly Dictionary<AudioSource, List<(AudioClip Clip, double At)>> _shots = new();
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
        bool playing = _startedAt.Remove(source);
        bool shots = _shots.Remove(source, out List<(AudioClip Clip, double At)>? list) && list.Count > 0;
        if (playing || shots)
        {
            Events.Add(new AudioEvent("stop", source.Name, source.Clip?.Name, source.Volume, source.Mute));
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!_shots.TryGetValue(source, out List<(AudioClip Clip, double At)>? list))
        {
            list = new List<(AudioClip Clip, double At)>();
            _shots.Add(source, list);
        }

        double now = _now();
        list.RemoveAll(s => now - s.At >= s.Clip.Length);
        list.Add((clip, now));
        Events.Add(new AudioEvent("oneshot", source.Name, clip.Name, source.Volume * volumeScale, source.Mute));
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_startedAt.TryGetValue(source, out double started))
        {
            return false;
        }

        return source.Loop || source.Clip is null || _now() - started < source.Clip.Length;
    }

    /// <summary>The names of the one-shots of <paramref name="source"/> still sounding, oldest first.</summary>
    public IReadOnlyList<string> OneShotsSounding(AudioSource source)
    {
        if (!_shots.TryGetValue(source, out List<(AudioClip Clip, double At)>? list))
        {
            return Array.Empty<string>();
        }

        double now = _now();
        return list.Where(s => now - s.At < s.Clip.Length).Select(s => s.Clip.Name).ToArray();
    }

    public void Refresh(AudioSource source)
    {
    }

    public void SetPaused(bool paused) => Paused = paused;

    public AudioGains Gains { get; private set; } = AudioGains.Full;

    public void SetGains(AudioGains gains) => Gains = gains;

    /// <summary>How loud the device would play the source now.</summary>
    public float LoudnessOf(AudioSource source) => Gains.Loudness(source, 1f);

    public int Count(string kind, string clip) => Events.Count(e => e.Kind == kind && e.Clip == clip);
}
