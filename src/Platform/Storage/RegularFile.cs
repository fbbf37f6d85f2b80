using Microsoft.Win32.SafeHandles;

namespace Shadestep.Platform;

/// <summary>What reading a file gave: its bytes, nothing there, or why it cannot be opened or read.</summary>
public sealed record FileContent(byte[]? Bytes, string? Problem)
{
    /// <summary>Nothing (or a link to nothing) is at the path: a first start.</summary>
    public bool Missing => Bytes is null && Problem is null;
}

/// <summary>What opening a file for reading gave: a stream, nothing there, or why it cannot be opened.</summary>
internal sealed record OpenedFile(FileStream? Stream, string? Problem)
{
    public bool Missing => Stream is null && Problem is null;
}

/// <summary>
/// Opens only regular files, and never waits: a FIFO, a device or a folder where a file should
/// be would otherwise hang start-up or be read as garbage.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Up to one byte past <paramref name="maxBytes"/> of the file, so a caller can tell a file
    /// that is too large. An error of the disk is a problem of the file, never of its content.
    /// </summary>
    public static FileContent ReadAtMost(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        OpenedFile opened = OpenRead(path);
        if (opened.Stream is not { } stream)
        {
            return new FileContent(null, opened.Problem);
        }

        using (stream)
        {
            try
            {
                // Sized by the file rather than the limit, so a generous limit costs nothing; a file
                // that grows while it is read is read on, up to the byte past the limit.
                int limit = maxBytes + 1;
                byte[] buffer = new byte[(int)Math.Min(limit, stream.Length + 1)];
                int length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                while (length == buffer.Length && length < limit)
                {
                    Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
                    length += stream.ReadAtLeast(buffer.AsSpan(length), buffer.Length - length, throwOnEndOfStream: false);
                }

                return new FileContent(length == buffer.Length ? buffer : buffer[..length], null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new FileContent(null, e.Message);
            }
        }
    }

    internal static OpenedFile OpenRead(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return OperatingSystem.IsLinux() ? OpenOnLinux(path) : OpenElsewhere(path);
    }

    private static OpenedFile OpenOnLinux(string path)
    {
        (SafeFileHandle? handle, int error) = UnixCalls.OpenForReading(path);
        if (handle is null)
        {
            return error == UnixCalls.NoSuchFile ? new OpenedFile(null, null) : new OpenedFile(null, UnixCalls.Describe(error));
        }

        (int type, int typeError) = UnixCalls.TypeOf(handle);
        string? problem = type switch
        {
            UnixCalls.RegularType => null,
            UnixCalls.DirectoryType => "it is a folder, not a file",
            -1 => UnixCalls.Describe(typeError),
            _ => "it is not a regular file (a pipe, device or socket)",
        };
        if (problem is not null)
        {
            handle.Dispose();
            return new OpenedFile(null, problem);
        }

        return new OpenedFile(new FileStream(handle, FileAccess.Read, bufferSize: 0), null);
    }

    private static OpenedFile OpenElsewhere(string path)
    {
        if (Directory.Exists(path))
        {
            return new OpenedFile(null, "it is a folder, not a file");
        }

        try
        {
            return new OpenedFile(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0), null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new OpenedFile(null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new OpenedFile(null, e.Message);
        }
    }
}
