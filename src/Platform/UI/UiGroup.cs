namespace Shadestep.Platform;

/// <summary>Fades everything drawn inside its object together, as one layer.</summary>
public sealed class UiGroup : Component
{
    /// <summary>0 hides the group, 1 draws it as its parts say.</summary>
    public float Alpha { get; set; } = 1f;
}
