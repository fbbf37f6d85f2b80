using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter's health and speed, its remaining path on the floor, the run and idle animations,
/// and the bullet hits that redden it until the floor is lost.
/// </summary>
public sealed class PlayerScript : Behaviour
{
    public GameSaveScript gameSaveScript = null!;
    public GameControllerScript gameControllerScript = null!;
    public AudioScript audioScript = null!;
    public PathAgent playerAiPath = null!;
    public LineRenderer playerLineRenderer = null!;
    public Animator playerAnimator = null!;
    public Animator legsAnimator = null!;
    public SpriteRenderer playerSprite = null!;

    public bool legsAnim;
    public int health;
    public float healthDecrease;
    public float speed;

    // Reused every frame for the path line.
    private readonly List<Vector3> _remainingPath = new(64);

    /// <summary>Starting health and running speed of a hunter, by its number.</summary>
    public static (int Health, float Speed) Stats(int hunter) => hunter switch
    {
        1 or 2 or 10 or 14 => (3, 6.325f),
        3 or 5 or 11 or 12 => (4, 5.5f),
        20 or 22 => (5, 5.5f),
        21 or 24 => (3, 6.875f),
        _ => (3, 5.5f),
    };

    protected override void OnEnable()
    {
        playerAiPath.canSearch = true;
        playerSprite.Color = Color.White;
        (health, speed) = Stats(gameSaveScript.selectedHunter);
        playerAiPath.maxSpeed = speed;
        legsAnim = false;
        // A floor that ended mid-run leaves its path drawn; a fresh start stands with none.
        playerLineRenderer.Clear();
        healthDecrease = 0.6f / health;
    }

    protected override void Update()
    {
        if (playerAiPath.reachedEndOfPath)
        {
            if (!legsAnim)
            {
                return;
            }

            playerLineRenderer.Clear();
            playerAnimator.SetTrigger("NoMove");
            legsAnimator.SetTrigger("NoMove");
            audioScript.PlayerSteps(false);
            legsAnim = false;
            return;
        }

        playerAiPath.GetRemainingPath(_remainingPath);
        playerLineRenderer.SetPositions(_remainingPath);
        if (legsAnim)
        {
            return;
        }

        playerAnimator.SetTrigger("Movement");
        legsAnimator.SetTrigger("Movement");
        audioScript.PlayerSteps(true);
        legsAnim = true;
    }

    public void PlayerHit()
    {
        audioScript.PlayerHit();
        health -= 1;
        if (health <= 0)
        {
            gameControllerScript.WaveLost();
            return;
        }

        float g = playerSprite.Color.G;
        playerSprite.Color = new Color(1f, g - healthDecrease, g - healthDecrease, 1f);
    }

    public void PlayerReset()
    {
        playerAiPath.SetPath(null);
        playerAiPath.canSearch = false;
    }
}
