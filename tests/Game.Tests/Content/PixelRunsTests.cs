/*
 * Packs RGBA pixels with PixelRuns and unpacks them again, checking that good data survives byte
 * for byte and that data not matching its destination is refused by a false return.
 */
namespace Shadestep.Game.Tests;

public sealed class PixelRunsTests
{
    // Pixels as letters: equal letters are equal pixels. Runs at either end, runs of two (too short
    // to pack) and of three (just long enough), one pixel alone.
    [Theory]
    [InlineData("a")]
    [InlineData("aaaaaaaa")]
    [InlineData("abababab")]
    [InlineData("aabbaab")]
    [InlineData("aaabcccdeee")]
    [InlineData("abcddd")]
    [InlineData("aaaabcd")]
    public void Pixels_come_back_as_they_were_packed(string letters)
    {
        byte[] rgba = Pixels(letters);
        byte[] back = new byte[rgba.Length];
        Assert.True(PixelRuns.Unpack(PixelRuns.Pack(rgba), back));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void A_packing_that_is_cut_short_runs_long_or_over_fills_does_not_unpack()
    {
        byte[] rgba = Pixels("aaaabcddddde");
        byte[] packed = PixelRuns.Pack(rgba);
        byte[] into = new byte[rgba.Length];
        Assert.False(PixelRuns.Unpack(packed[..^1], into));
        Assert.False(PixelRuns.Unpack(packed[..^4], into));
        // The packing followed by its own first eight bytes carries more than the destination can
        // take.
        Assert.False(PixelRuns.Unpack([.. packed, .. packed[..8]], into));
        // The destination must fit exactly: one pixel (four bytes) too small or too large is
        // refused as well.
        Assert.False(PixelRuns.Unpack(packed, new byte[rgba.Length - 4]));
        Assert.False(PixelRuns.Unpack(packed, new byte[rgba.Length + 4]));
        Assert.False(PixelRuns.Unpack([0, 0, 0, 0], new byte[4]));
    }

    [Fact]
    public void The_clear_margins_of_a_real_sprite_pack_small()
    {
        byte[] disc = BasicArt.Circle(new SpritePainter()).Rgba;
        Assert.True(PixelRuns.Pack(disc).Length < disc.Length / 2);
    }

    /// <summary>
    /// Four bytes per letter, each worked out from the letter alone: 'a' (97) gives 97, 35 (291
    /// wrapped to a byte), 158 and 59.
    /// </summary>
    private static byte[] Pixels(string letters) =>
        letters.SelectMany(c => new[] { (byte)c, (byte)(c * 3), (byte)(255 - c), (byte)(c ^ 0x5A) }).ToArray();
}
