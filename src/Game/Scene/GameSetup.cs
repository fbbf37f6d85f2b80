using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>What the host hands the scene builder: where files live and where messages go.</summary>
public sealed record GameSetup(DataFolders Folders, string ContentRoot)
{
    public TextWriter Errors { get; init; } = Console.Error;

    /// <summary>Paints (and keeps) every sprite; the window shares its own so textures are made once.</summary>
    public SpritePainter Painter { get; init; } = new();

    public SoundSynth Synth { get; init; } = new();

    /// <summary>Reads the maps folder into the catalogue; the window hands over one it started reading ahead.</summary>
    public Func<string, MapCatalogue> LoadMaps { get; init; } = MapCatalogue.Load;

    /// <summary>The small integer settings; null opens settings.json in the config folder.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>The folder of player-made floors instead of the data folder's "floors" (--floors DIR).</summary>
    public string? FloorsDir { get; init; }

    /// <summary>A player-made floor to start at once and reload when its file changes (--floor FILE).</summary>
    public string? FloorFile { get; init; }

    /// <summary>Where the settings panel's links go; tests record them instead of opening a browser.</summary>
    public IUrlOpener UrlOpener { get; init; } = new SystemUrlOpener();

    /// <summary>Which strings table the texts come from: "en", or "pseudo" to find texts drawn without it.</summary>
    public string Language { get; init; } = Strings.English;

    /// <summary>Progress to play from instead of the file, with nothing ever saved: a recording played back.</summary>
    public GameSaveData? FixedProgress { get; init; }

    /// <summary>The floor recordings kept in the state folder, for the menu's "Watch the last floor"; null offers none.</summary>
    public ReplayShelf? Replays { get; init; }
}
