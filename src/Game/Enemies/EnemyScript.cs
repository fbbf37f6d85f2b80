using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// One guard: patrols from map point to map point, looks around, dozes, raises and lowers its
/// alert level, chases and searches, passes alarms on and stands to shoot. Sits on the body,
/// child 0 of the guard's root; three routines share its flags.
/// </summary>
public sealed class EnemyScript : Behaviour
{
    private static readonly Color Yellow = Color.FromBytes(255, 255, 0, 255);
    private static readonly Color Red = Color.FromBytes(255, 40, 0, 255);

    public SceneObject player = null!;
    public MapScript mapScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public PathAgent enemyAiPath = null!;
    public DestinationSetter enemyAiDestination = null!;
    public FieldOfViewScript fieldOfViewScript = null!;
    public MeshRenderer fieldOfViewMesh = null!;
    public SceneObject alert = null!;
    public WorldText alertText = null!;
    public Animator legsAnimator = null!;
    public SpriteRenderer gunFireLight = null!;
    public AimTellScript aimTell = null!;
    public SceneObject? enemyTargetPos;
    // The dozing mark and its shorter beat, from the strings table.
    public string dozingMark = "Zzz";
    public string dozingShortMark = "Zz";
    public Material flashLight = null!;
    public Material flashLightDoze = null!;
    public bool animRunning;
    public bool playerSighted;
    public bool playerShootingRange;
    public float speedPatrol;
    public float speedAlertYellow;
    public float speedAlertRed;
    public float detectionDistance = GuardTuning.DetectionDistance;
    public int alertLevel;

    // An alarm from outside lasts until the alert cycle has seen it. The view's 0.1 s check clears
    // its flag anew, and for a guard made this floor it runs before the cycle within a frame.
    private bool _alarmHeard;
    private bool _firstShotOfChase;

    protected override void Awake()
    {
        // The hunter comes through the controller, as for bullets: a tag search misses it while it is inactive.
        SceneObject controller = Scene.FindWithTag(Tags.GameController)!;
        player = controller.GetComponent<GameControllerScript>()!.player;
        mapScript = controller.GetComponent<MapScript>()!;
        enemyControllerScript = controller.GetComponent<EnemyControllerScript>()!;
        enemyAiPath = SceneObject.GetComponentInParent<PathAgent>()!;
        enemyAiDestination = SceneObject.GetComponentInParent<DestinationSetter>()!;
        SceneObject view = SceneObject.GetChild(EnemyBody.View);
        fieldOfViewScript = view.GetComponent<FieldOfViewScript>()!;
        fieldOfViewMesh = view.GetComponent<MeshRenderer>()!;
        alert = SceneObject.GetChild(EnemyBody.Alert);
        alertText = alert.GetComponent<WorldText>()!;
        legsAnimator = SceneObject.GetChild(EnemyBody.Legs).GetComponent<Animator>()!;
        gunFireLight = SceneObject.GetChild(EnemyBody.GunFireLight).GetComponent<SpriteRenderer>()!;
        aimTell = SceneObject.GetChild(EnemyBody.Aim).GetComponent<AimTellScript>()!;
    }

    protected override void OnEnable()
    {
        playerShootingRange = false;
        animRunning = false;
        playerSighted = false;
        _alarmHeard = false;
        gunFireLight.Enabled = false;
        fieldOfViewScript.targetVisible = false;
        fieldOfViewScript.targetShootingRange = false;
        speedPatrol = GuardTuning.SpeedPatrol.Draw(Random);
        speedAlertYellow = GuardTuning.SpeedAlertYellow.Draw(Random);
        speedAlertRed = GuardTuning.SpeedAlertRed.Draw(Random);
        AlertReset();
        ResetFieldOfView();
        StartRoutine(LoadOnEnable());
    }

    protected override void Update()
    {
        // At the end of a path the body keeps its rotation, so the turns of a look-around stay.
        if (!enemyAiPath.reachedEndOfPath)
        {
            SceneObject.Up = -enemyAiPath.desiredVelocity;
            SceneObject.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>A sound wave touched the guard: it takes the hunter as seen, even while dozing.</summary>
    public void SoundWaveAlert()
    {
        if (!playerSighted)
        {
            HearAlarm();
        }
    }

    /// <summary>A defeat (within <see cref="detectionDistance"/>) or a neighbour's alarm (within half of it) nearby.</summary>
    public void NearbyEnemyDefeated(Vector2 pos, bool enemyDefeated)
    {
        float reach = enemyDefeated ? detectionDistance : detectionDistance / 2f;
        if (Vector2.Distance(SceneObject.Position.XY(), pos) < reach && !playerSighted && alertLevel != -1)
        {
            HearAlarm();
        }
    }

    private void HearAlarm()
    {
        fieldOfViewScript.targetVisible = true;
        _alarmHeard = true;
    }

    private IEnumerator LoadOnEnable()
    {
        // A new guard is live before the population hands it its marker.
        yield return Wait.Until(this, static e => e.enemyTargetPos is not null);

        // Guards only wake at a floor's start or a continue, with the hunter on its start point.
        var p = new Vector3(mapScript.GuardStartPos(player.Position.XY(), GuardTuning.StartKeepOut), 0f);
        enemyTargetPos!.Position = p;
        enemyAiDestination.target = enemyTargetPos;
        // Teleport rather than a plain move: the agent must forget the path it had where it stood.
        enemyAiPath.Teleport(p);
        StartRoutine(EnemyPatrol());
        StartRoutine(EnemyAlert());
        StartRoutine(EnemyShoot());
    }

    private IEnumerator EnemyAlert()
    {
        while (true)
        {
            yield return Wait.Until(this, static e => (e.fieldOfViewScript.targetVisible || e._alarmHeard) && !e.playerSighted);

            _alarmHeard = false;
            playerSighted = true;
            _firstShotOfChase = true;
            AlertRed();
            enemyControllerScript.EnemyNearbyAlert(SceneObject.Position.XY());
            enemyAiDestination.target = player;

            yield return Wait.Seconds(GuardTuning.AlarmSeconds.Draw(Random));
            yield return Wait.While(this, static e => e.playerShootingRange);

            AlertYellow();
            SceneObject marker = enemyTargetPos!;
            marker.Position = player.Position;
            enemyAiDestination.target = marker;

            yield return Wait.RealSeconds(GuardTuning.NewDestinationSeconds);
            yield return Wait.Until(this, static e => e.enemyAiPath.reachedEndOfPath);

            LegsStanding();

            float timer = 0f;
            float rotateAmount = GuardTuning.SearchRotateAmount.Draw(Random);
            int coin = Random.RangeInclusive(0, 1);
            float rotateMultiplier = GuardTuning.SearchRotateMultiplier.Draw(Random) * (coin == 0 ? GuardTuning.RotateMultiplierScale : -GuardTuning.RotateMultiplierScale);
            while (rotateAmount > 0f && !playerShootingRange)
            {
                // At most one turn per 0.01 s gathered; the turning frame counts towards the next.
                while (timer < GuardTuning.SearchTurnStepSeconds)
                {
                    timer += Time.DeltaTime;
                    yield return null;
                }

                timer = 0f;
                float step = rotateMultiplier * Time.DeltaTime;
                SceneObject.RotateZ(step);
                rotateAmount -= MathF.Abs(step);
            }

            yield return Wait.While(this, static e => e.playerShootingRange);

            playerSighted = false;
            playerShootingRange = false;
            AlertReset();
            yield return null;
        }
    }

    private IEnumerator EnemyPatrol()
    {
        while (true)
        {
            yield return Wait.While(this, static e => e.playerSighted);

            SceneObject marker = enemyTargetPos!;
            marker.Position = new Vector3(mapScript.NextPos(), 0f);
            yield return Wait.RealSeconds(GuardTuning.NewDestinationSeconds);
            LegsWalking();
            while (!enemyAiPath.reachedDestination)
            {
                yield return Wait.EndOfFrame;
            }

            LegsStanding();

            int threshold = GuardTuning.DozeThreshold.Draw(Random);
            int roll = GuardTuning.DozeRoll.Draw(Random);
            if (roll < threshold && !playerSighted)
            {
                SleepFieldOfView();
                AlertSleep();
                float dozeTime = GuardTuning.DozeTime.Draw(Random);
                float dozeTimer = 0f;
                float zCounter = 0f;
                while (dozeTimer < dozeTime && !playerSighted)
                {
                    if (zCounter > GuardTuning.ZCounterSeconds)
                    {
                        alertText.Text = alertText.Text == dozingMark ? dozingShortMark : dozingMark;
                        zCounter = 0f;
                    }

                    zCounter += Time.DeltaTime;
                    dozeTimer += Time.DeltaTime;
                    yield return Wait.EndOfFrame;
                }

                ResetFieldOfView();
                if (!playerSighted)
                {
                    AlertReset();
                }
            }

            // Straighten: keep the turn about the floor's normal, drop any tilt.
            SceneObject.LocalRotation = Maths.RotationZ(SceneObject.LocalEulerAngles.Z);

            int numberOfRotations = GuardTuning.NumberOfRotations.Draw(Random);
            for (int i = 0; i < numberOfRotations; i++)
            {
                int coin = Random.RangeInclusive(0, 1);
                float rotateMultiplier = GuardTuning.PatrolRotateMultiplier.Draw(Random) * (coin == 0 ? GuardTuning.RotateMultiplierScale : -GuardTuning.RotateMultiplierScale);
                float rotateAmount = GuardTuning.PatrolRotateAmount.Draw(Random);
                while (rotateAmount > 0f && !playerSighted)
                {
                    float step = rotateMultiplier * Time.DeltaTime;
                    SceneObject.RotateZ(step);
                    rotateAmount -= MathF.Abs(step);
                    yield return Wait.EndOfFrame;
                }

                if (i < numberOfRotations - 1)
                {
                    yield return Wait.Seconds(GuardTuning.PatrolTurnPause.Draw(Random));
                }

                if (playerSighted)
                {
                    break;
                }
            }
        }
    }

    private IEnumerator EnemyShoot()
    {
        while (true)
        {
            if (fieldOfViewScript.targetShootingRange && playerSighted)
            {
                if (!playerShootingRange)
                {
                    playerShootingRange = true;
                    AlertShooting(true);
                    enemyAiPath.maxSpeed = GuardTuning.ShootingStanceSpeed;
                    LegsStanding();
                }

                // A chase's first shot is seen coming: the guard holds its aim through the pause.
                bool tell = _firstShotOfChase;
                _firstShotOfChase = false;
                if (tell)
                {
                    aimTell.Aim(player);
                }

                yield return Wait.Seconds(GuardTuning.ShotWait.Draw(Random));
                aimTell.Stop();
                // Fired even if the hunter has left the range; the bullet aims itself.
                gunFireLight.Enabled = true;
                enemyControllerScript.EnemyShootBullet(gunFireLight.SceneObject.Position.XY());
                yield return Wait.Seconds(GuardTuning.GunFireLightSeconds);
                gunFireLight.Enabled = false;
            }
            else if (playerShootingRange)
            {
                playerShootingRange = false;
                if (alertLevel == 2)
                {
                    enemyAiPath.maxSpeed = speedAlertRed;
                }
                else if (alertLevel == 1)
                {
                    AlertShooting(false);
                    enemyAiPath.maxSpeed = speedAlertYellow;
                }

                LegsWalking();
            }

            yield return null;
        }
    }

    private void AlertReset()
    {
        alertLevel = 0;
        alert.SetActive(false);
        enemyAiPath.maxSpeed = speedPatrol;
        enemyControllerScript.EnemyAlertResetSound();
    }

    private void AlertYellow()
    {
        ShowAlert(1, "?", 10, Yellow, speedAlertYellow);
        enemyControllerScript.EnemyAlertResetSound();
    }

    private void AlertRed()
    {
        ShowAlert(2, "!", 10, Red, speedAlertRed);
        enemyControllerScript.EnemyAlertRedSound();
    }

    private void AlertSleep() => ShowAlert(-1, dozingMark, 8, Color.White, 0f);

    // The mark over the guard says its alert level; the level sets how fast it goes.
    private void ShowAlert(int level, string mark, int size, Color colour, float speed)
    {
        alertLevel = level;
        alertText.Text = mark;
        alertText.FontSize = size;
        alertText.Color = colour;
        alert.SetActive(true);
        enemyAiPath.maxSpeed = speed;
    }

    private void AlertShooting(bool active)
    {
        alertText.Text = active ? "!" : "?";
        alertText.Color = active ? Red : Yellow;
    }

    private void ResetFieldOfView()
    {
        fieldOfViewScript.viewRadius = ViewCone.AwakeRadius;
        fieldOfViewScript.viewAngle = ViewCone.AwakeAngle;
        fieldOfViewMesh.Material = flashLight;
    }

    private void SleepFieldOfView()
    {
        fieldOfViewScript.viewRadius = ViewCone.DozeRadius;
        fieldOfViewScript.viewAngle = ViewCone.DozeAngle;
        fieldOfViewMesh.Material = flashLightDoze;
    }

    private void LegsStanding()
    {
        if (animRunning)
        {
            legsAnimator.ResetTrigger("Movement");
            legsAnimator.SetTrigger("NoMove");
            animRunning = false;
        }
    }

    private void LegsWalking()
    {
        if (!animRunning)
        {
            legsAnimator.ResetTrigger("NoMove");
            legsAnimator.SetTrigger("Movement");
            animRunning = true;
        }
    }
}
