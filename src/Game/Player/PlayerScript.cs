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
    public MissionProgressScript missionProgressScript = null!;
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

    protected override void OnEnable()
    {
        playerAiPath.canSearch = true;
        playerSprite.Color = Color.White;
        health = HunterCatalogue.Health(gameSaveScript.selectedHunter);
        speed = HunterCatalogue.Speed(gameSaveScript.selectedHunter);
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
            missionProgressScript.RunMeters(0);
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
        missionProgressScript.RunMeters(1);
        legsAnim = true;
    }

    public void PlayerHit()
    {
        health -= 1;
        if (health <= 0)
        {
            // The run in progress counts toward a distance mission; a standing hunter adds none.
            missionProgressScript.RunMeters(legsAnim ? -1 : -2);
            gameControllerScript.WaveLost();
        }
        else
        {
            float g = playerSprite.Color.G;
            playerSprite.Color = new Color(1f, g - healthDecrease, g - healthDecrease, 1f);
        }

        // Last: a loss stops the floor's effects, and the fatal hit should still be heard.
        audioScript.PlayerHit();
    }

    public void PlayerReset()
    {
        playerAiPath.SetPath(null);
        playerAiPath.canSearch = false;
    }
}
