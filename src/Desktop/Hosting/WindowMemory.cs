using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>A screen's rectangle on the desktop.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Holds(int x, int y, int width, int height) =>
        x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
}

/// <summary>The window as it was left: its windowed place and size, and whether it was full screen.</summary>
internal readonly record struct WindowState(int X, int Y, int Width, int Height, bool FullScreen);

/// <summary>Where the window starts: its size, its place (null lets the system place it) and full screen.</summary>
internal readonly record struct WindowStart(int Width, int Height, (int X, int Y)? Position, bool FullScreen);

/// <summary>
/// The window's size, place and full-screen state, kept in the settings store when the game
/// closes and given back at the next start while they still fit a connected screen. The command
/// line's --window and --fullscreen win over what was kept.
/// </summary>
internal static class WindowMemory
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";

    public static void Keep(SettingsStore store, WindowState state)
    {
        store.SetInt(XKey, state.X);
        store.SetInt(YKey, state.Y);
        store.SetInt(WidthKey, state.Width);
        store.SetInt(HeightKey, state.Height);
        store.SetInt(FullScreenKey, state.FullScreen ? 1 : 0);
        store.Save();
    }

    public static WindowState? Kept(SettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey) || !store.HasKey(XKey) || !store.HasKey(YKey))
        {
            return null;
        }

        return new WindowState(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey), store.GetInt(FullScreenKey) == 1);
    }

    /// <summary>
    /// How the window starts: the command line where it spoke; else the kept state where the kept
    /// window lies wholly on one connected screen; else the kept size alone, placed by the system,
    /// where it still fits a screen; else the command line's defaults.
    /// </summary>
    public static WindowStart Start(HostOptions options, WindowState? kept, IReadOnlyList<ScreenRect> screens)
    {
        var fallback = new WindowStart(options.WindowWidth, options.WindowHeight, null, options.FullScreen);
        if (kept is not { } k || options.WindowSizeGiven || k.Width < CommandLine.MinWindowSide || k.Height < CommandLine.MinWindowSide ||
            k.Width > CommandLine.MaxWindowSide || k.Height > CommandLine.MaxWindowSide)
        {
            return fallback;
        }

        bool fullScreen = options.FullScreen || k.FullScreen;
        if (screens.Any(s => s.Holds(k.X, k.Y, k.Width, k.Height)))
        {
            return new WindowStart(k.Width, k.Height, (k.X, k.Y), fullScreen);
        }

        return screens.Any(s => k.Width <= s.Width && k.Height <= s.Height)
            ? new WindowStart(k.Width, k.Height, null, fullScreen)
            : fallback;
    }
}
