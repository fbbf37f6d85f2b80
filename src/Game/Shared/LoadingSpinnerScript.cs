using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Sweeps a ring's radial fill round and round while something is still on its way.</summary>
public sealed class LoadingSpinnerScript : Behaviour
{
    public UiImage ring = null!;

    /// <summary>Seconds for one sweep.</summary>
    public float period = 1.2f;

    protected override void OnEnable() => ring.FillAmount = 0f;

    protected override void Update()
    {
        float fill = ring.FillAmount + Time.DeltaTime / period;
        ring.FillAmount = fill >= 1f ? 0f : fill;
    }
}
