namespace Shadestep.Game;

/// <summary>Finds the game's content folder: beside the program when installed, else in the source tree.</summary>
public static class ContentRoot
{
    public static string Find()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "maps")))
        {
            return beside;
        }

        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Shadestep.slnx")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException($"The game's content folder was not found beside {AppContext.BaseDirectory} or above it.");
    }
}
