using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The menu's "Watch the last floor": shown once a floor has been recorded; pressing it asks the
/// window to play that recording back.
/// </summary>
public sealed class WatchLastFloorScript : Behaviour
{
    public SceneObject watchButton = null!;
    public AudioScript audioScript = null!;

    /// <summary>The recordings kept in the state folder; null where there are none to watch (a playback, a scripted run).</summary>
    public ReplayShelf? shelf;

    protected override void Start()
    {
        watchButton.GetComponent<UiButton>()!.AddListener(Watch);
        Show();
    }

    // The shelf learns of a new floor at its end, while the menu is hidden, so looking each frame costs nothing.
    protected override void Update() => Show();

    private void Show()
    {
        bool any = shelf?.Latest is not null;
        if (watchButton.ActiveSelf != any)
        {
            watchButton.SetActive(any);
        }
    }

    private void Watch()
    {
        audioScript.ButtonClick();
        if (shelf is not null)
        {
            shelf.WatchAsked = true;
        }
    }
}
