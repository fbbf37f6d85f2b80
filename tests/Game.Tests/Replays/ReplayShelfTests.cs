using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The state folder keeps the last floors, and the menu offers the newest.</summary>
public class ReplayShelfTests
{
    private static Recording Tiny(int seed) =>
        new(RecordingKind.Run, GameVersion.Text, seed, GameSaveData.Fresh(), new Dictionary<string, int>(), null)
        {
            Frames = { new FrameStep(1f / 60f, 1f / 60f, false, false, 1080, 1920, default) },
        };

    [Fact]
    public void The_last_twenty_floors_are_kept_oldest_going_first()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-shelf-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc);
            var shelf = new ReplayShelf(dir, TextWriter.Null, () => now);
            Assert.Null(shelf.Latest);
            var written = new List<string>();
            for (int i = 0; i < ReplayShelf.Kept + 3; i++)
            {
                now = now.AddMinutes(1);
                written.Add(shelf.Put(Tiny(i))!);
            }

            Assert.Equal(written.Skip(3), shelf.Stored());
            Assert.Equal(written[^1], shelf.Latest);
            Assert.Equal(written[^1], new ReplayShelf(dir).Latest);
            Assert.Equal(ReplayShelf.Kept + 2, RecordingFile.Load(written[^1]).Recording!.Seed);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_menu_offers_the_last_floor_once_there_is_one_and_asks_the_window_to_play_it()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-shelf-").FullName;
        try
        {
            var shelf = new ReplayShelf(dir, TextWriter.Null);
            var scene = new Scene(1);
            GameWorld world = GameSceneBuilder.Build(scene, SharedContent.Into(new GameSetup(DataFolders.Resolve(dir), ContentRoot.Find()) { Errors = TextWriter.Null, Replays = shelf }));
            var runner = new HeadlessRunner(scene);
            runner.Step();
            SceneObject watch = world.WatchLastFloor.watchButton;
            Assert.False(watch.ActiveInHierarchy);

            shelf.Put(Tiny(1));
            runner.Step();
            Assert.True(watch.ActiveInHierarchy);
            Assert.Equal("Watch the last floor", watch.GetComponent<UiText>()!.Text);
            runner.Click(watch.GetComponent<UiButton>()!);
            Assert.True(shelf.WatchAsked);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("another format")]
    public void A_file_that_is_no_recording_of_ours_is_refused_with_a_reason(string fault)
    {
        byte[] good = RecordingFile.Write(Tiny(7));
        byte[] bytes = fault switch
        {
            "garbage" => "not a recording at all"u8.ToArray(),
            "cut short" => good[..(good.Length / 2)],
            _ => Repacked(good, raw => raw[16] = 99),
        };

        (Recording? read, string? problem) = RecordingFile.Read(bytes);
        Assert.Null(read);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.NotNull(RecordingFile.Read(good).Recording);
    }

    // Unpacks, changes a byte of the content, packs again: a sound file of a format we do not read.
    private static byte[] Repacked(byte[] packed, Action<byte[]> change)
    {
        using var input = new System.IO.Compression.BrotliStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        input.CopyTo(raw);
        byte[] content = raw.ToArray();
        change(content);
        using var output = new MemoryStream();
        using (var brotli = new System.IO.Compression.BrotliStream(output, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            brotli.Write(content);
        }

        return output.ToArray();
    }
}
