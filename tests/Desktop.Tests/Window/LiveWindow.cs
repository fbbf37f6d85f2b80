using System.Diagnostics;
using System.Globalization;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// The game's window running on its own clock, driven by xdotool as a hand on the mouse would be,
/// and ended with a terminate signal (which saves the asked-for screenshot on the way out).
/// </summary>
public sealed class LiveWindow : IDisposable
{
    private readonly Process _process;
    private readonly string _display;
    private readonly System.Text.StringBuilder _stderr = new();

    private readonly string _screenFile;

    private LiveWindow(Process process, string display, string windowId, string screenFile)
    {
        _process = process;
        _display = display;
        _screenFile = screenFile;
        WindowId = windowId;
        // Read as it comes, so a test can wait for what the game says while it runs.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (_stderr)
                {
                    _stderr.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>What the game has written to its error channel so far.</summary>
    public string Errors
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    /// <summary>Waits until the game has said <paramref name="text"/> on its error channel; false if it has not within <paramref name="timeout"/>.</summary>
    public bool WaitForError(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Errors.Contains(text, StringComparison.Ordinal))
        {
            if (clock.Elapsed > timeout || _process.HasExited)
            {
                return Errors.Contains(text, StringComparison.Ordinal);
            }

            Thread.Sleep(50);
        }

        return true;
    }

    public string WindowId { get; }

    /// <summary>Why a live window cannot be driven here, or null.</summary>
    public static string? SkipReason(WindowRuns runs) =>
        runs.SkipReason ?? (XServer.FindOnPath("xdotool") is null ? "xdotool is not installed, so the window is not driven (apt-get install xdotool, or run .ci/run)." : null);

    public static LiveWindow Start(WindowRuns runs, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = runs.Display,
            ["WAYLAND_DISPLAY"] = null,
            ["SDL_VIDEODRIVER"] = "x11",
            ["ALSOFT_DRIVERS"] = "null",
        };
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            env[name] = value;
        }

        Process process = DesktopProcess.Start(args, env, DesktopProcess.GameFolder);
        process.StandardInput.Close();
        process.StandardOutput.ReadToEndAsync();

        var clock = Stopwatch.StartNew();
        string? id = null;
        while (id is null && clock.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
        {
            // Only a shown window: one found while it is still being made can be gone a moment later.
            (int code, string output) = Xdotool(runs.Display!, "search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
            id = code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() : null;
            if (id is null)
            {
                Thread.Sleep(100);
            }
        }

        if (id is null)
        {
            string errors = process.HasExited ? process.StandardError.ReadToEnd() : "";
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            throw new InvalidOperationException($"The game's window never showed. {errors}");
        }

        return new LiveWindow(process, runs.Display!, id, runs.ScreenFile);
    }

    /// <summary>
    /// A portrait window of <paramref name="width"/> × <paramref name="height"/> on seed 1, its data
    /// in "<paramref name="name"/>-data": <paramref name="play"/> drives it once it has shown, then
    /// it is stopped and the screenshot it saved on the way out is read.
    /// </summary>
    public static Picture Shoot(WindowRuns runs, string name, int width, int height, Action<LiveWindow> play)
    {
        string shot = Path.Combine(runs.Folder, name + ".png");
        string data = Path.Combine(runs.Folder, name + "-data");
        (int exit, string errors) result;
        using (LiveWindow window = Start(runs, ["--window", $"{width}x{height}", "--seed", "1", "--data-dir", data, "--screenshot", shot]))
        {
            // The game's first frame makes its first save (the missions are drawn): from then on it plays.
            Assert.True(WaitFor(() => File.Exists(Path.Combine(data, "GameSave.dat"))), "the game never ran a frame");
            play(window);
            result = window.Stop();
        }

        Assert.True(result.exit == 0 && File.Exists(shot), $"exit {result.exit}, no screenshot: {result.errors}");
        return Picture.Load(shot);
    }

    /// <summary>What the window shows right now, read from the X server's screen.</summary>
    public Picture Look()
    {
        (int x, int y, int w, int h) = Geometry();
        return Picture.FromScreen(_screenFile, x, y, w, h);
    }

    /// <summary>Moves the pointer to a point of the window, in window pixels from its top left.</summary>
    public void MoveTo(int x, int y) => Do("mousemove", "--window", WindowId, Num(x), Num(y));

    public void Press() => Do("mousedown", "1");

    /// <summary>A click with no hold at all: down and up in one go, as fast as the X server takes them.</summary>
    public void QuickClick(int x, int y)
    {
        MoveTo(x, y);
        Do("click", "1");
    }

    /// <summary>A key tapped with no hold at all.</summary>
    public void QuickKey(string name) => Do("key", "--window", WindowId, name);

    public void Release() => Do("mouseup", "1");

    /// <summary>A key held for a few frames, by its X name ("F11").</summary>
    public void Key(string name)
    {
        Do("keydown", "--window", WindowId, name);
        Thread.Sleep(150);
        Do("keyup", "--window", WindowId, name);
    }

    /// <summary>
    /// Holds <paramref name="name"/> down until <paramref name="done"/> holds, then lets go. A press
    /// the game never saw (a loaded machine may draw no frame while a short press lasts, or the
    /// focus may come late) is made again; a press that worked is never repeated, since each try
    /// waits long for its effect before the next. False when nothing worked within the limit.
    /// </summary>
    public bool PressUntil(string name, Func<bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Focus();
            KeyDown(name);
            bool seen = WaitFor(done, Math.Min(10, seconds - clock.Elapsed.TotalSeconds));
            KeyUp(name);
            if (seen)
            {
                return true;
            }
        }

        return done();
    }

    /// <summary>
    /// Clicks at a point until <paramref name="done"/> holds: a click a loaded machine drew no frame
    /// during is made again, one that worked is never repeated (each waits long for its effect).
    /// </summary>
    public bool ClickUntil(int x, int y, Func<bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Click(x, y);
            if (WaitFor(done, Math.Min(10, seconds - clock.Elapsed.TotalSeconds)))
            {
                return true;
            }
        }

        return done();
    }

    /// <summary>Waits, polling, until <paramref name="done"/> holds; false when it did not within the limit.</summary>
    public static bool WaitFor(Func<bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>Gives this window the keyboard, as a click on it in a window manager would.</summary>
    public void Focus() => Do("windowfocus", "--sync", WindowId);

    public void KeyDown(string name) => Do("keydown", "--window", WindowId, name);

    public void KeyUp(string name) => Do("keyup", "--window", WindowId, name);

    /// <summary>The window's size on the X server, whatever the game believes it to be.</summary>
    public (int Width, int Height) Size()
    {
        (_, _, int w, int h) = Geometry();
        return (w, h);
    }

    /// <summary>The window's place and size on the X server.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        (int code, string output) = Xdotool(_display, "getwindowgeometry", "--shell", WindowId);
        Dictionary<string, string> values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        int Value(string key) => values.TryGetValue(key, out string? v)
            ? int.Parse(v, CultureInfo.InvariantCulture)
            : throw new InvalidOperationException($"xdotool could not measure the window: {output}");
        return code == 0
            ? (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"))
            : throw new InvalidOperationException($"xdotool could not measure the window: {output}");
    }

    /// <summary>Moves and sizes the window as a window manager would.</summary>
    public void Place(int x, int y, int width, int height)
    {
        Do("windowmove", WindowId, Num(x), Num(y));
        Do("windowsize", WindowId, Num(width), Num(height));
    }

    /// <summary>A click slow enough that the window sees the button down for a few frames.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(100);
        Press();
        Thread.Sleep(150);
        Release();
    }

    /// <summary>Asks the game to quit as a logout would, and waits for it; its exit code and errors.</summary>
    public (int ExitCode, string Errors) Stop()
    {
        using (Process kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!_process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not quit on a terminate signal.");
        }

        // The untimed wait lets the last of the error channel be read.
        _process.WaitForExit();
        return (_process.ExitCode, Errors);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Do(params string[] args)
    {
        (int code, string output) = Xdotool(_display, args);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {output}");
        }
    }

    internal static (int Code, string Output) Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using Process p = Process.Start(start)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output + err.Result);
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
