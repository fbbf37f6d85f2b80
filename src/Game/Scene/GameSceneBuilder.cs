using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Builds the whole game scene, the same for the window and the headless tests: every
/// subsystem builds its own objects first, then every one wires its own references to the others.
/// A new subsystem adds one entry to <see cref="Parts"/>.
/// <para>
/// The wiring rule: a Part's Wire sets only its own behaviours' fields, reading what they need
/// from <see cref="GameWorld"/>; it never writes into another Part's behaviour. So the line that
/// sets a field always sits in the folder of the behaviour that holds it. A behaviour looks
/// another up by itself only where the game's rules say so: guards and bullets find the hub by
/// its "GameController" tag when they are made.
/// </para>
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Every subsystem, in build order. Flow comes first: its menu and play screen hold the slots
    /// other subsystems build their UI in. Wiring order does not matter, as each Wire writes only its own.
    /// </summary>
    public static readonly IReadOnlyList<ScenePart> Parts =
    [
        new("Flow", FlowPart.Build, FlowPart.Wire),
        new("Maps", MapsPart.Build, MapsPart.Wire),
        new("Player", PlayerPart.Build, PlayerPart.Wire),
        new("Enemies", EnemiesPart.Build, EnemiesPart.Wire),
        new("Services", ServicesPart.Build, ServicesPart.Wire),
        new("LightSpeed", LightSpeedPart.Build, LightSpeedPart.Wire),
        new("Progression", ProgressionPart.Build, ProgressionPart.Wire),
        new("Replays", ReplaysPart.Build, ReplaysPart.Wire),
        new("Floors", FloorsPart.Build, FloorsPart.Wire),
    ];

    public static GameWorld Build(Scene scene, GameSetup setup) => Build(scene, setup, static (_, _, run) => run());

    /// <summary>
    /// Builds with every step handed to <paramref name="step"/>, which must run it once; the
    /// wiring lint watches what each Part's step changed.
    /// </summary>
    public static GameWorld Build(Scene scene, GameSetup setup, Action<ScenePart, BuildStage, Action> step)
    {
        var world = new GameWorld(scene);
        var kit = new SceneKit(scene, setup);
        world.Strings = kit.Text;
        foreach (ScenePart part in Parts)
        {
            step(part, BuildStage.Build, () => part.Build(world, kit));
        }

        foreach (ScenePart part in Parts)
        {
            step(part, BuildStage.Wire, () => part.Wire(world));
        }

        return world;
    }
}
