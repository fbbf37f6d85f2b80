using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Small arrows at the edge of the floor's view pointing to the guards out of it, coloured by their
/// alert level, so a player is never shot from nowhere nor left hunting for the last guard. It
/// rides on the camera, so the arrows sit still on screen while the view glides. The view is the
/// floor band alone (no HUD lies over it), so every edge counts alike.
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

    /// <summary>How far inside the view's edge the arrows stand, in world units.</summary>
    public float inset = 0.4f;

    /// <summary>A guard is in plain sight until its centre is this far past the view's edge; an arrow on a half-seen guard only hides it.</summary>
    public float outOfView = 0.05f;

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
        var min = new Vector2(-half.X + inset, -half.Y + inset);
        var max = new Vector2(half.X - inset, half.Y - inset);
        Vector2 middle = (min + max) / 2f;
        for (int i = 0; i < arrows.Count; i++)
        {
            SpriteRenderer arrow = arrows[i];
            SceneObject? guard = i < guards.Count ? guards[i] : null;
            Vector2 at = guard is { ActiveInHierarchy: true } ? guard.Position.XY() - centre : Vector2.Zero;
            bool away = guard is { ActiveInHierarchy: true } &&
                (MathF.Abs(at.X) > half.X + outOfView || MathF.Abs(at.Y) > half.Y + outOfView);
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
