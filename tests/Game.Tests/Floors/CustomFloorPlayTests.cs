/*
 * Writes variants of the template floor into a temporary folder, points a game at that folder, and
 * drives it through the menus or by a floor file given at the start. Tests change the map as JSON
 * before it is written, and writing the same file name again stands for a player saving an edit.
 * Most expected numbers come from two places: the template's own layout and the progress set in
 * Game, wave 9 with 120 gems. Played floors are checked against both the progress file on disk and
 * the state held in memory.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Player-made floors on the real scene: the list with a good and a broken floor, a floor played
/// to a win by the game's rules on its own map, its best result kept apart from the progress, and
/// the floor reloaded when its file changes.
/// </summary>
public sealed class CustomFloorPlayTests : IDisposable
{
    /// <summary>
    /// Kept as text and parsed anew for each written floor, so one test's changes cannot reach
    /// another's map.
    /// </summary>
    private static readonly string Template = File.ReadAllText(Path.Combine(ContentRoot.Find(), "floors", "template.tmj"));

    /// <summary>
    /// The test framework builds a new instance for each test case, so each has its own folder,
    /// deleted again in Dispose.
    /// </summary>
    private readonly string _floors = Directory.CreateTempSubdirectory("shadestep-floors-").FullName;

    public void Dispose() => Directory.Delete(_floors, recursive: true);

    /// <summary>
    /// Without a change the template is written as it is, which is also how a broken file gets
    /// mended below. An existing file of that name is overwritten, and the full path is returned
    /// for use as the floor file.
    /// </summary>
    private string Write(string file, Action<JsonObject>? change = null)
    {
        JsonObject map = JsonNode.Parse(Template)!.AsObject();
        change?.Invoke(map);
        string path = Path.Combine(_floors, file);
        File.WriteAllText(path, map.ToJsonString());
        return path;
    }

    /// <summary>
    /// Properties are a list of name and value pairs, so the entry called "name" has to be searched
    /// for; Single throws if it is missing or there twice. The same map is changed and returned,
    /// which lets calls be nested.
    /// </summary>
    private static JsonObject Named(JsonObject map, string name)
    {
        map["properties"]!.AsArray().Single(p => (string?)p!["name"] == "name")!["value"] = name;
        return map;
    }

    /// <summary>
    /// Returns the live node, so setting its x or y changes the map about to be written.
    /// Coordinates here are in pixels, 32 to a unit of the world.
    /// </summary>
    private static JsonObject Start(JsonObject map, int i) =>
        map["layers"]!.AsArray().Single(l => (string?)l!["name"] == "starts")!["objects"]![i]!.AsObject();

    /// <summary>
    /// Passing a progress action replaces the default one entirely, so a caller that still relies
    /// on wave 9 and 120 gems must set them again.
    /// </summary>
    private TestGame Game(int seed = 1, string? floorFile = null, Action<GameSaveData>? progress = null) =>
        new(seed, progress: progress ?? (p => { p.waveData = 9; p.gemsData = 120; }), configure: s => s with { FloorsDir = _floors, FloorFile = floorFile });

    // Chases the nearest live guard until the floor ends one way or the other.
    private static void PlayOut(TestGame game, int maxFrames = 6000)
    {
        // Running out of frames ends the loop without an error, so the caller has to check how the
        // floor ended.
        for (int f = 0; f < maxFrames && game.World.CustomFloors.Playing; f++)
        {
            // The offer to continue is taken whenever it shows, so a lost life does not end the
            // floor. This pass takes no step of its own but still counts towards the limit.
            if (game.World.EndOfFloor.ContinuePanel.ActiveSelf && game.World.EndOfFloor.Overlay.ActiveSelf)
            {
                game.Click(game.World.EndOfFloor.ContinueButton);
                continue;
            }

            // The hold is aimed anew each frame, as the guard moves. Between guards nothing is
            // aimed and the floor simply steps on.
            if (game.World.Enemies.enemyList.Find(e => e.ActiveInHierarchy) is { } guard)
            {
                game.Runner.HoldWorld(guard.Position.XY());
            }

            game.Runner.Step();
        }

        // Lets go of the hold and steps once so that it does not carry over into the clicks that
        // follow.
        game.Runner.Release();
        game.Runner.Step();
    }

    [Fact]
    public void The_list_names_each_floor_and_whether_it_passed_the_check()
    {
        // The prefixes a, b and c fix the order in which the rows are expected.
        Write("a-good.tmj", m => Named(m, "Good one"));
        // An x of 9000 pixels is 9000 / 32 = 281.25 units, far outside a map 14 wide; the fault
        // text below quotes that number.
        Write("b-broken.tmj", m => Start(Named(m, "Broken hall"), 0)["x"] = 9000);
        // No name can be read from this file, so its row shows the file name without the
        // extension.
        File.WriteAllText(Path.Combine(_floors, "c-garbage.tmj"), "{ not json");
        using TestGame game = Game();
        CustomFloorsScreen list = game.World.CustomFloorsScreen;

        game.Click(list.MenuButton);

        Assert.True(list.Canvas.ActiveSelf);
        Assert.Contains(_floors, list.FolderText.Text, StringComparison.Ordinal);
        Assert.Equal(["Good one", "Broken hall", "c-garbage"], list.Rows.Where(r => r.Button.SceneObject.ActiveSelf).Select(r => r.Name.Text));
        Assert.Equal(["ready", "1 fault", "1 fault"], list.Rows.Take(3).Select(r => r.Status.Text));
        // The floor number offered starts at the wave from the progress, 9.
        Assert.Equal("9", list.FloorNumberText.Text);

        game.Click(list.Rows[1].Button);

        FloorFaultsScript faults = game.World.FloorFaults;
        Assert.True(faults.Shown);
        Assert.Equal("Broken hall: 1 fault", faults.titleText.Text);
        // The panel wraps long faults with a line break and two spaces; these are turned back into
        // one space so the sentence matches wherever it was broken.
        Assert.Contains("object 10 \"start 0\" in layer \"starts\": it stands at (281.25, 1.5), outside the 14 × 23", faults.faultsText.Text.Replace("\n  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.False(game.World.CustomFloors.Playing);
        Assert.True(list.Canvas.ActiveSelf);
    }

    [Fact]
    public void An_empty_folder_says_where_floors_go_and_how_to_start_one()
    {
        using TestGame game = Game();

        game.Click(game.World.CustomFloorsScreen.MenuButton);

        Assert.Contains("template.tmj", game.World.CustomFloorsScreen.EmptyText.Text, StringComparison.Ordinal);
        // The rows exist even with no floors to list, so it is their active state that counts.
        Assert.All(game.World.CustomFloorsScreen.Rows, r => Assert.False(r.Button.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The first path, 39 characters, stays on one line. The second is split once, after 45
    /// characters, with the separator opening the second line; taking the break out gives the path
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("/home/pat/.local/share/shadestep/floors", "/home/pat/.local/share/shadestep/floors")]
    [InlineData("/work/wt/floors/src/Desktop/bin/Debug/net10.0/content/floors/template.tmj", "/work/wt/floors/src/Desktop/bin/Debug/net10.0\n/content/floors/template.tmj")]
    public void A_long_path_is_broken_after_a_separator_and_keeps_every_character(string path, string shown)
    {
        Assert.Equal(shown, CustomFloorsListScript.WrapPath(path));
    }

    [Fact]
    public void A_floor_plays_by_the_rules_on_its_own_map_and_pays_nothing()
    {
        Write("mine.tmj");
        // Slot 3 counts defeated guards, so a floor of one's own would move it if it could.
        using TestGame game = Game(seed: 4, progress: p => { p.waveData = 9; p.gemsData = 120; p.mission3Data = 0; p.stats3Data = 0; });
        // Two copies are taken, the file's bytes and the held progress written out as bytes, since
        // either could change without the other.
        byte[] progressBefore = File.ReadAllBytes(game.SavePath);
        byte[] heldBefore = ProgressFileWriter.Write(game.Save.Snapshot());
        CustomFloorsScreen list = game.World.CustomFloorsScreen;
        game.Click(list.MenuButton);
        // Eight clicks bring the floor number from 9 down to 1, which the guard count below
        // depends on.
        for (int i = 0; i < 8; i++)
        {
            game.Click(list.FewerButton);
        }

        game.Click(list.Rows[0].Button);

        CustomFloorScript floors = game.World.CustomFloors;
        Assert.True(floors.Playing);
        Assert.True(game.World.Play.Canvas.ActiveSelf);
        // The game's own maps are all switched off while the player's map is in use.
        Assert.All(game.World.Maps.maps, m => Assert.False(m.ActiveSelf));
        // These are the template's two starts, and either may be chosen.
        Assert.Contains(game.World.Player.Position.XY(), (Vector2[])[new Vector2(2f, 1.5f), new Vector2(12f, 1.5f)]);
        Assert.Equal(EnemyControllerScript.EnemyCountForWave(1), game.World.Enemies.enemySpawnAmount);
        Assert.Contains(new Vector2(7f, 8.5f), game.World.Maps.MapPos());
        Assert.All(game.World.Maps.PortalPos(1), p => Assert.Equal(0.3f, p.X));

        PlayOut(game);

        // The defeated guard is counted while the result shows; going back must return the count
        // to 0, as checked below.
        Assert.Equal(1, game.Save.stats3);
        Assert.False(floors.Playing);
        Assert.True(game.World.CustomFloorsScreen.Canvas.ActiveSelf || floors.resultCanvas.ActiveSelf);
        Assert.Equal("Floor cleared!", floors.resultTitle.Text);
        // The result has a panel of its own, so the usual end of floor must stay closed.
        Assert.False(game.World.EndOfFloor.Overlay.ActiveSelf);
        // Results are kept under the floor's file name, in a file apart from the progress.
        JsonNode record = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "custom-floors.json")))!["floors"]!["mine.tmj"]!;
        Assert.True((bool)record["won"]!);
        Assert.Equal(floors.hits, (int)record["fewestHits"]!);
        Assert.InRange((double)record["bestSeconds"]!, 0.5, 200);

        game.Click(floors.backButton);

        Assert.False(floors.resultCanvas.ActiveSelf, "the result panel closed");
        Assert.Null(floors.shownPath);
        // Leaving the result must restore everything: file and held progress byte for byte, saving
        // allowed again, and the progress's own map active with the player on one of its starts.
        Assert.Equal(progressBefore, File.ReadAllBytes(game.SavePath));
        Assert.Equal(heldBefore, ProgressFileWriter.Write(game.Save.Snapshot()));
        Assert.Equal(0, game.Save.stats3);
        Assert.Equal(120, game.Save.gems);
        Assert.Equal(9, game.Save.wave);
        Assert.False(game.Save.savesHeld);
        Assert.True(game.World.Maps.maps[game.Save.mapNo].ActiveSelf);
        Assert.Contains(game.World.Player.Position.XY(), game.World.Maps.playerPos[game.Save.mapNo]);
        Assert.True(game.World.CustomFloorsScreen.Canvas.ActiveSelf);
    }

    [Fact]
    public void Giving_up_a_floor_pays_no_consolation_and_a_later_real_floor_saves_as_before()
    {
        Write("mine.tmj");
        using TestGame game = Game(seed: 2);
        game.Click(game.World.CustomFloorsScreen.MenuButton);
        // Three clicks from 9 give floor 6, so the wave in play differs from the 9 that must stay
        // in the progress file.
        for (int i = 0; i < 3; i++)
        {
            game.Click(game.World.CustomFloorsScreen.FewerButton);
        }

        game.Click(game.World.CustomFloorsScreen.Rows[0].Button);
        Assert.Equal(6, game.Save.wave);

        // Out of health: the continue offer saves in a real floor, never here; then the give-up.
        game.World.PlayerScript.health = 1;
        game.World.PlayerScript.PlayerHit();
        Assert.True(game.World.EndOfFloor.ContinuePanel.ActiveSelf);
        // The held wave is 6 at this point, so a save made by the continue offer would show up
        // here as something other than 9.
        Assert.Equal(9, game.ReadFile().waveData);
        game.Click(game.World.EndOfFloor.SkipButton);

        CustomFloorScript floors = game.World.CustomFloors;
        Assert.Equal("Defeated", floors.resultTitle.Text);
        Assert.Contains("not won yet", floors.resultDetails.Text, StringComparison.Ordinal);
        Assert.False(game.World.EndOfFloor.DefeatPanel.ActiveSelf && game.World.EndOfFloor.Overlay.ActiveSelf);
        Assert.Equal(120, game.Save.gems);
        // Only a win is recorded, so a floor given up leaves no records file behind.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "custom-floors.json")));

        game.Click(floors.backButton);
        game.Click(game.World.CustomFloorsScreen.BackButton);
        game.Click(game.World.Menu.StartButton);
        // A real floor after the given-up one must pay and save: the wave goes from 9 to 10, and
        // each guard adds 30 gems to the 120.
        game.World.Controller.WaveComplete(game.World.Enemies.enemySpawnAmount);

        Assert.Equal(10, game.ReadFile().waveData);
        Assert.Equal(120 + (30 * game.World.Enemies.enemySpawnAmount), game.ReadFile().gemsData);
    }

    [Fact]
    public void A_floor_given_on_the_command_line_starts_at_once_and_reloads_when_saved()
    {
        string path = Write("edit.tmj");
        using TestGame game = Game(floorFile: path);
        CustomFloorScript floors = game.World.CustomFloors;
        Assert.True(floors.Playing);
        // The floor has been under way for two seconds when the file changes, so the reload
        // happens in the middle of play.
        game.Runner.RunSeconds(2f);

        // Both starts moved: the reload must put the hunter on one of the new ones.
        Write("edit.tmj", m =>
        {
            // 4 * 32 pixels is x = 4 in the world, and 10 * 32 is x = 10; y is left alone, hence
            // the 1.5 expected below.
            Start(m, 0)["x"] = 4 * 32;
            Start(m, 1)["x"] = 10 * 32;
        });
        // The change has to be noticed and the floor reloaded within one second of game time.
        game.Runner.RunSeconds(1f);

        Assert.True(floors.Playing);
        Assert.Contains(game.World.Player.Position.XY(), (Vector2[])[new Vector2(4f, 1.5f), new Vector2(10f, 1.5f)]);
        // The good news of a reload is written to the error output too.
        Assert.Contains("edit.tmj passed the map check and is reloaded", game.Errors.ToString(), StringComparison.Ordinal);

        // A save that breaks it: the faults show over the floor, which goes on.
        Write("edit.tmj", m => m["properties"]!.AsArray().Single(p => (string?)p!["name"] == "zone")!["value"] = 5);
        game.Runner.RunSeconds(1f);

        Assert.True(game.World.FloorFaults.Shown);
        Assert.Contains("zone 5 is out of range 0..2", game.World.FloorFaults.faultsText.Text, StringComparison.Ordinal);
        Assert.True(floors.Playing);
        Assert.True(game.World.Play.Canvas.ActiveSelf);

        // Fixed again: the panel goes and the floor starts afresh.
        Write("edit.tmj");
        game.Runner.RunSeconds(1f);

        // Back at the template's starts, not at 4 or 10, which shows that the mended file was
        // loaded and not the last good version.
        Assert.False(game.World.FloorFaults.Shown);
        Assert.Contains(game.World.Player.Position.XY(), (Vector2[])[new Vector2(2f, 1.5f), new Vector2(12f, 1.5f)]);
    }

    [Fact]
    public void A_broken_floor_on_the_command_line_shows_its_faults_and_starts_once_fixed()
    {
        string path = Write("edit.tmj", m => Start(m, 1)["y"] = -50);
        using TestGame game = Game(floorFile: path);

        // With a fault in the file the game still comes up, but nothing is played; the fault is
        // both shown on the panel and written to the error output.
        Assert.False(game.World.CustomFloors.Playing);
        Assert.True(game.World.FloorFaults.Shown);
        Assert.Contains("\"start 1\" in layer \"starts\"", game.Errors.ToString(), StringComparison.Ordinal);

        // The faulty file is watched as well, so saving a mended one starts the floor without a
        // click.
        Write("edit.tmj");
        game.Runner.RunSeconds(1f);

        Assert.True(game.World.CustomFloors.Playing);
        Assert.False(game.World.FloorFaults.Shown);
    }
}
