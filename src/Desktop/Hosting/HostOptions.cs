namespace Shadestep.Desktop;

/// <summary>What the command line asked of the window.</summary>
internal sealed record HostOptions
{
    public const string GameScene = "game";
    public const string DrawablesScene = "drawables";
    public const string HuntersScene = "hunters";

    public string? DataDir { get; init; }

    /// <summary>The folder of player-made floors (--floors); null uses the data folder's.</summary>
    public string? FloorsDir { get; init; }

    /// <summary>One player-made floor to start at once, reloaded when it changes (--floor).</summary>
    public string? FloorFile { get; init; }
    public int? Seed { get; init; }

    /// <summary>Quit after this many drawn frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>With --frames, draw as fast as the machine can instead of at 60 frames a second of the wall clock.</summary>
    public bool Unpaced { get; init; }

    public string? ScreenshotPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>--window was given: its size wins over the one kept from the last run.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool FullScreen { get; init; }
    public string SceneName { get; init; } = GameScene;
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Write the icon's PNGs here and quit, for packages.</summary>
    public string? ExportIconsTo { get; init; }

    /// <summary>A frame cap for this run over the stored one: a DisplayOptions cap.</summary>
    public int? FrameCap { get; init; }

    /// <summary>Vertical sync for this run over the stored choice.</summary>
    public bool? VSync { get; init; }

    /// <summary>The strings table the texts come from.</summary>
    public string Language { get; init; } = Shadestep.Game.Strings.English;

    /// <summary>Multisampling of the picture; null picks it by the GL renderer.</summary>
    public int? Msaa { get; init; }

    /// <summary>Scripted presses that replace the mouse for the run; null uses the real pointer.</summary>
    public IReadOnlyList<ScriptedTap>? Taps { get; init; }

    /// <summary>Record the whole run, from its first frame, into this file.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back instead of playing.</summary>
    public string? ReplayPath { get; init; }
}
