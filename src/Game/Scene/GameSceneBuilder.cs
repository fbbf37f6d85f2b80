using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Builds the whole game scene: every object and template, the screens, and every reference
/// between behaviours. The window and the headless tests use the same builder.
/// </summary>
public static class GameSceneBuilder
{
    public static GameWorld Build(Scene scene, GameSetup setup)
    {
        GameArt art = GameArt.Paint(setup.Painter);
        var ui = new UiFactory(scene, art.Rounded);
        var world = new GameWorld { Scene = scene };

        world.MainCamera = BuildCamera(scene);

        SceneObject controller = scene.CreateObject("GameController");
        controller.Tag = "GameController";
        world.GameController = controller;
        world.Save = controller.AddComponent(new GameSaveScript { dataFolder = setup.Folders.DataDir, store = new ProgressFileStore(setup.Errors) });

        var hunterArt = new HunterArt(setup.Painter);
        (world.Player, world.PlayerTarget) = PlayerSceneBuilder.Build(scene, hunterArt);
        SceneObject spawn = BuildSpawnEffect(scene);

        (SceneObject[] maps, WorldText[] labels) = MapSceneBuilder.BuildMaps(scene, setup.ContentRoot, setup.Painter);
        world.Maps = controller.AddComponent(new MapScript
        {
            gameSaveScript = world.Save,
            maps = maps,
            floorTexts = labels,
            player = world.Player,
            playerTarget = world.PlayerTarget,
            scanProbe = new PhysicsObstacleProbe(scene.Physics, LayerMask.Of(Layers.Walls)),
        });
        scene.Navigation.AgentRadius = 0.3f;
        world.MainCamera.AddComponent(new CameraScript { player = world.Player, camera = scene.MainCamera! });

        world.Menu = FlowSceneBuilder.BuildMenu(ui, scene, art, hunterArt.Body);
        world.Play = FlowSceneBuilder.BuildPlay(ui);
        EnemyArt enemyArt = EnemyArt.Paint(setup.Painter);
        world.EndOfFloor = FlowSceneBuilder.BuildEndOfFloor(ui, art, enemyArt.Gem);

        EndOfFloorScreen end = world.EndOfFloor;
        world.Controller = controller.AddComponent(new GameControllerScript
        {
            gameSaveScript = world.Save,
            mapScript = world.Maps,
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
            heartSprite = art.Heart,
            player = world.Player,
            playerTarget = world.PlayerTarget,
            playerSpawnParticles = spawn,
        });

        world.EnemyTemplates = EnemySceneBuilder.BuildTemplates(scene, enemyArt);
        world.Enemies = EnemySceneBuilder.BuildController(controller, world.EnemyTemplates, world.Play.EnemyCountText, world.Save, world.Controller);
        world.Controller.enemyControllerScript = world.Enemies;
        ShotSceneBuilder.Equip(world.EnemyTemplates);
        PlayerSceneBuilder.Wire(world.Player, world.Save, world.Controller, world.Enemies);
        LightSpeedPart.Build(world, scene, ui, setup.Painter);
        LightSpeedPart.Wire(world);
        return world;
    }

    private static SceneObject BuildCamera(Scene scene)
    {
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Position = new Vector3(7f, 11.5f, -10f);
        scene.MainCamera = cam.AddComponent(new Camera { OrthographicSize = 7f, Background = Color.FromHex("#11151C") });
        return cam;
    }

    private static SceneObject BuildSpawnEffect(Scene scene)
    {
        SceneObject spawn = scene.CreateObject("playerSpawnParticles");
        for (int i = 0; i < 2; i++)
        {
            SceneObject burst = scene.CreateObject(i == 0 ? "ring" : "sparks", spawn);
            burst.AddComponent(new ParticleEffect
            {
                Burst = i == 0 ? 24 : 14,
                SpeedMin = i == 0 ? 2.5f : 0.5f,
                SpeedMax = i == 0 ? 3f : 2f,
                LifetimeMin = 0.35f,
                LifetimeMax = 0.6f,
                StartColor = i == 0 ? Palette.Primary : Palette.Text,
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
