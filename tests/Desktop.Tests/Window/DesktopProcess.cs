using System.Diagnostics;

namespace Shadestep.Desktop.Tests;

/// <summary>What one run of the game's executable left behind.</summary>
public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError);

/// <summary>Starts the Release build of the game that the test project builds beside its assembly.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The game's Release build, made with the tests (see the test project's BuildReleaseGame).</summary>
    public static string GameFolder { get; } = Path.Combine(AppContext.BaseDirectory, "release-game");

    /// <summary>Where the runs keep their logs and crash reports unless a test names its own folder: never the player's.</summary>
    public static readonly string StateHome = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "state-home")).FullName;

    public static ProcessResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment) =>
        Run(args, environment, GameFolder);

    /// <summary>A run of the executable in <paramref name="dir"/>, started from <paramref name="workingDirectory"/> (else that folder).</summary>
    public static ProcessResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string dir, string? workingDirectory = null)
    {
        using Process process = Start(args, environment, dir, workingDirectory);
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not quit within {Limit.TotalSeconds} s. Its errors: {stderr.Result}");
        }

        return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the executable in a folder (the build's, or a copy) with its output redirected. Message
    /// boxes are off unless the environment turns them on: a box no one dismisses would hold the run.
    /// </summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, string dir, string? workingDirectory = null)
    {
        string host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Shadestep.Desktop.exe" : "Shadestep.Desktop");
        if (!File.Exists(host) && !File.Exists(Path.Combine(dir, "Shadestep.Desktop.dll")))
        {
            throw new FileNotFoundException($"No build of the game in {dir}: build the tests (dotnet build), which builds it.");
        }

        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? dir,
        };
        if (File.Exists(host))
        {
            start.FileName = host;
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(Path.Combine(dir, "Shadestep.Desktop.dll"));
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["SHADESTEP_MESSAGE_BOXES"] = "0";
        start.Environment["XDG_STATE_HOME"] = StateHome;
        // Software GL would otherwise take every core for each of the many games the tests run at once.
        start.Environment["LP_NUM_THREADS"] = "1";
        foreach ((string key, string? value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The game's executable did not start.");
    }
}
