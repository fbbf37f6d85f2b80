using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Three orbs a floor: each fills a charge bar, the third starts light speed (slow bullets, a
/// trail, ghost images every half second) until the bars have drained 3, 2, 1. Orbs also open the
/// floor's portal pair; the portals themselves are the other half of this class.
/// </summary>
public sealed partial class LightSpeedScript : Behaviour
{
    public const int OrbsPerFloor = 3;

    /// <summary>Game seconds between two ghost images, and from the end of light speed to their removal.</summary>
    public const float GhostInterval = 0.5f;

    public const string ActiveTrigger = "LightSpeedActive";
    public const string UsedTrigger = "LightSpeedUsed";

    public GameSaveScript gameSaveScript = null!;
    public MapScript mapScript = null!;
    public PlayerScript playerScript = null!;
    public PlayerTargetScript playerTargetScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public MissionProgressScript missionProgressScript = null!;
    public AudioScript audioScript = null!;
    public Animator lightSpeedAnimator = null!;
    public UiImage lightSpeed1 = null!;
    public UiImage lightSpeed2 = null!;
    public UiImage lightSpeed3 = null!;
    public SceneObject orbPrefab = null!;
    public List<SceneObject> orbList = new();
    public List<SceneObject> portalActiveList = new();
    public List<Vector2> availablePosList = new();
    public bool lightSpeedActive;
    public bool playerNearPortal;
    public bool portalActive;
    public int orbCount;
    public float runRate;
    public SceneObject player = null!;
    public SceneObject ghostPrefab = null!;

    /// <summary>Every ghost made so far; the inactive ones wait for the next run.</summary>
    public List<SceneObject> ghostPool = new();
    public SceneObject lightSpeedTrail = null!;
    public SceneObject[] portalPrefabs = Array.Empty<SceneObject>();
    public UiImage portalUI = null!;
    public SceneObject? portal;

    public void WaveStart()
    {
        portalActive = false;
        lightSpeedActive = false;
        playerNearPortal = false;
        StopActivation();
        lightSpeedTrail.SetActive(false);
        portalUI.SceneObject.SetActive(false);
        portalUI.Color = Color.White;
        orbCount = 0;
        lightSpeed1.FillAmount = 0f;
        lightSpeed2.FillAmount = 0f;
        lightSpeed3.FillAmount = 0f;
        availablePosList = new List<Vector2>(mapScript.MapPos());
        SpawnOrb(OrbsPerFloor);
        runRate = HunterCatalogue.RunRate(gameSaveScript.selectedHunter);
    }

    public void WaveEnd()
    {
        for (int i = 0; i < orbList.Count; i++)
        {
            orbList[i].SetActive(false);
        }

        DestroyPortals();
    }

    public void SpawnOrb(int amount)
    {
        for (int n = 0; n < amount; n++)
        {
            int k = Random.Range(0, availablePosList.Count);
            Vector2 point = availablePosList[k];
            availablePosList.Remove(point);
            Pool.Take(orbList, orbPrefab, new Vector3(point, 0f), namePrefix: "orb");
        }
    }

    public void OrbCollected(SceneObject orb)
    {
        int c = orbCount;
        orbCount = c + 1;
        if (c == 0)
        {
            lightSpeed1.FillAmount = 1f;
        }
        else if (c == 1)
        {
            lightSpeed2.FillAmount = 1f;
        }
        else
        {
            lightSpeed3.FillAmount = 1f;
            lightSpeedAnimator.SetTrigger(ActiveTrigger);
            lightSpeedActive = true;
            lightSpeedTrail.SetActive(true);
            StartRoutine(CreateGhost());
            if (portalActiveList.Count == 0)
            {
                CreatePortal();
            }

            enemyControllerScript.BulletLightSpeed(true);
            missionProgressScript.UseLightSpeed();
            audioScript.LightSpeed(true);
        }

        if (portalActiveList.Count == 0 && Random.Range(0, 2) == 0)
        {
            CreatePortal();
        }

        orb.SetActive(false);
        missionProgressScript.CollectOrb();
    }

    protected override void Update()
    {
        if (!lightSpeedActive)
        {
            return;
        }

        UiImage? bar = lightSpeed3.FillAmount > 0f ? lightSpeed3
            : lightSpeed2.FillAmount > 0f ? lightSpeed2
            : lightSpeed1.FillAmount > 0f ? lightSpeed1
            : null;
        if (bar is not null)
        {
            bar.FillAmount = MathF.Max(0f, bar.FillAmount - runRate * Time.DeltaTime);
            return;
        }

        lightSpeedAnimator.SetTrigger(UsedTrigger);
        enemyControllerScript.BulletLightSpeed(false);
        lightSpeedActive = false;
        lightSpeedTrail.SetActive(false);
        audioScript.LightSpeed(false);
    }

    private IEnumerator CreateGhost()
    {
        SceneObject playerBody = player.GetChild(HunterRoot.Body);
        SceneObject playerRightLeg = playerBody.GetChild(HunterBody.Legs).GetChild(HunterLegs.Right);
        SceneObject playerLeftLeg = playerBody.GetChild(HunterBody.Legs).GetChild(HunterLegs.Left);
        var ghostList = new List<SceneObject>();

        while (lightSpeedActive)
        {
            // The run may outlast its floor (the bars drain on behind the end-of-floor panels):
            // a hunter out of play leaves no ghost, or they would pile up on its next start point.
            if (!player.ActiveInHierarchy)
            {
                yield return Wait.Seconds(GhostInterval);
                continue;
            }

            // PERF: ghosts come back from the pool, so a run leaves one every half second without allocating.
            SceneObject ghost = Pool.Take(ghostPool, ghostPrefab, player.Position, player.Rotation);
            SceneObject ghostBody = ghost.GetChild(GhostRoot.Body);
            ghostBody.Rotation = playerBody.Rotation;

            // The run's first ghost takes the hunter's pictures as they are then; the rest wear the same.
            bool first = ghostList.Count == 0;
            SceneObject body = first ? playerBody : ghostList[0].GetChild(GhostRoot.Body);
            CopySprite(body, ghostBody);
            CopySprite(first ? playerRightLeg : body.GetChild(HunterLegs.Right), ghostBody.GetChild(HunterLegs.Right));
            CopySprite(first ? playerLeftLeg : body.GetChild(HunterLegs.Left), ghostBody.GetChild(HunterLegs.Left));
            ghostList.Add(ghost);
            yield return Wait.Seconds(GhostInterval);
        }

        yield return Wait.Seconds(GhostInterval);
        for (int i = 0; i < ghostList.Count; i++)
        {
            ghostList[i].SetActive(false);
        }
    }

    // Only the picture is taken over: the ghost keeps its own tint, so it reads as a ghost
    // however hurt the hunter was.
    private static void CopySprite(SceneObject from, SceneObject to) =>
        to.GetComponent<SpriteRenderer>()!.Sprite = from.GetComponent<SpriteRenderer>()!.Sprite;
}
