using FontStashSharp;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The game's typeface, rasterised by FontStashSharp at whatever pixel size a text is drawn,
/// so text is never a scaled bitmap. Quicksand covers Latin; DejaVu Sans stands in for any
/// glyph it lacks (Cyrillic, Greek and more), so a translated text never draws as boxes.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string FontFile = "Quicksand-Bold.ttf";
    public const string FallbackFile = "DejaVuSans-Bold.ttf";
    public const int MinPixels = 4;
    public const int MaxPixels = 400;

    /// <summary>Our fonts are under 1 MB; a file past this is not one of the game's fonts.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly FontSystem _system;

    private FontLibrary(byte[] ttf, byte[]? fallback)
    {
        _system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        _system.AddFont(ttf);
        if (fallback is not null)
        {
            _system.AddFont(fallback);
        }
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public static string DefaultPath => Path.Combine(DefaultFolder, FontFile);

    /// <summary>
    /// The fonts from a folder; null with a sentence when the main one cannot be read. A missing
    /// fallback only narrows the scripts drawn, so it is said on <paramref name="warnings"/> and play goes on.
    /// </summary>
    public static (FontLibrary? Fonts, string? Error) Load(string folder, TextWriter? warnings = null)
    {
        string path = Path.Combine(folder, FontFile);
        (byte[]? ttf, string? problem) = Read(path);
        if (ttf is null)
        {
            return (null, $"The game's font could not be read from '{path}': {problem}.");
        }

        string fallbackPath = Path.Combine(folder, FallbackFile);
        (byte[]? fallback, string? fallbackProblem) = Read(fallbackPath);
        if (fallback is null)
        {
            warnings?.WriteLine($"shadestep: the fallback font could not be read from '{fallbackPath}' ({fallbackProblem}); only Latin letters are drawn.");
        }

        try
        {
            return (new FontLibrary(ttf, fallback), null);
        }
        catch (Exception e) when (e.GetType() == typeof(Exception))
        {
            // The rasteriser's own refusal (no Unicode character map, say) comes as a bare exception.
            return (null, $"The game's font could not be read from '{path}': {e.Message.ReplaceLineEndings(" ")}.");
        }
    }

    private static (byte[]? Bytes, string? Problem) Read(string path)
    {
        byte[] ttf;
        try
        {
            ttf = ContentFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (ContentFileException e)
        {
            return (null, e.Problem);
        }

        return FontFileCheck.Problem(ttf) is { } problem ? (null, problem) : (ttf, null);
    }

    /// <summary>The font at a size in pixels, rounded to a whole pixel so each size is rasterised once.</summary>
    public SpriteFontBase At(float pixels) => _system.GetFont(Math.Clamp(MathF.Round(pixels), MinPixels, MaxPixels));

    public void Dispose() => _system.Dispose();
}
