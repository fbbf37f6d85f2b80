/*
 * Builds a complete game for a test and gives access to its parts. Construction order matters:
 * progress and settings are written to the data folder first, then the scene is built from that
 * folder, then the caller's hook changes the world, and only then does the first frame run. Tests
 * therefore receive a game that has already taken one step. Passing the same folder to a second
 * instance imitates a restart.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The real game scene, headless: a temporary data folder, a seeded generator, 60 Hz frames.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(int seed = 1, string? dataDir = null, Action<GameSaveData>? progress = null, Action<SettingsStore>? settings = null, Action<GameWorld>? setUp = null, Func<GameSetup, GameSetup>? configure = null, string language = Strings.English)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("shadestep-game-").FullName;
        // Only a folder made here is deleted on disposal; one passed in stays, so that another
        // game can open it.
        _ownsDir = dataDir is null;
        if (progress is not null)
        {
            // The callback edits fresh progress, which goes through the real store, so the game
            // loads it as it would any save.
            GameSaveData data = GameSaveData.Fresh();
            progress(data);
            new ProgressFileStore(TextWriter.Null).Save(Path.Combine(DataDir, "GameSave.dat"), data);
        }

        if (settings is not null)
        {
            var store = new SettingsStore(Path.Combine(DataDir, "settings.json"), TextWriter.Null);
            settings(store);
            store.Save();
        }

        // The recorder hears one-shots end by the scene's own clock.
        Audio = new RecordingAudioBackend(() => Scene!.Clock.RealTime);
        Scene = new Scene(seed, Audio);
        Errors = new StringWriter();
        GameSetup gameSetup = SharedContent.Into(new GameSetup(DataFolders.Resolve(DataDir), ContentRoot.Find()) { Errors = Errors, UrlOpener = Links, Language = language });
        // A configure callback receives the setup with the shared content already in it and may
        // replace any part; without a callback, or when it returns null, the setup is used as it
        // is.
        World = GameSceneBuilder.Build(Scene, configure?.Invoke(gameSetup) ?? gameSetup);
        // Changes made here come before the first frame, so that frame already sees them.
        setUp?.Invoke(World);
        Runner = new HeadlessRunner(Scene);
        Runner.Step();
    }

    private readonly bool _ownsDir;

    public string DataDir { get; }
    public Scene Scene { get; }
    public GameWorld World { get; }
    public HeadlessRunner Runner { get; }
    public RecordingAudioBackend Audio { get; }
    public StringWriter Errors { get; }
    public RecordingUrlOpener Links { get; } = new();
    public string SettingsPath => Path.Combine(DataDir, "settings.json");

    /// <summary>The settings as a fresh run would read them from the file.</summary>
    public SettingsStore ReadSettings() => new(SettingsPath, TextWriter.Null);

    public GameSaveScript Save => World.Save;
    public GameControllerScript Controller => World.Controller;
    public string SavePath => Path.Combine(DataDir, "GameSave.dat");

    public GameSaveData ReadFile() => new ProgressFileStore(TextWriter.Null).Load(SavePath);

    /// <summary>Progress that owns <paramref name="hunter"/> and plays it, as after buying it. A number that names no hunter is only written (the load repairs it).</summary>
    public static void SelectOwned(GameSaveData data, int hunter)
    {
        data.selectedHunterData = hunter;
        // The tens digit is the tier and the units digit the place in it: 23 is place 3 of the
        // elites. A number outside 0 to 29, or with a place beyond the tier's size, leaves the
        // ownership arrays alone.
        if (hunter is < 0 or >= 30 || hunter % 10 >= GameSaveData.HunterTierSize)
        {
            return;
        }

        int[] tier = (hunter / 10) switch { 0 => data.hunterLegendsData, 1 => data.hunterMythsData, _ => data.hunterElitesData };
        tier[hunter % 10] = 1;
        // The owned counts are summed afresh from the arrays, so they agree with the entries even
        // when the hunter was owned before.
        data.legendsOwnedData = data.hunterLegendsData.Sum();
        data.mythsOwnedData = data.hunterMythsData.Sum();
        data.elitesOwnedData = data.hunterElitesData.Sum();
    }

    public void Click(UiButton button) => Runner.Click(button);

    public void Click(SceneObject buttonObject) => Runner.Click(buttonObject.GetComponent<UiButton>()!);

    public void Dispose()
    {
        if (_ownsDir)
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
