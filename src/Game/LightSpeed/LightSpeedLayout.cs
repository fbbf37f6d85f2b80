namespace Shadestep.Game;

/// <summary>Children of a portal, by index.</summary>
public static class PortalChild
{
    /// <summary>Shown while the pair is ready; hidden for the first part of its rest.</summary>
    public const int Ready = 0;

    /// <summary>Shown when a charge starts; it puts itself away when played out.</summary>
    public const int Charge = 1;
}

/// <summary>Children of a light-speed ghost, by index; its body holds the feet at <see cref="HunterLegs"/>' places.</summary>
public static class GhostRoot
{
    public const int Body = 0;
}
