using Microsoft.Xna.Framework.Graphics;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// Uploads each sprite once, premultiplied and with mipmaps so it stays smooth when drawn small,
/// and keeps the texture in the sprite's host slot for as long as the sprite lives.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<Texture2D> _owned = new();

    public TextureStore(GraphicsDevice device) => _device = device;

    public int Count => _owned.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.HostTexture is Texture2D texture && !texture.IsDisposed && texture.GraphicsDevice == _device)
        {
            return texture;
        }

        texture = Upload(sprite.Width, sprite.Height, sprite.Rgba);
        sprite.HostTexture = texture;
        return texture;
    }

    public Texture2D Upload(int width, int height, byte[] straightRgba)
    {
        byte[] level = Premultiply(straightRgba);
        var texture = new Texture2D(_device, width, height, true, SurfaceFormat.Color);
        int w = width;
        int h = height;
        for (int i = 0; i < texture.LevelCount; i++)
        {
            texture.SetData(i, null, level, 0, w * h * 4);
            if (w == 1 && h == 1)
            {
                break;
            }

            (level, w, h) = HalfSize(level, w, h);
        }

        _owned.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _owned)
        {
            t.Dispose();
        }

        _owned.Clear();
    }

    internal static byte[] Premultiply(byte[] rgba)
    {
        byte[] result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                // Most of a sprite is solid or clear: those pixels need no arithmetic.
                result[i] = rgba[i];
                result[i + 1] = rgba[i + 1];
                result[i + 2] = rgba[i + 2];
                result[i + 3] = 255;
            }
            else if (a != 0)
            {
                result[i] = Scale(rgba[i], a);
                result[i + 1] = Scale(rgba[i + 1], a);
                result[i + 2] = Scale(rgba[i + 2], a);
                result[i + 3] = (byte)a;
            }
        }

        return result;
    }

    // (c * a + 127) / 255, rounded as before, without a division: x / 255 == (x + 1 + (x >> 8)) >> 8 for every x it meets.
    private static byte Scale(int c, int a)
    {
        int x = c * a + 127;
        return (byte)((x + 1 + (x >> 8)) >> 8);
    }

    // A box filter over premultiplied pixels; an odd last column or row is dropped, as mip chains do.
    internal static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int w, int h)
    {
        int nw = Math.Max(1, w / 2);
        int nh = Math.Max(1, h / 2);
        byte[] dst = new byte[nw * nh * 4];
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1);
            int y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1);
                int x1 = Math.Min(x * 2 + 1, w - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                    dst[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return (dst, nw, nh);
    }
}
