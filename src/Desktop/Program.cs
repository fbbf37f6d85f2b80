using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

internal static class Program
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;

    private static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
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

        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"Shadestep {GameVersion.Text}");
            return Ok;
        }

        if (options.ExportIconsTo is { } iconFolder)
        {
            (IReadOnlyList<string> written, string? iconError) = IconExport.Write(iconFolder);
            if (iconError is not null)
            {
                Console.Error.WriteLine(iconError);
                return Failed;
            }

            Console.Out.WriteLine($"{written.Count} icon files written under {Path.GetFullPath(iconFolder)}");
            return Ok;
        }

        Func<string, string?> env = Environment.GetEnvironmentVariable;
        // The log is kept in a file only once this copy holds its folders; until then it is the terminal's.
        using GameLog log = GameLog.Open(null, Console.Error);
        log.Note($"Shadestep {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}; arguments: {string.Join(' ', args)}");

        // One answer from the X server for both questions: it is asked over the network when DISPLAY names a host.
        var answers = new Dictionary<string, bool?>(StringComparer.Ordinal);
        Func<string, bool?> xAnswers = d => answers.TryGetValue(d, out bool? a) ? a : answers[d] = DisplayProbe.XDisplayAnswers(d);
        var fatal = new FatalError(log, MessageBox.Wanted(env, DisplayNeed.CanShowBoxes(env, xAnswers)));

        // Only the game scene keeps anything (its log included); the others make no folder.
        DataFolders folders = options.SceneName == HostOptions.GameScene
            ? DataFolders.Resolve(options.DataDir).Create()
            : new DataFolders(null, null, "this scene keeps nothing");
        LockAttempt? claim = folders.DataDir is { } dataDir ? DataFolderLock.Take(dataDir) : null;
        if (claim is { HeldElsewhere: true })
        {
            // Another copy plays on this folder: leave every file of it, the log too, to that copy.
            fatal.Tell(AlreadyRunning(folders.DataDir!));
            return Ok;
        }

        if (claim is { Problem: { } problem })
        {
            // Saving unguarded could undo another copy's progress; this session saves nothing instead.
            folders = new DataFolders(null, null, $"there is no folder to save in: the data folder's lock {problem}");
        }

        using DataFolderLock? held = claim?.Lock;
        log.KeepIn(folders.StateDir);
        if (DisplayNeed.Refusal(env, xAnswers) is { } noDisplay)
        {
            log.WriteLine(noDisplay);
            return Failed;
        }

        // Only a copy holding the folder, past every early way out, records how the game starts.
        StartupProfile.Start(folders.CacheDir);

        // A looking scene's crash report goes to the temporary folder.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => fatal.Crashed((Exception)e.ExceptionObject, folders.StateDir);
        return Run(options, folders, log, fatal);
    }

    private static int Run(HostOptions options, DataFolders folders, GameLog log, FatalError fatal)
    {
        string? stateDir = folders.StateDir;
        ShadestepWindow? window = null;
        SceneAhead? ahead = null;
        try
        {
            AppIdentity.Apply();
            // Built while SDL makes the window: the scene needs no device until it is drawn.
            ahead = SceneAhead.Start(options, folders, log);
            window = new ShadestepWindow(options, folders, log, ahead);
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
            window.Dispose();
            if (window.FailedBecause is { } why)
            {
                // Said on the terminal as it failed; a player who started the game from a menu sees it here.
                fatal.ShowBox(why);
            }

            return window.ExitCode;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException || window is not { DeviceReady: true })
        {
            window?.Dispose();
            // Without a display or a GL driver MonoGame fails deep inside SDL; say it plainly instead.
            log.Note($"no window: {e}");
            fatal.Tell(Reason(e) is { Length: > 0 } reason
                ? $"Shadestep could not open a window with a usable OpenGL device ({reason})."
                : "Shadestep could not open a window with a usable OpenGL device.");
            return Failed;
        }
        catch (Exception e)
        {
            // The window goes first, so the box is not left behind a frozen picture.
            try
            {
                window?.Dispose();
            }
            catch (Exception disposing)
            {
                log.Note($"closing the window after the crash failed too: {disposing.Message}");
            }

            fatal.Crashed(e, stateDir, window is null ? null : window.KeepRecordingWithCrash);
            return Failed;
        }
        finally
        {
            // A window that never took its scene leaves it to finish, so no save is cut off halfway.
            ahead?.Settle();
        }
    }

    /// <summary>The one line a second copy on the same data folder says before it quits.</summary>
    internal static string AlreadyRunning(string dataDir) =>
        $"Shadestep is already running with the data folder {dataDir}; this copy closes without touching it.";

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
