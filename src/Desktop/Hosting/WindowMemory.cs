using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>A screen's rectangle on the desktop.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    // In long: a kept X near int.MaxValue would wrap to a negative right edge and pass.
    public bool Holds(int x, int y, int width, int height) =>
        x >= X && y >= Y && (long)x + width <= (long)X + Width && (long)y + height <= (long)Y + Height;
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

    /// <summary>The first start's window takes at most this share of the screen's height.</summary>
    public const float DefaultScreenShare = 0.85f;

    /// <summary>
    /// How the window starts: the command line where it spoke; else the kept state where the kept
    /// window lies wholly on one connected screen; else the kept size alone, placed by the system,
    /// where it still fits a screen; else the default size, grown by the screen's density and held
    /// inside the first screen.
    /// </summary>
    public static WindowStart Start(HostOptions options, WindowState? kept, IReadOnlyList<ScreenRect> screens, float displayScale = 1f)
    {
        var fallback = new WindowStart(options.WindowWidth, options.WindowHeight, null, options.FullScreen);
        if (!options.WindowSizeGiven && screens.Count > 0)
        {
            (int w, int h) = DefaultSize(options.WindowWidth, options.WindowHeight, screens[0], displayScale);
            fallback = fallback with { Width = w, Height = h };
        }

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

    private static (int Width, int Height) DefaultSize(int width, int height, ScreenRect screen, float displayScale)
    {
        float k = MathF.Min(Math.Max(displayScale, 1f), screen.Height * DefaultScreenShare / height);
        k = MathF.Max(k, CommandLine.MinWindowSide / (float)Math.Min(width, height));
        return ((int)MathF.Round(width * k), (int)MathF.Round(height * k));
    }
}
