/*
 * Checks that ContentFile.ReadAllBytes returns a regular file within the cap whole and refuses the
 * rest with a ContentFileException that starts with the path. xUnit builds a new instance per test
 * and disposes it afterwards, so no two tests share a folder. The theory plants one odd path per
 * kind and the fact covers the accepted side of the cap.
 */
using Shadestep.Tests;

namespace Shadestep.Platform.Tests;

/// <summary>The files the game ships with, swapped for things that are not files or far too big.</summary>
public sealed class ContentFileTests : IDisposable
{
    private const int Cap = 16 * 1024;
    private readonly string _dir = Directory.CreateTempSubdirectory("shadestep-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Unusable => new()
    {
        { "fifo", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "folder", "folder" },
        { "missing", "missing" },
        { "one byte too large", "larger than the 16 KB" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unusable))]
    public async Task A_content_file_that_is_not_a_small_regular_file_is_refused_at_once_naming_it(string kind, string said)
    {
        string path = Path.Combine(_dir, "links.json");
        // "missing" has no case, so nothing is created and the path stays absent.
        switch (kind)
        {
            case "fifo":
                Skip.If(OddFiles.CannotMakeFifo is not null, OddFiles.CannotMakeFifo);
                OddFiles.MakeFifo(path);
                break;
            case "link to /dev/zero":
                Skip.IfNot(File.Exists("/dev/zero"), "there is no /dev/zero here");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "one byte too large":
                // 16 * 1024 + 1 is 16385 bytes, one past the largest accepted size.
                File.WriteAllBytes(path, new byte[Cap + 1]);
                break;
        }

        // Opening a FIFO without a writer can block and /dev/zero never ends, so the read runs on
        // a pool thread and a hang becomes a TimeoutException after ten seconds.
        ContentFileException e = await Task.Run(() => Assert.Throws<ContentFileException>(() => ContentFile.ReadAllBytes(path, Cap)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.StartsWith(path + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_of_exactly_the_cap_is_read_whole()
    {
        string path = Path.Combine(_dir, "map0.tmj");
        byte[] content = new byte[Cap];
        new Random(3).NextBytes(content);
        File.WriteAllBytes(path, content);

        Assert.Equal(content, ContentFile.ReadAllBytes(path, Cap));
    }
}
