using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Builds the scene the command line chose. The painter and the synthesiser keep what they make for the scene's life.</summary>
internal static class HostScenes
{
    /// <summary>The scene, with its game world when it is the game; or what went wrong.</summary>
    public static (Scene? Scene, GameWorld? World, string? Error) Build(HostOptions options, DataFolders folders, SpritePainter painter, SoundSynth synth, SettingsStore? settings, TextWriter errors, ReplayShelf? shelf = null, Func<string, MapCatalogue>? loadMaps = null) =>
        options.SceneName switch
        {
            HostOptions.DrawablesScene => (DrawablesScene.Build(options.Seed, painter, synth), null, null),
            HostOptions.HuntersScene => (HuntersScene.Build(options.Seed, painter), null, null),
            _ => BuildGame(options, folders, painter, synth, settings, errors, shelf, null, loadMaps),
        };

    /// <summary>The game scene a recording plays in: its progress and settings in memory, nothing saved.</summary>
    public static (Scene? Scene, GameWorld? World, string? Error) BuildReplay(HostOptions options, DataFolders folders, Recording recording, SpritePainter painter, SoundSynth synth, TextWriter errors, Func<string, MapCatalogue>? loadMaps = null) =>
        BuildGame(options with { Seed = ReplayScene.SceneSeed(recording) }, folders, painter, synth, null, errors, null, recording, loadMaps);

    private static (Scene? Scene, GameWorld? World, string? Error) BuildGame(HostOptions options, DataFolders folders, SpritePainter painter, SoundSynth synth, SettingsStore? settings, TextWriter errors, ReplayShelf? shelf, Recording? replay, Func<string, MapCatalogue>? loadMaps)
    {
        // Without a folder play still works; the progress and the settings say they are not saved.
        if (folders.Problem is not null)
        {
            errors.WriteLine($"shadestep: {folders.Problem}.");
        }

        var scene = new Scene(options.Seed);
        GameWorld world;
        try
        {
            var setup = new GameSetup(folders, ContentRoot.Find())
            {
                Painter = painter,
                Synth = synth,
                LoadMaps = loadMaps ?? MapCatalogue.Load,
                Errors = errors,
                Settings = settings,
                FloorsDir = options.FloorsDir,
                FloorFile = options.FloorFile,
                Replays = shelf,
                Language = options.Language,
            };
            world = replay is null ? GameSceneBuilder.Build(scene, setup) : ReplayScene.Build(scene, replay, setup);
        }
        catch (MapFormatException e)
        {
            // One sentence, as every fatal start-up error is: the first faults, and how many more.
            string more = e.Faults.Count > 3 ? $"; and {e.Faults.Count - 3} more" : "";
            return (null, null, $"A map file is malformed: {string.Join("; ", e.Faults.Take(3))}{more}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null, $"The game's content could not be loaded: {e.Message}");
        }

        return (scene, world, null);
    }
}
