namespace Shadestep.Game;

/// <summary>Progression: the missions in the menu and their counters on the hub.</summary>
public static partial class ProgressionPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        BuildMissions(world, kit);
    }

    public static void Wire(GameWorld world)
    {
        WireMissions(world);
    }
}
