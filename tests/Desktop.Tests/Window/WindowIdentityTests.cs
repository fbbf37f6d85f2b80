/*
 * Starts the game's real window on the fixture's private X display, then runs the xprop tool
 * against that window's id and checks the class name and icon size in the text it prints.
 */
using System.Diagnostics;

namespace Shadestep.Desktop.Tests;

/// <summary>The window as the desktop sees it: named after shadestep.desktop, with the game's icon.</summary>
public sealed class WindowIdentityTests : IClassFixture<WindowRuns>
{
    private readonly WindowRuns _runs;

    public WindowIdentityTests(WindowRuns runs) => _runs = runs;

    [SkippableFact]
    public void The_window_class_is_shadestep_and_the_window_carries_the_icon()
    {
        Skip.If(LiveWindow.SkipReason(_runs) is not null, LiveWindow.SkipReason(_runs));
        Skip.If(XServer.FindOnPath("xprop") is null, "xprop is not installed (apt-get install x11-utils, or run .ci/run).");
        using LiveWindow window = LiveWindow.Start(_runs, new[] { "--scene", "drawables" });

        string props = Xprop(window.WindowId, "WM_CLASS", "_NET_WM_ICON");

        // WM_CLASS holds two strings, the instance name and the class name, and both must be the
        // same.
        Assert.Contains("WM_CLASS(STRING) = \"shadestep\", \"shadestep\"", props, StringComparison.Ordinal);
        Assert.Contains($"Icon ({WindowIcon.Size} x {WindowIcon.Size})", props, StringComparison.Ordinal);
        Assert.Equal(0, window.Stop().ExitCode);
    }

    private string Xprop(string id, params string[] names)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-id");
        start.ArgumentList.Add(id);
        foreach (string n in names)
        {
            start.ArgumentList.Add(n);
        }

        // xprop would otherwise inherit the test process's own display, where this window id means
        // nothing.
        start.Environment["DISPLAY"] = _runs.Display;
        using Process p = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full output pipe never exits.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
