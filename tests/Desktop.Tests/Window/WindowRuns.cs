namespace Shadestep.Desktop.Tests;

/// <summary>
/// Runs of the real window under a private X server, each made once and shared by the tests that
/// read it. Every run uses --frames so it quits by itself within a second or two.
/// </summary>
public sealed class WindowRuns : IDisposable
{
    public const int FixtureFrames = 60;

    private readonly XServer _x = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-window-").FullName;
    private readonly Lazy<Shot> _portrait;
    private readonly Lazy<Shot> _landscape;
    private readonly Lazy<ProcessResult> _noSoundDevice;
    private readonly Lazy<(ProcessResult Result, string Wave)> _recorded;
    private readonly Lazy<(ProcessResult Result, string Wave)> _gameHeard;
    private readonly Lazy<(ProcessResult Result, string Wave)> _gameMuted;
    private readonly Lazy<(ProcessResult Result, string Wave)> _gameHalfMusic;

    public WindowRuns()
    {
        _portrait = new(() => Fixture("portrait", 540, 960));
        _landscape = new(() => Fixture("landscape", 960, 540));
        _noSoundDevice = new(() => Run(new[] { "--scene", "drawables", "--frames", "10" }, audioDriver: "none"));
        _recorded = new(Record);
        _gameHeard = new(() => RecordGame("game", settings: null));
        // The music switch stored off, as the settings panel leaves it: the game starts muted.
        _gameMuted = new(() => RecordGame("muted", settings: "{\"MusicOn\":0}"));
        _gameHalfMusic = new(() => RecordGame("half-music", settings: "{\"VolumeMusic\":50}"));
    }

    public string? SkipReason => _x.SkipReason;

    /// <summary>The private X server's display, for runs a test drives itself.</summary>
    public string? Display => _x.Display;

    /// <summary>The private X server's live screen, an XWD file.</summary>
    public string ScreenFile => _x.ScreenFile;

    /// <summary>A folder removed with the runs.</summary>
    public string Folder => _folder;

    /// <summary>The fixture in a 9:16 window, with OpenAL's null driver.</summary>
    public Shot Portrait => _portrait.Value;

    /// <summary>The fixture in a 16:9 window: wide enough to be the game's from edge to edge.</summary>
    public Shot Landscape => _landscape.Value;

    /// <summary>The fixture with no usable OpenAL driver at all.</summary>
    public ProcessResult NoSoundDevice => _noSoundDevice.Value;

    /// <summary>The fixture with OpenAL's wave driver, which writes what the device was given to a file.</summary>
    public (ProcessResult Result, string Wave) Recorded => _recorded.Value;

    /// <summary>The game itself, recorded: the menu, then a floor started and run about on (see <see cref="GamePlay"/>).</summary>
    public (ProcessResult Result, string Wave) GameHeard => _gameHeard.Value;

    /// <summary>The same play with the music switch stored off.</summary>
    public (ProcessResult Result, string Wave) GameMuted => _gameMuted.Value;

    /// <summary>The same play with the music volume kept at half.</summary>
    public (ProcessResult Result, string Wave) GameHalfMusic => _gameHalfMusic.Value;

    public ProcessResult Run(IEnumerable<string> args, string audioDriver, string? audioConfig = null) =>
        DesktopProcess.Run(args, new Dictionary<string, string?>
        {
            ["DISPLAY"] = _x.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = "x11",
            ["ALSOFT_DRIVERS"] = audioDriver,
            ["ALSOFT_CONF"] = audioConfig,
        });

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
            "--window", $"{width}x{height}", "--screenshot", path, "--seed", "7",
        }, audioDriver: "null");
        return new Shot(result, File.Exists(path) ? Picture.Load(path) : null);
    }

    public void Dispose()
    {
        _x.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}

public sealed record Shot(ProcessResult Result, Picture? Picture);

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowRuns>
{
    public const string Name = "window";
}

/// <summary>
/// The scripted play the game recordings follow, at 60 frames a second: the menu until the start
/// button is pressed, then taps above and below the hunter (the camera keeps it at the centre),
/// so it runs one way and then the other.
/// </summary>
public static class GamePlay
{
    public const int StartFrame = 150;
    public const int Frames = 420;
    public const string Taps = "540,760@150;540,1500@200+4;300,420@300+4";

    public static double Seconds(int frame) => frame / 60.0;
}
