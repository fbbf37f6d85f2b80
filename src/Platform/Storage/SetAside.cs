namespace Shadestep.Platform;

/// <summary>
/// Keeps a file the game could not use under a dated name of its own beside it
/// (GameSave.dat.unreadable-20260101-120000), so no kept copy ever replaces an earlier one.
/// </summary>
public static class SetAside
{
    /// <summary>Renames <paramref name="path"/> aside; the new name. Throws the I/O error when it cannot.</summary>
    public static string Move(string path, string label, DateTime? now = null)
    {
        string aside = FreeName(path, label, now ?? DateTime.UtcNow);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>
    /// Copies <paramref name="path"/> aside, leaving it in place; the copy's name. A copy of the same
    /// label that already holds exactly these bytes is reused: a start killed between the copy and
    /// the rewrite would otherwise add one more copy each time. Throws the I/O error when it cannot.
    /// </summary>
    public static string Copy(string path, string label, DateTime? now = null)
    {
        using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (SameCopy(path, label, source) is { } kept)
        {
            return kept;
        }

        string aside = FreeName(path, label, now ?? DateTime.UtcNow);
        // Made here, never over an existing file: whatever fails after this is a copy of ours to remove.
        var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (copy)
            {
                source.CopyTo(copy);
                copy.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // A copy cut short (a full disk) is no copy.
            File.Delete(aside);
            throw;
        }

        return aside;
    }

    private static string? SameCopy(string path, string label, FileStream source)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null)
        {
            return null;
        }

        byte[]? content = null;
        foreach (string candidate in Directory.EnumerateFiles(folder, $"{Path.GetFileName(path)}.{label}-*"))
        {
            var info = new FileInfo(candidate);
            if (info.LinkTarget is not null || info.Length != source.Length)
            {
                continue;
            }

            if (content is null)
            {
                content = new byte[source.Length];
                source.ReadExactly(content);
                source.Position = 0;
            }

            FileContent other = RegularFile.ReadAtMost(candidate, content.Length);
            if (other.Bytes is { } bytes && bytes.AsSpan().SequenceEqual(content))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string FreeName(string path, string label, DateTime now)
    {
        string stem = $"{path}.{label}-{now:yyyyMMdd-HHmmss}";
        string name = stem;
        for (int n = 2; Taken(name); n++)
        {
            name = $"{stem}-{n}";
        }

        return name;
    }

    private static bool Taken(string name) => File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget is not null;
}
