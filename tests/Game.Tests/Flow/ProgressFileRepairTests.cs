/*
 * Writes progress files holding impossible or contradictory values, loads them through
 * ProgressFileStore and checks four results: the returned data, the rewritten file, the copy kept
 * beside it and the message. Cases damages one playable save at a time, while Combinations builds
 * saves whose fields disagree with each other. The later tests cover what follows a repair: a
 * second load, a start that was interrupted halfway, and a game begun from a repaired floor. Tests
 * share no files, because xUnit creates a new instance, and so a new folder and error writer, for
 * each test case.
 */
using Shadestep.Game;

namespace Shadestep.Game.Tests;

/// <summary>Files whose shape is sound but whose values no play can produce: repaired field by field, the original kept.</summary>
public sealed class ProgressFileRepairTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-repair-").FullName;
    private readonly StringWriter _errors = new();

    /// <summary>
    /// xUnit calls this after each test case, passed or failed, so the copies a test left behind go
    /// with the folder.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _errors.Dispose();
    }

    /// <summary>
    /// Copies are looked for in this same folder under this name plus a label, so the tests depend
    /// on the store putting them beside the save.
    /// </summary>
    private string SavePath => Path.Combine(_folder, ProgressFileStore.FileName);

    // Each case: what is wrong in an otherwise playable file, and what the repair must make of it.
    private static readonly Dictionary<string, (Action<GameSaveData> Damage, Action<GameSaveData> Repaired)> Cases = new()
    {
        ["floor 0"] = (d => d.waveData = 0, d => d.waveData = 1),
        ["floor far below 1"] = (d => d.waveData = int.MinValue, d => d.waveData = 1),
        ["map 10"] = (d => d.mapNoData = 10, d => d.mapNoData = 9),
        ["map -1"] = (d => d.mapNoData = -1, d => d.mapNoData = 7),
        ["zone 3"] = (d => d.mapZoneNoData = 3, d => d.mapZoneNoData = 2),
        ["zone -7"] = (d => d.mapZoneNoData = -7, d => { d.mapZoneNoData = 0; d.mapNoData = 0; }),
        ["map-use count 0"] = (d => d.mapUseCountData = 0, d => d.mapUseCountData = 1),
        ["map-use count 99"] = (d => d.mapUseCountData = 99, d => d.mapUseCountData = 4),
        ["negative gems"] = (d => d.gemsData = -5, d => d.gemsData = 0),
        ["negative price"] = (d => d.nextHunterCostData = -500, d => { }),
        ["price between steps"] = (d => d.nextHunterCostData = 1000, d => { }),
        ["price past its cap"] = (d => d.nextHunterCostData = 99999, d => { }),
        ["elite price below its start"] = (d => d.nextEliteHunterCostData = 3, d => { }),
        ["elite price past six unlocks"] = (d => d.nextEliteHunterCostData = int.MaxValue, d => { }),
        ["ownership entry 2"] = (d => d.hunterMythsData[3] = 2, d => { d.hunterMythsData[3] = 1; d.mythsOwnedData = 6; }),
        ["ownership entry -1"] = (d => d.hunterElitesData[1] = -1, d => { d.hunterElitesData[1] = 0; d.elitesOwnedData = 2; d.nextEliteHunterCostData = 2100; }),
        ["first legend not owned"] = (d => { d.hunterLegendsData[0] = 0; d.legendsOwnedData = 5; }, d => { }),
        ["count not matching its array"] = (d => d.mythsOwnedData = 2, d => { }),
        ["count above 6"] = (d => d.legendsOwnedData = 7, d => { }),
        ["count below 0"] = (d => d.elitesOwnedData = -1, d => { }),
        ["selected hunter that does not exist"] = (d => d.selectedHunterData = 27, d => d.selectedHunterData = 24),
        ["selected hunter far out of range"] = (d => d.selectedHunterData = int.MinValue, d => d.selectedHunterData = 0),
        ["selected hunter not owned"] = (d => d.selectedHunterData = 13, d => d.selectedHunterData = 12),
        ["slot 1 mission past its catalogue"] = (d => d.mission1Data = 11, d => { d.mission1Data = -1; d.stats1Data = 0; }),
        ["slot 3 mission below -1"] = (d => d.mission3Data = -2, d => { d.mission3Data = -1; d.stats3Data = 0; }),
        ["negative slot 1 counter"] = (d => d.stats1Data = -4, d => d.stats1Data = 0),
        ["unseen-floor counter past 1"] = (d => d.stats3Data = 5, d => d.stats3Data = 1),
        ["quick-defeat counter -1"] = (d => { d.mission3Data = 6; d.stats3Data = -1; }, d => { d.mission3Data = 6; d.stats3Data = 0; }),
    };

    /// <summary>
    /// Just the keys go to the theory, which looks the two delegates up again. A new entry in Cases
    /// becomes a test by itself, but a repeated key would silently replace the earlier entry,
    /// because the index initializer assigns instead of adding.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_value_no_play_produces_is_repaired_and_everything_else_is_kept(string name)
    {
        (Action<GameSaveData> damage, Action<GameSaveData> repaired) = Cases[name];
        GameSaveData bad = ProgressFileStoreTests.Playable();
        damage(bad);
        byte[] original = ProgressFileWriter.Write(bad);
        File.WriteAllBytes(SavePath, original);
        // A second, separate object: Playable builds new arrays on each call, so damage done to an
        // array in bad cannot show up in the expected values.
        GameSaveData expected = ProgressFileStoreTests.Playable();
        // An empty repair means the field must return to what Playable holds, since it follows
        // from other fields. Six legends and five myths are ten unlocks, so 500 + 3000 is capped
        // at 1400; three elites give 1500 + 900 = 2400.
        repaired(expected);
        var store = new ProgressFileStore(_errors) { ZoneMaps = ShippedMaps.ZoneMaps };

        GameSaveData loaded = store.Load(SavePath);

        ProgressFileStoreTests.AssertSameValues(expected, loaded);
        string aside = Assert.Single(Directory.GetFiles(_folder, $"{ProgressFileStore.FileName}.{ProgressFileStore.BeforeRepairLabel}-*"));
        // The copy must hold the bytes from before the repair, so nothing the player had is lost
        // by it.
        Assert.Equal(original, File.ReadAllBytes(aside));
        // Compares the file on disk, not just the returned object: the repaired values must be
        // written by the time Load returns, without waiting for the next save.
        Assert.Equal(ProgressFileWriter.Write(expected), File.ReadAllBytes(SavePath));
        // One load gives one line, however many fields were changed; the zone -7 case, for
        // example, changes both zone and map.
        string line = Assert.Single(_errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("repaired", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Null(store.NotSavingReason);
    }

    // Each: a combination whose fields are each in range but which no play produces, and what it becomes.
    // The counts are legends (the first free), myths and elites owned; prices follow from them.
    public static TheoryData<string, int, int, int, int, int, int, int, int> Combinations => new()
    {
        // name, zone, map, legends, myths, elites, shared price, elite price, expected map
        { "map 0 in zone 2", 2, 0, 1, 0, 0, 500, 1500, 7 },
        { "map 9 in zone 0", 0, 9, 1, 0, 0, 500, 1500, 0 },
        { "map 4 in zone 1 is its own", 1, 4, 1, 0, 0, 500, 1500, 4 },
        { "legend price 500 after eleven unlocks", 0, 0, 6, 6, 0, 500, 1500, 0 },
        { "shared price 1400 with nothing bought", 0, 0, 1, 0, 0, 1400, 1500, 0 },
        { "shared price 800 after two unlocks", 0, 0, 2, 1, 0, 800, 1500, 0 },
        { "elite price 1500 with six elites owned", 0, 0, 1, 0, 6, 500, 1500, 0 },
        { "elite price 3300 with one elite owned", 0, 0, 1, 0, 1, 500, 3300, 0 },
    };

    [Theory]
    [MemberData(nameof(Combinations))]
    public void Fields_that_each_are_in_range_but_disagree_are_brought_into_line(
        string name, int zone, int map, int legends, int myths, int elites, int price, int elitePrice, int expectedMap)
    {
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        GameSaveData bad = GameSaveData.Fresh();
        (bad.mapZoneNoData, bad.mapNoData, bad.nextHunterCostData, bad.nextEliteHunterCostData) = (zone, map, price, elitePrice);
        // Owned hunters fill each array from the front, so three myths give 1, 1, 1, 0, 0, 0. The
        // counts set below then agree with the arrays, which leaves the map and the two prices as
        // the values that can be wrong.
        for (int k = 0; k < 6; k++)
        {
            bad.hunterLegendsData[k] = k < legends ? 1 : 0;
            bad.hunterMythsData[k] = k < myths ? 1 : 0;
            bad.hunterElitesData[k] = k < elites ? 1 : 0;
        }

        (bad.legendsOwnedData, bad.mythsOwnedData, bad.elitesOwnedData) = (legends, myths, elites);
        byte[] original = ProgressFileWriter.Write(bad);
        File.WriteAllBytes(SavePath, original);

        GameSaveData loaded = new ProgressFileStore(_errors) { ZoneMaps = ShippedMaps.ZoneMaps }.Load(SavePath);

        // The first legend is free and is not an unlock. Six legends and six myths make 11, so 500
        // + 3300 is cut to 1400. Elites raise only their own price, which has no cap in this
        // formula: six of them give 3300.
        int unlocks = legends - 1 + myths;
        Assert.Equal(
            (zone, expectedMap, Math.Min(500 + (300 * unlocks), 1400), 1500 + (300 * elites)),
            (loaded.mapZoneNoData, loaded.mapNoData, loaded.nextHunterCostData, loaded.nextEliteHunterCostData));
        // A copy is expected just when the load changed something. Map 4 in zone 1 with starting
        // prices already agrees, so its bytes stay equal and the number of copies must not be one.
        bool changed = !ProgressFileWriter.Write(loaded).SequenceEqual(original);
        Assert.Equal(changed, Directory.GetFiles(_folder, $"*.{ProgressFileStore.BeforeRepairLabel}-*").Length == 1);
    }

    [Fact]
    public void A_repaired_file_loads_cleanly_the_next_time()
    {
        File.WriteAllBytes(SavePath, ProgressFileBytes.With(d => d.waveData = 0));
        new ProgressFileStore(_errors) { ZoneMaps = ShippedMaps.ZoneMaps }.Load(SavePath);
        // A writer of its own, because the first load has already put its repair message into
        // _errors.
        var quiet = new StringWriter();

        GameSaveData again = new ProgressFileStore(quiet) { ZoneMaps = ShippedMaps.ZoneMaps }.Load(SavePath);

        Assert.Equal(1, again.waveData);
        Assert.Empty(quiet.ToString());
        // Still the one copy from the first load; the second found nothing to repair and added
        // none.
        Assert.Single(Directory.GetFiles(_folder, "*.before-repair-*"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_killed_between_the_copy_and_the_rewrite_leaves_no_second_copy_of_the_same_bytes(bool sameBytes)
    {
        byte[] bad = ProgressFileBytes.With(d => d.waveData = 0);
        // With sameBytes false, the earlier copy comes from a different bad file, one with
        // negative gems, so it cannot stand in for a copy of the floor 0 file.
        File.WriteAllBytes(SavePath, sameBytes ? bad : ProgressFileBytes.With(d => d.gemsData = -3));
        // What the killed start left: its copy aside, the file not yet rewritten.
        string earlier = Platform.SetAside.Copy(SavePath, ProgressFileStore.BeforeRepairLabel, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // Puts the floor 0 bytes in place for both cases, so that Load has the same repair to do
        // and only the content of the earlier copy differs.
        File.WriteAllBytes(SavePath, bad);

        new ProgressFileStore(_errors) { ZoneMaps = ShippedMaps.ZoneMaps }.Load(SavePath);

        string[] copies = Directory.GetFiles(_folder, "*.before-repair-*");
        Assert.Equal(sameBytes ? 1 : 2, copies.Length);
        Assert.Contains(earlier, copies);
        // With the same bytes the filter leaves nothing and this passes on an empty list;
        // otherwise it checks that the added copy holds the floor 0 file.
        Assert.All(copies.Where(c => c != earlier), c => Assert.Equal(bad, File.ReadAllBytes(c)));
        // The message must name the copy that holds these very bytes: the earlier one when it is
        // reused, the added one when it is not.
        Assert.Contains(sameBytes ? earlier : copies.Single(c => c != earlier), _errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_floor_0_file_becomes_a_floor_that_spawns_guards_and_can_be_won()
    {
        using var game = new TestGame(progress: d => d.waveData = 0);

        Assert.Equal("Floor 1", game.World.Menu.WaveText.Text);
        game.Click(game.World.Menu.StartButton);
        // The label shows only the floor number, so the spawn count is checked as well: a floor
        // without a guard would offer nothing to defeat.
        Assert.Equal(1, game.World.Enemies.enemySpawnAmount);
    }
}
