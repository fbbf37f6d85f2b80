using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Starts the menu tune once the scene is up, with the sound on.</summary>
public sealed class MenuMusicAtStartScript : Behaviour
{
    public AudioScript audioScript = null!;

    protected override void Start() => audioScript.MenuMusic(true);
}
