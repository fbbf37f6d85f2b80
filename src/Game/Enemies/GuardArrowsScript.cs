using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Small arrows at the edge of the screen pointing to the guards out of view, coloured by their
/// alert level, so a player is never shot from nowhere nor left hunting for the last guard. It
/// rides on the camera, so the arrows sit still on screen while the view glides.
/// </summary>
public sealed class GuardArrowsScript : Behaviour
{
    public static readonly Color Dozing = Color.FromHex("#8FB8FF");
    public static readonly Color Calm = Color.FromHex("#FFE3A3");
    public static readonly Color Suspicious = Color.FromHex("#FFA63D");
    public static readonly Color Alarmed = Color.FromHex("#FF4A32");

    public EnemyControllerScript enemyControllerScript = null!;
    public Camera camera = null!;
    public SceneObject arrowTemplate = null!;

    /// <summary>Room kept free at the screen's edges, in world units: the sides, the counter and hearts on top, the bar below.</summary>
    public float sideInset = 0.4f;
    public float topInset = 2.3f;
    public float bottomInset = 2.1f;

    /// <summary>How far past the box a guard's centre must be before it counts as out of view.</summary>
    public float outOfView = 0.25f;

    /// <summary>Nothing covers the sides, so a guard there is in plain sight until its centre is this far past the screen's edge; an arrow on a half-seen guard only hides it.</summary>
    public float sideOutOfView = 0.05f;

    public readonly List<SpriteRenderer> arrows = new();

    public static Color For(int alertLevel) => alertLevel switch
    {
        -1 => Dozing,
        1 => Suspicious,
        2 => Alarmed,
        _ => Calm,
    };

    protected override void LateUpdate()
    {
        List<SceneObject> guards = enemyControllerScript.enemyList;
        while (arrows.Count < guards.Count)
        {
            SceneObject arrow = Scene.Instantiate(arrowTemplate);
            arrow.SetParent(SceneObject);
            arrows.Add(arrow.GetComponent<SpriteRenderer>()!);
        }

        Vector2 half = camera.VisibleHalfSize;
        Vector2 centre = camera.SceneObject.Position.XY();
        // The box the arrows stand on, and its middle, which the arrows point out from.
        var min = new Vector2(-half.X + sideInset, -half.Y + bottomInset);
        var max = new Vector2(half.X - sideInset, half.Y - topInset);
        Vector2 middle = (min + max) / 2f;
        for (int i = 0; i < arrows.Count; i++)
        {
            SpriteRenderer arrow = arrows[i];
            SceneObject? guard = i < guards.Count ? guards[i] : null;
            Vector2 at = guard is { ActiveInHierarchy: true } ? guard.Position.XY() - centre : Vector2.Zero;
            // Out of view counts from the box: a guard standing under the counter or the bar is hidden too.
            bool away = guard is { ActiveInHierarchy: true } &&
                (at.X < -half.X - sideOutOfView || at.X > half.X + sideOutOfView || at.Y < min.Y - outOfView || at.Y > max.Y + outOfView);
            arrow.Enabled = away;
            if (!away)
            {
                continue;
            }

            Vector2 dir = at - middle;
            Vector2 room = (max - min) / 2f;
            float reach = MathF.Min(
                dir.X == 0f ? float.MaxValue : room.X / MathF.Abs(dir.X),
                dir.Y == 0f ? float.MaxValue : room.Y / MathF.Abs(dir.Y));
            Vector2 spot = middle + dir * reach;
            arrow.SceneObject.LocalPosition = new Vector3(spot, 10f);
            arrow.SceneObject.LocalRotation = Maths.RotationZ(MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f);
            EnemyScript body = guard!.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!;
            arrow.Color = For(body.alertLevel);
        }
    }
}
