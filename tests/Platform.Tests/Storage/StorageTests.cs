/*
 * Exercises what the game keeps between runs: how SettingsStore loads, repairs and saves, how
 * DataFolders picks and creates folders, which links the opener accepts, and how UnixCalls finds
 * the home folder. The settings tests mostly plant a file in a temporary folder of their own,
 * build a store on it, and judge by the values returned, the lines in the errors writer and the
 * files left behind. A second store on the same path plays the next start of the game. Checks that
 * need Linux, FIFOs or mode bits are skipped elsewhere.
 */
using Shadestep.Platform;
using Shadestep.Tests;

namespace Shadestep.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shadestep-storage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_survive_a_save_and_a_reload()
    {
        // The "cfg" folder does not exist yet, so Save has to create it.
        string path = Path.Combine(_dir, "cfg", "settings.json");
        var store = new SettingsStore(path);
        Assert.False(store.HasKey("MusicOn"));
        Assert.Equal(1, store.GetInt("MusicOn", 1));
        store.SetInt("MusicOn", 0);
        store.SetInt("RateApp", -1);
        Assert.True(store.Save());

        var again = new SettingsStore(path);
        Assert.Equal(0, again.GetInt("MusicOn", 1));
        Assert.Equal(-1, again.GetInt("RateApp", 5));
        // One file in the folder means the save left no temporary or backup file beside the
        // settings.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON whose root is not an object, and an empty file. None
    /// has a key worth keeping, so the file is set aside as a whole, unlike the repair of single
    /// values further down.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_damaged_settings_file_gives_defaults_and_is_set_aside(string content)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, content);
        var errors = new StringWriter();
        var store = new SettingsStore(path, errors);
        Assert.Equal(5, store.GetInt("RateApp", 5));
        Assert.False(File.Exists(path));
        // The old name is gone and the text is intact under the new one, so a person can still
        // recover it. The wildcard covers the part of the name that varies.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "settings.json.unreadable-*"))));
        Assert.Contains("could not be read", errors.ToString());

        // Setting the file aside frees the path, so saving works again and the new value reaches
        // the next store.
        store.SetInt("RateApp", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(path).GetInt("RateApp", 5));
    }

    [Fact]
    public void A_group_of_texts_is_kept_beside_the_numbers_and_an_older_file_still_reads()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, "{\"MusicOn\": 0, \"RateApp\": 3}");
        var store = new SettingsStore(path);
        store.SetTexts("Controls", new Dictionary<string, string> { ["Up"] = "I W Pad.DPadUp -", ["Chase"] = "Space - Pad.South -" });
        Assert.True(store.Save());

        var again = new SettingsStore(path);
        // This store never set the two numbers, so they are in the file only because Save writes
        // back what was loaded along with the new group.
        Assert.Equal((0, 3), (again.GetInt("MusicOn", 1), again.GetInt("RateApp", 5)));
        Assert.Equal("I W Pad.DPadUp -", again.GetTexts("Controls")!["Up"]);
        Assert.True(again.HasKey("Controls"));
        // Numbers stay plain numbers, so an older game that knows only numbers keeps them.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(System.Text.Json.JsonValueKind.Number, doc.RootElement.GetProperty("MusicOn").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.GetProperty("Controls").ValueKind);
    }

    /// <summary>
    /// Each row pairs a file with the keys it must lose, in the order they stand in the file, since
    /// the report is matched as one joined string. 99999999999 is a whole number but exceeds the
    /// int maximum of 2147483647, so it is dropped like the wrong types.
    /// </summary>
    [Theory]
    [InlineData("{\"MusicOn\": 0, \"RateApp\": -1, \"Controls\": {\"Up\": 3}}", "Controls")]
    [InlineData("{\"MusicOn\": 0, \"RateApp\": -1, \"Controls\": {\"Up\": [\"W\"]}}", "Controls")]
    [InlineData("{\"MusicOn\": 1.5, \"RateApp\": -1}", "MusicOn")]
    [InlineData("{\"MusicOn\": \"yes\", \"RateApp\": -1}", "MusicOn")]
    [InlineData("{\"MusicOn\": 0, \"RateApp\": -1, \"VolumeMusic\": 99999999999, \"WindowX\": null, \"Odd\": [1]}", "VolumeMusic, WindowX, Odd")]
    [InlineData("{\"MusicOn\": 0, \"RateApp\": true}", "RateApp")]
    public void One_bad_value_costs_only_its_key_and_the_original_is_kept_once(string content, string droppedKeys)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, content);
        var errors = new StringWriter();

        var store = new SettingsStore(path, errors);

        string[] dropped = droppedKeys.Split(", ");
        // Dropped keys are left out of this check: with "MusicOn": 1.5, RateApp alone is compared
        // with -1. The fallback 12345 equals neither expected value, so a key lost by mistake
        // cannot pass.
        foreach ((string key, int value) in new[] { ("MusicOn", 0), ("RateApp", -1) }.Where(k => !dropped.Contains(k.Item1)))
        {
            Assert.Equal(value, store.GetInt(key, 12345));
        }

        Assert.All(dropped, k => Assert.False(store.HasKey(k)));
        // All dropped keys share one line, for example "VolumeMusic", "WindowX", "Odd", rather
        // than one line per key.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(string.Join(", ", dropped.Select(k => $"\"{k}\"")), line, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "settings.json.before-repair-*"))));

        // The file now holds what was kept, so a second start neither drops nor copies again.
        var again = new StringWriter();
        var reread = new SettingsStore(path, again);
        Assert.Empty(again.ToString());
        Assert.Equal(store.GetInt("RateApp", 5), reread.GetInt("RateApp", 5));
        // The two files are the repaired settings.json and the single before-repair copy; a third
        // would mean the second start had repaired again.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_settings_file_that_starts_with_a_byte_order_mark_is_read()
    {
        string path = Path.Combine(_dir, "settings.json");
        // EF BB BF is the UTF-8 byte order mark, which is not part of JSON, so the loader has to
        // get past it before parsing.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"MusicOn\": 0, \"RateApp\": -1}"u8]);
        var errors = new StringWriter();

        var store = new SettingsStore(path, errors);

        Assert.Equal((0, -1), (store.GetInt("MusicOn", 1), store.GetInt("RateApp", 5)));
        Assert.Empty(errors.ToString());
        // Nothing was set aside or copied, so the mark does not count as damage.
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Fact]
    public void Each_unreadable_settings_file_is_kept_under_its_own_name()
    {
        string path = Path.Combine(_dir, "settings.json");
        foreach (string content in new[] { "{ first", "{ second", "{ third" })
        {
            File.WriteAllText(path, content);
            // Constructing the store is enough to move the bad file away, which frees the path for
            // the next round. The rounds follow within moments, so the kept names must differ even
            // then.
            _ = new SettingsStore(path, TextWriter.Null);
        }

        // Folder listings come in no promised order, so the texts are sorted; their alphabetical
        // order happens to be the order of writing.
        string[] kept = Directory.GetFiles(_dir, "settings.json.unreadable-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ first", "{ second", "{ third"], kept);
    }

    // Each: how a settings file that cannot be opened is made, or why this run cannot make it.
    public static TheoryData<string> UnopenableSettings => ["folder", "fifo", "mode 000"];

    [SkippableTheory]
    [MemberData(nameof(UnopenableSettings))]
    public async Task A_settings_file_that_cannot_be_opened_is_left_alone_never_hangs_and_is_not_written_over(string kind)
    {
        string path = Path.Combine(_dir, "settings.json");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                Skip.If(OddFiles.CannotMakeFifo is not null, OddFiles.CannotMakeFifo);
                OddFiles.MakeFifo(path);
                break;
            default:
                Skip.If(OddFiles.CannotMakeUnreadable is not null, OddFiles.CannotMakeUnreadable);
                File.WriteAllText(path, "{\"MusicOn\": 0}");
                OddFiles.MakeUnreadable(path);
                break;
        }

        var errors = new StringWriter();
        // The constructor does the loading, and opening a FIFO could wait for a writer without
        // end, so it runs under a ten second limit.
        SettingsStore store = await Task.Run(() => new SettingsStore(path, errors)).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("MusicOn", 1);

        // What the path holds is unknown to the store, so it refuses to save rather than replace
        // it. A file that was read but made no sense is handled differently: it is moved away and
        // saving goes on.
        Assert.False(store.Save());
        Assert.NotNull(store.NotSavingReason);
        // Entries are listed rather than files because in one case the path is a folder, which
        // GetFiles would leave out.
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir));
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        OddFiles.MakeReadableAgain(_dir);
    }

    [Fact]
    public void A_failing_save_is_reported_once_and_retried()
    {
        string blocker = Path.Combine(_dir, "blocker");
        // A regular file in the place of the parent folder makes the save fail for root too, which
        // withdrawn permissions would not.
        File.WriteAllText(blocker, "a file where a folder should be");
        var errors = new StringWriter();
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), errors);
        store.SetInt("MusicOn", 0);
        Assert.False(store.Save());
        // The second call must fail as well: had the first failure marked the change as written,
        // this one could report success. The error line still appears once.
        Assert.False(store.Save());
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The row with a line break starts like a valid https address, so looking at the prefix alone
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:team@example.org?subject=Shadestep", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_https_and_mailto_links_are_opened(string url, bool allowed)
    {
        var opener = new RecordingUrlOpener();
        Assert.Equal(allowed, opener.Open(url));
        // The return value and the recorded openings must agree, so a refused link is neither
        // reported as opened nor passed on.
        Assert.Equal(allowed ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void Data_folders_follow_xdg_and_the_override()
    {
        // XDG_CONFIG_HOME is relative and therefore ignored, so the config folder falls back to
        // .config under HOME, while the absolute XDG_DATA_HOME is used as given.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "relative" };
        if (OperatingSystem.IsLinux())
        {
            DataFolders f = DataFolders.Resolve(null, k => env.GetValueOrDefault(k));
            Assert.Equal("/d/shadestep", f.DataDir);
            Assert.Equal("/home/p/.config/shadestep", f.ConfigDir);
            Assert.Equal("/home/p/.local/state/shadestep", f.StateDir);

            env["XDG_STATE_HOME"] = "/s";
            Assert.Equal("/s/shadestep", DataFolders.Resolve(null, k => env.GetValueOrDefault(k)).StateDir);
        }

        // An explicit folder puts data, config and state in one place, and this part runs on every
        // system.
        DataFolders o = DataFolders.Resolve(_dir);
        Assert.Equal(o.DataDir, o.ConfigDir);
        Assert.Equal(Path.GetFullPath(_dir), o.DataDir);
        Assert.Equal(o.DataDir, o.StateDir);
    }

    /// <summary>
    /// An absolute HOME wins. A null, empty or relative one gives way to the user record, which
    /// must be absolute itself; otherwise the result is null rather than a path relative to the
    /// working folder.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "/home/record", "/home/record/.local/share/shadestep")]
    [InlineData("", "/home/record", "/home/record/.local/share/shadestep")]
    [InlineData("relative/home", "/home/record", "/home/record/.local/share/shadestep")]
    [InlineData("/home/env", "/home/record", "/home/env/.local/share/shadestep")]
    [InlineData(null, null, null)]
    [InlineData(null, "relative", null)]
    [InlineData("relative/home", "", null)]
    public void Without_a_usable_HOME_the_user_record_names_the_home_and_without_either_nothing_is_relative(string? home, string? record, string? expectedData)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the home folder rules are the Linux ones");
        var env = new Dictionary<string, string?> { ["HOME"] = home };

        // The record lookup is passed in as a function, so the outcome does not depend on the
        // account running the tests.
        DataFolders f = DataFolders.Resolve(null, k => env.GetValueOrDefault(k), () => record);

        Assert.Equal(expectedData, f.DataDir);
        if (expectedData is null)
        {
            Assert.Null(f.ConfigDir);
            Assert.Contains("no folder to save in", f.Problem, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(f.Problem);
            Assert.True(Path.IsPathFullyQualified(f.ConfigDir!));
        }
    }

    [Fact]
    public void Folders_that_cannot_be_made_leave_nowhere_to_save_and_say_why()
    {
        string blocker = Path.Combine(_dir, "a file");
        File.WriteAllText(blocker, "where a folder should be");

        DataFolders made = DataFolders.Resolve(Path.Combine(blocker, "shadestep")).Create();
        // Neither "new" nor "shadestep" exists, so Create has to make both levels.
        DataFolders fine = DataFolders.Resolve(Path.Combine(_dir, "new", "shadestep")).Create();

        // A failure clears all the folders, so callers find null together with a Problem and never
        // a path that does not exist.
        Assert.Equal((null, null), (made.DataDir, made.ConfigDir));
        Assert.Contains("cannot be made", made.Problem, StringComparison.Ordinal);
        Assert.True(Directory.Exists(fine.DataDir));
        Assert.True(Directory.Exists(fine.StateDir));
        Assert.Null(made.StateDir);
        Assert.Null(fine.Problem);
    }

    [SkippableFact]
    public void The_user_record_lookup_finds_the_same_home_as_the_system_does()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the user record is read on Linux");
        var start = new System.Diagnostics.ProcessStartInfo("getent") { RedirectStandardOutput = true };
        start.ArgumentList.Add("passwd");
        start.ArgumentList.Add(Environment.UserName);
        using var getent = System.Diagnostics.Process.Start(start)!;
        // The output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string line = getent.StandardOutput.ReadToEnd().Trim();
        getent.WaitForExit();
        Skip.If(getent.ExitCode != 0, "this user has no record for getent to show");

        // A passwd line runs name, password, uid, gid, comment, home, shell, so index 5 is the
        // home folder.
        Assert.Equal(line.Split(':')[5], UnixCalls.HomeFromUserRecord());
    }
}
