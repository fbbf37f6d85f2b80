using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>A bullet's impact burst on a wall; it goes back to its pool once it has played out.</summary>
public sealed class BulletParticleScript : Behaviour
{
    protected override void OnParticleEffectStopped() => SceneObject.SetActive(false);
}
