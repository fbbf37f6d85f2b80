namespace Shadestep.Desktop.Tests;

/// <summary>
/// A private X server for one class of window tests, and runs of the real window on it, each made
/// once and shared by the tests that read it. Each class has its own (a class fixture), so the
/// classes run side by side, each on its own display. Every run uses --frames so it quits by itself.
/// </summary>
public sealed class WindowRuns : IDisposable
{
    public const int FixtureFrames = 60;

    private readonly XServer _x = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-window-").FullName;
    // Runs read together are started together: each is a game of its own on the one display.
    private readonly Lazy<(Task<Shot> Portrait, Task<Shot> Landscape)> _fixtures;
    private readonly Lazy<ProcessResult> _noSoundDevice;
    private readonly Lazy<(ProcessResult Result, string Wave)> _recorded;
    private readonly Lazy<(Task<(ProcessResult, string)> Heard, Task<(ProcessResult, string)> Muted, Task<(ProcessResult, string)> HalfMusic)> _games;

    public WindowRuns()
    {
        _fixtures = new(() => (Task.Run(() => Fixture("portrait", 540, 960)), Task.Run(() => Fixture("landscape", 960, 540))));
        _noSoundDevice = new(() => Run(new[] { "--scene", "drawables", "--frames", "10", "--unpaced" }, audioDriver: "none"));
        _recorded = new(Record);
        _games = new(() => (
            Task.Run(() => RecordGame("game", settings: null)),
            // The music switch stored off, as the settings panel leaves it: the game starts muted.
            Task.Run(() => RecordGame("muted", settings: "{\"MusicOn\":0}")),
            Task.Run(() => RecordGame("half-music", settings: "{\"VolumeMusic\":50}"))));
    }

    public string? SkipReason => _x.SkipReason;

    /// <summary>The private X server's display, for runs a test drives itself.</summary>
    public string? Display => _x.Display;

    /// <summary>The private X server's live screen, an XWD file.</summary>
    public string ScreenFile => _x.ScreenFile;

    /// <summary>A folder removed with the runs.</summary>
    public string Folder => _folder;

    /// <summary>The fixture in a 9:16 window, with OpenAL's null driver.</summary>
    public Shot Portrait => _fixtures.Value.Portrait.Result;

    /// <summary>The fixture in a 16:9 window: wide enough to be the game's from edge to edge.</summary>
    public Shot Landscape => _fixtures.Value.Landscape.Result;

    /// <summary>The fixture with no usable OpenAL driver at all.</summary>
    public ProcessResult NoSoundDevice => _noSoundDevice.Value;

    /// <summary>The fixture with OpenAL's wave driver, which writes what the device was given to a file.</summary>
    public (ProcessResult Result, string Wave) Recorded => _recorded.Value;

    /// <summary>The game itself, recorded: the menu, then a floor started and run about on (see <see cref="GamePlay"/>).</summary>
    public (ProcessResult Result, string Wave) GameHeard => _games.Value.Heard.Result;

    /// <summary>The same play with the music switch stored off.</summary>
    public (ProcessResult Result, string Wave) GameMuted => _games.Value.Muted.Result;

    /// <summary>The same play with the music volume kept at half.</summary>
    public (ProcessResult Result, string Wave) GameHalfMusic => _games.Value.HalfMusic.Result;

    /// <summary>A run on the private display; <paramref name="runtime"/> adds to (or overrides) its environment, e.g. the runtime's switches.</summary>
    public ProcessResult Run(IEnumerable<string> args, string audioDriver, string? audioConfig = null, IReadOnlyDictionary<string, string?>? runtime = null)
    {
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = _x.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = "x11",
            ["ALSOFT_DRIVERS"] = audioDriver,
            ["ALSOFT_CONF"] = audioConfig,
        };
        foreach ((string name, string? value) in runtime ?? new Dictionary<string, string?>())
        {
            environment[name] = value;
        }

        return DesktopProcess.Run(args, environment);
    }

    private (ProcessResult, string) Record() =>
        RecordWave("heard", new[] { "--scene", "drawables", "--frames", FixtureFrames.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    private (ProcessResult, string) RecordGame(string name, string? settings)
    {
        string data = Directory.CreateDirectory(Path.Combine(_folder, name + "-data")).FullName;
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        }

        return RecordWave(name, new[]
        {
            "--frames", GamePlay.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3",
            "--data-dir", data, "--taps", GamePlay.Taps,
        });
    }

    // OpenAL's wave driver writes what the device was given to a file, at the pace of the wall clock.
    private (ProcessResult, string) RecordWave(string name, IEnumerable<string> args)
    {
        string wave = Path.Combine(_folder, name + ".wav");
        string config = Path.Combine(_folder, name + "-alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");
        return (Run(args, audioDriver: "wave", audioConfig: config), wave);
    }

    private Shot Fixture(string name, int width, int height)
    {
        string path = Path.Combine(_folder, name + ".png");
        ProcessResult result = Run(new[]
        {
            "--scene", "drawables", "--frames", FixtureFrames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--window", $"{width}x{height}", "--screenshot", path, "--seed", "7", "--unpaced",
        }, audioDriver: "null");
        return new Shot(result, File.Exists(path) ? Picture.Load(path) : null);
    }

    public void Dispose()
    {
        // A run a failed test never waited for still ends by itself (--frames) before its folder goes.
        if (_fixtures.IsValueCreated)
        {
            Task.WaitAll([_fixtures.Value.Portrait, _fixtures.Value.Landscape], DesktopProcess.Limit);
        }

        if (_games.IsValueCreated)
        {
            Task.WaitAll([_games.Value.Heard, _games.Value.Muted, _games.Value.HalfMusic], DesktopProcess.Limit);
        }

        _x.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

public sealed record Shot(ProcessResult Result, Picture? Picture);

/// <summary>One X server shared, one test after another, by the classes that name it; a class of its own (IClassFixture) runs beside the others.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowRuns>
{
    public const string Name = "window";
}

/// <summary>
/// The scripted play the game recordings follow, at 60 frames a second: the menu until the start
/// button is pressed, then taps above and below the hunter (the camera keeps it at the centre),
/// so it runs one way and then the other. Short, since a recording keeps to the wall clock.
/// </summary>
public static class GamePlay
{
    public const int StartFrame = 60;
    public const int Frames = 220;
    public const string Taps = "540,760@60;540,1500@90+4;300,420@160+4";

    public static double Seconds(int frame) => frame / 60.0;
}
