namespace Shadestep.Platform;

/// <summary>A trigger contact in progress between two colliders, and which sides have been told it began.</summary>
internal struct TriggerContact(ColliderBody a, ColliderBody b)
{
    public readonly ColliderBody A = a;
    public readonly ColliderBody B = b;

    /// <summary>The last step that saw the two shapes touching.</summary>
    public int SeenStep;

    public bool EnteredA;
    public bool EnteredB;
}
