using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Records a session's floors headless and plays recordings back in scenes of their own.</summary>
internal static class ReplayFixture
{
    /// <summary>The real game with a recorder on it, every finished floor collected.</summary>
    public static (TestGame Game, List<Recording> Floors) RecordedGame(int seed, Action<GameSaveData>? progress = null)
    {
        var floors = new List<Recording>();
        TestGame? game = null;
        game = new TestGame(seed, progress: progress, setUp: world => GameRecorder.Floors(world, floors.Add));
        return (game, floors);
    }

    /// <summary>A scene built for the recording, played to its end (or its first difference).</summary>
    public static ReplayPlayer PlayBack(Recording recording)
    {
        var scene = new Scene(ReplayScene.SceneSeed(recording));
        string dir = Directory.CreateTempSubdirectory("shadestep-replay-").FullName;
        try
        {
            GameWorld world = ReplayScene.Build(scene, recording, SharedContent.Into(new GameSetup(DataFolders.Resolve(dir), ContentRoot.Find()) { Errors = TextWriter.Null }));
            var player = new ReplayPlayer(world, recording);
            player.PlayToEnd();
            Assert.Empty(Directory.GetFiles(dir, "*", SearchOption.AllDirectories));
            return player;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The same recording after a trip through its file.</summary>
    public static Recording ThroughFile(Recording recording)
    {
        (Recording? read, string? problem) = RecordingFile.Read(RecordingFile.Write(recording));
        Assert.True(read is not null, problem);
        return read!;
    }
}
