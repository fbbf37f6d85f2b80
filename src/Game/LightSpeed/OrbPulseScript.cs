using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>An orb's halo breathes in and out, so orbs catch the eye on a dark floor.</summary>
public sealed class OrbPulseScript : Behaviour
{
    public SpriteRenderer halo = null!;
    public float pulsesPerSecond = 0.9f;
    public AccessOptions accessOptions = null!;

    private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        // Reduced motion: the halo glows steady at its middle.
        _time = accessOptions.ReducedMotion ? 0f : _time + Time.DeltaTime;
        float wave = MathF.Sin(_time * pulsesPerSecond * 2f * MathF.PI);
        float scale = 1f + 0.14f * wave;
        halo.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        halo.Color = LightSpeedArt.OrbColour.WithAlpha(0.55f + 0.25f * wave);
    }
}
