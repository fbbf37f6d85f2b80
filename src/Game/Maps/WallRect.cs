using System.Numerics;

namespace Shadestep.Game;

/// <summary>An axis-aligned wall block in world units (y up); <see cref="Id"/> and <see cref="Name"/> are its object's in the map file.</summary>
public readonly record struct WallRect(Vector2 Min, Vector2 Size, int Id = 0, string Name = "")
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
