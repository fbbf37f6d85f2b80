/*
 * Puts the custom floors feature together in two steps. Build creates the screens and adds three
 * scripts to the game controller object, giving them their widgets, paths and helpers, and stores
 * them in the world. Wire then connects those scripts to each other and to the rest of the game,
 * so it has to run after Build and once the other parts it reads from the world exist. The split
 * is needed because the list script and the floor script refer to each other, so neither can
 * receive everything when it is created.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Player-made floors: the "Custom floors" entry on the menu and its list, the faults panel, the
/// result panel, and the controller that plays a floor from a file and reloads it when it changes.
/// </summary>
public static class FloorsPart
{
    /// <summary>
    /// Needs the menu panel and the game controller object to be in the world already. The scripts
    /// go on the game controller and not on their canvases, which start switched off.
    /// </summary>
    public static void Build(GameWorld world, SceneKit kit)
    {
        GameSetup setup = kit.Setup;
        CustomFloorsScreen list = CustomFloorsScreens.BuildList(kit.Ui, world.Menu.Panel);
        FloorFaultsPanel faults = CustomFloorsScreens.BuildFaults(kit.Ui);
        CustomFloorResultPanel result = CustomFloorsScreens.BuildResult(kit.Ui);
        world.CustomFloorsScreen = list;
        world.FloorFaults = world.GameController.AddComponent(new FloorFaultsScript
        {
            strings = kit.Text,
            faultsCanvas = faults.Canvas,
            titleText = faults.Title,
            faultsText = faults.Faults,
            closeButton = faults.CloseButton,
        });
        world.CustomFloorsList = world.GameController.AddComponent(new CustomFloorsListScript
        {
            strings = kit.Text,
            listCanvas = list.Canvas,
            menuButton = list.MenuButton,
            folderText = list.FolderText,
            emptyText = list.EmptyText,
            floorNumberText = list.FloorNumberText,
            fewerButton = list.FewerButton,
            moreButton = list.MoreButton,
            rows = list.Rows,
            previousButton = list.PreviousButton,
            nextButton = list.NextButton,
            pageText = list.PageText,
            backButton = list.BackButton,
            folder = CustomFloorFolder.Resolve(setup.FloorsDir, setup.Folders.DataDir),
            templatePath = Path.Combine(setup.ContentRoot, "floors", "template.tmj"),
        });
        // May be null. Path.Combine throws on null, so the records below get a null path in that
        // case.
        string? dataDir = setup.Folders.DataDir;
        // The start file is made absolute at once, so a relative path is resolved against the
        // working directory of this moment and later changes to that directory don't matter. Null
        // stays null, as GetFullPath would throw on it.
        world.CustomFloors = world.GameController.AddComponent(new CustomFloorScript
        {
            strings = kit.Text,
            resultCanvas = result.Canvas,
            resultTitle = result.Title,
            resultDetails = result.Details,
            againButton = result.AgainButton,
            backButton = result.BackButton,
            mapHolder = kit.Scene.CreateObject("CustomFloors"),
            mapBuilder = new MapBuilder(kit.Scene, kit.Painter),
            records = new CustomFloorRecords(dataDir is null ? null : Path.Combine(dataDir, CustomFloorRecords.FileName), setup.Errors),
            errors = setup.Errors,
            startFile = setup.FloorFile is null ? null : Path.GetFullPath(setup.FloorFile),
        });
    }

    public static void Wire(GameWorld world)
    {
        // The close button's handler plays its click before it hides the panel, so this must be
        // set before the first press.
        world.FloorFaults.audioScript = world.Audio;

        // The list hands over to one of two scripts when a row is chosen: the floor script if the
        // floor passed its check, the faults script if not. The save supplies the first floor
        // number.
        CustomFloorsListScript list = world.CustomFloorsList;
        list.gameSaveScript = world.Save;
        list.customFloorScript = world.CustomFloors;
        list.floorFaultsScript = world.FloorFaults;
        list.audioScript = world.Audio;

        // Closes the circle: the floor script gets the list that starts it, and the same faults
        // script the list uses, so both share one panel.
        CustomFloorScript floors = world.CustomFloors;
        floors.gameSaveScript = world.Save;
        floors.gameControllerScript = world.Controller;
        floors.mapScript = world.Maps;
        floors.enemyControllerScript = world.Enemies;
        floors.lightSpeedScript = world.LightSpeed;
        floors.missionProgressScript = world.MissionProgress;
        floors.playerScript = world.PlayerScript;
        floors.audioScript = world.Audio;
        floors.customFloorsListScript = world.CustomFloorsList;
        floors.floorFaultsScript = world.FloorFaults;
        floors.player = world.Player;
        floors.playerTarget = world.PlayerTarget;
        // The whole end-of-floor overlay is passed, not one of its three panels.
        floors.gameOverPanel = world.EndOfFloor.Overlay;
        floors.gameCanvas = world.Play.Canvas;
        floors.menuCanvas = world.Menu.Canvas;
    }
}
