using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Shadestep.Platform;

namespace Shadestep.Desktop;

internal static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    private static int Main(string[] args)
    {
        (HostOptions? options, string? error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"Shadestep: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return BadUsage;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return Ok;
        }

        if (NoDisplay(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return Failed;
        }

        return Run(options);
    }

    /// <summary>
    /// The sentence to say when there is no display at all, or null. Without one SDL quietly falls
    /// back to drawing off screen and the run "succeeds" with a broken picture; a driver chosen on
    /// purpose (SDL_VIDEODRIVER=offscreen) is the player's call.
    /// </summary>
    internal static string? NoDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string[] anyOf = ["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER", "SDL_VIDEO_DRIVER"];
        return anyOf.Any(name => !string.IsNullOrWhiteSpace(env(name)))
            ? null
            : "Shadestep needs a display: start it in a desktop session (DISPLAY or WAYLAND_DISPLAY set), or choose an SDL video driver on purpose with SDL_VIDEODRIVER.";
    }

    private static int Run(HostOptions options)
    {
        // Only the game scene keeps anything; the others make no folder.
        DataFolders folders = options.SceneName == HostOptions.GameScene
            ? DataFolders.Resolve(options.DataDir).Create()
            : new DataFolders(null, null, "this scene keeps nothing");
        LockAttempt? claim = folders.DataDir is { } dataDir ? DataFolderLock.Take(dataDir) : null;
        if (claim is { HeldElsewhere: true })
        {
            // Another copy plays on this folder: leave every file of it to that copy.
            StartupMessage(AlreadyRunning(folders.DataDir!));
            return Ok;
        }

        if (claim is { Problem: { } problem })
        {
            // Saving unguarded could undo another copy's progress; this session saves nothing instead.
            folders = new DataFolders(null, null, $"there is no folder to save in: the data folder's lock {problem}");
        }

        using DataFolderLock? held = claim?.Lock;
        ShadestepWindow? window = null;
        try
        {
            window = new ShadestepWindow(options, folders, Console.Error);
            ShadestepWindow running = window;
            // Ctrl+C closes the window as its close button does, so a screenshot asked for is still saved.
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                running.AskToQuit();
            };
            // A terminate signal (a logout, or a script ending the run) does the same.
            using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                running.AskToQuit();
            });
            window.Run();
            return window.ExitCode;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException || window is not { DeviceReady: true })
        {
            // Without a display or a GL driver MonoGame fails deep inside SDL; say it plainly instead.
            Console.Error.WriteLine(Reason(e) is { Length: > 0 } reason
                ? $"Shadestep could not open a window with a usable OpenGL device ({reason})."
                : "Shadestep could not open a window with a usable OpenGL device.");
            return Failed;
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>The one line a second copy on the same data folder says before it quits.</summary>
    internal static string AlreadyRunning(string dataDir) =>
        $"Shadestep is already running with the data folder {dataDir}; this copy closes without touching it.";

    // Messages that end or change a start; they go to the error channel (and, on systems with a
    // desktop, will also get a message box).
    private static void StartupMessage(string line) => Console.Error.WriteLine(line);

    // SDL's and MonoGame's own messages say what was missing; a null reference on the way says nothing.
    private static string Reason(Exception e)
    {
        Exception telling = e.InnerException is { } inner && inner.GetType() == typeof(Exception) ? inner : e;
        if (telling is not NoSuitableGraphicsDeviceException && telling.GetType() != typeof(Exception))
        {
            return "";
        }

        string message = telling.Message;
        int end = message.IndexOfAny(new[] { '\r', '\n' });
        return (end >= 0 ? message[..end] : message).Trim().TrimEnd('.', '!');
    }
}
