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
    public void Each_mip_level_averages_two_by_two_pixels()
    {
        byte[] src =
        {
            0, 0, 0, 0, 255, 255, 255, 255, 9, 9, 9, 9,
            255, 255, 255, 255, 0, 0, 0, 0, 9, 9, 9, 9,
        };
        (byte[] pixels, int w, int h) = TextureStore.HalfSize(src, 3, 2);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 128, 128, 128, 128 }, pixels);
    }
}
