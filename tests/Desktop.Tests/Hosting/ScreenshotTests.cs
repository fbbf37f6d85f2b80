/*
 * Checks that Screenshot.WritePng leaves a picture under its final name or, when it fails, nothing
 * new in the folder. Each test lists the folder after the call: after a success, a failed rename
 * and a full disk. The full-disk test is skipped where TinyFullDisk gives a SkipReason.
 */
using Shadestep.Tests;

namespace Shadestep.Desktop.Tests;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// 64 × 64 pixels of four bytes, 16,384 bytes in all.
    /// </summary>
    private static readonly byte[] Pixels = Enumerable.Repeat((byte)200, 64 * 64 * 4).ToArray();

    [Fact]
    public void A_picture_that_cannot_take_its_place_leaves_no_part_file()
    {
        // A folder where the picture should go: the part file is written, the rename fails.
        string path = Path.Combine(_folder, "shot.png");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => Screenshot.WritePng(path, 64, 64, Pixels));

        // The one entry is the folder made above; a part file left behind would be a second.
        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
    }

    [SkippableFact]
    public void A_picture_on_a_full_disk_fails_and_leaves_no_part_file()
    {
        using var disk = new TinyFullDisk();
        Skip.If(disk.SkipReason is not null, disk.SkipReason);
        string path = Path.Combine(disk.Folder!, "shot.png");
        // Listed beforehand so that the check does not depend on the disk starting out empty.
        string[] before = Directory.GetFileSystemEntries(disk.Folder!);

        Assert.ThrowsAny<IOException>(() => Screenshot.WritePng(path, 64, 64, Pixels));

        Assert.Equal(before, Directory.GetFileSystemEntries(disk.Folder!));
    }

    [Fact]
    public void A_picture_is_written_whole_under_its_name()
    {
        string path = Path.Combine(_folder, "shot.png");

        Screenshot.WritePng(path, 64, 64, Pixels);

        Assert.Equal([path], Directory.GetFileSystemEntries(_folder));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path)[..4]);
    }
}
