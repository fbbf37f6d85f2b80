using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Builds the scene the command line chose. The painter and the synthesiser keep what they make for the scene's life.</summary>
internal static class HostScenes
{
    public static (Scene? Scene, string? Error) Build(HostOptions options, DataFolders folders, SpritePainter painter, SoundSynth synth, SettingsStore? settings, TextWriter errors) =>
        options.SceneName switch
        {
            HostOptions.DrawablesScene => (DrawablesScene.Build(options.Seed, painter, synth), null),
            HostOptions.HuntersScene => (HuntersScene.Build(options.Seed, painter), null),
            _ => BuildGame(options, folders, painter, synth, settings, errors),
        };

    private static (Scene? Scene, string? Error) BuildGame(HostOptions options, DataFolders folders, SpritePainter painter, SoundSynth synth, SettingsStore? settings, TextWriter errors)
    {
        // Without a folder play still works; the progress and the settings say they are not saved.
        if (folders.Problem is not null)
        {
            errors.WriteLine($"shadestep: {folders.Problem}.");
        }

        var scene = new Scene(options.Seed);
        try
        {
            GameSceneBuilder.Build(scene, new GameSetup(folders, ContentRoot.Find())
            {
                Painter = painter,
                Synth = synth,
                Errors = errors,
                Settings = settings,
                FloorsDir = options.FloorsDir,
                FloorFile = options.FloorFile,
                Language = options.Language,
            });
        }
        catch (MapFormatException e)
        {
            // One sentence, as every fatal start-up error is: the first faults, and how many more.
            string more = e.Faults.Count > 3 ? $"; and {e.Faults.Count - 3} more" : "";
            return (null, $"A map file is malformed: {string.Join("; ", e.Faults.Take(3))}{more}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The game's content could not be loaded: {e.Message}");
        }

        return (scene, null);
    }
}
