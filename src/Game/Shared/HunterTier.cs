namespace Shadestep.Game;

/// <summary>The roster's three tiers; a hunter's number is ten times its tier plus its place in it.</summary>
public enum HunterTier
{
    Legend = 0,
    Myth = 1,
    Elite = 2,
}
