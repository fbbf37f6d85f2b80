/*
 * Checks that DataFolderLock.Take gives a folder to one holder at a time and reports failures in
 * the LockAttempt instead of throwing or waiting.
 */
namespace Shadestep.Platform.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shadestep-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_held_folder_is_refused_to_a_second_taker_until_the_first_lets_go()
    {
        LockAttempt first = DataFolderLock.Take(_dir);
        Assert.NotNull(first.Lock);

        LockAttempt second = DataFolderLock.Take(_dir);
        // The whole result is compared: no lock, the held flag set and no problem text.
        Assert.Equal(new LockAttempt(null, true, null), second);

        first.Lock!.Dispose();
        using DataFolderLock? again = DataFolderLock.Take(_dir).Lock;
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_that_is_not_a_regular_file_is_a_problem_not_a_hang()
    {
        // A folder under the lock file's own name cannot be opened as a file, which must not be
        // mistaken for another holder.
        Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));

        LockAttempt attempt = DataFolderLock.Take(_dir);

        Assert.Null(attempt.Lock);
        Assert.False(attempt.HeldElsewhere);
        Assert.Contains(DataFolderLock.FileName, attempt.Problem, StringComparison.Ordinal);
    }
}
