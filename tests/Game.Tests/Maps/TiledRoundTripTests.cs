/*
 * Runs the installed Tiled program on one map file per case, exports it to a temporary folder,
 * then puts source and export through MapCheck and compares the two definitions field by field.
 * Files supplies the paths and the use each is checked under, and Tiled looks for the program.
 * xUnit builds a new instance for each case, so each gets its own folder, which Dispose deletes
 * with the export inside.
 */
using System.Diagnostics;

namespace Shadestep.Game.Tests;

/// <summary>
/// The real Tiled editor opens every shipped map, the template and the example and saves them
/// again; what it saves passes the map check with the very same points. Skipped where Tiled is
/// not installed (Debian's "tiled" package has it).
/// </summary>
public sealed class TiledRoundTripTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-tiled-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, MapUse> Files()
    {
        var files = new TheoryData<string, MapUse>();
        for (int m = 0; m < 10; m++)
        {
            files.Add($"maps/map{m}.tmj", MapUse.Shipped);
        }

        files.Add("floors/template.tmj", MapUse.Custom);
        files.Add("floors/examples/courtyard.tmj", MapUse.Custom);
        return files;
    }

    /// <summary>
    /// The first folder on PATH that holds a file named tiled wins; null when none does, which
    /// makes the test skip.
    /// </summary>
    private static string? Tiled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "tiled")).FirstOrDefault(File.Exists);

    [SkippableTheory]
    [MemberData(nameof(Files))]
    public void Tiled_opens_and_saves_the_file_with_every_object(string file, MapUse use)
    {
        string? tiled = Tiled();
        Skip.If(tiled is null, "Tiled is not installed (apt-get install tiled)");
        string source = Path.Combine(ContentRoot.Find(), file);
        string saved = Path.Combine(_folder, Path.GetFileName(file));

        var start = new ProcessStartInfo(tiled!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in (string[])["--export-map", "json", source, saved])
        {
            // ArgumentList passes each entry as one argument, so a path with spaces needs no
            // quoting.
            start.ArgumentList.Add(arg);
        }

        // Headless: Qt's offscreen platform needs no display.
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        start.Environment["XDG_RUNTIME_DIR"] = _folder;
        using Process p = Process.Start(start)!;
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "Tiled finished");
        Assert.True(p.ExitCode == 0, $"Tiled exit {p.ExitCode}: {errors}");

        MapCheckResult original = MapCheck.Check(source, use);
        MapCheckResult resaved = MapCheck.Check(saved, use);
        // Checked before the maps are compared, so a bad export fails with its faults listed.
        // Turning them into strings makes them readable in the failure message.
        Assert.Empty(resaved.Faults.Select(f => f.ToString()));
        MapDefinition a = original.Map!, b = resaved.Map!;
        Assert.Equal(a.Walls, b.Walls);
        Assert.Equal(a.LabelPoints, b.LabelPoints);
        Assert.Equal(a.Starts, b.Starts);
        Assert.Equal(a.Spots, b.Spots);
        Assert.Equal(a.PortalsLeft, b.PortalsLeft);
        Assert.Equal(a.PortalsRight, b.PortalsRight);
        Assert.Equal((a.Zone, a.Name), (b.Zone, b.Name));
        Assert.Equal(a.LabelSlots, b.LabelSlots);
    }
}
