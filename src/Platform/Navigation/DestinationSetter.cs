namespace Shadestep.Platform;

/// <summary>Makes the agent on the same object keep heading for a target object, wherever it goes.</summary>
public sealed class DestinationSetter : Component
{
    public SceneObject? target;
}
