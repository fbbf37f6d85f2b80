using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The payout on the menu: a burst of gem icons where the gems come from scatters, then flies into
/// the menu's unlock bar while the bar counts up to the new balance. The gems are already in the
/// balance; this only shows them arriving. Positions and speeds are in canvas units.
/// </summary>
public sealed partial class HuntersScript
{
    /// <summary>The main bar's text while a payout counts up.</summary>
    public const string CountingText = "<[+_+]> / ";

    public const float CountUpDelay = 1.2f;
    public const int CountUpStep = 10;

    public SceneObject gemHolderPrefab = null!;
    public SceneObject menuPanel = null!;
    public SceneObject reward1 = null!;
    public SceneObject reward2 = null!;
    public SceneObject reward3 = null!;
    public SceneObject startGame = null!;
    public SceneObject? tempGemHolder;

    // Holders whose icons are still in the air; a holder leaves the menu with its last icon.
    private readonly List<SceneObject> _flyingHolders = new();

    /// <summary>Gem holders on the menu whose icons have not all landed.</summary>
    public IReadOnlyList<SceneObject> FlyingHolders => _flyingHolders;

    public void GemsCollectAnimation(int missionNo)
    {
        audioScript.CollectGems();
        SceneObject from = missionNo switch
        {
            3 => reward3,
            2 => reward2,
            1 => reward1,
            _ => startGame,
        };

        SceneObject holder = Scene.Instantiate(gemHolderPrefab, null, null, menuPanel);
        holder.GetComponent<UiRect>()!.CanvasPosition = from.GetComponent<UiRect>()!.CanvasPosition;
        tempGemHolder = holder;
        if (holder.ChildCount == 0)
        {
            // Nothing to fly: the holder is spent as soon as it is made.
            Scene.Destroy(holder);
        }
        else
        {
            _flyingHolders.Add(holder);
            for (int i = 0; i < holder.ChildCount; i++)
            {
                StartRoutine(GemsMovement(holder.GetChild(i)));
            }
        }

        StartRoutine(GemsSliderUpdate());
    }

    private IEnumerator GemsMovement(SceneObject gem)
    {
        gem.SetActive(true);
        UiRect gemRT = gem.GetComponent<UiRect>()!;
        Vector2 start = gemRT.CanvasPosition;
        float x = Scatter(start.X);
        float y = Scatter(start.Y);
        int speed = Random.Range(150, 200);
        var scatterTarget = new Vector2(x, y);
        while (Vector2.Distance(gemRT.CanvasPosition, scatterTarget) > 0.2f)
        {
            gemRT.CanvasPosition = MoveTowards(gemRT.CanvasPosition, scatterTarget, speed * Time.DeltaTime);
            yield return Wait.EndOfFrame;
        }

        speed = Random.Range(500, 550);
        while (Vector2.Distance(gemRT.CanvasPosition, hunterUnlockRect.CanvasPosition) > 0.5f)
        {
            gemRT.CanvasPosition = MoveTowards(gemRT.CanvasPosition, hunterUnlockRect.CanvasPosition, speed * Time.DeltaTime);
            yield return Wait.EndOfFrame;
        }

        gem.SetActive(false);
        RemoveIfSpent(gem.Parent);
    }

    // A nudge of 5 to 20 per cent of the coordinate, either way.
    private float Scatter(float v)
    {
        float r = Random.Range(0.05f, 0.2f);
        return Random.Range(0, 2) == 1 ? v - r * v : v + r * v;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep) =>
        Maths.MoveTowards(from.ToVector3(), to.ToVector3(), maxStep).XY();

    private void RemoveIfSpent(SceneObject? holder)
    {
        if (holder is null || holder.IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).ActiveSelf)
            {
                return;
            }
        }

        _flyingHolders.Remove(holder);
        Scene.Destroy(holder);
    }

    private IEnumerator GemsSliderUpdate()
    {
        int nextHunterCost = MainPrice();
        int startGems = (int)hunterUnlockSlider.Value;
        int endGems = Math.Min(gameSaveScript.gems, nextHunterCost);
        hunterUnlockText.Text = CountingText + Digits(nextHunterCost);
        yield return Wait.Seconds(CountUpDelay);
        while (startGems < endGems)
        {
            startGems += CountUpStep;
            if (startGems < nextHunterCost)
            {
                hunterUnlockSlider.Value = startGems;
            }

            yield return Wait.EndOfFrame;
        }

        GemsBalanceUpdate();
        HunterAnimAlert(0);
    }

    protected override void OnDisable()
    {
        // Hiding the menu stops the flights where they are; their icons would hang there for good.
        foreach (SceneObject holder in _flyingHolders)
        {
            Scene.Destroy(holder);
        }

        _flyingHolders.Clear();

        // Its count-up stops too; the bar goes back to the plain balance until the next payout.
        if (hunterUnlockSlider is not null)
        {
            GemsBalanceUpdate();
            HunterAnimAlert(0);
        }
    }
}
