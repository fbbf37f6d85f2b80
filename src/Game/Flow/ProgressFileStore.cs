using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Loads and saves GameSave.dat. A missing file means a first start. Content that cannot be read
/// is moved aside under a dated name and play starts fresh; readable content with values no
/// play can produce is repaired, the original copied aside. A file that cannot be opened at all
/// is left exactly where it is and saving stops for the session, so the player's real progress
/// is never written over. Saves are atomic; a failed save is said once, and the next one tries again.
/// </summary>
public sealed class ProgressFileStore
{
    public const string FileName = "GameSave.dat";
    public const string UnreadableLabel = "unreadable";
    public const string BeforeRepairLabel = "before-repair";

    private readonly TextWriter _errors;
    private bool _lastSaveFailed;

    public ProgressFileStore(TextWriter? errors = null)
    {
        _errors = errors ?? Console.Error;
    }

    /// <summary>The maps of each zone, as the map files say, so a stored map outside its zone is brought back; null leaves the map alone.</summary>
    public IReadOnlyList<IReadOnlyList<int>>? ZoneMaps { get; init; }

    /// <summary>Why progress is not being saved this session, in words for the player; null while it is.</summary>
    public string? NotSavingReason { get; private set; }

    /// <summary>Stops every later save for the session, saying why once; <paramref name="where"/> goes only to the error channel.</summary>
    public void StopSaving(string reason, string? where = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        if (NotSavingReason is not null)
        {
            return;
        }

        NotSavingReason = reason;
        Say(where is null
            ? $"Progress is not being saved this session: {reason}."
            : $"Progress is not being saved this session: {reason}; {where} is left as it is.");
    }

    /// <summary>The progress in the file at <paramref name="path"/>, or fresh progress.</summary>
    public GameSaveData Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        AtomicFile.RemoveLeftovers(path);

        FileContent file = RegularFile.ReadAtMost(path, ProgressFileReader.MaxFileBytes);
        if (file.Missing)
        {
            return GameSaveData.Fresh();
        }

        if (file.Bytes is not { } bytes)
        {
            StopSaving($"{FileName} cannot be opened ({file.Problem})", path);
            return GameSaveData.Fresh();
        }

        ProgressFileReadResult result = ProgressFileReader.Read(bytes);
        if (!result.IsRead)
        {
            MoveAside(path, result.Problem);
            return GameSaveData.Fresh();
        }

        GameSaveData data = result.Data;
        List<string> changes = ProgressRepair.Repair(data, ZoneMaps);
        if (changes.Count > 0)
        {
            KeepOriginalAndRewrite(path, data, changes);
        }

        return data;
    }

    /// <summary>Writes <paramref name="data"/> whole to <paramref name="path"/>; false when that failed or saving is stopped.</summary>
    public bool Save(string path, GameSaveData data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        if (NotSavingReason is not null)
        {
            return false;
        }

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

    private void MoveAside(string path, string problem)
    {
        try
        {
            string aside = SetAside.Move(path, UnreadableLabel);
            Say($"Progress file {path} was not read: {problem}. Moved it to {aside} and started from fresh progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Progress file {path} was not read: {problem}.");
            StopSaving($"the unreadable {FileName} could not be set aside ({e.Message})", path);
        }
    }

    // The repaired progress goes to the file at once, so the copy aside is made only once.
    private void KeepOriginalAndRewrite(string path, GameSaveData repaired, List<string> changes)
    {
        string aside;
        try
        {
            aside = SetAside.Copy(path, BeforeRepairLabel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"Progress file {path} held values no play can produce; repaired {string.Join(", ", changes)}.");
            StopSaving($"the original of the repaired {FileName} could not be kept aside ({e.Message})", path);
            return;
        }

        Say($"Progress file {path} held values no play can produce; repaired {string.Join(", ", changes)}. The original is kept as {aside}.");
        Save(path, repaired);
    }
}
