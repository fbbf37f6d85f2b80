using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The action key (Space, the pad's south button) in play: the tap target chases the nearest
/// guard in front of the hunter, within a short reach and with no wall between, as a click on
/// that guard would.
/// </summary>
public sealed class ActionKeyScript : Behaviour
{
    /// <summary>How far the key reaches, in world units: a few strides, well inside the view.</summary>
    public const float Reach = 4f;

    /// <summary>Half the opening in front of the hunter, in degrees.</summary>
    public const float HalfAngle = 75f;

    public PlayerTargetScript playerTargetScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public SceneObject player = null!;
    public NobodyInReachScript nobodyInReach = null!;

    protected override void Update()
    {
        if (!Controls.ActionPressed)
        {
            return;
        }

        SceneObject? guard = GuardInFront();
        if (guard is not null)
        {
            playerTargetScript.ChaseGuard(guard);
        }
        else
        {
            nobodyInReach.Show();
        }
    }

    /// <summary>The guard body the key would chase now, or null.</summary>
    public SceneObject? GuardInFront()
    {
        Vector2 from = player.Position.XY();
        // The body faces away from its up axis (the front is where the legs run).
        Vector2 facing = -player.GetChild(HunterRoot.Body).Up.XY();
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        List<SceneObject> guards = enemyControllerScript.enemyList;
        for (int i = 0; i < guards.Count; i++)
        {
            SceneObject body = guards[i].GetChild(EnemyRoot.Body);
            if (!body.ActiveInHierarchy)
            {
                continue;
            }

            Vector2 to = body.Position.XY() - from;
            float distance = to.Length();
            if (distance > Reach || distance >= bestDistance)
            {
                continue;
            }

            if (distance > 1e-4f && Maths.Angle(facing, to) > HalfAngle)
            {
                continue;
            }

            if (Physics.Raycast(from, to, distance, LayerMask.Of(Layers.Walls), hitTriggers: false).Hit)
            {
                continue;
            }

            best = body;
            bestDistance = distance;
        }

        return best;
    }
}
