using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Arrow keys, WASD or the left stick steer as a held drag does: every frame the tap target goes
/// a short way ahead of the hunter in the held direction. Ahead of a wall it stops short of it,
/// and a diagonal into a wall slides along it. Letting go leaves the hunter running to the last
/// target, where it stops. A held pointer wins over the keys.
/// </summary>
public sealed class KeySteeringScript : Behaviour
{
    /// <summary>How far ahead of the hunter the target goes: a few frames of running, so the hunter never reaches it while keys are held.</summary>
    public const float Lead = 1f;

    /// <summary>Room kept between the target and a wall ahead, about the hunter's own width.</summary>
    public const float WallClearance = 0.35f;

    public PlayerTargetScript playerTargetScript = null!;
    public SceneObject player = null!;

    // The direction held last frame, to eight ways: a chase started while a key is held goes on
    // until a new direction is pressed (or the guard is reached), not ended by the same key.
    private Vector2 _heldWay;

    protected override void Update()
    {
        Vector2 steer = Controls.Steer;
        Vector2 way = Way(steer);
        bool newWay = way != _heldWay;
        _heldWay = way;
        if (steer == Vector2.Zero || Input.Held)
        {
            return;
        }

        if (!newWay && playerTargetScript.followEnemy && playerTargetScript.enemyTransform is { ActiveInHierarchy: true })
        {
            return;
        }

        Vector2 from = player.Position.XY();
        if (TrySteer(from, steer))
        {
            return;
        }

        // Blocked straight ahead: slide along the wall on the larger of the two parts.
        var along = new Vector2(steer.X, 0f);
        var across = new Vector2(0f, steer.Y);
        if (MathF.Abs(steer.Y) > MathF.Abs(steer.X))
        {
            (along, across) = (across, along);
        }

        if (along != Vector2.Zero && TrySteer(from, Vector2.Normalize(along)))
        {
            return;
        }

        if (across != Vector2.Zero)
        {
            TrySteer(from, Vector2.Normalize(across));
        }
    }

    private static Vector2 Way(Vector2 steer) =>
        steer.LengthSquared() < Controls.DeadZone * Controls.DeadZone ? Vector2.Zero : new Vector2(Quantise(steer.X), Quantise(steer.Y));

    private static float Quantise(float v) => MathF.Abs(v) < 0.38f ? 0f : MathF.Sign(v);

    private bool TrySteer(Vector2 from, Vector2 direction)
    {
        RaycastHit wall = Physics.Raycast(from, direction, Lead + WallClearance, LayerMask.Of(Layers.Walls), hitTriggers: false);
        float reach = wall.Hit ? MathF.Min(Lead, wall.Distance - WallClearance) : Lead;
        return reach > WallClearance && playerTargetScript.SteerTo(from + direction * reach);
    }
}
