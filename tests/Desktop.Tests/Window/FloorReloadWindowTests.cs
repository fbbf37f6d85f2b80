/*
 * Runs the game once on a copy of the template floor and steers it only by rewriting that copy,
 * reading each outcome from the game's error channel. The waits set the order: start-up notice,
 * valid save, faulty save, then the terminate signal. The fixture supplies the display and the
 * folder that holds the files.
 */
using System.Text.Json.Nodes;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// A floor given with --floor in the real window, edited while it runs as Tiled would save it:
/// a good save reloads it, a broken one shows its faults over it, and the window keeps running
/// behind the editor.
/// </summary>
public sealed class FloorReloadWindowTests : IClassFixture<WindowRuns>
{
    /// <summary>
    /// Limits each wait separately, not the whole test; a wait also ends early if the game exits.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly WindowRuns _runs;

    public FloorReloadWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Saving_the_floor_reloads_it_and_a_broken_save_shows_its_faults()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string folder = Path.Combine(_runs.Folder, "floor-reload");
        Directory.CreateDirectory(folder);
        string floor = Path.Combine(folder, "edit.tmj");
        string template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "floors", "template.tmj"));
        File.WriteAllText(floor, template);
        string shot = Path.Combine(folder, "reloaded.png");
        string[] args = ["--window", "540x960", "--seed", "1", "--data-dir", Path.Combine(folder, "data"), "--floor", floor, "--screenshot", shot];

        (int exit, string errors) result;
        using (LiveWindow window = LiveWindow.Start(_runs, args))
        {
            // Nothing is written before this notice, so the first edit can't be taken for the
            // floor the game started with.
            Assert.True(window.WaitForError("each save of it reloads the floor", Patience), window.Errors);

            JsonObject map = JsonNode.Parse(template)!.AsObject();
            map["properties"]!.AsArray().Single(p => (string?)p!["name"] == "zone")!["value"] = 2;
            File.WriteAllText(floor, map.ToJsonString());
            Assert.True(window.WaitForError("edit.tmj passed the map check and is reloaded", Patience), window.Errors);

            // The same map is edited again, so zone 7, outside 0..2, is the only change from the
            // save that passed.
            map["properties"]!.AsArray().Single(p => (string?)p!["name"] == "zone")!["value"] = 7;
            File.WriteAllText(floor, map.ToJsonString());
            Assert.True(window.WaitForError("zone 7 is out of range 0..2", Patience), window.Errors);

            // Must come before the block ends: disposing a running window kills it, leaving no
            // screenshot.
            result = window.Stop();
        }

        Assert.True(result.exit == 0 && File.Exists(shot), $"exit {result.exit}: {result.errors}");
        Assert.Contains("edit.tmj has 1 fault(s):", result.errors, StringComparison.Ordinal);
    }
}
