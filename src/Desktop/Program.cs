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
        string? stateDir = DataFolders.Resolve(options.DataDir).Create().StateDir;
        using GameLog log = GameLog.Open(stateDir, Console.Error);
        log.Note($"Shadestep {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}; arguments: {string.Join(' ', args)}");

        // One answer from the X server for both questions: it is asked over the network when DISPLAY names a host.
        var answers = new Dictionary<string, bool?>(StringComparer.Ordinal);
        Func<string, bool?> xAnswers = d => answers.TryGetValue(d, out bool? a) ? a : answers[d] = DisplayProbe.XDisplayAnswers(d);
        if (DisplayNeed.Refusal(env, xAnswers) is { } noDisplay)
        {
            log.WriteLine(noDisplay);
            return Failed;
        }

        var fatal = new FatalError(log, MessageBox.Wanted(env, DisplayNeed.CanShowBoxes(env, xAnswers)));
        AppDomain.CurrentDomain.UnhandledException += (_, e) => fatal.Crashed((Exception)e.ExceptionObject, stateDir);
        return Run(options, log, fatal, stateDir);
    }

    private static int Run(HostOptions options, GameLog log, FatalError fatal, string? stateDir)
    {
        ShadestepWindow? window = null;
        try
        {
            AppIdentity.Apply();
            window = new ShadestepWindow(options, log);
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

            fatal.Crashed(e, stateDir);
            return Failed;
        }
    }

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
