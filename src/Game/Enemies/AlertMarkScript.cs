using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Keeps a guard's alert mark upright above its head however the body turns, and lets a dozing
/// guard's "Zzz" drift gently.
/// </summary>
public sealed class AlertMarkScript : Behaviour
{
    public WorldText text = null!;
    public float height = 0.55f;
    public float drift = 0.06f;
    public AccessOptions accessOptions = null!;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        SceneObject body = SceneObject.Parent!;
        var offset = new Vector2(0f, height);
        if (text.Text.Length > 0 && text.Text[0] == 'Z' && !accessOptions.ReducedMotion)
        {
            float t = Time.Time;
            offset += new Vector2(MathF.Sin(t * 1.7f) * drift + 0.12f, (MathF.Sin(t * 2.3f) + 1f) * drift);
        }

        SceneObject.Position = body.Position + new Vector3(offset, 0f);
        SceneObject.Rotation = Quaternion.Identity;
    }
}
