using System.Text.RegularExpressions;

namespace Shadestep.Platform;

/// <summary>
/// Replaces a file's content whole: the bytes go to a temporary file in the same folder, are
/// flushed to disk, and the temporary file is then renamed over the target. A crash or a full
/// disk mid-write leaves the old file untouched instead of a truncated one. A target that is a
/// symbolic link keeps its link: the write goes to the file the link points at.
/// </summary>
public static partial class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>
    /// How the new bytes are forced to the disk before the rename; a power cut after the rename
    /// would otherwise leave an empty file. A seam only so tests can see the flush is made.
    /// </summary>
    internal static Action<FileStream> FlushToDisk { get; set; } = stream => stream.Flush(flushToDisk: true);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. Throws the I/O error on
    /// failure, after removing the temporary file; the target is then as it was.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string target = FinalTarget(path);
        string folder = Path.GetDirectoryName(target)
            ?? throw new ArgumentException($"'{path}' names no file.", nameof(path));

        // A name of its own per write, so two writers of one target never share a temporary file.
        string temp = Path.Combine(folder, $"{Path.GetFileName(target)}.{Path.GetRandomFileName()}{TempSuffix}");
        try
        {
            using (FileStream stream = CreateLike(temp, target))
            {
                stream.Write(bytes);
                FlushToDisk(stream);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // The new file takes the mode (and, where the system lets us, the owner) of the one it
    // replaces: a save file the player made private stays private. It is made no wider than
    // owner-only first, so the bytes are never readable by more than the target allows.
    private static FileStream CreateLike(string temp, string target)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(target))
        {
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }

        UnixFileMode mode = File.GetUnixFileMode(target);
        var stream = new FileStream(temp, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            UnixCreateMode = mode & (UnixFileMode.UserRead | UnixFileMode.UserWrite),
        });
        try
        {
            if (OperatingSystem.IsLinux())
            {
                UnixCalls.TakeOwnerOf(stream.SafeFileHandle, target);
            }

            File.SetUnixFileMode(stream.SafeFileHandle, mode);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that writes to <paramref name="path"/> left behind when the game
    /// was killed mid-save. Only names of our own pattern, and only regular files; returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        string target;
        try
        {
            target = FinalTarget(path);
        }
        catch (IOException)
        {
            return 0;
        }

        string? folder = Path.GetDirectoryName(target);
        if (folder is null || !Directory.Exists(folder))
        {
            return 0;
        }

        string name = Path.GetFileName(target);
        int removed = 0;
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                string middle = Path.GetFileName(candidate)[(name.Length + 1)..^TempSuffix.Length];
                if (RandomName().IsMatch(middle) && new FileInfo(candidate).LinkTarget is null && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder keeps its leftovers; saving will say what is wrong with it.
        }

        return removed;
    }

    /// <summary>The file a write to <paramref name="path"/> really changes: the path itself, or where its links lead.</summary>
    private static string FinalTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        var info = new FileInfo(fullPath);
        if (info.LinkTarget is null)
        {
            return fullPath;
        }

        // A loop of links throws here, which the caller reports like any failed write.
        FileSystemInfo final = info.ResolveLinkTarget(returnFinalTarget: true)
            ?? throw new IOException($"'{path}' is a link that leads nowhere.");
        return Path.GetFullPath(final.FullName);
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; the original error is the one worth reporting.
            return false;
        }
    }

    // What Path.GetRandomFileName makes: eight letters or digits, a dot, three more.
    [GeneratedRegex("^[a-z0-9]{8}\\.[a-z0-9]{3}$")]
    private static partial Regex RandomName();
}
