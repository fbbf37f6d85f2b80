/*
 * Checks the store of best results against real files in a temporary folder, and the shortening of
 * long fault lists. The store is given a path and a writer for errors; reading happens on
 * construction, and a win is written out when it is recorded. A file that cannot be used is
 * renamed rather than overwritten, after which recording goes on in a new one.
 */
using System.Text.Json.Nodes;

namespace Shadestep.Game.Tests;

/// <summary>custom-floors.json: the best of each floor kept across runs, a spoiled file set aside, never the progress file.</summary>
public sealed class CustomFloorRecordsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-records-").FullName;
    /// <summary>
    /// Collects what the store reports, so a test can tell a silent read from one that complained.
    /// </summary>
    private readonly StringWriter _errors = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, CustomFloorRecords.FileName);

    [Fact]
    public void The_fewest_hits_and_the_shortest_time_are_kept_and_read_back()
    {
        var records = new CustomFloorRecords(FilePath, _errors);
        // Hits and time are kept apart and may come from different wins: out of 3 in 40 s, 1 in 55
        // s and 2 in 31.5 s the best is 1 hit and 31.5 s.
        records.RecordWin("a.tmj", hits: 3, seconds: 40f);
        records.RecordWin("a.tmj", hits: 1, seconds: 55f);
        records.RecordWin("a.tmj", hits: 2, seconds: 31.5f);
        records.RecordWin("b.tmj", hits: 0, seconds: 12f);

        // A second store on the same path knows only what the first one wrote to disk.
        var again = new CustomFloorRecords(FilePath, _errors);

        Assert.Equal(new CustomFloorBest(true, 1, 31.5f), again.Best("a.tmj"));
        Assert.Equal(new CustomFloorBest(true, 0, 12f), again.Best("b.tmj"));
        Assert.Null(again.Best("c.tmj"));
        // Writing must leave no other file behind in the folder.
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
        Assert.Equal("", _errors.ToString());
    }

    /// <summary>
    /// The cases are text that is not JSON, a list where an object belongs, a negative number of
    /// hits, and a word in place of true or false. One bad entry spoils the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("{\"floors\": {\"a.tmj\": {\"won\": true, \"fewestHits\": -1, \"bestSeconds\": 3}}}")]
    [InlineData("{\"floors\": {\"a.tmj\": {\"won\": \"yes\", \"fewestHits\": 1, \"bestSeconds\": 3}}}")]
    public void A_spoiled_file_is_set_aside_and_the_records_start_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var records = new CustomFloorRecords(FilePath, _errors);

        Assert.Null(records.Best("a.tmj"));
        Assert.False(File.Exists(FilePath));
        // Exactly one file must carry the new name, and it keeps the old content in full.
        string aside = Assert.Single(Directory.GetFiles(_folder, CustomFloorRecords.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains("could not be read", _errors.ToString(), StringComparison.Ordinal);

        records.RecordWin("a.tmj", 2, 9f);
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(FilePath))!["floors"]!["a.tmj"]!["fewestHits"]!);
    }

    [Fact]
    public void A_long_list_of_faults_is_cut_to_what_the_panel_holds_and_says_how_many_more()
    {
        // Forty faults are more than the panel can show, so the cut and its closing line must come
        // into play.
        MapFault[] faults = [.. Enumerable.Range(1, 40).Select(i => new MapFault("f.tmj", $"object {i} in layer \"spots\"", "it stands inside wall 3 at (1, 2)", "Move it onto open floor"))];

        string[] lines = FloorFaultsScript.Describe(faults).Split('\n');

        Assert.True(lines.Length <= FloorFaultsScript.MaxLines, $"{lines.Length} lines");
        Assert.All(lines, l => Assert.True(l.Length <= FloorFaultsScript.LineWidth, l));
        Assert.StartsWith("- object 1 in layer \"spots\": it stands inside wall 3", lines[0], StringComparison.Ordinal);
        // The last line has to fit within the same limits as the rest, so room for it is part of
        // the cut.
        Assert.Matches(@"^\.\.\. and \d+ more; fix these and look again\.$", lines[^1]);
    }
}
