namespace Shadestep.Game;

/// <summary>Children of the hunter's root, by index.</summary>
public static class HunterRoot
{
    /// <summary>The body: facing, picture and trigger collider, on the hunter layer.</summary>
    public const int Body = 0;
}

/// <summary>Children of the hunter's body, by index.</summary>
public static class HunterBody
{
    public const int Legs = 0;
    public const int HitFlash = 1;
}

/// <summary>Children of the hunter's legs (and of a ghost's), by index.</summary>
public static class HunterLegs
{
    public const int Right = 0;
    public const int Left = 1;
}
