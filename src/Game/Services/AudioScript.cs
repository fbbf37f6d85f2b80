using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// All of the game's sound, on three sources: the music (menu tune, or the chase tune while a
/// guard is alarmed), the hunter's footsteps, and the short effects. Nobody else touches the
/// sources' clips or volumes. Mutes everything for the music switch and fades everything out
/// during light speed and back in after it.
/// </summary>
public sealed class AudioScript : Behaviour
{
    /// <summary>Volume lost or won per second of a light-speed fade.</summary>
    public const float FadeRate = 0.5f;

    public AudioClip menuClip = null!;
    public AudioClip enemyChaseClip = null!;
    public AudioClip buttonClickClip = null!;
    public AudioClip collectGemsClip = null!;
    public AudioClip enemyDefeatedClip = null!;
    public AudioClip portalActivateClip = null!;
    public AudioClip playerHitClip = null!;
    public AudioClip enemyMissClip = null!;
    public AudioClip enemyShootClip = null!;
    public AudioClip enemyAlertClip = null!;
    public AudioSource musicAudioSource = null!;
    public AudioSource playerAudioSource = null!;
    public AudioSource effectsAudioSource = null!;
    public float volume1 = 1f;
    public float volume2 = 0.5f;
    public float volume3 = 0.6f;

    /// <summary>Silences (or brings back) all three sources; what plays keeps playing underneath.</summary>
    public void Mute(bool mute)
    {
        musicAudioSource.Mute = mute;
        playerAudioSource.Mute = mute;
        effectsAudioSource.Mute = mute;
    }

    /// <summary>
    /// True plays the menu tune; false loads the chase tune silent, for the first alarm to start.
    /// Either way a running fade ends where it is, footsteps and effects stop, and the full volumes return.
    /// </summary>
    public void MenuMusic(bool yes)
    {
        if (yes)
        {
            musicAudioSource.Clip = menuClip;
            musicAudioSource.Play();
        }
        else
        {
            musicAudioSource.Clip = enemyChaseClip;
            musicAudioSource.Stop();
        }

        StopAllRoutines();
        playerAudioSource.Stop();
        effectsAudioSource.Stop();
        musicAudioSource.Volume = volume1;
        playerAudioSource.Volume = volume2;
        effectsAudioSource.Volume = volume3;
    }

    /// <summary>True restarts whatever the music source holds; false stops it only if that is the chase tune.</summary>
    public void EnemyChase(bool yes)
    {
        if (yes)
        {
            musicAudioSource.Play();
        }
        else if (musicAudioSource.Clip == enemyChaseClip)
        {
            musicAudioSource.Stop();
        }
    }

    public void PlayerSteps(bool yes)
    {
        if (yes)
        {
            playerAudioSource.Play();
        }
        else
        {
            playerAudioSource.Stop();
        }
    }

    public void LightSpeed(bool yes) => StartRoutine(yes ? LightSpeedMusicFadeOut() : LightSpeedMusicFadeIn());

    public void ButtonClick() => effectsAudioSource.PlayOneShot(buttonClickClip);

    public void CollectGems() => effectsAudioSource.PlayOneShot(collectGemsClip);

    public void EnemyDefeated()
    {
        effectsAudioSource.PlayOneShot(enemyDefeatedClip);
        effectsAudioSource.PlayOneShot(collectGemsClip);
    }

    public void PortalActivate() => effectsAudioSource.PlayOneShot(portalActivateClip);

    public void PlayerHit() => effectsAudioSource.PlayOneShot(playerHitClip);

    public void EnemyMiss() => effectsAudioSource.PlayOneShot(enemyMissClip);

    public void EnemyShoot() => effectsAudioSource.PlayOneShot(enemyShootClip);

    public void EnemyAlert() => effectsAudioSource.PlayOneShot(enemyAlertClip);

    // All three lose the same amount a frame, so the effects go first and the music last.
    private IEnumerator LightSpeedMusicFadeOut()
    {
        while (musicAudioSource.Volume > 0f)
        {
            float step = Time.DeltaTime * FadeRate;
            musicAudioSource.Volume -= step;
            playerAudioSource.Volume -= step;
            effectsAudioSource.Volume -= step;
            yield return null;
        }
    }

    // Each source is tested before it is raised, so footsteps and effects may end one step above full.
    private IEnumerator LightSpeedMusicFadeIn()
    {
        while (musicAudioSource.Volume < volume1)
        {
            float step = Time.DeltaTime * FadeRate;
            musicAudioSource.Volume += step;
            if (playerAudioSource.Volume < volume2)
            {
                playerAudioSource.Volume += step;
            }

            if (effectsAudioSource.Volume < volume3)
            {
                effectsAudioSource.Volume += step;
            }

            yield return null;
        }
    }
}
