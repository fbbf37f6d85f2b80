namespace Shadestep.Game;

/// <summary>Progression: the hunter roster and its payouts, the missions in the menu and their counters on the hub.</summary>
public static partial class ProgressionPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        BuildRoster(world, kit);
        BuildMissions(world, kit);
    }

    public static void Wire(GameWorld world)
    {
        WireRoster(world);
        WireMissions(world);
    }
}
