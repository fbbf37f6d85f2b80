namespace Shadestep.Game;

/// <summary>
/// The folder of player-made floors: "floors" in the data folder unless the command line names
/// another. Every .tmj file in it is a floor, checked as it is listed.
/// </summary>
public static class CustomFloorFolder
{
    public const string FolderName = "floors";

    /// <summary>More files than this are left out of the list (and said to be).</summary>
    public const int MaxFloors = 200;

    public static string? Resolve(string? overrideDir, string? dataDir) =>
        !string.IsNullOrWhiteSpace(overrideDir) ? Path.GetFullPath(overrideDir)
        : dataDir is null ? null : Path.Combine(dataDir, FolderName);

    /// <summary>The floors in <paramref name="folder"/> by file name; none when it is missing or cannot be read.</summary>
    public static IReadOnlyList<CustomFloor> List(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            return [];
        }

        try
        {
            return Directory.EnumerateFiles(folder, "*.tmj")
                .Order(StringComparer.OrdinalIgnoreCase)
                .Take(MaxFloors)
                .Select(CustomFloor.Read)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Makes the folder where it is missing, so a player told to put floors there finds it; false when it cannot be made.</summary>
    public static bool Create(string? folder)
    {
        if (folder is null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
