using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Shadestep.Desktop;

/// <summary>Saves what the back buffer holds as an opaque PNG.</summary>
internal static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        byte[] rgba = new byte[w * h * 4];
        device.GetBackBufferData(rgba);
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255; // the window shows no transparency, so neither does the picture
        }

        WritePng(path, w, h, rgba);
    }

    public static void WritePng(string path, int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using SKImage image = SKImage.FromPixelCopy(info, rgba, width * 4)
            ?? throw new InvalidOperationException("The frame could not be turned into a picture.");
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        string full = Path.GetFullPath(path);
        string temp = full + ".part";
        try
        {
            using (FileStream file = File.Create(temp))
            {
                png.SaveTo(file);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A half-written picture is no picture: leave nothing behind.
            File.Delete(temp);
            throw;
        }
    }
}
