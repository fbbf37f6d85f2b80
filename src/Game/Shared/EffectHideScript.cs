using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Puts a one-shot effect away when it has played out, so activating it again replays it.</summary>
public sealed class EffectHideScript : Behaviour
{
    protected override void OnParticleEffectStopped() => SceneObject.SetActive(false);
}
