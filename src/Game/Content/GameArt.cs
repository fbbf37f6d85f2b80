using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The pictures the scene hands out, painted once at load.</summary>
public sealed class GameArt
{
    public Sprite? Rounded { get; init; }
    public Sprite? Heart { get; init; }
}
