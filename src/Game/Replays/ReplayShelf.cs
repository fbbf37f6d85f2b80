using System.Globalization;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The last floors' recordings in the state folder, newest last by name (their UTC time): each
/// finished floor is written atomically and the oldest beyond <see cref="Kept"/> are removed. A
/// folder that cannot be written is said once; play goes on unrecorded.
/// </summary>
public sealed class ReplayShelf
{
    public const int Kept = 20;
    public const string Prefix = "floor-";

    private readonly TextWriter _errors;
    private readonly Func<DateTime> _now;
    private bool _failing;
    private string? _latest;

    public ReplayShelf(string folder, TextWriter? errors = null, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        _errors = errors ?? Console.Error;
        _now = utcNow ?? (() => DateTime.UtcNow);
        _latest = Stored().LastOrDefault();
    }

    public string Folder { get; }

    /// <summary>The newest floor's recording, or null when there is none yet.</summary>
    public string? Latest => _latest;

    /// <summary>Set by the menu's "Watch the last floor"; the window takes it and plays <see cref="Latest"/>.</summary>
    public bool WatchAsked { get; set; }

    /// <summary>The kept recordings, oldest first.</summary>
    public IReadOnlyList<string> Stored()
    {
        try
        {
            return Directory.Exists(Folder)
                ? Directory.GetFiles(Folder, Prefix + "*" + RecordingFile.Extension).Order(StringComparer.Ordinal).ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Writes a finished floor and lets the oldest go; the path written, or null when it could not be.</summary>
    public string? Put(Recording recording)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string stem = Prefix + _now().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(Folder, stem + RecordingFile.Extension);
            for (int n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, $"{stem}-{n}{RecordingFile.Extension}");
            }

            AtomicFile.WriteAllBytes(path, RecordingFile.Write(recording));
            IReadOnlyList<string> stored = Stored();
            for (int i = 0; i < stored.Count - Kept; i++)
            {
                File.Delete(stored[i]);
            }

            _latest = path;
            _failing = false;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _errors.WriteLine($"shadestep: a floor's recording could not be kept in {Folder}: {e.Message}");
            }

            _failing = true;
            return null;
        }
    }
}
