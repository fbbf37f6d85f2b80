/*
 * Calls FontLibrary.Load, which returns either a library or an error text, on damaged folders and
 * on the shipped one. For each bad kind the test puts something different at the font's path in a
 * temporary folder, loads it under a time limit, and expects no library and a one-line error with
 * that path.
 */
using Shadestep.Tests;

namespace Shadestep.Desktop.Tests;

/// <summary>The font as the window loads it: a damaged or swapped file is a sentence naming it, never a crash or a hang.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shadestep-font-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each name picks a case of the switch below, except "missing", which has none and so leaves
    /// the path empty.
    /// </summary>
    public static TheoryData<string> BadFonts => new() { "empty", "random", "header only", "too large", "fifo", "folder", "missing" };

    [SkippableTheory]
    [MemberData(nameof(BadFonts))]
    public async Task A_font_that_cannot_be_used_is_one_sentence_naming_the_file(string kind)
    {
        string path = Path.Combine(_dir, FontLibrary.FontFile);
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "random":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                File.WriteAllBytes(path, RandomBytes(96_000, seed: 5));
                break;
            case "header only":
                // A TrueType signature with a table directory that points past the end.
                File.WriteAllBytes(path, [0, 1, 0, 0, 0, 9, 0, 128, 0, 3, 0, 16, .. RandomBytes(200, seed: 6)]);
                break;
            case "too large":
                using (FileStream f = File.Create(path))
                {
                    // Setting the length makes a file one byte over the limit without writing its
                    // content.
                    f.SetLength(FontLibrary.MaxFileBytes + 1);
                }

                break;
            case "fifo":
                Skip.If(OddFiles.CannotMakeFifo is not null, OddFiles.CannotMakeFifo);
                // Opening a pipe that has no writer can block for good, which is why the load runs
                // on another thread with a ten-second limit.
                OddFiles.MakeFifo(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        (FontLibrary? fonts, string? error) = await Task.Run(() => FontLibrary.Load(_dir)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Null(fonts);
        Assert.NotNull(error);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void The_shipped_fonts_load()
    {
        var warnings = new StringWriter();
        (FontLibrary? fonts, string? error) = FontLibrary.Load(FontLibrary.DefaultFolder, warnings);
        Assert.Null(error);
        // Load reports some troubles only as warnings, so a null error alone would not show that
        // they are absent.
        Assert.Equal("", warnings.ToString());
        fonts!.Dispose();
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        byte[] bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
