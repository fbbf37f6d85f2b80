/*
 * Puts real file system oddities where the progress file belongs and checks that the store neither
 * harms them nor hides the trouble. Some tests drive ProgressFileStore alone; others start a whole
 * game to see the menu notice and that play goes on. They share a temporary folder, removed after
 * each test, and a writer that collects the store's error lines. Where the file cannot be opened
 * or set aside, the pattern is the same: fresh values, a NotSavingReason, refused saves and an
 * untouched disk. Cases the machine cannot set up are skipped with a reason.
 */
using Shadestep.Game;
using Shadestep.Platform;
using Shadestep.Tests;

namespace Shadestep.Game.Tests;

/// <summary>The progress file on real odd files: folders, FIFOs, unreadable files, links, leftovers and a full disk.</summary>
public sealed class ProgressFileOddFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-odd-").FullName;
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        // Has to come before the delete: tests here take permissions away, and a folder that
        // cannot be listed cannot be emptied.
        OddFiles.MakeReadableAgain(_folder);
        Directory.Delete(_folder, recursive: true);
        _errors.Dispose();
    }

    private string SavePath => Path.Combine(_folder, ProgressFileStore.FileName);
    /// <summary>
    /// Empty entries are removed because the newline after the last message would otherwise count
    /// as one more line.
    /// </summary>
    private string[] ErrorLines => _errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    private static readonly byte[] Floor150 = ProgressFileBytes.With(d => { d.waveData = 150; d.gemsData = 9000; });

    // Each: how the file that cannot be opened is made (null when the run cannot make it, with why), and a word of the reason.
    private static readonly Dictionary<string, (Func<string, string?> Make, string Reason)> Unopenable = new()
    {
        ["a folder named GameSave.dat"] = (path =>
        {
            Directory.CreateDirectory(path);
            // The file inside lets Snapshot notice a store that empties or replaces the folder.
            File.WriteAllBytes(Path.Combine(path, "inside"), Floor150);
            return null;
        }, "folder"),
        ["a FIFO"] = (path =>
        {
            if (OddFiles.CannotMakeFifo is { } why)
            {
                return why;
            }

            OddFiles.MakeFifo(path);
            return null;
        }, "not a regular file"),
        ["a mode-000 file holding floor 150"] = (path =>
        {
            if (OddFiles.CannotMakeUnreadable is { } why)
            {
                return why;
            }

            File.WriteAllBytes(path, Floor150);
            // Comes after the write, since the mode would stop the test from filling the file.
            OddFiles.MakeUnreadable(path);
            return null;
        }, "ermission denied"),
        ["a loop of links (an I/O error on open)"] = (path =>
        {
            // The two links point at each other, so following either never reaches a file.
            File.CreateSymbolicLink(path, path + ".other");
            File.CreateSymbolicLink(path + ".other", path);
            return null;
        }, "symbolic links"),
    };

    /// <summary>
    /// Only the names go to xUnit, which can show and serialise strings; the test looks the
    /// delegates up again by name.
    /// </summary>
    public static TheoryData<string> UnopenableNames => [.. Unopenable.Keys];

    [SkippableTheory]
    [MemberData(nameof(UnopenableNames))]
    public async Task A_file_that_cannot_be_opened_is_left_alone_and_saving_stops_for_the_session(string name)
    {
        (Func<string, string?> make, string reason) = Unopenable[name];
        string? skip = make(SavePath);
        Skip.If(skip is not null, skip);
        // Taken before the load, so that damage done by loading is caught as well as damage done
        // by saving.
        string[] before = Snapshot();
        var store = new ProgressFileStore(_errors);

        // A FIFO must not wait for a writer that never comes.
        GameSaveData data = await Task.Run(() => store.Load(SavePath)).WaitAsync(TimeSpan.FromSeconds(10));

        ProgressFileStoreTests.AssertSameValues(GameSaveData.Fresh(), data);
        Assert.NotNull(store.NotSavingReason);
        // The comparison is ordinal, which is why the table has "ermission denied": it matches
        // with a capital or a small p.
        Assert.Contains(reason, store.NotSavingReason, StringComparison.Ordinal);
        string line = Assert.Single(ErrorLines);
        Assert.Contains("not being saved", line, StringComparison.Ordinal);
        Assert.Contains(SavePath, line, StringComparison.Ordinal);

        // Play goes on; no save touches the player's real file.
        data.waveData = 2;
        Assert.False(store.Save(SavePath, data));
        // The second attempt shows that the refusal lasts, and the last assertion that repeated
        // saves do not repeat the message.
        Assert.False(store.Save(SavePath, data));
        Assert.Equal(before, Snapshot());
        Assert.Single(ErrorLines);
    }

    [SkippableFact]
    public void An_unreadable_file_that_cannot_be_set_aside_is_left_alone_and_saving_stops_for_the_session()
    {
        // A folder of its own is locked, so the shared one stays writable for the other steps and
        // the clean-up.
        string folder = Path.Combine(_folder, "locked");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, ProgressFileStore.FileName);
        byte[] garbage = [0x42, 0x13, 0x37, 0x00, 0xFF, 0x10];
        File.WriteAllBytes(path, garbage);
        string? skip = OddFiles.LockFolder(folder);
        Skip.If(skip is not null, skip);
        try
        {
            var store = new ProgressFileStore(_errors);
            GameSaveData data = store.Load(path);

            ProgressFileStoreTests.AssertSameValues(GameSaveData.Fresh(), data);
            Assert.Contains("could not be set aside", store.NotSavingReason, StringComparison.Ordinal);
            // Two separate facts are reported, in this order: the file was not read, then saving
            // is off because it could not be moved away.
            Assert.Equal(2, ErrorLines.Length);
            Assert.Contains("was not read", ErrorLines[0], StringComparison.Ordinal);
            Assert.Contains("not being saved", ErrorLines[1], StringComparison.Ordinal);
            data.waveData = 2;
            Assert.False(store.Save(path, data));
            Assert.Equal(garbage, File.ReadAllBytes(path));
            // Neither a set-aside copy nor a temporary file may have appeared.
            Assert.Equal([path], Directory.GetFileSystemEntries(folder));
        }
        finally
        {
            // In a finally block because a failed assertion would otherwise leave a locked folder
            // that Dispose cannot delete.
            OddFiles.UnlockFolder(folder);
        }
    }

    [Fact]
    public void A_game_started_on_a_folder_named_GameSave_dat_plays_on_and_never_writes_over_it()
    {
        string dataDir = Path.Combine(_folder, "data");
        // A folder takes the save file's own name, so the game meets the obstacle during its
        // normal start.
        Directory.CreateDirectory(Path.Combine(dataDir, ProgressFileStore.FileName));
        using var game = new TestGame(dataDir: dataDir);

        UiText notice = game.World.Menu.NotSavingText;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal("Progress is not being saved:\nGameSave.dat cannot be opened (it is a folder, not a file)", notice.Text);
        Assert.Single(game.Errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), l => l.Contains("not being saved", StringComparison.Ordinal));
        game.Click(game.World.Menu.StartButton);
        Assert.False(notice.SceneObject.ActiveInHierarchy);
        game.Controller.WaveComplete(1);

        // Progress still advances in memory, from floor 1 to 2, although nothing reaches the disk.
        Assert.Equal(2, game.Save.wave);
        Assert.NotNull(game.Save.NotSavingReason);
        Assert.True(Directory.Exists(game.SavePath));
        Assert.Equal([game.SavePath], Directory.GetFileSystemEntries(dataDir));
    }

    [Fact]
    public void Without_any_folder_to_save_in_the_game_plays_from_fresh_progress_and_says_why_on_the_menu()
    {
        var errors = new StringWriter();
        var scene = new Scene(1);
        // Both folders are null, so there is no path to try at all; the third argument carries the
        // reason.
        GameWorld world = GameSceneBuilder.Build(scene, SharedContent.Into(new GameSetup(new DataFolders(null, null, "there is no folder to save in"), ContentRoot.Find()) { Errors = errors }));
        var runner = new HeadlessRunner(scene);
        runner.Step();

        // The notice says "save it in" where the reason passed above says "save in", so the two
        // strings cannot be swapped when editing.
        Assert.Equal("Progress is not being saved:\nthere is no folder to save it in", world.Menu.NotSavingText.Text);
        Assert.True(world.Menu.NotSavingText.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, world.Save.wave);
        // The check that follows reads ActiveSelf because ActiveInHierarchy would also be false
        // when only a parent is hidden.
        runner.Click(world.Menu.StartButton);
        // Said on the first menu only: the menu the floor comes back to is clear.
        Assert.False(world.Menu.NotSavingText.SceneObject.ActiveSelf);
        world.Controller.WaveComplete(1);
        Assert.Equal(2, world.Save.wave);
        // Finishing a floor without a place to save must add no second line to the one from the
        // start.
        Assert.Single(errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_first_start_on_the_default_folders_makes_them_and_saves_progress_and_settings_apart()
    {
        // As on a new machine: XDG folders that do not exist yet, the data one apart from the config one.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(_folder, "share"),
            ["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(_folder, "state"),
        };
        // The lookup is passed in as a function, so the test stays clear of the real environment;
        // a variable missing from the dictionary reads as null.
        DataFolders folders = DataFolders.Resolve(null, k => env.GetValueOrDefault(k)).Create();
        var scene = new Scene(1);
        GameWorld world = GameSceneBuilder.Build(scene, SharedContent.Into(new GameSetup(folders, ContentRoot.Find()) { Errors = _errors }));
        var runner = new HeadlessRunner(scene);
        runner.Step();
        runner.Click(world.Menu.StartButton);
        world.Controller.WaveComplete(3);

        // A second store reads the file back, so the floor comes from the disk and not from the
        // running game. Floor 2 also shows that the 3 given to WaveComplete is not a number of
        // floors to advance.
        Assert.Equal(2, new ProgressFileStore(_errors).Load(Path.Combine(_folder, "share", "shadestep", ProgressFileStore.FileName)).waveData);
        world.SettingsStore.SetInt("RateApp", 2);
        Assert.True(world.SettingsStore.Save());
        Assert.True(File.Exists(Path.Combine(_folder, "config", "shadestep", "settings.json")));
        // Also covers the load by the second store, which writes to the same error writer.
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_game_that_can_save_shows_no_notice()
    {
        using var game = new TestGame();

        Assert.False(game.World.Menu.NotSavingText.SceneObject.ActiveInHierarchy);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Progress_and_settings_the_player_made_private_stay_private_after_the_game_saves_them()
    {
        Skip.If(OperatingSystem.IsWindows(), "modes are a Unix matter");
        // Read and write for the owner alone, 0600. A newly created file gets its mode from the
        // process defaults, so a save that swaps in a temporary file must carry the old mode over.
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        string settings = Path.Combine(_folder, "settings.json");
        File.WriteAllBytes(SavePath, Floor150);
        File.WriteAllText(settings, "{\"MusicOn\": 1}");
        File.SetUnixFileMode(SavePath, Private);
        File.SetUnixFileMode(settings, Private);

        // The game is disposed at the end of this block, before the files are read back.
        using (var game = new TestGame(dataDir: _folder))
        {
            // Starting saves the progress (the missions are set up); the music switch saves the settings.
            game.Click(game.World.Menu.SettingsSlot.GetChild(0));
            game.Click(game.World.Settings.musicButton);
            game.Save.SaveGameData();
        }

        Assert.Equal(150, new ProgressFileStore(_errors).Load(SavePath).waveData);
        // The file began with 1 and the fallback is 1 too, so a 0 can only come from the switch
        // having been saved.
        Assert.Equal(0, new SettingsStore(settings, _errors).GetInt("MusicOn", 1));
        Assert.Equal((Private, Private), (File.GetUnixFileMode(SavePath), File.GetUnixFileMode(settings)));
    }

    [Fact]
    public void Saving_over_a_link_writes_through_to_its_target_and_keeps_the_link()
    {
        string real = Path.Combine(_folder, "elsewhere", "progress.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllBytes(real, Floor150);
        // The link text is relative and resolves from the link's own folder, not from the working
        // directory.
        File.CreateSymbolicLink(SavePath, Path.Combine("elsewhere", "progress.dat"));
        var store = new ProgressFileStore(_errors);

        GameSaveData data = store.Load(SavePath);
        Assert.Equal(150, data.waveData);
        data.waveData = 151;
        Assert.True(store.Save(SavePath, data));

        // LinkTarget would be null if the save had put a plain file in the link's place.
        Assert.Equal(Path.Combine("elsewhere", "progress.dat"), new FileInfo(SavePath).LinkTarget);
        Assert.Equal(ProgressFileWriter.Write(data), File.ReadAllBytes(real));
        // A temporary file left beside the target would show up here.
        Assert.Equal(["progress.dat"], Directory.GetFileSystemEntries(Path.GetDirectoryName(real)!).Select(Path.GetFileName));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_link_to_nothing_is_a_first_start_and_the_first_save_makes_its_target()
    {
        string real = Path.Combine(_folder, "progress.dat");
        File.CreateSymbolicLink(SavePath, real);
        var store = new ProgressFileStore(_errors);

        GameSaveData data = store.Load(SavePath);
        // The loaded data is saved unchanged, so the target must hold exactly the bytes of fresh
        // progress.
        Assert.True(store.Save(SavePath, data));

        Assert.Equal(real, new FileInfo(SavePath).LinkTarget);
        Assert.Equal(ProgressFileBytes.Fresh(), File.ReadAllBytes(real));
    }

    [Fact]
    public void Loading_sweeps_the_temporary_files_of_killed_saves_and_nothing_else()
    {
        File.WriteAllBytes(SavePath, Floor150);
        // GetRandomFileName gives eight characters, a dot and three more, so a leftover looks like
        // GameSave.dat.k3f9x0ab.q7z.tmp.
        string[] leftovers = Enumerable.Range(0, 3).Select(_ => $"{SavePath}.{Path.GetRandomFileName()}.tmp").ToArray();
        foreach (string leftover in leftovers)
        {
            // Twenty bytes stand for a save stopped partway.
            File.WriteAllBytes(leftover, Floor150[..20]);
        }

        // Near misses for the sweep: the right start and ending without a random name between
        // them, the random shape on another file's name, and a set-aside copy.
        string[] kept =
        [
            SavePath + ".notes.tmp",
            Path.Combine(_folder, $"other.dat.{Path.GetRandomFileName()}.tmp"),
            SavePath + ".unreadable-20260101-120000",
        ];
        foreach (string file in kept)
        {
            File.WriteAllText(file, "the player's own");
        }

        new ProgressFileStore(_errors).Load(SavePath);

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(kept.Append(SavePath).Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
        Assert.All(leftovers, l => Assert.False(File.Exists(l)));
    }

    [SkippableFact]
    public void A_save_on_a_full_disk_fails_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        using var disk = new TinyFullDisk();
        Skip.If(disk.SkipReason is not null, disk.SkipReason);
        disk.Put(ProgressFileStore.FileName, Floor150);
        string path = Path.Combine(disk.Folder!, ProgressFileStore.FileName);
        var store = new ProgressFileStore(_errors);
        GameSaveData data = store.Load(path);
        // Listed after the load, so the comparison shows only what the failed save left behind.
        string[] before = Directory.GetFiles(disk.Folder!).Order().ToArray();

        data.waveData = 151;
        Assert.False(store.Save(path, data));

        Assert.Equal(Floor150, File.ReadAllBytes(path));
        Assert.Equal(before, Directory.GetFiles(disk.Folder!).Order().ToArray());
        Assert.Contains("could not be saved", Assert.Single(ErrorLines), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_file_to_repair_on_a_full_disk_is_left_as_it_is_and_saving_stops()
    {
        using var disk = new TinyFullDisk();
        Skip.If(disk.SkipReason is not null, disk.SkipReason);
        // Floor 0 is below the lowest floor, so loading raises it to 1 and keeps the 777 gems.
        // That makes it a repair, which needs room for a copy of the original.
        byte[] floor0 = ProgressFileBytes.With(d => { d.waveData = 0; d.gemsData = 777; });
        disk.Put(ProgressFileStore.FileName, floor0);
        string path = Path.Combine(disk.Folder!, ProgressFileStore.FileName);
        var store = new ProgressFileStore(_errors);

        GameSaveData data = store.Load(path);

        // Played repaired in memory; the only copy of the original stays untouched on disk.
        Assert.Equal((1, 777), (data.waveData, data.gemsData));
        Assert.Equal(floor0, File.ReadAllBytes(path));
        Assert.Contains("could not be kept aside", store.NotSavingReason, StringComparison.Ordinal);
        // Saving has to stay off here: it would overwrite the only copy of the unrepaired file.
        Assert.False(store.Save(path, data));
        Assert.Equal(floor0, File.ReadAllBytes(path));
        // A copy that was begun and ran out of room must not be left behind either.
        Assert.Empty(Directory.GetFiles(disk.Folder!, "*.before-repair-*"));
    }

    // What is in the folder, and every file's bytes where they can be read.
    private string[] Snapshot() =>
        Directory.EnumerateFileSystemEntries(_folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(e => $"{e} {Describe(e)}")
            .ToArray();

    private static string Describe(string entry)
    {
        var info = new FileInfo(entry);
        // Links come first because the later checks follow them: a loop would make them fail, and
        // a link to a folder would pass for a folder.
        if (info.LinkTarget is { } target)
        {
            return "link to " + target;
        }

        // Must come before Length is read, which throws for a folder.
        if (Directory.Exists(entry))
        {
            return "folder";
        }

        // A FIFO reports length 0, and opening it to read would wait for a writer; a file with
        // mode 000 refuses to open. Both are described without being opened.
        if (info.Length == 0 || (!OperatingSystem.IsWindows() && info.UnixFileMode == UnixFileMode.None))
        {
            return $"attributes {info.Attributes} length {info.Length}";
        }

        // The full content goes into the snapshot, so a change of a single byte makes the
        // comparison fail.
        return Convert.ToHexString(File.ReadAllBytes(entry));
    }
}
