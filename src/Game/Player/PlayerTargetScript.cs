using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The tap target the hunter's agent always runs to. A held pointer moves it every frame, so a
/// drag steers; a touch on a guard makes it stick to that guard with a flashing circle.
/// </summary>
public sealed class PlayerTargetScript : Behaviour
{
    /// <summary>How far past a guard's body a touch still picks it, in world units: a near miss is meant for the guard.</summary>
    public const float GuardPickMargin = 0.35f;

    public SpriteRenderer targetCircle = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public Vector2 targetPos;
    public SceneObject? enemyTransform;
    public bool followEnemy;
    public bool targetCircleRunning;

    // The guard a press picked and where the press began: a guard walking out from under a tap
    // that has not moved stays chased, while a drag away from it steers as usual.
    private SceneObject? _pressGuard;
    private Vector2 _pressScreen;

    protected override void Awake() => targetCircle = SceneObject.GetChild(0).GetComponent<SpriteRenderer>()!;

    protected override void OnEnable()
    {
        followEnemy = false;
        targetCircleRunning = false;
        targetCircle.Enabled = false;
    }

    protected override void Update()
    {
        // On a wide screen the HUD's side columns are no place on the floor: a press there would
        // send the hunter far out of sight. The strips above and below a portrait floor lie just
        // past its edge, so a press there still steers, as a drag off the edge should.
        Camera camera = Scene.MainCamera!;
        if (Input.Held && (camera.Shows(Input.Position) || !Canvas.IsWide(Scene)))
        {
            Vector3 world = camera.ScreenToWorld(Input.Position);
            targetPos = new Vector2(world.X, world.Y);
            if (Input.Pressed)
            {
                _pressGuard = null;
                _pressScreen = Input.Position;
            }

            Collider? touched = Physics.OverlapPoint(targetPos);
            SceneObject? guard = touched?.Tag == Tags.Enemy ? touched.SceneObject
                : touched is null ? GuardNear(targetPos) ?? GuardOfThisPress()
                : null;
            if (guard is not null)
            {
                if (Input.Pressed)
                {
                    _pressGuard = guard;
                }

                if (!followEnemy || guard != enemyTransform)
                {
                    EnemyTargeted(guard);
                }
            }
            else if (touched is null || touched.Tag == Tags.Portal || touched.Tag == Tags.Orb)
            {
                SceneObject.Position = new Vector3(targetPos, 0f);
                followEnemy = false;
            }
        }

        if (followEnemy)
        {
            SceneObject.Position = enemyTransform!.Position;
        }
    }

    /// <summary>The nearest guard body whose edge lies within <see cref="GuardPickMargin"/> of the point, or null.</summary>
    public SceneObject? GuardNear(Vector2 point)
    {
        SceneObject? best = null;
        float bestDistance = EnemiesPart.BodyRadius + GuardPickMargin;
        List<SceneObject> guards = enemyControllerScript.enemyList;
        for (int i = 0; i < guards.Count; i++)
        {
            SceneObject body = guards[i].GetChild(EnemyRoot.Body);
            if (!body.ActiveInHierarchy)
            {
                continue;
            }

            float distance = Vector2.Distance(body.Position.XY(), point);
            if (distance <= bestDistance)
            {
                best = body;
                bestDistance = distance;
            }
        }

        return best;
    }

    // The guard this press picked, while the pointer has stayed where the press began on the
    // screen (the camera follows the running hunter, so the world point under a still finger moves).
    private SceneObject? GuardOfThisPress()
    {
        if (_pressGuard is not { ActiveInHierarchy: true } guard)
        {
            return null;
        }

        Vector3 began = Scene.MainCamera!.ScreenToWorld(_pressScreen);
        return Vector2.Distance(targetPos, new Vector2(began.X, began.Y)) <= GuardPickMargin ? guard : null;
    }

    /// <summary>
    /// Steering by keys or stick: the target goes to a point on open floor, an orb or a portal as
    /// a drag there would; a guard there is run onto, not chased (that takes a click or the
    /// action key); a wall keeps the target where it is. Whether the target moved.
    /// </summary>
    public bool SteerTo(Vector2 point)
    {
        if (Physics.OverlapPoint(point, LayerMask.Of(Layers.Walls)) is not null)
        {
            return false;
        }

        targetPos = point;
        SceneObject.Position = new Vector3(point, 0f);
        followEnemy = false;
        return true;
    }

    /// <summary>The action key's chase: as a touch on that guard's body, which does not restart the circle for the guard already chased.</summary>
    public void ChaseGuard(SceneObject guardBody)
    {
        if (!followEnemy || guardBody != enemyTransform)
        {
            EnemyTargeted(guardBody);
        }
    }

    public void TeleportPlayer(Vector2 teleportLocation)
    {
        SceneObject.Position = new Vector3(teleportLocation, 0f);
        followEnemy = false;
    }

    private void EnemyTargeted(SceneObject enemy)
    {
        followEnemy = true;
        enemyTransform = enemy;
        targetCircle.Color = Color.FromBytes(255, 199, 165, 255);
        if (!targetCircleRunning)
        {
            StartRoutine(TargetCircle());
        }
    }

    private IEnumerator TargetCircle()
    {
        targetCircleRunning = true;
        targetCircle.Enabled = true;
        while (targetCircle.Color.A > 0.4f && followEnemy && enemyTransform!.ActiveInHierarchy)
        {
            targetCircle.Color = new Color(1f, 0.78f, 0.65f, targetCircle.Color.A - 2f * Time.DeltaTime);
            yield return Wait.EndOfFrame;
        }

        targetCircle.Enabled = false;
        targetCircleRunning = false;
    }
}
