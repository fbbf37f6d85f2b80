using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The built scene's main objects, a block per subsystem in build order: each subsystem's Build
/// fills its own, its Wire reads the others'; the host and tests reach them here without searching.
/// </summary>
public sealed class GameWorld
{
    public GameWorld(Scene scene)
    {
        Scene = scene;
        // The hub exists before any subsystem builds, so each can put its controller on it.
        GameController = scene.CreateObject("GameController");
        GameController.Tag = Tags.GameController;
    }

    public Scene Scene { get; }

    /// <summary>The object tagged "GameController" that every subsystem's controller sits on.</summary>
    public SceneObject GameController { get; }

    /// <summary>The player's accessibility choices, read by play as it runs; one object, made before any Part builds.</summary>
    public AccessOptions Access { get; } = new();

    /// <summary>The texts the scene was built with.</summary>
    public Strings Strings { get; set; } = null!;

    // Flow.
    public GameSaveScript Save { get; set; } = null!;
    public GameControllerScript Controller { get; set; } = null!;
    public MenuScreen Menu { get; set; } = null!;
    public PlayScreen Play { get; set; } = null!;
    public EndOfFloorScreen EndOfFloor { get; set; } = null!;
    public PauseScreen Pause { get; set; } = null!;
    public FirstRunHintScript FirstRunHint { get; set; } = null!;

    // Replays.
    public WatchLastFloorScript WatchLastFloor { get; set; } = null!;

    /// <summary>The words across the top of a playback; its canvas is hidden in play.</summary>
    public UiText ReplayBanner { get; set; } = null!;

    /// <summary>The seed each floor's draws start from: drawn fresh, or the recorded one when played back.</summary>
    public FloorSeeds FloorSeeds { get; } = new();

    // Maps.
    public MapScript Maps { get; set; } = null!;
    public SceneObject MainCamera { get; set; } = null!;

    // Player.
    public SceneObject Player { get; set; } = null!;
    public PlayerScript PlayerScript { get; set; } = null!;
    public SceneObject PlayerTarget { get; set; } = null!;
    public HealthPipsScript HealthPips { get; set; } = null!;

    // Enemies.
    public EnemyControllerScript Enemies { get; set; } = null!;
    public EnemyTemplates EnemyTemplates { get; set; } = null!;
    public GuardArrowsScript GuardArrows { get; set; } = null!;

    // Services.
    public AudioScript Audio { get; set; } = null!;
    public SettingsStore SettingsStore { get; set; } = null!;
    public SettingsScript Settings { get; set; } = null!;
    public VolumeScript Volumes { get; set; } = null!;
    public ControlsPageScript ControlsPage { get; set; } = null!;
    public DisplayPageScript DisplayPage { get; set; } = null!;
    public AccessPageScript AccessPage { get; set; } = null!;
    public ControlPromptsScript ControlPrompts { get; set; } = null!;
    public SettingsPagesScript SettingsPages { get; set; } = null!;
    public AdsScript Ads { get; set; } = null!;
    public LocalRewardedVideoService AdService { get; set; } = null!;
    public VideoOverlayScript VideoOverlay { get; set; } = null!;

    // Light speed.
    public LightSpeedScript LightSpeed { get; set; } = null!;
    public LightSpeedScreen LightSpeedScreen { get; set; } = null!;

    // Progression.
    public MissionsScript Missions { get; set; } = null!;
    public MissionProgressScript MissionProgress { get; set; } = null!;
    public HuntersScript Hunters { get; set; } = null!;
    public UnlockRevealScript UnlockReveal { get; set; } = null!;

    // Player-made floors.
    public CustomFloorsScreen CustomFloorsScreen { get; set; } = null!;
    public CustomFloorsListScript CustomFloorsList { get; set; } = null!;
    public CustomFloorScript CustomFloors { get; set; } = null!;
    public FloorFaultsScript FloorFaults { get; set; } = null!;
}
