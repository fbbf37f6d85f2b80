using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-atomic-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Writing_replaces_the_whole_file_and_leaves_only_it_behind()
    {
        string path = Path.Combine(_folder, "settings.json");
        File.WriteAllText(path, "an older and much longer content than the new one");

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_failed_rename_throws_removes_the_temporary_file_and_leaves_the_target_as_it_was()
    {
        string path = Path.Combine(_folder, "taken");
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

        Assert.Equal(1001, read.Bytes!.Length);
        Assert.False(read.Missing);
        Assert.True(RegularFile.ReadAtMost(Path.Combine(_folder, "absent"), 1000).Missing);
    }
}
