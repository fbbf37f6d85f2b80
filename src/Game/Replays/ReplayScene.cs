using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Builds the scene a recording plays in: its progress held in memory (nothing saved), its settings, its seed.</summary>
public static class ReplayScene
{
    /// <summary>
    /// The game scene for <paramref name="recording"/>, built with <paramref name="setup"/>'s
    /// painters and folders but with the recording's progress and settings, neither ever written.
    /// </summary>
    public static GameWorld Build(Scene scene, Recording recording, GameSetup setup)
    {
        SettingsStore settings = SettingsStore.Unsaved("a recording is being played back", setup.Errors);
        foreach ((string key, int value) in recording.Settings)
        {
            settings.SetInt(key, value);
        }

        return GameSceneBuilder.Build(scene, setup with
        {
            FixedProgress = recording.Progress,
            Settings = settings,
            Replays = null,
            UrlOpener = new RecordingUrlOpener(),
        });
    }

    /// <summary>The seed to make the scene with: a run's own; a floor's scene is reseeded at its start anyway.</summary>
    public static int SceneSeed(Recording recording) => recording.Seed;
}
