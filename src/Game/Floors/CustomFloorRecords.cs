using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The best a player did on one of their floors: won at all, the fewest hits taken and the shortest time of a win.</summary>
public sealed record CustomFloorBest(bool Won, int FewestHits, float BestSeconds);

/// <summary>
/// The best results of player-made floors, by file name, in custom-floors.json beside the progress
/// file; never in the progress file itself. Written whole and atomically; an unreadable file is
/// set aside under a dated name and the records start empty, as the settings do.
/// </summary>
public sealed class CustomFloorRecords
{
    public const string FileName = "custom-floors.json";
    public const int MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, CustomFloorBest> _best = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private bool _saveFailing;

    /// <summary>Reads the records at <paramref name="path"/>; a null path keeps them for the session only.</summary>
    public CustomFloorRecords(string? path, TextWriter? errors = null)
    {
        FilePath = path;
        _errors = errors ?? Console.Error;
        if (path is not null)
        {
            Load(path);
        }
    }

    public string? FilePath { get; }

    /// <summary>Why the records are not saved this session; null while they are.</summary>
    public string? NotSavingReason { get; private set; }

    public CustomFloorBest? Best(string floorFile) => _best.GetValueOrDefault(floorFile);

    /// <summary>Counts a win; keeps the fewer hits and the shorter time of the old and the new, and saves.</summary>
    public CustomFloorBest RecordWin(string floorFile, int hits, float seconds)
    {
        CustomFloorBest best = _best.TryGetValue(floorFile, out CustomFloorBest? old) && old.Won
            ? new CustomFloorBest(true, Math.Min(old.FewestHits, hits), MathF.Min(old.BestSeconds, seconds))
            : new CustomFloorBest(true, hits, seconds);
        _best[floorFile] = best;
        Save();
        return best;
    }

    private void Save()
    {
        if (FilePath is null || NotSavingReason is not null)
        {
            return;
        }

        var floors = new JsonObject();
        foreach ((string file, CustomFloorBest b) in _best.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            floors[file] = new JsonObject { ["won"] = b.Won, ["fewestHits"] = b.FewestHits, ["bestSeconds"] = Math.Round(b.BestSeconds, 2) };
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            byte[] json = Encoding.UTF8.GetBytes(new JsonObject { ["floors"] = floors }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            AtomicFile.WriteAllBytes(FilePath, json);
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                _errors.WriteLine($"shadestep: could not save the custom floors' results to {FilePath}: {e.Message}");
            }

            _saveFailing = true;
        }
    }

    private void Load(string path)
    {
        AtomicFile.RemoveLeftovers(path);
        FileContent file = RegularFile.ReadAtMost(path, MaxFileBytes);
        if (file.Missing)
        {
            return;
        }

        if (file.Bytes is not { } bytes)
        {
            NotSavingReason = $"the file {path} cannot be opened ({file.Problem})";
            _errors.WriteLine($"shadestep: {NotSavingReason}; custom floors' results are not saved.");
            return;
        }

        string? problem = bytes.Length > MaxFileBytes ? "it is too large" : null;
        if (problem is null)
        {
            try
            {
                problem = Read(bytes);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException)
            {
                problem = e.Message;
            }
        }

        if (problem is not null)
        {
            _best.Clear();
            try
            {
                string aside = SetAside.Move(path, "unreadable");
                _errors.WriteLine($"shadestep: the custom floors' results could not be read ({problem}); the file was moved to {aside}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                NotSavingReason = $"the unreadable file {path} could not be set aside ({e.Message})";
                _errors.WriteLine($"shadestep: {NotSavingReason}; custom floors' results are not saved.");
            }
        }
    }

    // Null when read; else what is wrong. A record of the wrong shape spoils the file, not the game.
    private string? Read(byte[] bytes)
    {
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            json = json[3..];
        }

        if (JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) is not JsonObject root || root["floors"] is not JsonObject floors)
        {
            return "it holds no \"floors\" object";
        }

        foreach ((string file, JsonNode? node) in floors)
        {
            if (node is not JsonObject o || o["won"]?.GetValue<bool>() is not { } won ||
                o["fewestHits"]?.GetValue<int>() is not { } hits || o["bestSeconds"]?.GetValue<double>() is not { } seconds ||
                hits < 0 || !double.IsFinite(seconds) || seconds < 0)
            {
                return string.Create(CultureInfo.InvariantCulture, $"the record of \"{file}\" is not a result");
            }

            _best[file] = new CustomFloorBest(won, hits, (float)seconds);
        }

        return null;
    }
}
