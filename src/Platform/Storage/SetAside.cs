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

    /// <summary>Copies <paramref name="path"/> aside, leaving it in place; the copy's name. Throws the I/O error when it cannot.</summary>
    public static string Copy(string path, string label, DateTime? now = null)
    {
        string aside = FreeName(path, label, now ?? DateTime.UtcNow);
        File.Copy(path, aside, overwrite: false);
        return aside;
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
