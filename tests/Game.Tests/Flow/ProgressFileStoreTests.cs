/*
 * Runs ProgressFileStore.Load and Save against real files in a temporary folder made for each test
 * case. The tests cover a first start, round trips, files that are refused and set aside, and
 * saves that fail. BadFiles pairs each way of making an unreadable file with a fragment of the
 * message it must cause, and one theory runs them all. Messages are collected in _errors, so a
 * test can check both that something was reported and that it was reported once. Playable and
 * AssertSameValues also serve the repair tests.
 */
using System.Reflection;
using Shadestep.Game;

namespace Shadestep.Game.Tests;

public sealed class ProgressFileStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-progress-").FullName;
    private readonly StringWriter _errors = new();
    private readonly ProgressFileStore _store;

    public ProgressFileStoreTests()
    {
        // Stores that a test builds beside this one write to the same _errors, so ErrorLines
        // counts the messages of all of them together.
        _store = new ProgressFileStore(_errors);
    }

    private string SavePath => Path.Combine(_folder, ProgressFileStore.FileName);
    /// <summary>
    /// The label separates the two kinds of copy, refused files and files kept from before a
    /// repair; the trailing wildcard takes in the date and any number after it.
    /// </summary>
    private string[] Asides(string label) => Directory.GetFiles(_folder, $"{ProgressFileStore.FileName}.{label}-*");
    /// <summary>
    /// Dropping empty entries keeps the line break after the last message from counting as a line
    /// of its own.
    /// </summary>
    private string[] ErrorLines => _errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _errors.Dispose();
    }

    [Fact]
    public void A_first_start_without_a_file_gives_fresh_progress_and_writes_nothing()
    {
        GameSaveData data = _store.Load(SavePath);

        AssertSameValues(GameSaveData.Fresh(), data);
        // The comparison above sets one result of Fresh against another and would pass whatever
        // Fresh returned; this pins the actual start, with the first legend owned.
        Assert.Equal([1, 0, 0, 0, 0, 0], data.hunterLegendsData);
        // Load must not create the file itself; it first appears with a save.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
        Assert.Empty(_errors.ToString());
    }

    /// <summary>
    /// Each name needs its own arm in RoundTripData, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> RoundTrips => ["fresh", "negative counters", "mission 2 complete", "every field its own value"];

    private static GameSaveData RoundTripData(string name) => name switch
    {
        "fresh" => GameSaveData.Fresh(),
        "negative counters" => With(d => { d.mission1Data = -1; d.mission3Data = 5; d.stats3Data = -1; }),
        "mission 2 complete" => With(d => d.mission2CompleteData = true),
        // Distinct values wherever play allows, so a swapped or dropped field cannot pass; map and zone at the top of their ranges.
        "every field its own value" => Playable(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_save_then_a_load_gives_back_every_value(string name)
    {
        GameSaveData saved = RoundTripData(name);

        Assert.True(_store.Save(SavePath, saved));
        // A new store does the loading, so the values have to come from the file and not from
        // anything the saving store still holds.
        GameSaveData loaded = new ProgressFileStore(_errors).Load(SavePath);

        AssertSameValues(saved, loaded);
        // AssertSameValues compares contents and would not notice two members sharing one array.
        // Shared arrays would make unlocking a hunter in one group unlock the same place in
        // another.
        Assert.NotSame(loaded.hunterLegendsData, loaded.hunterMythsData);
        Assert.NotSame(loaded.hunterMythsData, loaded.hunterElitesData);
        Assert.Empty(_errors.ToString());
    }

    [Theory]
    [InlineData("Assembly.From.Another.Build, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("OtherGame")]
    public void A_file_written_under_another_library_name_loads(string libraryName)
    {
        GameSaveData saved = RoundTripData("every field its own value");
        // Only the library name inside the finished file is exchanged, for a longer and a shorter
        // one, while the saved values stay as they were.
        File.WriteAllBytes(SavePath, ProgressFileBytes.ReplaceString(ProgressFileBytes.Of(saved), ProgressFileWriter.LibraryName, libraryName));

        AssertSameValues(saved, _store.Load(SavePath));
        // No copy under either label shows that the file was accepted as it stood, neither refused
        // nor repaired.
        Assert.Empty(Asides(ProgressFileStore.UnreadableLabel));
        Assert.Empty(Asides(ProgressFileStore.BeforeRepairLabel));
    }

    [Fact]
    public void Two_saves_leave_one_file_holding_the_last_and_no_temporary_file()
    {
        Assert.True(_store.Save(SavePath, RoundTripData("every field its own value")));
        GameSaveData last = With(d => { d.waveData = 2; d.gemsData = 150; });
        Assert.True(_store.Save(SavePath, last));

        Assert.Equal([SavePath], Directory.GetFileSystemEntries(_folder));
        // Comparing whole files shows that the second save replaced the first completely, with no
        // bytes of the first left over.
        Assert.Equal(ProgressFileBytes.Of(last), File.ReadAllBytes(SavePath));
    }

    // A well-formed stream whose root is a string.
    private static readonly byte[] StringRoot =
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00, 0x05, .."wave3"u8, // BinaryObjectString, id 1
        0x0B,
    ];

    // Each bad file: how it is made, and a word of the reason the message must give.
    private static readonly Dictionary<string, (Func<byte[]> Make, string Reason)> BadFiles = new()
    {
        ["empty"] = (() => [], "empty"),
        ["oversized"] = (() => [.. ProgressFileBytes.Fresh(), .. new byte[ProgressFileReader.MaxFileBytes]], "larger than 64 KiB"),
        ["truncated in the header"] = (() => ProgressFileBytes.Fresh()[..10], "not a readable"),
        ["truncated in the arrays"] = (() => ProgressFileBytes.Fresh()[..^20], "not a readable"),
        ["truncated before the message end"] = (() => ProgressFileBytes.Fresh()[..^1], "not a readable"),
        ["damaged record type"] = (() => Damage(ProgressFileBytes.Fresh(), 17 + 5 + 70, 0x7F), "not a readable"),
        ["random bytes"] = (() => Noise(300), "not a readable"),
        ["text"] = (() => "{ \"wave\": 3 }"u8.ToArray(), "not a readable"),
        ["reference to a missing array"] = (() => ProgressFileBytes.Repoint(ProgressFileBytes.Fresh(), 4, 9), "not a readable"),
        ["bytes after the message end"] = (() => [.. ProgressFileBytes.Fresh(), 0x0B], "after the end"),
        ["a string as root"] = (() => StringRoot, "root record is"),
        ["another class"] = (() => ProgressFileBytes.ReplaceString(ProgressFileBytes.Fresh(), "GameSaveData", "HighScoreData"), "not GameSaveData"),
        ["missing member"] = (() => ProgressFileBytes.ReplaceString(ProgressFileBytes.Fresh(), "gemsData", "gemData"), "gemsData is missing"),
        ["int member of another type"] = (() => ProgressFileBytes.SetMemberPrimitiveType(ProgressFileBytes.Fresh(), 0, 15), "waveData is not a 32-bit integer"),
        ["bool member of another type"] = (() => ProgressFileBytes.SetMemberPrimitiveType(ProgressFileBytes.Fresh(), 15, 2), "mission2CompleteData is not a boolean"),
        ["array of another element type"] = (() => ProgressFileBytes.SetArrayPrimitiveType(
            ProgressFileBytes.SetMemberPrimitiveType(ProgressFileBytes.Fresh(), 17, 11), 4, 11), "hunterMythsData is not an array of 32-bit integers"),
        ["array member pointing at the root"] = (() => ProgressFileBytes.Repoint(ProgressFileBytes.Fresh(), 3, 1), "hunterLegendsData"),
        ["two members sharing one array"] = (() => ProgressFileBytes.Repoint(ProgressFileBytes.Fresh(), 3, 4), "hunterMythsData shares its array"),
        ["null array"] = (() => ProgressFileBytes.With(d => d.hunterElitesData = null!), "hunterElitesData is null"),
        ["array of 5"] = (() => ProgressFileBytes.With(d => d.hunterLegendsData = [1, 0, 0, 0, 0]), "hunterLegendsData has 5 entries"),
        ["array of 7"] = (() => ProgressFileBytes.With(d => d.hunterMythsData = new int[7]), "hunterMythsData has 7 entries"),
        ["empty array"] = (() => ProgressFileBytes.With(d => d.hunterElitesData = []), "hunterElitesData has 0 entries"),
    };

    /// <summary>
    /// The keys alone are passed on; the test fetches the maker and the reason by name, so an entry
    /// added to BadFiles is run without further change.
    /// </summary>
    public static TheoryData<string> BadFileNames => [.. BadFiles.Keys];

    [Theory]
    [MemberData(nameof(BadFileNames))]
    public void A_file_that_cannot_be_read_is_set_aside_and_play_starts_fresh(string name)
    {
        (Func<byte[]> make, string reason) = BadFiles[name];
        // Made once and kept, so the copy can later be compared with exactly the bytes that were
        // written.
        byte[] bad = make();
        File.WriteAllBytes(SavePath, bad);

        GameSaveData data = _store.Load(SavePath);

        AssertSameValues(GameSaveData.Fresh(), data);
        // A refused file is moved away, not copied, so its old place is empty. After a repair, by
        // contrast, a rewritten file stands there.
        Assert.False(File.Exists(SavePath));
        string aside = Assert.Single(Asides(ProgressFileStore.UnreadableLabel));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        string line = Assert.Single(ErrorLines);
        // The fragment shows which check refused the file. Without it, a case meant for one check
        // could pass because another had turned the file down first.
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        // Refusing a file must not stop saving: once it is out of the way, new progress can be
        // written to the same path.
        Assert.Null(_store.NotSavingReason);
    }

    [Fact]
    public void Every_unreadable_file_keeps_its_own_copy_and_none_replaces_an_earlier_one()
    {
        // Lengths of 1, 2 and 3 tell the files apart, so comparing lengths is enough to show that
        // each one survived.
        byte[][] bad = [[1], [2, 2], [3, 3, 3]];
        foreach (byte[] content in bad)
        {
            File.WriteAllBytes(SavePath, content);
            // A new store for each file, as if the game had been started three times, so no store
            // can know the names used before.
            new ProgressFileStore(_errors).Load(SavePath);
        }

        // Three loads within one second: the dated names still differ.
        string[] asides = Asides(ProgressFileStore.UnreadableLabel);
        Assert.Equal(3, asides.Length);
        // Both sides are sorted because Directory.GetFiles promises no order.
        Assert.Equal(
            bad.Select(b => b.Length).Order(),
            asides.Select(a => File.ReadAllBytes(a)).Select(b => b.Length).Order());
        // Eight digits, a dash and six digits, then an optional number for names that would
        // otherwise be equal.
        Assert.All(asides, a => Assert.Matches(@"\.unreadable-\d{8}-\d{6}(-\d+)?$", a));
    }

    [Fact]
    public void The_first_save_after_a_refused_file_writes_fresh_progress_and_keeps_the_set_aside_file()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        GameSaveData data = _store.Load(SavePath);

        Assert.True(_store.Save(SavePath, data));

        Assert.Equal(ProgressFileBytes.Fresh(), File.ReadAllBytes(SavePath));
        // The save writes to the path the refused file came from and must leave the copy of that
        // file untouched.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Asides(ProgressFileStore.UnreadableLabel))));
    }

    [Fact]
    public void A_failing_save_says_so_once_per_run_of_failures_and_a_later_save_succeeds()
    {
        // The parent folder does not exist and Save is expected not to create it, so each attempt
        // fails until the test makes the folder.
        string unreachable = Path.Combine(_folder, "no such folder", ProgressFileStore.FileName);
        GameSaveData data = RoundTripData("every field its own value");

        Assert.False(_store.Save(unreachable, data));
        Assert.False(_store.Save(unreachable, data));
        Assert.False(_store.Save(unreachable, data));
        // Three failures in a row give one line, so a game that saves often does not repeat the
        // same message.
        string line = Assert.Single(ErrorLines);
        Assert.Contains(unreachable, line, StringComparison.Ordinal);

        Directory.CreateDirectory(Path.GetDirectoryName(unreachable)!);
        Assert.True(_store.Save(unreachable, data));
        AssertSameValues(data, _store.Load(unreachable));

        // After a success, the next failure is news again.
        Directory.Delete(Path.GetDirectoryName(unreachable)!, recursive: true);
        Assert.False(_store.Save(unreachable, data));
        // The first and the fourth failure are reported, two lines in all; the successful save
        // between them ended the first run of failures.
        Assert.Equal(2, ErrorLines.Length);
    }

    [Fact]
    public void A_save_that_cannot_replace_its_target_leaves_no_temporary_file()
    {
        // A folder where the file should be: writing the temporary file works, the rename cannot.
        Directory.CreateDirectory(SavePath);

        Assert.False(_store.Save(SavePath, GameSaveData.Fresh()));

        Assert.Equal([SavePath], Directory.GetFileSystemEntries(_folder));
        // The folder standing in the way must be empty too, in case the temporary file was moved
        // into it instead of replacing it.
        Assert.Empty(Directory.GetFileSystemEntries(SavePath));
        Assert.Single(ErrorLines);
    }

    /// <summary>Progress a long game could reach, with a different value in nearly every field.</summary>
    internal static GameSaveData Playable() => new()
    {
        waveData = 137, mapNoData = 9, mapZoneNoData = 2, mapUseCountData = 3, gemsData = 123456,
        nextHunterCostData = 1400, nextEliteHunterCostData = 2400, selectedHunterData = 24,
        mission1Data = 10, mission3Data = 5, stats1Data = 13, stats3Data = -1,
        legendsOwnedData = 6, mythsOwnedData = 5, elitesOwnedData = 3, mission2CompleteData = true,
        hunterLegendsData = [1, 1, 1, 1, 1, 1], hunterMythsData = [1, 1, 1, 0, 1, 1], hunterElitesData = [0, 1, 0, 1, 1, 0],
    };

    /// <summary>
    /// Starts from fresh progress, a new object on each call, so a change made for one test cannot
    /// reach another.
    /// </summary>
    private static GameSaveData With(Action<GameSaveData> change)
    {
        GameSaveData data = GameSaveData.Fresh();
        change(data);
        return data;
    }

    private static byte[] Damage(byte[] file, int at, byte value)
    {
        // Works on a copy, so the caller's array keeps its content.
        byte[] copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] Noise(int length)
    {
        byte[] bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(4).NextBytes(bytes);
        return bytes;
    }

    internal static void AssertSameValues(GameSaveData expected, GameSaveData actual)
    {
        // Goes through the public fields by reflection, so a field added to GameSaveData is
        // compared without a change here. Properties and non-public fields would not be.
        foreach (FieldInfo field in typeof(GameSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? want = field.GetValue(expected);
            object? got = field.GetValue(actual);
            // Equals on two arrays compares references, so arrays are compared entry by entry. A
            // null expected array fails this test and takes the other branch, where only null
            // matches it.
            if (want is int[] wantArray)
            {
                Assert.True(got is int[] gotArray && wantArray.SequenceEqual(gotArray), $"{field.Name} differs");
            }
            else
            {
                Assert.True(Equals(want, got), $"{field.Name}: expected {want}, got {got}");
            }
        }
    }
}
