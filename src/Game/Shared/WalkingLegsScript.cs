using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Poses two feet from a legs animator: they swing to and fro in turn while its state is the
/// walking one and ease back side by side otherwise. Guards and the hunter both walk this way.
/// </summary>
public sealed class WalkingLegsScript : Behaviour
{
    /// <summary>The state the "Movement" trigger leads to, and the one "NoMove" leads back to.</summary>
    public const string WalkState = "Walk";
    public const string IdleState = "Idle";

    public Animator legsAnimator = null!;
    public SceneObject leftFoot = null!;
    public SceneObject rightFoot = null!;

    /// <summary>Half the distance between the feet.</summary>
    public float spread = 0.12f;

    /// <summary>How far a foot swings ahead of and behind the body, in world units.</summary>
    public float stride = 0.16f;

    /// <summary>Full swings per second while walking.</summary>
    public float swingsPerSecond = 1.1f;

    /// <summary>Fraction of the swing lost per second after stopping, so the feet settle rather than snap.</summary>
    public float settleRate = 12f;

    private float _swing;

    /// <summary>A legs animator whose "Movement" and "NoMove" triggers switch walking on and off.</summary>
    public static Animator MakeAnimator(SceneObject legs) =>
        legs.AddComponent(new Animator { InitialState = IdleState })
            .AddTransition("Movement", WalkState)
            .AddTransition("NoMove", IdleState);

    protected override void OnEnable()
    {
        _swing = 0f;
        Pose();
    }

    // After the animator's own update, so a trigger set this frame already shows.
    protected override void LateUpdate()
    {
        if (legsAnimator.State == WalkState)
        {
            _swing = MathF.Sin(legsAnimator.StateTime * swingsPerSecond * 2f * MathF.PI);
        }
        else
        {
            _swing *= MathF.Max(0f, 1f - settleRate * Time.DeltaTime);
        }

        Pose();
    }

    // Bodies face their -y side, so a step forward is a move down the local y axis.
    private void Pose()
    {
        rightFoot.LocalPosition = new Vector3(spread, -_swing * stride, 0f);
        leftFoot.LocalPosition = new Vector3(-spread, _swing * stride, 0f);
    }
}
