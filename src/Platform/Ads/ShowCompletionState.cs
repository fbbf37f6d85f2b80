namespace Shadestep.Platform;

/// <summary>How a shown video ended.</summary>
public enum ShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}
