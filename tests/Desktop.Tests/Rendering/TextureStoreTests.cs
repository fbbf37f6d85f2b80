/*
 * Checks the RGBA byte work of TextureStore: colour multiplied by alpha, and an image halved for
 * the next mip level. The results are compared exactly, so a change of rounding fails here.
 */
namespace Shadestep.Desktop.Tests;

public sealed class TextureStoreTests
{
    [Fact]
    public void Sprites_are_premultiplied_for_the_blend_the_batch_uses()
    {
        byte[] straight = { 255, 128, 0, 128, 10, 20, 30, 0, 200, 100, 50, 255 };
        Assert.Equal(new byte[] { 128, 64, 0, 128, 0, 0, 0, 0, 200, 100, 50, 255 }, TextureStore.Premultiply(straight));
    }

    [Fact]
    public void Every_colour_at_every_alpha_rounds_to_the_nearest_premultiplied_value()
    {
        byte[] straight = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
        {
            for (int c = 0; c < 256; c++)
            {
                int i = (a * 256 + c) * 4;
                (straight[i], straight[i + 1], straight[i + 2], straight[i + 3]) = ((byte)c, (byte)(255 - c), (byte)(c / 2), (byte)a);
            }
        }

        byte[] premultiplied = TextureStore.Premultiply(straight);
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            for (int k = 0; k < 3; k++)
            {
                // Adding 127 before the integer division by 255 rounds to the nearest value: 128
                // at alpha 128 gives 16511 / 255 = 64.
                Assert.Equal((straight[i + k] * a + 127) / 255, premultiplied[i + k]);
            }

            Assert.Equal(a, premultiplied[i + 3]);
        }
    }

    [Fact]
    public void Each_mip_level_averages_two_by_two_pixels()
    {
        byte[] src =
        {
            0, 0, 0, 0, 255, 255, 255, 255, 9, 9, 9, 9,
            255, 255, 255, 255, 0, 0, 0, 0, 9, 9, 9, 9,
        };
        (byte[] pixels, int w, int h) = TextureStore.HalfSize(src, 3, 2);
        // Halving 3 × 2 gives 1 × 1, so the odd third column of 9s is dropped. The other four
        // pixels average 510 / 4 = 127.5, which rounds up to 128.
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, pixels);
    }
}
