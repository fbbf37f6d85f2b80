using Microsoft.Xna.Framework.Audio;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// Plays audio sources through MonoGame's sound effects: one instance for a source's own clip and
/// one per one-shot. A failure of the device on the way loses that sound, never the game. A
/// source's own clip that is still being made (the menu tune at the first frame) does not hold up
/// the frame: the source counts as playing and its clip starts, from the top, at the first frame
/// after it is made. One-shots are short and made by then; one that is not is made on the spot.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioSource, Voices> _voices = new();
    private readonly List<AudioSource> _finished = new();
    private bool _paused;
    private AudioGains _gains = AudioGains.Full;

    public void Play(AudioSource source)
    {
        if (source.Clip is null)
        {
            return;
        }

        Voices v = VoicesOf(source);
        v.Main?.Dispose();
        v.Main = null;
        v.Waiting = null;
        if (!source.Clip.IsReady)
        {
            v.Waiting = source.Clip;
            return;
        }

        v.Main = Start(source.Clip, Loudness(source, 1f), source.Loop);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out Voices? v))
        {
            v.Dispose();
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Voices v = VoicesOf(source);
        v.Prune();
        SoundEffectInstance? shot = Start(clip, Loudness(source, volumeScale), loop: false);
        if (shot is not null)
        {
            v.Shots.Add((shot, volumeScale));
        }
    }

    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out Voices? v) && (v.Waiting is not null || (v.Main is { } main && !main.IsDisposed && main.State != SoundState.Stopped));

    public void Refresh(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out Voices? v))
        {
            return;
        }

        Guard(() =>
        {
            if (v.Main is { IsDisposed: false } main)
            {
                main.Volume = Loudness(source, 1f);
                main.IsLooped = source.Loop;
            }

            foreach ((SoundEffectInstance shot, float scale) in v.Shots)
            {
                if (!shot.IsDisposed)
                {
                    shot.Volume = Loudness(source, scale);
                }
            }
        });
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (Voices v in _voices.Values)
        {
            v.ForEach(i => Guard(() =>
            {
                if (paused && i.State == SoundState.Playing)
                {
                    i.Pause();
                }
                else if (!paused && i.State == SoundState.Paused)
                {
                    i.Resume();
                }
            }));
        }
    }

    public void SetGains(AudioGains gains)
    {
        _gains = gains;
        foreach (AudioSource source in _voices.Keys)
        {
            Refresh(source);
        }
    }

    /// <summary>Gives back the device voices of sounds that have played out, and starts clips made since they were asked for; once a frame.</summary>
    public void Collect()
    {
        foreach ((AudioSource source, Voices v) in _voices)
        {
            if (v.Waiting is { IsReady: true } made)
            {
                // Paused, it starts paused, as every voice does.
                v.Waiting = null;
                v.Main = Start(made, Loudness(source, 1f), source.Loop);
            }
        }

        if (_paused)
        {
            return;
        }

        foreach ((AudioSource source, Voices v) in _voices)
        {
            v.Prune();
            if (v.Main is { } main && main.State == SoundState.Stopped)
            {
                main.Dispose();
                v.Main = null;
            }

            if (v.Main is null && v.Waiting is null && v.Shots.Count == 0)
            {
                _finished.Add(source);
            }
        }

        foreach (AudioSource s in _finished)
        {
            _voices.Remove(s);
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (Voices v in _voices.Values)
        {
            v.Dispose();
        }

        _voices.Clear();
    }

    private Voices VoicesOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out Voices? v))
        {
            v = new Voices();
            _voices.Add(source, v);
        }

        return v;
    }

    private float Loudness(AudioSource source, float scale) => _gains.Loudness(source, scale);

    private SoundEffectInstance? Start(AudioClip clip, float volume, bool loop)
    {
        SoundEffectInstance? instance = null;
        Guard(() =>
        {
            instance = EffectOf(clip).CreateInstance();
            instance.Volume = volume;
            instance.IsLooped = loop;
            instance.Play();
            if (_paused)
            {
                instance.Pause();
            }
        });
        return instance;
    }

    private static SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.HostBuffer is SoundEffect cached)
        {
            return cached;
        }

        short[] samples = clip.Samples;
        byte[] bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.HostBuffer = effect;
        return effect;
    }

    // The device can refuse a voice (too many playing, device lost); that sound is skipped.
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException or ObjectDisposedException)
        {
        }
    }

    private sealed class Voices : IDisposable
    {
        public SoundEffectInstance? Main { get; set; }

        /// <summary>The source's clip, asked to play while it was still being made.</summary>
        public AudioClip? Waiting { get; set; }
        public List<(SoundEffectInstance Instance, float Scale)> Shots { get; } = new();

        public void Prune() => Shots.RemoveAll(s =>
        {
            if (s.Instance.IsDisposed || s.Instance.State == SoundState.Stopped)
            {
                s.Instance.Dispose();
                return true;
            }

            return false;
        });

        public void ForEach(Action<SoundEffectInstance> action)
        {
            if (Main is { IsDisposed: false } main)
            {
                action(main);
            }

            foreach ((SoundEffectInstance shot, _) in Shots)
            {
                if (!shot.IsDisposed)
                {
                    action(shot);
                }
            }
        }

        public void Dispose()
        {
            Main?.Dispose();
            Main = null;
            Waiting = null;
            foreach ((SoundEffectInstance shot, _) in Shots)
            {
                shot.Dispose();
            }

            Shots.Clear();
        }
    }
}
