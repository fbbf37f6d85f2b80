using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Poses the hunter's two feet from the legs' animation state: they swing to and fro in turn
/// while it runs and settle side by side when it stops.
/// </summary>
public sealed class HunterLegsScript : Behaviour
{
    public Animator legsAnimator = null!;
    public SceneObject rightLeg = null!;
    public SceneObject leftLeg = null!;

    /// <summary>How far a foot swings ahead of and behind the body, in world units.</summary>
    public float stride = 0.16f;

    /// <summary>Full swings per second while running.</summary>
    public float stepRate = 3.2f;

    /// <summary>Half the distance between the feet.</summary>
    public float spread = 0.12f;

    private float _swing;

    protected override void OnEnable()
    {
        _swing = 0f;
        Pose();
    }

    protected override void Update()
    {
        if (legsAnimator.State == "Run")
        {
            _swing = MathF.Sin(legsAnimator.StateTime * stepRate * 2f * MathF.PI);
        }
        else
        {
            // Ease back to standing rather than snapping.
            _swing *= MathF.Max(0f, 1f - 12f * Time.DeltaTime);
        }

        Pose();
    }

    private void Pose()
    {
        // The body's front is its -y side, so a step forward is a move down the local y axis.
        rightLeg.LocalPosition = new Vector3(spread, -_swing * stride, 0f);
        leftLeg.LocalPosition = new Vector3(-spread, _swing * stride, 0f);
    }
}
