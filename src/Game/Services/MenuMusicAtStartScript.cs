using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Starts the menu tune once the scene is up, with the sound on. The settings panel, once it is in
/// the scene, does this itself after applying the stored music switch, and this goes.
/// </summary>
public sealed class MenuMusicAtStartScript : Behaviour
{
    public AudioScript audioScript = null!;

    protected override void Start() => audioScript.MenuMusic(true);
}
