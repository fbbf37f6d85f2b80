using System.Numerics;

namespace Shadestep.Game;

/// <summary>An axis-aligned wall block in world units (y up).</summary>
public readonly record struct WallRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;
}
