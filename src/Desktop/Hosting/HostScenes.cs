using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Builds the scene the command line chose. The painter and the synthesiser keep what they make for the scene's life.</summary>
internal static class HostScenes
{
    public static (Scene? Scene, string? Error) Build(HostOptions options, SpritePainter painter, SoundSynth synth, TextWriter errors) =>
        options.SceneName switch
        {
            HostOptions.DrawablesScene => (DrawablesScene.Build(options.Seed, painter, synth), null),
            HostOptions.HuntersScene => (HuntersScene.Build(options.Seed, painter), null),
            _ => BuildGame(options, painter, synth, errors),
        };

    private static (Scene? Scene, string? Error) BuildGame(HostOptions options, SpritePainter painter, SoundSynth synth, TextWriter errors)
    {
        DataFolders folders = DataFolders.Resolve(options.DataDir);
        if (folders.Problem is not null)
        {
            errors.WriteLine($"shadestep: {folders.Problem}.");
        }

        try
        {
            if (folders is { DataDir: { } data, ConfigDir: { } config })
            {
                Directory.CreateDirectory(data);
                Directory.CreateDirectory(config);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play still works; saves report their own failure and retry.
            errors.WriteLine($"shadestep: could not create {folders.DataDir}: {e.Message}");
        }

        var scene = new Scene(options.Seed);
        try
        {
            GameSceneBuilder.Build(scene, new GameSetup(folders, ContentRoot.Find()) { Painter = painter, Synth = synth, Errors = errors });
        }
        catch (MapFormatException e)
        {
            return (null, $"A map file is malformed: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The game's content could not be loaded: {e.Message}");
        }

        return (scene, null);
    }
}
