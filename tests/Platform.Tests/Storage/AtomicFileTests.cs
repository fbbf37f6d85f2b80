/*
 * Checks that AtomicFile replaces a file as a whole, keeping its mode, owner and links, and that
 * RegularFile reads no more than one byte past a limit. The tests work on real files in a
 * temporary folder and often list that folder afterwards, to prove that no temporary file stayed
 * behind. Tests that depend on Unix modes, root rights or /proc are skipped where those are
 * lacking. One test swaps the static FlushToDisk hook and must put it back.
 */
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder and the listings
    /// see nothing from other tests.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_only_it_behind()
    {
        string path = Path.Combine(_folder, "settings.json");
        // Longer than the new content, so that bytes left over from an overwrite in place would
        // show.
        File.WriteAllText(path, "an older and much longer content than the new one");

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }

    [SkippableTheory]
    [InlineData("600")]
    [InlineData("640")]
    [InlineData("664")]
    [InlineData("400")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_replaced_file_keeps_the_mode_the_player_gave_it(string octal)
    {
        Skip.If(OperatingSystem.IsWindows(), "modes are a Unix matter");
        string path = Path.Combine(_folder, "GameSave.dat");
        File.WriteAllText(path, "old");
        // The text is read as octal, so "640" becomes 416, the bits for owner read and write and
        // group read.
        var mode = (UnixFileMode)Convert.ToInt32(octal, 8);
        // Set explicitly, because the umask limits the mode of a newly created file: 664 under a
        // umask of 022 would come out as 644.
        File.SetUnixFileMode(path, mode);

        // With mode 400 the file cannot be opened for writing by an ordinary user, yet replacing
        // it works, since a rename needs rights on the folder.
        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(mode, File.GetUnixFileMode(path));
    }

    [SkippableFact]
    public void A_replaced_file_keeps_its_owner_where_the_system_allows()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "only root may give a file another owner");
        string path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "old");
        // A failed chown gives a nonzero exit code and stops the test here, before the owner is
        // compared.
        Assert.Equal(0, Chown(path, 65534, 65534));

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal((65534u, 65534u), Owner(path));
    }

    private static int Chown(string path, uint uid, uint gid)
    {
        using var p = System.Diagnostics.Process.Start("chown", [$"{uid}:{gid}", path]);
        p.WaitForExit();
        return p.ExitCode;
    }

    private static (uint Uid, uint Gid) Owner(string path)
    {
        using var p = new System.Diagnostics.Process
        {
            StartInfo = new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%u %g", path]) { RedirectStandardOutput = true },
        };
        p.Start();
        // The output is read to its end before waiting, so the child cannot block on a full pipe.
        // Trimming removes the line break after the group number.
        string[] ids = p.StandardOutput.ReadToEnd().Split(' ', StringSplitOptions.TrimEntries);
        p.WaitForExit();
        return (uint.Parse(ids[0], System.Globalization.CultureInfo.InvariantCulture), uint.Parse(ids[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_new_bytes_are_flushed_to_disk_before_they_replace_the_file()
    {
        string path = Path.Combine(_folder, "GameSave.dat");
        File.WriteAllText(path, "old");
        // The hook is static, so writes from tests running in parallel may reach it too; hence a
        // concurrent collection, and a check that it contains our entry, not that it has only one.
        var flushed = new System.Collections.Concurrent.ConcurrentBag<(string Folder, long Length, bool TargetStillOld)>();
        Action<FileStream> real = AtomicFile.FlushToDisk;
        AtomicFile.FlushToDisk = s =>
        {
            real(s);
            // Recorded after the real flush: the full length shows that all bytes were written by
            // then, and the old text in the target shows that the replacement had not yet
            // happened.
            flushed.Add((Path.GetDirectoryName(s.Name)!, s.Length, File.ReadAllText(path) == "old"));
        };
        try
        {
            AtomicFile.WriteAllBytes(path, "twelve bytes"u8);
        }
        finally
        {
            // Restored even when the write throws, or later writes in this process would go on
            // calling the lambda.
            AtomicFile.FlushToDisk = real;
        }

        Assert.Contains((_folder, 12L, true), flushed);
    }

    [Fact]
    public void A_failed_rename_throws_removes_the_temporary_file_and_leaves_the_target_as_it_was()
    {
        string path = Path.Combine(_folder, "taken");
        // A folder with something in it stands where the file should go, so the new file can be
        // written but not renamed over it.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8));

        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
    }

    [Fact]
    public void A_missing_folder_throws_and_creates_nothing()
    {
        string path = Path.Combine(_folder, "absent", "settings.json");

        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllBytes(path, "new"u8));

        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_link_keeps_being_a_link_and_its_target_gets_the_bytes()
    {
        string target = Path.Combine(_folder, "real", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "old");
        string link = Path.Combine(_folder, "settings.json");
        File.CreateSymbolicLink(link, target);
        // Two links in a row, so following only the first would replace the second link with a
        // plain file.
        string chained = Path.Combine(_folder, "chained.json");
        File.CreateSymbolicLink(chained, link);

        AtomicFile.WriteAllBytes(chained, "new"u8);

        Assert.Equal(link, new FileInfo(chained).LinkTarget);
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void Leftovers_of_our_own_pattern_are_removed_and_nothing_else()
    {
        string path = Path.Combine(_folder, "settings.json");
        string[] leftovers = [$"{path}.{Path.GetRandomFileName()}.tmp", $"{path}.{Path.GetRandomFileName()}.tmp"];
        // Near misses that must stay: a middle part of the wrong shape, one of the right shape but
        // in capitals, which GetRandomFileName does not produce, another file's leftover, and the
        // file itself.
        string[] others = [$"{path}.backup.tmp", $"{path}.ABCDEFGH.XYZ.tmp", Path.Combine(_folder, $"other.{Path.GetRandomFileName()}.tmp"), path];
        foreach (string f in leftovers.Concat(others))
        {
            File.WriteAllText(f, "x");
        }

        Assert.Equal(2, AtomicFile.RemoveLeftovers(path));

        Assert.Equal(others.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Reading_a_large_file_stops_one_byte_past_the_limit()
    {
        string path = Path.Combine(_folder, "large");
        File.WriteAllBytes(path, new byte[100_000]);

        FileContent read = RegularFile.ReadAtMost(path, 1000);

        // The extra byte lets a caller tell a file over the limit from one of exactly 1000 bytes.
        Assert.Equal(1001, read.Bytes!.Length);
        Assert.False(read.Missing);
        Assert.True(RegularFile.ReadAtMost(Path.Combine(_folder, "absent"), 1000).Missing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(1001)]
    public void A_file_within_the_limit_is_read_whole_and_one_past_it_to_the_byte_past(int size)
    {
        string path = Path.Combine(_folder, "sized");
        // The cast wraps at 256, and as 7 is odd the values repeat only after 256 bytes, so lost
        // or shifted bytes would show.
        byte[] bytes = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);
        Assert.Equal(bytes[..Math.Min(size, 1001)], RegularFile.ReadAtMost(path, 1000).Bytes);
    }

    [SkippableFact]
    public void A_file_the_system_sizes_as_empty_is_still_read_to_its_end()
    {
        // Such as the kernel's own files, which say nothing of their size until read.
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux has /proc");
        // The reported length is zero, so a reader that trusted it would return nothing; it has to
        // read until the end.
        FileContent read = RegularFile.ReadAtMost("/proc/self/status", 1 << 20);
        Assert.Contains("Name:", System.Text.Encoding.ASCII.GetString(read.Bytes!), StringComparison.Ordinal);
    }
}
