using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The tell before a chase's first shot: a thin red line from the muzzle to the hunter, held
/// through the pause the guard already takes as it stops to aim, so the shot is seen coming.
/// </summary>
public sealed class AimTellScript : Behaviour
{
    public LineRenderer line = null!;
    public SceneObject muzzle = null!;
    public SceneObject? target;

    private readonly Vector2[] _points = new Vector2[2];

    /// <summary>Whether the line is drawn now.</summary>
    public bool Aiming => target is not null;

    protected override void Awake()
    {
        line = SceneObject.GetComponent<LineRenderer>()!;
        muzzle = SceneObject.Parent!.GetChild(EnemyBody.GunFireLight);
    }

    protected override void OnEnable() => Stop();

    public void Aim(SceneObject at)
    {
        target = at;
        Place();
    }

    public void Stop()
    {
        target = null;
        line.Clear();
    }

    protected override void LateUpdate()
    {
        if (target is not null)
        {
            Place();
        }
    }

    private void Place()
    {
        _points[0] = muzzle.Position.XY();
        _points[1] = target!.Position.XY();
        line.SetPositions(_points);
    }
}
