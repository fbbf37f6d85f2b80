using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Poses a guard's two boots from the legs' animation state: they swing while it walks and settle when it stands.</summary>
public sealed class GuardLegsScript : Behaviour
{
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";

    public Animator legsAnimator = null!;
    public SceneObject leftBoot = null!;
    public SceneObject rightBoot = null!;
    public float footSpacing = 0.12f;
    public float swingLength = 0.17f;
    public float stepsPerSecond = 2.2f;

    /// <summary>Fraction of the swing kept per second after the guard stops, so the boots settle rather than snap.</summary>
    public float settleRate = 12f;

    private float _swing;

    protected override void OnEnable()
    {
        _swing = 0f;
        Pose();
    }

    protected override void LateUpdate()
    {
        if (legsAnimator.State == WalkState)
        {
            _swing = MathF.Sin(legsAnimator.StateTime * stepsPerSecond * MathF.PI) * swingLength;
        }
        else
        {
            _swing *= MathF.Max(0f, 1f - settleRate * Time.DeltaTime);
        }

        Pose();
    }

    // The body faces -y, so a boot forward of the body sits at negative y.
    private void Pose()
    {
        leftBoot.LocalPosition = new Vector3(-footSpacing, -_swing, 0f);
        rightBoot.LocalPosition = new Vector3(footSpacing, _swing, 0f);
    }
}
