namespace Shadestep.Platform;

/// <summary>What plays the sound of audio sources: the window's device, silence, or a recorder in tests.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    bool IsPlaying(AudioSource source);

    /// <summary>The source's volume, mute or loop changed while it may be playing.</summary>
    void Refresh(AudioSource source);

    /// <summary>Pauses or resumes everything (the game paused, or the window lost or regained focus).</summary>
    void SetPaused(bool paused);

    /// <summary>The player's volumes, laid under every source from now on, playing ones included.</summary>
    void SetGains(AudioGains gains);
}
