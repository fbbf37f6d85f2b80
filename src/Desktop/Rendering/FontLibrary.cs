using FontStashSharp;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// The game's one typeface, rasterised by FontStashSharp at whatever pixel size a text is drawn,
/// so text is never a scaled bitmap.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string FontFile = "Quicksand-Bold.ttf";
    public const int MinPixels = 4;
    public const int MaxPixels = 400;

    /// <summary>Our font is under 100 KB; a file past this is not the game's font.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly FontSystem _system;

    private FontLibrary(byte[] ttf)
    {
        _system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        _system.AddFont(ttf);
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", FontFile);

    /// <summary>The font from the folder beside the executable; null with a sentence when it cannot be read.</summary>
    public static (FontLibrary? Fonts, string? Error) Load(string path)
    {
        byte[] ttf;
        try
        {
            ttf = ContentFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (ContentFileException e)
        {
            return (null, $"The game's font could not be read from '{path}': {e.Problem}.");
        }

        if (FontFileCheck.Problem(ttf) is { } problem)
        {
            return (null, $"The game's font could not be read from '{path}': {problem}.");
        }

        try
        {
            return (new FontLibrary(ttf), null);
        }
        catch (Exception e) when (e.GetType() == typeof(Exception))
        {
            // The rasteriser's own refusal (no Unicode character map, say) comes as a bare exception.
            return (null, $"The game's font could not be read from '{path}': {e.Message.ReplaceLineEndings(" ")}.");
        }
    }

    /// <summary>The font at a size in pixels, rounded to a whole pixel so each size is rasterised once.</summary>
    public SpriteFontBase At(float pixels) => _system.GetFont(Math.Clamp(MathF.Round(pixels), MinPixels, MaxPixels));

    public void Dispose() => _system.Dispose();
}
