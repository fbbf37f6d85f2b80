namespace Shadestep.Platform;

/// <summary>
/// Where the progress (data folder) and the settings (config folder) live. Both are absolute or
/// both are null, with <see cref="Problem"/> saying why there is nowhere to save: the game never
/// writes relative to the folder it was started from. <see cref="StateDir"/> holds what is kept
/// for the player's eyes and bug reports (log, crash reports, replays); it is null with the others.
/// </summary>
public sealed record DataFolders(string? DataDir, string? ConfigDir, string? Problem = null)
{
    private const string AppFolder = "shadestep";

    /// <summary>Log, crash reports and replays; made by <see cref="Create"/> like the others.</summary>
    public string? StateDir { get; init; }

    /// <summary>
    /// What a start keeps only to be quicker next time (the compiled-method record, the painted
    /// sprites), inside the state folder and made by whoever first writes there: always safe to delete.
    /// </summary>
    public string? CacheDir => StateDir is null ? null : Path.Combine(StateDir, "cache");

    /// <summary>
    /// With an override both live there. On Linux the XDG folders (else ~/.local/share and
    /// ~/.config, home from HOME or else the system's user record); elsewhere the platform's
    /// application-data folder holds both.
    /// </summary>
    public static DataFolders Resolve(string? overrideDir = null, Func<string, string?>? env = null, Func<string?>? userRecordHome = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            string dir = Path.GetFullPath(overrideDir);
            return new DataFolders(dir, dir) { StateDir = dir };
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            userRecordHome ??= OperatingSystem.IsLinux() ? UnixCalls.HomeFromUserRecord : () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string? data = Absolute(env("XDG_DATA_HOME"));
            string? config = Absolute(env("XDG_CONFIG_HOME"));
            string? state = Absolute(env("XDG_STATE_HOME"));
            if (data is null || config is null || state is null)
            {
                string? home = Absolute(env("HOME")) ?? Absolute(userRecordHome());
                if (home is null)
                {
                    return Nowhere("neither HOME nor the system's user record names an absolute home folder");
                }

                data ??= Path.Combine(home, ".local", "share");
                config ??= Path.Combine(home, ".config");
                state ??= Path.Combine(home, ".local", "state");
            }

            return new DataFolders(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder)) { StateDir = Path.Combine(state, AppFolder) };
        }

        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Absolute(appData) is null
            ? Nowhere("the system names no application-data folder")
            : new DataFolders(Path.Combine(appData, "Shadestep"), Path.Combine(appData, "Shadestep")) { StateDir = StateFolderOffLinux(appData) };
    }

    /// <summary>These folders, made where missing; when they cannot be made there is nowhere to save.</summary>
    public DataFolders Create()
    {
        if (DataDir is null || ConfigDir is null)
        {
            return this;
        }

        try
        {
            Directory.CreateDirectory(DataDir);
            Directory.CreateDirectory(ConfigDir);
            if (StateDir is not null)
            {
                Directory.CreateDirectory(StateDir);
            }

            return this;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Nowhere($"{DataDir} cannot be made ({e.Message.TrimEnd('.')})");
        }
    }

    // Windows keeps logs in the local (not roaming) folder; macOS in ~/Library/Logs.
    private static string StateFolderOffLinux(string appData)
    {
        if (OperatingSystem.IsMacOS())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", "Logs", "Shadestep");
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(Absolute(local) ?? appData, "Shadestep");
    }

    private static DataFolders Nowhere(string why) => new(null, null, $"there is no folder to save in: {why}");

    // The XDG rules say a relative path in these variables is invalid and must be ignored; so is a relative home.
    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;
}
