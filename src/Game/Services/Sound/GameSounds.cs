using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Every sound of the game, synthesised once at load.</summary>
public sealed class GameSounds
{
    private GameSounds(SoundSynth synth)
    {
        // The two tunes are most of the work; made side by side they cost the start-up half as much.
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        AudioClip? chase = null;
        var maker = new Thread(() => chase = ChaseTune.Make(synth)) { IsBackground = true, Name = "chase tune" };
        maker.Start();
        Menu = MenuTune.Make(synth);
        maker.Join();
        Chase = chase!;

        ButtonClick = BasicSounds.Click(synth);
        CollectGems = EffectSounds.Gems(synth);
        EnemyDefeated = EffectSounds.EnemyDefeated(synth);
        PortalActivate = EffectSounds.PortalActivate(synth);
        PlayerHit = EffectSounds.PlayerHit(synth);
        EnemyMiss = EffectSounds.EnemyMiss(synth);
        EnemyShoot = EffectSounds.EnemyShoot(synth);
        EnemyAlert = EffectSounds.EnemyAlert(synth);
        Footsteps = EffectSounds.Footsteps(synth);
    }

    public AudioClip Menu { get; }
    public AudioClip Chase { get; }
    public AudioClip ButtonClick { get; }
    public AudioClip CollectGems { get; }
    public AudioClip EnemyDefeated { get; }
    public AudioClip PortalActivate { get; }
    public AudioClip PlayerHit { get; }
    public AudioClip EnemyMiss { get; }
    public AudioClip EnemyShoot { get; }
    public AudioClip EnemyAlert { get; }
    public AudioClip Footsteps { get; }

    public static GameSounds Make(SoundSynth synth) => new(synth);
}
