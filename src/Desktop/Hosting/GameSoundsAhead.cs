using Shadestep.Game;

namespace Shadestep.Desktop;

/// <summary>
/// Synthesises the game's sounds on a thread of its own while the window and its device are being
/// made, so the scene finds them ready. The synthesiser hands each name over whole, so a scene that
/// asks first waits for the same clip and never gets a different one.
/// </summary>
internal static class GameSoundsAhead
{
    public static Thread Start(SoundSynth synth)
    {
        // A thread of its own rather than the pool's: pool threads left idle wake and allocate during play.
        var maker = new Thread(() => MakeQuietly(synth)) { IsBackground = true, Name = "sounds ahead" };
        maker.Start();
        return maker;
    }

    private static void MakeQuietly(SoundSynth synth)
    {
        try
        {
            GameSounds.Make(synth);
        }
        catch (Exception)
        {
            // Left to the scene: it makes the sounds again on its own thread and fails there in the usual way.
        }
    }
}
