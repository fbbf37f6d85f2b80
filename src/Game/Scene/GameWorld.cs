using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The built scene's main objects, for the host and for tests to reach without searching.</summary>
public sealed class GameWorld
{
    public required Scene Scene { get; init; }
    public SceneObject GameController { get; set; } = null!;
    public GameSaveScript Save { get; set; } = null!;
    public GameControllerScript Controller { get; set; } = null!;
    public MapScript Maps { get; set; } = null!;
    public SceneObject Player { get; set; } = null!;
    public SceneObject PlayerTarget { get; set; } = null!;
    public SceneObject MainCamera { get; set; } = null!;
    public MenuScreen Menu { get; set; } = null!;
    public PlayScreen Play { get; set; } = null!;
    public EndOfFloorScreen EndOfFloor { get; set; } = null!;
    public EnemyControllerScript Enemies { get; set; } = null!;
    public EnemyTemplates EnemyTemplates { get; set; } = null!;
    public LightSpeedScript LightSpeed { get; set; } = null!;
    public LightSpeedScreen LightSpeedScreen { get; set; } = null!;
}
