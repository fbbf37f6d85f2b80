using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Every sound of the game, synthesised once at load.</summary>
public sealed class GameSounds
{
    private GameSounds(SoundSynth synth)
    {
        if (synth.TryGet(MenuTune.Name, out AudioClip menu) && synth.TryGet(ChaseTune.Name, out AudioClip chaseMade))
        {
            // Made already (a replay's scene shares the window's synthesiser): looked up, with no threads to start.
            Menu = menu;
            Chase = chaseMade;
        }
        else
        {
            (Menu, Chase) = MakeTunes(synth);
        }

        // Made on the effects thread already: these are the synthesiser's kept clips.
        (ButtonClick, CollectGems, EnemyDefeated, PortalActivate, PlayerHit, EnemyMiss, EnemyShoot, EnemyAlert, Footsteps) = MakeEffects(synth);
    }

    private static (AudioClip Menu, AudioClip Chase) MakeTunes(SoundSynth synth)
    {
        // The two tunes are most of the work, so the chase tune and the short effects are made on
        // threads beside the menu tune's: the start-up waits for the longest of the three, not their sum.
        // Threads of their own rather than the pool's: pool threads left idle wake and allocate during play.
        AudioClip? chase = null;
        var chaseMaker = new Thread(() => chase = ChaseTune.Make(synth)) { IsBackground = true, Name = "chase tune" };
        var effectsMaker = new Thread(() =>
        {
            try
            {
                MakeEffects(synth);
            }
            catch (Exception)
            {
                // Left to the call below, which makes the failed clip again on this thread and fails here.
            }
        }) { IsBackground = true, Name = "effect sounds" };
        chaseMaker.Start();
        effectsMaker.Start();
        AudioClip menu = MenuTune.Make(synth);
        chaseMaker.Join();
        effectsMaker.Join();
        return (menu, chase!);
    }

    private static (AudioClip, AudioClip, AudioClip, AudioClip, AudioClip, AudioClip, AudioClip, AudioClip, AudioClip) MakeEffects(SoundSynth synth) =>
        (BasicSounds.Click(synth), EffectSounds.Gems(synth), EffectSounds.EnemyDefeated(synth), EffectSounds.PortalActivate(synth),
         EffectSounds.PlayerHit(synth), EffectSounds.EnemyMiss(synth), EffectSounds.EnemyShoot(synth), EffectSounds.EnemyAlert(synth),
         EffectSounds.Footsteps(synth));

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
