namespace Shadestep.Platform;

/// <summary>Where the progress (data folder) and the settings (config folder) live.</summary>
public sealed record DataFolders(string DataDir, string ConfigDir)
{
    private const string AppFolder = "shadestep";

    /// <summary>
    /// With an override both live there. On Linux the XDG folders (else ~/.local/share and
    /// ~/.config); elsewhere the platform's application-data folder holds both.
    /// </summary>
    public static DataFolders Resolve(string? overrideDir = null, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            string dir = Path.GetFullPath(overrideDir);
            return new DataFolders(dir, dir);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
            string config = Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
            return new DataFolders(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder));
        }

        string appData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Shadestep");
        return new DataFolders(appData, appData);
    }

    // The XDG rules say a relative path in these variables is invalid and must be ignored.
    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
