using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Escape, P or the pad's Start pause the game: the scene freezes (clock, routines, sound) and
/// the pause overlay says so. The window going to the background freezes it the same way and
/// shows the same overlay, which stays until the player resumes. Quit asks once, then leaves;
/// the floor in progress is left as it stands, not counted as lost. On the menu there is nothing
/// to pause: the keys' panel is the question itself, "Leave the game?" with Stay and Quit.
/// </summary>
public sealed class PauseScript : Behaviour
{
    public SceneObject pauseCanvas = null!;
    public SceneObject quitPanel = null!;
    public UiButton resumeButton = null!;
    public UiButton quitButton = null!;
    public UiButton quitConfirmButton = null!;
    public UiButton stayButton = null!;

    /// <summary>Tells the player leaving mid-floor that the floor is not lost; said only while one is played.</summary>
    public SceneObject floorNote = null!;
    public SceneObject gameCanvas = null!;
    public Strings strings = null!;
    public UiText pauseTitle = null!;
    public UiText pauseKeys = null!;
    public UiText resumeLabel = null!;

    // The keys asked for this pause (the window's background did not).
    private bool _byKeys;

    // The panel shown is the quit question itself: Quit then leaves at once.
    private bool _asking;

    protected override void Awake() => Scene.PauseBegan += PauseShown;

    protected override void Start()
    {
        resumeButton.AddListener(Resume);
        quitButton.AddListener(AskToQuit);
        stayButton.AddListener(() => quitPanel.SetActive(false));
        quitConfirmButton.AddListener(Scene.Quit);
    }

    protected override void Update()
    {
        if (Controls.PausePressed)
        {
            _byKeys = true;
            Scene.Pause();
            _byKeys = false;
        }
    }

    public void Resume()
    {
        pauseCanvas.SetActive(false);
        Scene.Resume();
    }

    private void AskToQuit()
    {
        if (_asking)
        {
            Scene.Quit();
            return;
        }

        floorNote.SetActive(gameCanvas.ActiveSelf);
        quitPanel.SetActive(true);
    }

    private void PauseShown()
    {
        // Paused by the window too: coming back to it keeps the game paused until the player resumes.
        Scene.Pause();
        _asking = _byKeys && !gameCanvas.ActiveSelf;
        pauseTitle.Text = strings[_asking ? "quit.title" : "pause.title"];
        // The keys named are the device's in hand, as the prompts name them everywhere.
        pauseKeys.Text = _asking ? ControlPrompts.Stay(strings, Controls.Bindings, Controls.LastDevice) : ControlPrompts.Resume(strings, Controls.Bindings, Controls.LastDevice);
        resumeLabel.Text = strings[_asking ? "quit.stay" : "pause.resume"];
        quitPanel.SetActive(false);
        pauseCanvas.SetActive(true);
    }
}
