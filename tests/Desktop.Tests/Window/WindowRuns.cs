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

    public WindowRuns()
    {
        _portrait = new(() => Fixture("portrait", 540, 960));
        _landscape = new(() => Fixture("landscape", 960, 540));
        _noSoundDevice = new(() => Run(new[] { "--scene", "drawables", "--frames", "10" }, audioDriver: "none"));
        _recorded = new(Record);
    }

    public string? SkipReason => _x.SkipReason;

    /// <summary>The private X server's display, for runs a test drives itself.</summary>
    public string? Display => _x.Display;

    /// <summary>A folder removed with the runs.</summary>
    public string Folder => _folder;

    /// <summary>The fixture in a 9:16 window, with OpenAL's null driver.</summary>
    public Shot Portrait => _portrait.Value;

    /// <summary>The fixture in a 16:9 window: pillarboxed.</summary>
    public Shot Landscape => _landscape.Value;

    /// <summary>The fixture with no usable OpenAL driver at all.</summary>
    public ProcessResult NoSoundDevice => _noSoundDevice.Value;

    /// <summary>The fixture with OpenAL's wave driver, which writes what the device was given to a file.</summary>
    public (ProcessResult Result, string Wave) Recorded => _recorded.Value;

    public ProcessResult Run(IEnumerable<string> args, string audioDriver, string? audioConfig = null) =>
        DesktopProcess.Run(args, new Dictionary<string, string?>
        {
            ["DISPLAY"] = _x.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = "x11",
            ["ALSOFT_DRIVERS"] = audioDriver,
            ["ALSOFT_CONF"] = audioConfig,
        });

    private (ProcessResult, string) Record()
    {
        string wave = Path.Combine(_folder, "heard.wav");
        string config = Path.Combine(_folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {wave}\n");
        ProcessResult result = Run(new[] { "--scene", "drawables", "--frames", FixtureFrames.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            audioDriver: "wave", audioConfig: config);
        return (result, wave);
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
