namespace Shadestep.Platform;

/// <summary>A place sound comes from: one clip it plays (looping or not) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>The player's volume control this source answers to besides the overall one.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Maths.Clamp01(value);
            Refresh();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Refresh();
        }
    }

    public bool IsPlaying => IsLive && Scene.Audio.IsPlaying(this);

    /// <summary>Plays the clip from its start; nothing on an inactive object or without a clip.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled && Clip is not null)
        {
            Scene.Audio.Play(this);
        }
    }

    public void Stop()
    {
        if (IsLive)
        {
            Scene.Audio.Stop(this);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled && clip is not null)
        {
            Scene.Audio.PlayOneShot(this, clip, Maths.Clamp01(volumeScale));
        }
    }

    // A source on an object that goes inactive falls silent.
    internal override void Deactivated() => Scene.Audio.Stop(this);

    private void Refresh()
    {
        if (IsLive)
        {
            Scene.Audio.Refresh(this);
        }
    }
}
