using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Loads and saves GameSave.dat. A missing file means a first start; a file that cannot be read
/// is moved aside to GameSave.dat.unreadable, never deleted, and play starts fresh. Saves are
/// atomic; a failed save is said once on the error channel, the game goes on, and the next save
/// simply tries again.
/// </summary>
public sealed class ProgressFileStore
{
    public const string FileName = "GameSave.dat";
    public const string UnreadableSuffix = ".unreadable";

    private readonly TextWriter _errors;
    private bool _lastSaveFailed;

    public ProgressFileStore(TextWriter? errors = null)
    {
        _errors = errors ?? Console.Error;
    }

    /// <summary>The progress in the file at <paramref name="path"/>, or fresh progress. Never writes progress; a refused file is only moved aside.</summary>
    public GameSaveData Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            return GameSaveData.Fresh();
        }

        ProgressFileReadResult result;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            result = ProgressFileReader.Read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = ProgressFileReadResult.Refused($"it could not be opened ({e.Message})");
        }

        if (result.IsRead)
        {
            return result.Data;
        }

        SetAside(path, result.Problem);
        return GameSaveData.Fresh();
    }

    /// <summary>Writes <paramref name="data"/> whole to <paramref name="path"/>; false when that failed.</summary>
    public bool Save(string path, GameSaveData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            AtomicFile.WriteAllBytes(path, ProgressFileWriter.Write(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a full disk would otherwise repeat it on every save.
            if (!_lastSaveFailed)
            {
                Say($"Progress could not be saved to {path} ({e.Message}); the game goes on and tries again at the next save.");
            }

            _lastSaveFailed = true;
            return false;
        }

        _lastSaveFailed = false;
        return true;
    }

    // Exception texts can hold line breaks; the channel gets one line per event.
    private void Say(string message) => _errors.WriteLine(message.ReplaceLineEndings(" "));

    private void SetAside(string path, string problem)
    {
        string aside = path + UnreadableSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Say($"Progress file {path} was not read: {problem}. Moved it to {aside} and started from fresh progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Progress file {path} was not read: {problem}. It could not be moved aside ({e.Message}); started from fresh progress, and the next save replaces it.");
        }
    }
}
