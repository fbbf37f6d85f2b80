using System.Numerics;

namespace Shadestep.Game;

/// <summary>A point object of a map file in world units, with the id and name Tiled shows for it.</summary>
public readonly record struct MapPoint(int Id, string Name, Vector2 At);
