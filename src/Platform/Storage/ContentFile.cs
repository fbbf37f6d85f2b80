namespace Shadestep.Platform;

/// <summary>A file the game ships with that cannot be used; the message names the file and says why, in one line.</summary>
public sealed class ContentFileException : IOException
{
    public ContentFileException(string path, string problem)
        : base($"{path}: {problem.ReplaceLineEndings(" ").TrimEnd('.')}")
    {
        FilePath = path;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>What is wrong, without the file's name.</summary>
    public string Problem { get; }
}

/// <summary>
/// Reads the files the game ships with (maps, links, the font) the way the progress file is read:
/// only a regular file, never waiting on a pipe or device, and never more than a size fit for its
/// kind, so a swapped or damaged install fails with a sentence instead of hanging or eating memory.
/// </summary>
public static class ContentFile
{
    /// <summary>
    /// The whole file at <paramref name="path"/>, of at most <paramref name="maxBytes"/>; throws
    /// <see cref="ContentFileException"/> when it is missing, not a regular file, unreadable or larger.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        FileContent file = RegularFile.ReadAtMost(path, maxBytes);
        if (file.Missing)
        {
            throw new ContentFileException(path, "the file is missing");
        }

        if (file.Bytes is not { } bytes)
        {
            throw new ContentFileException(path, $"the file cannot be opened ({file.Problem})");
        }

        if (bytes.Length > maxBytes)
        {
            throw new ContentFileException(path, $"the file is larger than the {Size(maxBytes)} a file of its kind may be");
        }

        return bytes;
    }

    private static string Size(int bytes) => bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0
        ? $"{bytes / (1024 * 1024)} MB"
        : bytes % 1024 == 0 ? $"{bytes / 1024} KB" : $"{bytes} bytes";
}
