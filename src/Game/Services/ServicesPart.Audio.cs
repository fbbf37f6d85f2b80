using Shadestep.Platform;

namespace Shadestep.Game;

public static partial class ServicesPart
{
    /// <summary>
    /// The sound object: the sound owner with its ten clips, and one child per source (music,
    /// footsteps, effects). Music and footsteps loop; the sounds are synthesised here, at load.
    /// </summary>
    private static void BuildAudio(GameWorld world, SceneKit kit)
    {
        GameSounds sounds = GameSounds.Make(kit.Setup.Synth);
        Scene scene = kit.Scene;
        SceneObject audio = scene.CreateObject("Audio");
        AudioSource music = scene.CreateObject("music", audio).AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music });
        AudioSource footsteps = scene.CreateObject("footsteps", audio).AddComponent(new AudioSource { Clip = sounds.Footsteps, Loop = true });
        AudioSource effects = scene.CreateObject("effects", audio).AddComponent(new AudioSource());

        world.Audio = audio.AddComponent(new AudioScript
        {
            menuClip = sounds.Menu,
            enemyChaseClip = sounds.Chase,
            buttonClickClip = sounds.ButtonClick,
            collectGemsClip = sounds.CollectGems,
            enemyDefeatedClip = sounds.EnemyDefeated,
            portalActivateClip = sounds.PortalActivate,
            playerHitClip = sounds.PlayerHit,
            enemyMissClip = sounds.EnemyMiss,
            enemyShootClip = sounds.EnemyShoot,
            enemyAlertClip = sounds.EnemyAlert,
            musicAudioSource = music,
            playerAudioSource = footsteps,
            effectsAudioSource = effects,
        });
    }
}
