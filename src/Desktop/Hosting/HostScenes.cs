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
            _ => (null, "The game's own scene is not part of this build yet; '--scene drawables' shows the drawing fixture."),
        };
}
