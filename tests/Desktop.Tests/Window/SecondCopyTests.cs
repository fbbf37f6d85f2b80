using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// Two real copies of the game on one data folder, as a double click on the launcher makes:
/// the second says so and leaves, touching no file, and the folder is free again once the first ends.
/// </summary>
public sealed class SecondCopyTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public SecondCopyTests(WindowRuns runs) => _runs = runs;

    [SkippableTheory]
    [InlineData("quits")]
    [InlineData("is killed")]
    public void A_second_copy_on_the_same_folder_leaves_every_file_alone_and_exits_0(string howTheFirstEnds)
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "second-copy-" + howTheFirstEnds.Replace(' ', '-'))).FullName;

        using (LiveWindow first = LiveWindow.Start(_runs, ["--window", "270x480", "--data-dir", data]))
        {
            // The first copy saves once as its missions are set up, and keeps its sprites once its
            // first frame is up; after that it sits in the menu.
            string save = Path.Combine(data, "GameSave.dat");
            string shelf = Path.Combine(data, "cache", Shadestep.Game.SpriteShelf.FileName);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!(File.Exists(save) && File.Exists(shelf)) && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(50);
            }

            Assert.True(File.Exists(save), "the first copy never saved");
            Assert.True(File.Exists(shelf), "the first copy never kept its sprites");

            // What a save of the first copy leaves for a moment: the sweep of a second start must not take it.
            File.WriteAllText(Path.Combine(data, "GameSave.dat.abcd1234.efg.tmp"), "half a save");
            Dictionary<string, (byte[] Bytes, DateTime Written)> before = Snapshot(data);

            ProcessResult second = _runs.Run(["--data-dir", data, "--frames", "30", "--unpaced"], audioDriver: "null");

            Assert.Equal(0, second.ExitCode);
            string line = Assert.Single(second.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Shadestep is already running with the data folder " + data, line, StringComparison.Ordinal);
            Dictionary<string, (byte[] Bytes, DateTime Written)> after = Snapshot(data);
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            Assert.All(before, f => Assert.True(
                f.Value.Bytes.SequenceEqual(after[f.Key].Bytes) && f.Value.Written == after[f.Key].Written, $"{f.Key} was touched"));

            if (howTheFirstEnds == "quits")
            {
                Assert.Equal(0, first.Stop().ExitCode);
            }

            // Disposing kills a copy still running: the system lets its lock go with it.
        }

        ProcessResult later = _runs.Run(["--data-dir", data, "--frames", "30", "--unpaced"], audioDriver: "null");
        Assert.Equal(0, later.ExitCode);
        Assert.DoesNotContain("already running", later.StandardError, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "GameSave.dat")), "the copy after it saved nothing: " + later.StandardError);
    }

    private static Dictionary<string, (byte[] Bytes, DateTime Written)> Snapshot(string folder) =>
        Directory.EnumerateFiles(folder).ToDictionary(
            f => Path.GetFileName(f),
            // The lock file is empty and held: .NET's own readers are refused it, so only its time is kept.
            f => (Path.GetFileName(f) == DataFolderLock.FileName ? [] : File.ReadAllBytes(f), File.GetLastWriteTimeUtc(f)),
            StringComparer.Ordinal);
}
