using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Builds the scene the command line chose. The painter and the synthesiser keep what they make for the scene's life.</summary>
internal static class HostScenes
{
    public static (Scene? Scene, string? Error) Build(HostOptions options, SpritePainter painter, SoundSynth synth) =>
        options.SceneName switch
        {
            HostOptions.DrawablesScene => (DrawablesScene.Build(options.Seed, painter, synth), null),
            _ => BuildGame(options, painter, synth),
        };

    private static (Scene? Scene, string? Error) BuildGame(HostOptions options, SpritePainter painter, SoundSynth synth)
    {
        DataFolders folders = DataFolders.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(folders.DataDir);
            Directory.CreateDirectory(folders.ConfigDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play still works; saves report their own failure and retry.
            Console.Error.WriteLine($"shadestep: could not create {folders.DataDir}: {e.Message}");
        }

        var scene = new Scene(options.Seed);
        try
        {
            GameSceneBuilder.Build(scene, new GameSetup(folders, ContentRoot.Find()) { Painter = painter, Synth = synth });
        }
        catch (MapFormatException e)
        {
            return (null, $"A map file is malformed: {e.Message}");
        }
        catch (DirectoryNotFoundException e)
        {
            return (null, e.Message);
        }

        return (scene, null);
    }
}
