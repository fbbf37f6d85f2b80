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
            _ => BuildGame(options, errors),
        };

    private static (Scene? Scene, string? Error) BuildGame(HostOptions options, TextWriter errors)
    {
        var scene = new Scene(options.Seed);
        try
        {
            var setup = new GameSetup(DataFolders.Resolve(options.DataDir), ContentRoot.Find()) { Errors = errors };
            GameSceneBuilder.Build(scene, setup);
            return (scene, null);
        }
        catch (Exception e) when (e is IOException or MapFormatException or UnauthorizedAccessException)
        {
            return (null, $"The game's content could not be loaded: {e.Message}");
        }
    }
}
