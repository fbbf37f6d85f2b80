/*
 * Damages valid progress files at random and checks what the real store makes of each. Run writes
 * one mutated file per case, loads it with a new store and sorts the result by the copies the
 * store leaves beside it: refused, repaired or accepted. Data from the last two must also pass
 * PlayCannotProduce, which restates the game's rules independently of the loader. The mutations
 * come from one seeded Random, so a failing seed and case count can be run again.
 */
using System.Diagnostics;
using Shadestep.Game;
using Xunit.Abstractions;

namespace Shadestep.Game.Tests;

/// <summary>
/// A seeded mutator over real saved files: bit flips, inserted and deleted bytes, cut tails,
/// changed lengths and record types. Every case goes through the real store on a real file.
/// SHADESTEP_FUZZ_CASES and SHADESTEP_FUZZ_SEED make a longer run of the same fuzzer.
/// </summary>
public sealed class ProgressFileFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each run has a folder of its own and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-fuzz-").FullName;
    private readonly ITestOutputHelper _output;

    public ProgressFileFuzzTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Mutated_files_are_refused_and_kept_byte_for_byte_or_load_with_only_values_play_can_produce()
    {
        // A missing or unparsable variable falls back to 3000 cases and seed 16. Asking for more
        // than 3000 cases also raises the time limit from 2 minutes to 600.
        int cases = int.TryParse(Environment.GetEnvironmentVariable("SHADESTEP_FUZZ_CASES"), out int n) ? n : 3000;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("SHADESTEP_FUZZ_SEED"), out int s) ? s : 16;

        // A hang fails the test with a timeout instead of stalling the suite.
        Tally t = await Task.Run(() => Run(cases, seed)).WaitAsync(TimeSpan.FromMinutes(cases > 3000 ? 600 : 2));

        _output.WriteLine($"seed {seed}: {t.Cases} cases, {t.Refused} refused, {t.Repaired} repaired, {t.Accepted} accepted as they were, {t.Elapsed.TotalSeconds:F1} s");
        Assert.Equal(cases, t.Refused + t.Repaired + t.Accepted);
        // A fuzzer that only ever hits one outcome is not exploring.
        Assert.True(t.Refused > 0 && t.Repaired > 0 && t.Accepted > 0, $"{t.Refused} refused, {t.Repaired} repaired, {t.Accepted} accepted");
    }

    private sealed record Tally(int Cases, int Refused, int Repaired, int Accepted, TimeSpan Elapsed);

    private Tally Run(int cases, int seed)
    {
        // The choice of base file and the mutations share this one generator, so adding or
        // removing a draw anywhere changes every later case for the same seed.
        var random = new Random(seed);
        byte[][] bases =
        [
            ProgressFileBytes.Fresh(),
            ProgressFileWriter.Write(ProgressFileStoreTests.Playable()),
            ProgressFileBytes.With(d => { d.waveData = 40; d.gemsData = 2_000_000_000; d.mission1Data = 3; d.stats1Data = 1; }),
        ];
        string path = Path.Combine(_folder, ProgressFileStore.FileName);
        int refused = 0, repaired = 0, accepted = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            byte[] file = Mutate(bases[random.Next(bases.Length)], random);
            // The outcome is read from which files exist after the load, so copies left by the
            // previous case have to go first.
            foreach (string old in Directory.GetFiles(_folder))
            {
                File.Delete(old);
            }

            File.WriteAllBytes(path, file);
            // A new store per case keeps a NotSavingReason from one file from carrying over to the
            // next.
            var store = new ProgressFileStore(TextWriter.Null) { ZoneMaps = ShippedMaps.ZoneMaps };

            GameSaveData data = store.Load(path);

            Assert.Null(store.NotSavingReason);
            string[] unreadable = Directory.GetFiles(_folder, "*.unreadable-*");
            string[] beforeRepair = Directory.GetFiles(_folder, "*.before-repair-*");
            // A set-aside copy means the file was refused: the copy must hold the exact bytes, the
            // original name must be free, and the player gets fresh progress.
            if (unreadable.Length == 1)
            {
                refused++;
                Assert.Equal(file, File.ReadAllBytes(unreadable[0]));
                Assert.False(File.Exists(path), $"case {i}: the refused file is still in place");
                ProgressFileStoreTests.AssertSameValues(GameSaveData.Fresh(), data);
                continue;
            }

            Assert.Empty(unreadable);
            string? problem = PlayCannotProduce(data);
            // The hex of the file is in the message, so a failing case can be replayed without
            // running the ones before it.
            Assert.True(problem is null, $"case {i} ({Convert.ToHexString(file)}): {problem}");
            if (beforeRepair.Length == 1)
            {
                repaired++;
                Assert.Equal(file, File.ReadAllBytes(beforeRepair[0]));
                // After a repair the disk must already hold the repaired values, while the copy
                // checked above keeps the old bytes.
                Assert.Equal(ProgressFileWriter.Write(data), File.ReadAllBytes(path));
            }
            else
            {
                accepted++;
                Assert.Empty(beforeRepair);
                // A file that needed no repair must not be rewritten by loading it.
                Assert.Equal(file, File.ReadAllBytes(path));
            }
        }

        return new Tally(cases, refused, repaired, accepted, clock.Elapsed);
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int mutations = 1 + random.Next(3);
        // A cut at position 0 empties the list, and the indexing below would then fail, so the
        // remaining mutations are dropped.
        for (int m = 0; m < mutations && bytes.Count > 0; m++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0: // bit flip
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1: // inserted bytes
                    bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(8)).Select(_ => (byte)random.Next(256)));
                    break;
                case 2: // deleted bytes
                    // The count is clamped to what is left: at the second last byte, a draw of 8
                    // removes only 2.
                    bytes.RemoveRange(at, Math.Min(1 + random.Next(8), bytes.Count - at));
                    break;
                case 3: // cut tail
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4: // a changed length or count: any 32-bit field set to a telling value
                    // Stopping three short of the end lets all four bytes fit: with 10 bytes the
                    // offset is 0 to 6. Shorter lists use offset 0.
                    SetInt(bytes, random.Next(Math.Max(1, bytes.Count - 3)), Telling[random.Next(Telling.Length)]);
                    break;
                case 5: // a changed record type, at a real record start
                    // Positions are found in the unmutated file, whose patterns are intact. After
                    // an earlier insertion or deletion they may point elsewhere, and after a cut
                    // past the end, hence the check below.
                    int[] starts = RecordStarts(original);
                    int start = starts[random.Next(starts.Length)];
                    if (start < bytes.Count)
                    {
                        bytes[start] = (byte)random.Next(18);
                    }

                    break;
                default: // a value field of the class set to anything
                    // Picks one of 15 consecutive four-byte fields. One time in three it gets a
                    // telling value, otherwise one from -50 to 4999, which often stays plausible
                    // enough to reach the range checks.
                    SetInt(bytes, ValuesStart(original) + (4 * random.Next(15)), random.Next(3) == 0 ? Telling[random.Next(Telling.Length)] : random.Next(-50, 5000));
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>
    /// Includes both ends of int, and 5, 6 and 7 around the six entries that each ownership array
    /// must have.
    /// </summary>
    private static readonly int[] Telling = [0, 1, -1, 5, 6, 7, 19, 20, 255, 0x10000, int.MaxValue, int.MinValue];

    private static void SetInt(List<byte> bytes, int at, int value)
    {
        // Writes the low byte first, so 0x10000 becomes 00 00 01 00. Bytes that would fall past
        // the end are left out, so the list never grows.
        for (int k = 0; k < 4 && at + k < bytes.Count; k++)
        {
            bytes[at + k] = (byte)(value >> (8 * k));
        }
    }

    // Where the 15 int values begin: just after the class record's trailing library id.
    private static int ValuesStart(byte[] file) =>
        file.AsSpan().IndexOf(new byte[] { 0x08, 0x08, 0x08, 0x02, 0x00, 0x00, 0x00 }) + 7;

    // The header, the library, the class, the three references, the three arrays, the end.
    private static int[] RecordStarts(byte[] file)
    {
        // The header takes 17 bytes. The library record follows with a type byte and a four-byte
        // id, so its name length is at 22; a name of 20 characters puts the class record at 43.
        // The end record is the last byte.
        var starts = new List<int> { 0, 17, 17 + 5 + 1 + file[22], file.Length - 1 };
        for (byte id = 3; id <= 5; id++)
        {
            starts.Add(file.AsSpan().IndexOf(new byte[] { 0x09, id, 0, 0, 0 }));
            // Searched from the back because the arrays follow the class values, where the same
            // five bytes could turn up by chance.
            starts.Add(file.AsSpan().LastIndexOf(new byte[] { 0x0F, id, 0, 0, 0 }));
        }

        return [.. starts];
    }

    /// <summary>What in <paramref name="d"/> no play could produce; null when nothing.</summary>
    private static string? PlayCannotProduce(GameSaveData d)
    {
        int[][] tiers = [d.hunterLegendsData, d.hunterMythsData, d.hunterElitesData];
        // The tens digit picks the tier and the units digit the place in it: hunter 12 is
        // tiers[1][2]. Units 6 to 9 belong to nobody.
        bool Owned(int hunter) => hunter is >= 0 and < 30 && hunter % 10 < 6 && tiers[hunter / 10][hunter % 10] == 1;
        // The first matching arm wins, and the array arm must stay first because later arms index
        // the arrays. Maps 0 to 3 go with zone 0, 4 to 6 with zone 1, 7 to 9 with zone 2. The
        // hunter price is 500 with one legend and no myths, and reaches its cap of 1400 at four
        // hunters across those two tiers.
        return (d) switch
        {
            _ when tiers.Any(t => t.Length != 6 || t.Any(v => v is not (0 or 1))) => "an ownership array",
            _ when d.hunterLegendsData[0] != 1 => "the first legend not owned",
            _ when d.waveData < 1 => "floor",
            _ when d.mapNoData is < 0 or > 9 => "map",
            _ when d.mapZoneNoData is < 0 or > 2 => "zone",
            _ when d.mapUseCountData is < 1 or > 4 => "map-use count",
            _ when d.gemsData < 0 => "gems",
            _ when d.mapNoData is < 4 != (d.mapZoneNoData == 0) || d.mapNoData is > 6 != (d.mapZoneNoData == 2) => "a map outside its zone",
            _ when d.legendsOwnedData != d.hunterLegendsData.Sum() || d.mythsOwnedData != d.hunterMythsData.Sum() || d.elitesOwnedData != d.hunterElitesData.Sum() => "owned counts",
            _ when d.nextHunterCostData != Math.Min(500 + (300 * (d.legendsOwnedData - 1 + d.mythsOwnedData)), 1400) => "hunter price for the hunters owned",
            _ when d.nextEliteHunterCostData != 1500 + (300 * d.elitesOwnedData) => "elite price for the elites owned",
            _ when !Owned(d.selectedHunterData) => "selected hunter",
            _ when d.mission1Data is < -1 or > 10 || d.mission3Data is < -1 or > 7 => "mission index",
            _ when d.stats1Data < 0 || (d.mission1Data == -1 && d.stats1Data != 0) => "slot 1 counter",
            _ when d.stats3Data < (d.mission3Data == 5 ? -1 : 0) || (d.mission3Data >= 5 && d.stats3Data > 1) || (d.mission3Data == -1 && d.stats3Data != 0) => "slot 3 counter",
            _ => null,
        };
    }
}
