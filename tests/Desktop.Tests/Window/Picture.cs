using SkiaSharp;

namespace Shadestep.Desktop.Tests;

/// <summary>
/// A decoded screenshot, read pixel by pixel. Kept as plain 0xRRGGBB numbers: the live tests look
/// at the screen many times a second, several at once, and a native call per pixel starved the games.
/// </summary>
public sealed class Picture
{
    private readonly int[] _pixels;

    private Picture(int width, int height, int[] pixels) => (Width, Height, _pixels) = (width, height, pixels);

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        using SKBitmap bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"'{path}' is not a picture.");
        SKColor[] colours = bitmap.Pixels;
        var pixels = new int[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            pixels[i] = (colours[i].Red << 16) | (colours[i].Green << 8) | colours[i].Blue;
        }

        return new Picture(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>
    /// The rectangle at (<paramref name="left"/>, <paramref name="top"/>) of a screen that Xvfb keeps
    /// in an XWD file (24-bit colour in 32-bit pixels, as our server is started).
    /// </summary>
    public static Picture FromScreen(string xwdFile, int left, int top, int width, int height)
    {
        byte[] file = File.ReadAllBytes(xwdFile);
        uint Field(int i) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(i * 4));
        int headerSize = (int)Field(0);
        (int screenWidth, int screenHeight, int bitsPerPixel, int bytesPerLine) = ((int)Field(4), (int)Field(5), (int)Field(11), (int)Field(12));
        bool lsbFirst = Field(7) == 0;
        int start = headerSize + ((int)Field(19) * 12);
        if (bitsPerPixel != 32 || Field(14) != 0xFF0000)
        {
            throw new InvalidDataException($"the screen is kept as {bitsPerPixel}-bit pixels, not 32-bit RGB");
        }

        var pixels = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Clamp(left + x, 0, screenWidth - 1);
                int sy = Math.Clamp(top + y, 0, screenHeight - 1);
                int at = start + (sy * bytesPerLine) + (sx * 4);
                pixels[(y * width) + x] = lsbFirst
                    ? (file[at + 2] << 16) | (file[at + 1] << 8) | file[at]
                    : (file[at + 1] << 16) | (file[at + 2] << 8) | file[at + 3];
            }
        }

        return new Picture(width, height, pixels);
    }

    public (int R, int G, int B) At(int x, int y)
    {
        int c = _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];
        return ((c >> 16) & 0xFF, (c >> 8) & 0xFF, c & 0xFF);
    }

    public int Count(int left, int top, int right, int bottom, Func<(int R, int G, int B), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(top, 0); y < Math.Min(bottom, Height); y++)
        {
            for (int x = Math.Max(left, 0); x < Math.Min(right, Width); x++)
            {
                if (match(At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>How many pixels lie within <paramref name="within"/> of a colour, and where they sit on average.</summary>
    public (int Count, float X, float Y) Centre((int R, int G, int B) colour, int within)
    {
        int n = 0;
        long sx = 0;
        long sy = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (Distance(At(x, y), colour) <= within)
                {
                    n++;
                    sx += x;
                    sy += y;
                }
            }
        }

        return n == 0 ? (0, 0f, 0f) : (n, sx / (float)n, sy / (float)n);
    }

    /// <summary>The first hunter's light-blue hood: how much of it shows, and where.</summary>
    public (int Count, float X, float Y) Hood() => Centre((0x7F, 0xB2, 0xF0), 24);

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                (int r, int g, int b) = At(x, y);
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
