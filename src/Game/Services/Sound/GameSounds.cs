using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Every sound of the game. The clips are handed out before they are made, and made on threads of
/// their own: the menu tune on one, started first, as the menu is what sounds first; the chase
/// tune and the short effects beside it, once the synth lets them begin. Nothing waits for them but what plays them: a clip asked
/// for before it is made is made (or waited for) by whoever reads it, the same samples either way.
/// </summary>
public sealed class GameSounds
{
    private GameSounds(SoundSynth synth)
    {
        Menu = MenuTune.Make(synth);
        Chase = ChaseTune.Make(synth);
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

    /// <summary>Every clip, in the order they are made: the menu tune, the chase tune, then the effects.</summary>
    public IReadOnlyList<AudioClip> All =>
        [Menu, Chase, ButtonClick, CollectGems, EnemyDefeated, PortalActivate, PlayerHit, EnemyMiss, EnemyShoot, EnemyAlert, Footsteps];

    /// <summary>The game's sounds, with the making of those not yet made started on threads of their own.</summary>
    public static GameSounds Make(SoundSynth synth)
    {
        var sounds = new GameSounds(synth);
        IReadOnlyList<AudioClip> all = sounds.All;
        MakeAhead("menu tune", all.Take(1), null);
        MakeAhead("chase tune", all.Skip(1).Take(1), synth);
        MakeAhead("effect sounds", all.Skip(2), synth);
        return sounds;
    }

    // Threads of their own rather than the pool's: pool threads left idle wake and allocate during play.
    // A clip another thread is making already is only waited for here, never made twice.
    // The rest wait on the synth's hold, if a window holds them until its first frame.
    private static void MakeAhead(string name, IEnumerable<AudioClip> clips, SoundSynth? heldBy)
    {
        AudioClip[] unmade = clips.Where(c => !c.IsReady).ToArray();
        if (unmade.Length == 0)
        {
            return;
        }

        new Thread(() =>
        {
            heldBy?.WaitForRest();
            foreach (AudioClip clip in unmade)
            {
                _ = clip.Samples;
            }
        }) { IsBackground = true, Name = name }.Start();
    }
}
