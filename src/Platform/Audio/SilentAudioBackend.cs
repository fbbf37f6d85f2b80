namespace Shadestep.Platform;

/// <summary>Plays nothing; used headless and when no sound device can be had.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
    }

    public bool IsPlaying(AudioSource source) => false;

    public void Refresh(AudioSource source)
    {
    }

    public void SetPaused(bool paused)
    {
    }

    public void SetGains(AudioGains gains)
    {
    }
}
