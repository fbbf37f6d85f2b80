namespace Shadestep.Game;

/// <summary>Children of a guard's root, by index: the body carries the guard's behaviour and its collider.</summary>
public static class EnemyRoot
{
    public const int Body = 0;
}

/// <summary>Children of a guard's body, by index, as the guard takes them at creation.</summary>
public static class EnemyBody
{
    public const int Legs = 0;
    public const int View = 1;
    public const int Alert = 2;

    /// <summary>The gun-fire light; its position is the muzzle.</summary>
    public const int GunFireLight = 3;

    /// <summary>The shooting reach drawn while alarmed: a longer red cone, stopped by walls like the view.</summary>
    public const int Reach = 4;

    /// <summary>The aim line of the first shot of a chase.</summary>
    public const int Aim = 5;
}
