using System.Text.Json;

namespace Shadestep.Platform;

/// <summary>
/// Small integer settings kept in a JSON file of name → value, and a few named groups of short
/// texts (the control bindings, name → key names). Written whole and atomically on
/// <see cref="Save"/>; a file that cannot be read gives the defaults and is set aside, never lost.
/// </summary>
public sealed class SettingsStore
{
    private const int MaxFileBytes = 64 * 1024;
    public const string BeforeRepairLabel = "before-repair";
    /// <summary>A text in a group longer than this is no setting of ours.</summary>
    public const int MaxTextLength = 200;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedDictionary<string, string>> _groups = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private bool _saveFailing;

    public SettingsStore(string path, TextWriter? errors = null)
    {
        FilePath = path;
        _errors = errors ?? Console.Error;
        Load();
    }

    private SettingsStore(string reason, TextWriter? errors, bool _)
    {
        FilePath = "";
        _errors = errors ?? Console.Error;
        NotSavingReason = reason;
    }

    /// <summary>The game's settings file in the folders' config folder; held for the session only when there is none.</summary>
    public static SettingsStore For(DataFolders folders, TextWriter? errors = null) =>
        folders.ConfigDir is { } config
            ? new SettingsStore(Path.Combine(config, "settings.json"), errors)
            : Unsaved(folders.Problem ?? "there is no folder for the settings", errors);

    /// <summary>Settings held for this session only, when there is no folder to keep them in.</summary>
    public static SettingsStore Unsaved(string reason, TextWriter? errors = null) => new(reason, errors, false);

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key) || _groups.ContainsKey(key);

    /// <summary>A group of texts stored under one key, or null when there is none.</summary>
    public IReadOnlyDictionary<string, string>? GetTexts(string key) => _groups.TryGetValue(key, out var g) ? g : null;

    public void SetTexts(string key, IReadOnlyDictionary<string, string> texts)
    {
        _values.Remove(key);
        _groups[key] = new SortedDictionary<string, string>(texts.ToDictionary(), StringComparer.Ordinal);
    }

    public void Remove(string key)
    {
        _values.Remove(key);
        _groups.Remove(key);
    }

    /// <summary>Every setting held now, as a recording keeps what the game started with.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Why the settings are not being saved this session, or null while they are.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Writes every setting; a failure is reported once and the next save tries again.</summary>
    public bool Save()
    {
        if (NotSavingReason is not null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.WriteAllBytes(FilePath, Write());
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailing)
            {
                _errors.WriteLine($"shadestep: could not save the settings to {FilePath}: {e.Message}");
            }

            _saveFailing = true;
            return false;
        }
    }

    private void Load()
    {
        AtomicFile.RemoveLeftovers(FilePath);
        FileContent file = RegularFile.ReadAtMost(FilePath, MaxFileBytes);
        if (file.Missing)
        {
            return;
        }

        if (file.Bytes is not { } content)
        {
            // Not the content's fault: leave the file alone and never write over it this session.
            NotSavingReason = $"the settings file {FilePath} cannot be opened ({file.Problem})";
            _errors.WriteLine($"shadestep: {NotSavingReason}; the defaults are used and settings are not saved.");
            return;
        }

        string? problem = null;
        var dropped = new List<string>();
        try
        {
            // Editors on some systems start UTF-8 files with a byte-order mark; JSON readers refuse it.
            ReadOnlyMemory<byte> json = content;
            if (json.Span.StartsWith(Utf8Bom))
            {
                json = json[Utf8Bom.Length..];
            }

            if (content.Length > MaxFileBytes)
            {
                problem = "it is too large";
            }
            else
            {
                using JsonDocument document = JsonDocument.Parse(json);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problem = "it holds no settings";
                }
                else
                {
                    // One bad value costs only its own key: the music choice and "never ask to rate" stay.
                    foreach (JsonProperty setting in document.RootElement.EnumerateObject())
                    {
                        if (setting.Value.ValueKind == JsonValueKind.Number && setting.Value.TryGetInt32(out int v))
                        {
                            _values[setting.Name] = v;
                            _groups.Remove(setting.Name);
                            dropped.Remove(setting.Name);
                        }
                        else if (ReadGroup(setting.Value) is { } group)
                        {
                            _groups[setting.Name] = group;
                            _values.Remove(setting.Name);
                            dropped.Remove(setting.Name);
                        }
                        else if (!dropped.Contains(setting.Name))
                        {
                            _values.Remove(setting.Name);
                            _groups.Remove(setting.Name);
                            dropped.Add(setting.Name);
                        }
                    }
                }
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            _values.Clear();
            _groups.Clear();
            MoveAside(problem);
        }
        else if (dropped.Count > 0)
        {
            KeepOriginalAndRewrite(dropped);
        }
    }

    // The kept keys go to the file at once, so the original is copied aside only once.
    private void KeepOriginalAndRewrite(List<string> dropped)
    {
        string keys = string.Join(", ", dropped.Select(k => $"\"{k.ReplaceLineEndings(" ")}\""));
        try
        {
            string aside = SetAside.Copy(FilePath, BeforeRepairLabel);
            _errors.WriteLine($"shadestep: the settings file held values that are neither whole numbers nor groups of short texts for {keys}; those were dropped and the rest kept. The original is kept as {aside}.");
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSavingReason = $"the original of the settings file {FilePath} could not be kept aside ({e.Message})";
            _errors.WriteLine($"shadestep: the settings file held values that are neither whole numbers nor groups of short texts for {keys}; those were dropped and the rest kept, but the original could not be kept aside ({e.Message}), so settings are not saved.");
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // An object of short texts only; anything else in it makes the whole group a bad value.
    private static SortedDictionary<string, string>? ReadGroup(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var group = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty p in value.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() is not { Length: <= MaxTextLength } text || p.Name.Length > MaxTextLength)
            {
                return null;
            }

            group[p.Name] = text;
        }

        return group;
    }

    // Numbers and groups in one object, sorted by key, so the file reads the same from run to run.
    private byte[] Write()
    {
        var keys = new SortedSet<string>(_values.Keys, StringComparer.Ordinal);
        keys.UnionWith(_groups.Keys);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (string key in keys)
            {
                if (_values.TryGetValue(key, out int v))
                {
                    json.WriteNumber(key, v);
                    continue;
                }

                json.WriteStartObject(key);
                foreach ((string name, string text) in _groups[key])
                {
                    json.WriteString(name, text);
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void MoveAside(string problem)
    {
        try
        {
            string aside = SetAside.Move(FilePath, "unreadable");
            _errors.WriteLine($"shadestep: the settings file could not be read ({problem}); it was moved to {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSavingReason = $"the unreadable settings file {FilePath} could not be set aside ({e.Message})";
            _errors.WriteLine($"shadestep: the settings file could not be read ({problem}) nor set aside ({e.Message}); the defaults are used and settings are not saved.");
        }
    }
}
