using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Escape, P or the pad's Start pause the game: the scene freezes (clock, routines, sound) and
/// the pause overlay says so. The window going to the background freezes it the same way and
/// shows the same overlay, which stays until the player resumes. Quit asks once, then leaves;
/// the floor in progress is left as it stands, not counted as lost.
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
            Scene.Pause();
        }
    }

    public void Resume()
    {
        pauseCanvas.SetActive(false);
        Scene.Resume();
    }

    private void AskToQuit()
    {
        floorNote.SetActive(gameCanvas.ActiveSelf);
        quitPanel.SetActive(true);
    }

    private void PauseShown()
    {
        // Paused by the window too: coming back to it keeps the game paused until the player resumes.
        Scene.Pause();
        quitPanel.SetActive(false);
        pauseCanvas.SetActive(true);
    }
}
