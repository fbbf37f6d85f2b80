using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>The real window keeps its place, size and full screen across runs, and refuses a place off every screen.</summary>
public sealed class WindowMemoryWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public WindowMemoryWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void The_window_comes_back_where_it_was_left_and_not_off_the_screen()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string data = Path.Combine(_runs.Folder, "window-memory-data");
        string settings = Path.Combine(data, "settings.json");

        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            // Moved only once the game runs its frames (its first save is made in the first), or its own placing could follow ours.
            Assert.True(LiveWindow.WaitFor(() => File.Exists(Path.Combine(data, "GameSave.dat"))), "the game never ran a frame");
            window.Place(210, 30, 600, 900);
            Assert.Equal((210, 30, 600, 900), Settle(window, g => g == (210, 30, 600, 900)));
            Assert.Equal(0, window.Stop().ExitCode);
        }

        var kept = new SettingsStore(settings, TextWriter.Null);
        Assert.Equal((210, 30, 600, 900, 0), (kept.GetInt("WindowX"), kept.GetInt("WindowY"), kept.GetInt("WindowWidth"), kept.GetInt("WindowHeight"), kept.GetInt("WindowFullScreen", -1)));

        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            Assert.Equal((210, 30, 600, 900), Settle(window, g => g == (210, 30, 600, 900)));
            window.Stop();
        }

        // Kept far off the screen (1280 x 1024 here): the size comes back, the place does not.
        kept = new SettingsStore(settings, TextWriter.Null);
        kept.SetInt("WindowX", 4000);
        kept.Save();
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            (int x, int y, int w, int h) = Settle(window, g => (g.Width, g.Height) == (600, 900));
            Assert.Equal((600, 900), (w, h));
            Assert.True(x >= 0 && x + w <= 1280 && y >= 0 && y + h <= 1024, $"the window stands at {x},{y}, off the screen");
            window.Stop();
        }

    }

    internal static (int Width, int Height) Size((int X, int Y, int Width, int Height) g) => (g.Width, g.Height);

    // A loaded machine takes its time to map and place a window: wait for the look asked for, a while.
    internal static (int X, int Y, int Width, int Height) Settle(LiveWindow window, Func<(int X, int Y, int Width, int Height), bool> settled)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        (int X, int Y, int Width, int Height) g = window.Geometry();
        while (!settled(g) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(100);
            g = window.Geometry();
        }

        return g;
    }
}

/// <summary>The real window kept full screen comes back so, F11 gives back the window it was, and the command line wins; beside the place and size tests, on its own display.</summary>
public sealed class WindowFullScreenMemoryWindowTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public WindowFullScreenMemoryWindowTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void Full_screen_comes_back_F11_gives_back_the_kept_window_and_the_command_line_wins()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        string data = Directory.CreateDirectory(Path.Combine(_runs.Folder, "window-full-screen-data")).FullName;
        string settings = Path.Combine(data, "settings.json");

        // Kept as the first test's runs leave it, so the two run side by side.
        var kept = new SettingsStore(settings, TextWriter.Null);
        foreach ((string key, int value) in new[] { ("WindowX", 210), ("WindowY", 30), ("WindowWidth", 600), ("WindowHeight", 900), ("WindowFullScreen", 0) })
        {
            kept.SetInt(key, value);
        }

        kept.Save();

        // Left full screen: it starts full screen, and F11 gives back the window it was before.
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            Assert.Equal((600, 900), Size(Settle(window, g => (g.Width, g.Height) == (600, 900))));
            Assert.True(window.PressUntil("F11", () => window.Size() == (1280, 1024)), "F11 never took the window full screen");
            window.Stop();
        }

        kept = new SettingsStore(settings, TextWriter.Null);
        Assert.Equal((1, 600, 900), (kept.GetInt("WindowFullScreen"), kept.GetInt("WindowWidth"), kept.GetInt("WindowHeight")));
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            (_, _, int w, int h) = Settle(window, g => (g.Width, g.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (w, h));
            Assert.True(window.PressUntil("F11", () => window.Size() == (600, 900)), $"F11 never gave the window back: {window.Size()}");
            window.Stop();
        }

        // The command line wins over what was kept.
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data, "--window", "450x800"]))
        {
            (_, _, int w, int h) = Settle(window, g => (g.Width, g.Height) == (450, 800));
            Assert.Equal((450, 800), (w, h));
            window.Stop();
        }
    }

    private static (int Width, int Height) Size((int X, int Y, int Width, int Height) g) => WindowMemoryWindowTests.Size(g);

    private static (int X, int Y, int Width, int Height) Settle(LiveWindow window, Func<(int X, int Y, int Width, int Height), bool> settled) =>
        WindowMemoryWindowTests.Settle(window, settled);
}
