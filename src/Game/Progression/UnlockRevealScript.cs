using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The moment a random unlock names its hunter: over the roster card the new hunter's figure
/// spins in, growing, for about a second, holds a moment and clears to show its tile, now green.
/// Any press, Enter or Escape skips it. The unlock itself is done when the button is pressed; the
/// reveal only shows it.
/// </summary>
public sealed class UnlockRevealScript : Behaviour
{
    public GameSaveScript gameSaveScript = null!;
    public UiButton[] unlockButtons = [];
    public Sprite[] figures = [];

    /// <summary>The reveal over the card: a button the size of the card, so a press anywhere on it skips.</summary>
    public UiButton skipButton = null!;
    public UiRect figureRect = null!;
    public UiImage figure = null!;

    public float spinSeconds = 1f;
    public float holdSeconds = 0.35f;

    /// <summary>Half turns, about the upright axis, the figure makes as it comes in; odd so it ends facing the player.</summary>
    public int halfTurns = 3;

    private Vector2 _fullSize;
    private bool _unlocked;

    public bool Showing => skipButton.SceneObject.ActiveSelf;

    protected override void Start()
    {
        _fullSize = figureRect.Size;
        foreach (UiButton unlock in unlockButtons)
        {
            unlock.AddListener(() => _unlocked = true);
        }

        skipButton.AddListener(Finish);
    }

    // After the frame's presses, whatever order the buttons' listeners ran in: the new hunter is the selected one by now.
    protected override void LateUpdate()
    {
        if (!_unlocked)
        {
            return;
        }

        _unlocked = false;
        figure.Sprite = figures[HunterCatalogue.RosterIndex(gameSaveScript.selectedHunter)];
        skipButton.SceneObject.SetActive(true);
        StopAllRoutines();
        StartRoutine(Spin());
    }

    // Closing the roster mid-reveal leaves nothing half shown for next time.
    protected override void OnDisable() => Finish();

    private IEnumerator Spin()
    {
        for (float t = 0f; t < spinSeconds; t += Time.DeltaTime)
        {
            Pose(t / spinSeconds);
            yield return null;
        }

        Pose(1f);
        yield return Wait.Seconds(holdSeconds);
        Finish();
    }

    /// <summary>The figure at a point of its spin, 0 to 1: it grows as it slows, its width following the turn.</summary>
    private void Pose(float f)
    {
        float eased = 1f - (1f - f) * (1f - f) * (1f - f);
        float turn = MathF.Abs(MathF.Cos(halfTurns * MathF.PI * eased));
        float grow = 0.25f + 0.75f * eased;
        figureRect.Size = new Vector2(_fullSize.X * grow * turn, _fullSize.Y * grow);
    }

    private void Finish()
    {
        StopAllRoutines();
        skipButton.SceneObject.SetActive(false);
    }
}
