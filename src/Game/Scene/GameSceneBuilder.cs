using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Builds the whole game scene, the same for the window and the headless tests: every
/// subsystem builds its own objects first, then every one wires its references into the others.
/// A new subsystem adds one Build and one Wire line here.
/// </summary>
public static class GameSceneBuilder
{
    public static GameWorld Build(Scene scene, GameSetup setup)
    {
        var world = new GameWorld(scene);
        var kit = new SceneKit(scene, setup);

        // Flow builds first: its menu and play screen hold the slots other subsystems build their UI in.
        FlowPart.Build(world, kit);
        MapsPart.Build(world, kit);
        PlayerPart.Build(world, kit);
        EnemiesPart.Build(world, kit);
        ServicesPart.Build(world, kit);
        LightSpeedPart.Build(world, kit);
        ProgressionPart.Build(world, kit);
        FloorsPart.Build(world, kit);

        FlowPart.Wire(world);
        MapsPart.Wire(world);
        PlayerPart.Wire(world);
        EnemiesPart.Wire(world);
        ServicesPart.Wire(world);
        LightSpeedPart.Wire(world);
        ProgressionPart.Wire(world);
        FloorsPart.Wire(world);
        return world;
    }
}
