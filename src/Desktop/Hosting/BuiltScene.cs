using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>A scene as built for the window, before the window has a renderer or sound for it; or the sentence saying why there is none.</summary>
internal sealed record BuiltScene(Scene? Scene, GameWorld? World, string? Error)
{
    /// <summary>The seed the game was built with, for a recording of the whole run.</summary>
    public int Seed { get; init; }

    /// <summary>Where the game keeps each floor played, so the last can be watched.</summary>
    public ReplayShelf? Shelf { get; init; }

    /// <summary>The recording a replay scene plays, with the file it came from.</summary>
    public (Recording Recording, string Path)? Replaying { get; init; }

    // The game, recorded: each floor onto the shelf (or with --record the whole run, which the window starts).
    public static BuiltScene Game(HostOptions options, DataFolders folders, SpritePainter painter, SoundSynth synth, SettingsStore? settings, TextWriter errors, MapsAhead? maps)
    {
        int seed = options.Seed ?? System.Random.Shared.Next();
        string? state = folders.StateDir;
        ReplayShelf? shelf = options.RecordPath is null && state is not null ? new ReplayShelf(state, errors) : null;
        (Scene? scene, GameWorld? world, string? error) = HostScenes.Build(options with { Seed = seed }, folders, painter, synth, settings, errors, shelf, maps is null ? null : maps.Load);
        return new BuiltScene(scene, world, error) { Seed = seed, Shelf = shelf };
    }

    // --replay, or "Watch the last floor": the recording plays in a scene of its own.
    public static BuiltScene Replay(HostOptions options, DataFolders folders, string path, SpritePainter painter, SoundSynth synth, TextWriter errors, MapsAhead? maps)
    {
        (Recording? recording, string? problem) = RecordingFile.Load(path);
        if (recording is null)
        {
            return new BuiltScene(null, null, $"The recording '{path}' cannot be played: {problem}.");
        }

        if (recording.Version != GameVersion.Text)
        {
            errors.WriteLine($"The recording '{path}' was made by version {recording.Version}; this is {GameVersion.Text}, so it may part from what was played.");
        }

        (Scene? scene, GameWorld? world, string? error) = HostScenes.BuildReplay(options, folders, recording, painter, synth, errors, maps is null ? null : maps.Load);
        return scene is null || world is null
            ? new BuiltScene(null, null, error)
            : new BuiltScene(scene, world, null) { Replaying = (recording, path) };
    }
}
