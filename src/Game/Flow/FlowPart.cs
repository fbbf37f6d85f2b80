/*
 * Builds the floor flow's screens and hub components, then connects them to the rest of the game,
 * in two passes over one shared GameWorld. Build creates the save, the screens, the key overlays
 * and the controller, and stores them on the world as it goes, so later steps can read what
 * earlier ones left there. Wire runs after it, once the map, hunter, guards, audio and other
 * systems are on the world too, and hands them to the controller and the first-floor hint.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The floor's flow: the progress store and the floor lifecycle on the hub, the menu, the
/// in-game screen, the end-of-floor overlay and the spawn effect.
/// </summary>
public static class FlowPart
{
    /// <summary>Above every screen, the pause overlay too.</summary>
    private const int FocusRingOrder = 100;

    /// <summary>
    /// Needs the world's GameController, Access and FloorSeeds in place beforehand, as they are
    /// read here and not created.
    /// </summary>
    public static void Build(GameWorld world, SceneKit kit)
    {
        SceneObject hub = world.GameController;
        // The save comes first because the hint and the controller both take it from the world. A
        // null data folder makes the game run without saving; a non-null fixedProgress is loaded
        // instead of the file and turns writing off.
        world.Save = hub.AddComponent(new GameSaveScript
        {
            dataFolder = kit.Setup.Folders.DataDir,
            store = new ProgressFileStore(kit.Setup.Errors) { ZoneMaps = kit.Maps.ZoneMaps },
            fixedProgress = kit.Setup.FixedProgress,
        });

        world.Menu = MenuScreen.Build(kit.Ui);
        world.Play = PlayScreen.Build(kit.Ui);
        // The painter keeps sprites by name, so the payout gem is the very picture the guards leave.
        world.EndOfFloor = EndOfFloorScreen.Build(kit.Ui, EnemyArt.Paint(kit.Painter).Gem, world.Access);

        EndOfFloorScreen end = world.EndOfFloor;
        // Has to follow the play screen and the save: the pause script takes the play canvas, and
        // the hint is built on it.
        BuildKeyScreens(world, kit);
        // These fields cover what the controller's Awake and Start read; the ones left to Wire are
        // first used when a button is pressed. The FloorSeeds object is shared, so a Replayed seed
        // set on the world's copy is the one WaveStart draws.
        world.Controller = hub.AddComponent(new GameControllerScript
        {
            strings = kit.Text,
            gameSaveScript = world.Save,
            menuCanvas = world.Menu.Canvas,
            gameCanvas = world.Play.Canvas,
            gameOverPanel = end.Overlay,
            continuePanel = end.ContinuePanel,
            completePanel = end.CompletePanel,
            defeatPanel = end.DefeatPanel,
            startButton = world.Menu.StartButton,
            nextButton = end.NextButton,
            defeatNextButton = end.DefeatNextButton,
            continueButton = end.ContinueButton,
            skipButton = end.SkipButton,
            bonusGemsAdButton = end.BonusGemsAdButton,
            gemsEarnedText = end.GemsEarnedText,
            bonusGemsText = end.BonusGemsText,
            bonusReplacesText = end.BonusReplacesText,
            defeatGemsText = end.DefeatGemsText,
            waveText = world.Menu.WaveText,
            notSavingText = world.Menu.NotSavingText,
            heartSprite = kit.Art.Heart,
            playerSpawnParticles = SpawnEffect.Build(kit.Scene),
            floorSeeds = world.FloorSeeds,
        });
    }

    /// <summary>
    /// Must run before the first floor starts, since WaveStart calls straight into these parts.
    /// </summary>
    public static void Wire(GameWorld world)
    {
        GameControllerScript flow = world.Controller;
        flow.mapScript = world.Maps;
        flow.playerScript = world.PlayerScript;
        flow.enemyControllerScript = world.Enemies;
        flow.audioScript = world.Audio;
        flow.missionsScript = world.Missions;
        flow.missionProgressScript = world.MissionProgress;
        flow.huntersScript = world.Hunters;
        flow.lightSpeedScript = world.LightSpeed;
        flow.adsScript = world.Ads;
        flow.settingsScript = world.Settings;
        // Read through the settings script, which must therefore already hold its panel; WaveStart
        // hides it.
        flow.settingsPanel = world.Settings.settingsPanel;
        flow.player = world.Player;
        flow.playerTarget = world.PlayerTarget;
        flow.customFloorScript = world.CustomFloors;
        world.FirstRunHint.playerScript = world.PlayerScript;
        // The defeat counter shows a guard: the very picture the guard template wears.
        world.Play.CounterIcon.Sprite = world.EnemyTemplates.Enemy.GetChild(EnemyRoot.Body).GetComponent<SpriteRenderer>()!.Sprite;
    }

    /// <summary>
    /// What lies over every screen for keys and pads: the ring they move, the pause overlay and, on
    /// the first floor, the hint that names them.
    /// </summary>
    private static void BuildKeyScreens(GameWorld world, SceneKit kit)
    {
        kit.Scene.UiFocus.Ring = BuildFocusRing(kit.Ui, BasicArt.Outline(kit.Painter));

        PauseScreen pause = PauseScreen.Build(kit.Ui);
        world.Pause = pause;
        world.GameController.AddComponent(new PauseScript
        {
            strings = kit.Text,
            pauseCanvas = pause.Canvas,
            quitPanel = pause.QuitPanel,
            resumeButton = pause.ResumeButton,
            quitButton = pause.QuitButton,
            quitConfirmButton = pause.QuitConfirmButton,
            stayButton = pause.StayButton,
            floorNote = pause.FloorNote,
            gameCanvas = world.Play.Canvas,
            pauseTitle = pause.Title,
            pauseKeys = pause.Keys,
            resumeLabel = pause.ResumeButton.GetComponent<UiText>()!,
        });

        (SceneObject hint, UiText run, UiText defeat, UiText pauseLine) = PlayScreen.BuildFirstRunHint(kit.Ui, world.Play.Canvas);
        // Kept on the world because the hint still lacks its player script, which Wire adds.
        world.FirstRunHint = hint.AddComponent(new FirstRunHintScript { gameSaveScript = world.Save, runText = run, defeatText = defeat, pauseText = pauseLine });
    }

    /// <summary>
    /// Returns the ring's rect, not its object, so the focus code can move and size it.
    /// </summary>
    private static UiRect BuildFocusRing(UiFactory ui, Sprite outline)
    {
        SceneObject canvas = ui.Canvas("focusRingCanvas", FocusRingOrder);
        SceneObject ring = ui.Image(canvas, "focusRing", new UiRect().At(Vector2.Zero, Vector2.One * 100f), Palette.Warning, outline).SceneObject;
        // Hidden from the start, so no ring shows until something activates it.
        ring.SetActive(false);
        return ring.GetComponent<UiRect>()!;
    }
}
