namespace Shadestep.Platform;

/// <summary>
/// One node of a <see cref="GridGraph"/>: column <see cref="X"/> and row <see cref="Y"/>, counted from
/// the graph's origin corner with y up as in the world. A value, so lookups and paths allocate nothing.
/// </summary>
public readonly record struct GridNode(int X, int Y);
