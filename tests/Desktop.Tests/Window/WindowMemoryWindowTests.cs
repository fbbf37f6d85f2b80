using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>The real window keeps its place, size and full screen across runs, and refuses a place off every screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryWindowTests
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
            Thread.Sleep(1200);
            window.Place(210, 30, 600, 900);
            Settle(window, g => g == (210, 30, 600, 900));
            Thread.Sleep(300);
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

        // Left full screen: it starts full screen, and F11 gives back the window it was before.
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            Settle(window, g => (g.Width, g.Height) == (600, 900));
            (_, _, int fw, int fh) = HoldF11(window, g => (g.Width, g.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (fw, fh));
            Thread.Sleep(300);
            window.Stop();
        }

        kept = new SettingsStore(settings, TextWriter.Null);
        Assert.Equal((1, 600, 900), (kept.GetInt("WindowFullScreen"), kept.GetInt("WindowWidth"), kept.GetInt("WindowHeight")));
        using (LiveWindow window = LiveWindow.Start(_runs, ["--data-dir", data]))
        {
            (_, _, int w, int h) = Settle(window, g => (g.Width, g.Height) == (1280, 1024));
            Assert.Equal((1280, 1024), (w, h));
            (_, _, w, h) = HoldF11(window, g => (g.Width, g.Height) == (600, 900));
            Assert.Equal((600, 900), (w, h));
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

    // A loaded machine takes its time to map and place a window: wait for the look asked for, a while.
    // F11 is read once a frame: held until the window answers, a slow frame on a loaded machine cannot miss it.
    private static (int X, int Y, int Width, int Height) HoldF11(LiveWindow window, Func<(int X, int Y, int Width, int Height), bool> settled)
    {
        window.KeyDown("F11");
        try
        {
            return Settle(window, settled);
        }
        finally
        {
            window.KeyUp("F11");
        }
    }

    private static (int X, int Y, int Width, int Height) Settle(LiveWindow window, Func<(int X, int Y, int Width, int Height), bool> settled)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        (int X, int Y, int Width, int Height) g = window.Geometry();
        while (!settled(g) && clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            Thread.Sleep(100);
            g = window.Geometry();
        }

        return g;
    }
}
