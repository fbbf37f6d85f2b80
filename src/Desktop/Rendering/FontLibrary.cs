using FontStashSharp;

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
        try
        {
            return (new FontLibrary(File.ReadAllBytes(path)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The game's font could not be read from '{path}': {e.Message}");
        }
    }

    /// <summary>The font at a size in pixels, rounded to a whole pixel so each size is rasterised once.</summary>
    public SpriteFontBase At(float pixels) => _system.GetFont(Math.Clamp(MathF.Round(pixels), MinPixels, MaxPixels));

    public void Dispose() => _system.Dispose();
}
