using Microsoft.Win32.SafeHandles;

namespace Shadestep.Platform;

/// <summary>What asking for the data folder's lock gave: the lock, another copy holding it, or why there is no lock.</summary>
public sealed record LockAttempt(DataFolderLock? Lock, bool HeldElsewhere, string? Problem);

/// <summary>
/// One running copy of the game per data folder. Two copies on one folder would each save their
/// own progress over the other's, and one's start-up sweep would delete the other's half-written
/// save. The lock is an exclusive lock on a file in the folder (flock on Linux, a file opened
/// without sharing elsewhere): the system lets it go when the game ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _stream;

    private DataFolderLock(SafeFileHandle? handle, FileStream? stream)
    {
        _handle = handle;
        _stream = stream;
    }

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist, without waiting for it.</summary>
    public static LockAttempt Take(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string path = Path.Combine(folder, FileName);
        return OperatingSystem.IsLinux() ? TakeOnLinux(path) : TakeElsewhere(path);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _handle?.Dispose();
    }

    private static LockAttempt TakeOnLinux(string path)
    {
        (SafeFileHandle? handle, int error) = UnixCalls.OpenForLocking(path);
        if (handle is null)
        {
            return new LockAttempt(null, false, $"{path} cannot be opened ({UnixCalls.Describe(error)})");
        }

        (int type, _) = UnixCalls.TypeOf(handle);
        if (type != UnixCalls.RegularType)
        {
            handle.Dispose();
            return new LockAttempt(null, false, $"{path} is not a regular file");
        }

        int lockError = UnixCalls.LockWithoutWaiting(handle);
        if (lockError != 0)
        {
            handle.Dispose();
            return lockError == UnixCalls.WouldBlock
                ? new LockAttempt(null, true, null)
                : new LockAttempt(null, false, $"{path} cannot be locked ({UnixCalls.Describe(lockError)})");
        }

        return new LockAttempt(new DataFolderLock(handle, null), false, null);
    }

    // Windows refuses a second open of a file opened without sharing, across processes; so does .NET elsewhere.
    private static LockAttempt TakeElsewhere(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new LockAttempt(new DataFolderLock(null, stream), false, null);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new LockAttempt(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LockAttempt(null, false, $"{path} cannot be locked ({e.Message.TrimEnd('.')})");
        }
    }

    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION on Windows; .NET on Unix reports EWOULDBLOCK as the same.
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;
}
