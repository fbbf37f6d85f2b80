namespace Shadestep.Game;

/// <summary>The tags the game's rules look objects up by and compare contacts against, written once.</summary>
public static class Tags
{
    /// <summary>The hub every subsystem's controller sits on; guards and bullets find it by this tag.</summary>
    public const string GameController = "GameController";

    /// <summary>The hunter's root object.</summary>
    public const string Player = "Player";

    /// <summary>A guard's body, the object carrying its trigger collider.</summary>
    public const string Enemy = "Enemy";

    /// <summary>An orb's trigger collider.</summary>
    public const string Orb = "Orb";

    /// <summary>A portal's trigger box collider.</summary>
    public const string Portal = "Portal";
}
