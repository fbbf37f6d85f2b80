using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The floor's flow: the progress store and the floor lifecycle on the hub, the menu, the
/// in-game screen, the end-of-floor overlay and the spawn effect.
/// </summary>
public static class FlowPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        SceneObject hub = world.GameController;
        world.Save = hub.AddComponent(new GameSaveScript
        {
            dataFolder = kit.Setup.Folders.DataDir,
            store = new ProgressFileStore(kit.Setup.Errors),
            fixedProgress = kit.Setup.FixedProgress,
        });

        world.Menu = FlowScreens.BuildMenu(kit.Ui, kit.Art);
        world.Play = FlowScreens.BuildPlay(kit.Ui);
        // The painter keeps sprites by name, so the payout gem is the very picture the guards leave.
        world.EndOfFloor = FlowScreens.BuildEndOfFloor(kit.Ui, EnemyArt.Paint(kit.Painter).Gem);

        EndOfFloorScreen end = world.EndOfFloor;
        BuildKeyScreens(world, kit);
        world.Controller = hub.AddComponent(new GameControllerScript
        {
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
            defeatGemsText = end.DefeatGemsText,
            waveText = world.Menu.WaveText,
            notSavingText = world.Menu.NotSavingText,
            heartSprite = kit.Art.Heart,
            playerSpawnParticles = BuildSpawnEffect(kit.Scene),
            floorSeeds = world.FloorSeeds,
        });
    }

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
        flow.player = world.Player;
        flow.playerTarget = world.PlayerTarget;
        world.FirstRunHint.playerScript = world.PlayerScript;
    }

    /// <summary>
    /// What keys and pads need: each screen's primary button, the ring they move, the pause
    /// overlay and, on the first floor, the hint that names them.
    /// </summary>
    private static void BuildKeyScreens(GameWorld world, SceneKit kit)
    {
        EndOfFloorScreen end = world.EndOfFloor;
        world.Menu.Canvas.AddComponent(new UiScreen { PrimaryButton = world.Menu.StartButton });
        world.Play.Canvas.AddComponent(new UiScreen());
        end.ContinuePanel.AddComponent(new UiScreen { PrimaryButton = end.ContinueButton.GetComponent<UiButton>() });
        end.CompletePanel.AddComponent(new UiScreen { PrimaryButton = end.NextButton });
        end.DefeatPanel.AddComponent(new UiScreen { PrimaryButton = end.DefeatNextButton });
        kit.Scene.UiFocus.Ring = FlowOverlays.BuildFocusRing(kit.Ui, BasicArt.Outline(kit.Painter));

        PauseScreen pause = FlowOverlays.BuildPause(kit.Ui);
        world.Pause = pause;
        world.GameController.AddComponent(new PauseScript
        {
            pauseCanvas = pause.Canvas,
            quitPanel = pause.QuitPanel,
            resumeButton = pause.ResumeButton,
            quitButton = pause.QuitButton,
            quitConfirmButton = pause.QuitConfirmButton,
            stayButton = pause.StayButton,
            floorNote = pause.FloorNote,
            gameCanvas = world.Play.Canvas,
        });

        SceneObject hint = FlowOverlays.BuildHint(kit.Ui, world.Play.Canvas);
        world.FirstRunHint = hint.AddComponent(new FirstRunHintScript { gameSaveScript = world.Save });
    }

    private static SceneObject BuildSpawnEffect(Scene scene)
    {
        SceneObject spawn = scene.CreateObject("playerSpawnParticles");
        for (int i = 0; i < 2; i++)
        {
            bool ring = i == SpawnEffect.Ring;
            SceneObject burst = scene.CreateObject(ring ? "ring" : "sparks", spawn);
            burst.AddComponent(new ParticleEffect
            {
                Burst = ring ? 24 : 14,
                SpeedMin = ring ? 2.5f : 0.5f,
                SpeedMax = ring ? 3f : 2f,
                LifetimeMin = 0.35f,
                LifetimeMax = 0.6f,
                StartColor = ring ? Palette.Primary : Palette.Text,
                EndColor = Palette.Primary.WithAlpha(0f),
                StartSize = 0.14f,
                SortingOrder = 90,
            });
            burst.AddComponent(new EffectHideScript());
            burst.SetActive(false);
        }

        return spawn;
    }
}
