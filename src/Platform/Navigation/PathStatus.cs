namespace Shadestep.Platform;

/// <summary>
/// How far a planned path gets. An agent at the end of a <see cref="Partial"/> path has reached the
/// end of its path but not its destination, and the game tells the two apart.
/// </summary>
public enum PathStatus
{
    /// <summary>No walkable node at all, so there is nowhere to go; the path is empty.</summary>
    None,

    /// <summary>The destination is blocked or cut off; the path ends at the reachable node nearest to it.</summary>
    Partial,

    /// <summary>The path ends at the destination point itself.</summary>
    Complete,
}
