using System.Text.Json;

namespace Shadestep.Platform;

/// <summary>
/// Small integer settings kept in a JSON file of name → value. Written whole and atomically on
/// <see cref="Save"/>; a file that cannot be read gives the defaults and is set aside, never lost.
/// </summary>
public sealed class SettingsStore
{
    private const int MaxFileBytes = 64 * 1024;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;
    private bool _saveFailing;

    public SettingsStore(string path, TextWriter? errors = null)
    {
        FilePath = path;
        _errors = errors ?? Console.Error;
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes every setting; a failure is reported once and the next save tries again.</summary>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            byte[] json = JsonSerializer.SerializeToUtf8Bytes(sorted, SettingsJson.Default.SortedDictionaryStringInt32);
            AtomicFile.WriteAllBytes(FilePath, json);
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
        if (!File.Exists(FilePath))
        {
            return;
        }

        string? problem = null;
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Length > MaxFileBytes)
            {
                problem = "it is too large";
            }
            else
            {
                Dictionary<string, int>? read = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), SettingsJson.Default.DictionaryStringInt32);
                if (read is null)
                {
                    problem = "it holds no settings";
                }
                else
                {
                    foreach ((string k, int v) in read)
                    {
                        _values[k] = v;
                    }
                }
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (IOException e)
        {
            problem = e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            _values.Clear();
            SetAside(problem);
        }
    }

    private void SetAside(string problem)
    {
        string aside = FilePath + ".unreadable";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _errors.WriteLine($"shadestep: the settings file could not be read ({problem}); it was moved to {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _errors.WriteLine($"shadestep: the settings file could not be read ({problem}) nor set aside ({e.Message}); the defaults are used.");
        }
    }
}
