using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter's body: faces where it runs, sways gently while it stands, and turns its trigger
/// contacts into play: a touched guard falls, a touched orb is collected, standing in a portal drives it.
/// </summary>
public sealed class PlayerRotationScript : Behaviour
{
    public PathAgent playerAiPath = null!;
    public LightSpeedScript lightSpeedScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;

    public bool minusZ;
    public bool getStartAngle;
    public float startAngle;

    protected override void OnEnable()
    {
        SceneObject.Rotation = Maths.RotationZ(90f);
        SceneObject.LocalPosition = Vector3.Zero;
        minusZ = false;
        getStartAngle = true;
    }

    protected override void Update()
    {
        if (playerAiPath.reachedEndOfPath || !playerAiPath.hasPath)
        {
            float z = SceneObject.EulerAngles.Z;
            if (getStartAngle)
            {
                startAngle = z;
                getStartAngle = false;
            }

            // Measured from the centre the short way round, so a centre near 0 degrees does not
            // read the far side of the wrap as a full swing and spin the body.
            float fromCentre = SignedDelta(startAngle, z);
            if (fromCentre >= 2f)
            {
                minusZ = true;
            }
            else if (fromCentre <= -2f)
            {
                minusZ = false;
            }

            float step = 5f * Time.DeltaTime;
            SceneObject.Rotation = Maths.RotationZ(minusZ ? z - step : z + step);
            return;
        }

        Vector3 v = playerAiPath.desiredVelocity;
        SceneObject.Up = -v;
        SceneObject.LocalPosition = Vector3.Zero;
        getStartAngle = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Orb)
        {
            lightSpeedScript.OrbCollected(other.SceneObject);
            return;
        }

        if (other.Tag == Tags.Enemy)
        {
            enemyControllerScript.EnemyDefeated(other.SceneObject.Parent!.Name);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Tag == Tags.Portal)
        {
            lightSpeedScript.PlayerNearPortal(other.SceneObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == Tags.Portal)
        {
            lightSpeedScript.PlayerLeftPortal(other.SceneObject);
        }
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    private static float SignedDelta(float from, float to)
    {
        float d = Maths.Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
