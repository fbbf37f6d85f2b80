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
}
