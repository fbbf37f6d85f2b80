namespace Shadestep.Game;

/// <summary>The parts of the game's state a recording checks, each hashed on its own so a difference says where it is.</summary>
public enum StatePart
{
    Hunter,
    Guards,
    Bullets,
    Orbs,
    Portals,
    LightSpeed,
    Counters,
}
