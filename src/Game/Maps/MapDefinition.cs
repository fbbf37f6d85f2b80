using System.Numerics;

namespace Shadestep.Game;

/// <summary>One level as its file describes it: its zone, its wall blocks and its floor-label spots.</summary>
public sealed record MapDefinition(int Zone, IReadOnlyList<WallRect> Walls, IReadOnlyList<Vector2> Labels);
