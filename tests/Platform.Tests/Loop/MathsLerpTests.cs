using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

/// <summary>
/// Lerp gives the very bits replays were recorded with (the runtime's Lerp on a CPU with FMA: the
/// last step fused), on every CPU. These inputs are ones where a plain a * (1 - t) + b * t, or
/// another way round, rounds differently: a camera step taken so would part every saved replay.
/// </summary>
public class MathsLerpTests
{
    [Theory]
    [InlineData(0.66f, -0.16999996f, 0.79f, 0x3B8CE73Fu)]
    [InlineData(1.04f, 1.0999999f, 0.59f, 0x3F89A6B5u)]
    [InlineData(7.94f, 8.02f, 0.48f, 0x40FF4F0Du)]
    [InlineData(6.64f, 7.08f, 0.84f, 0x40E04EA5u)]
    [InlineData(3.2f, 3.25f, 0.05f, 0x404CF5C3u)]
    [InlineData(-1.7f, -1.69f, 0.05f, 0xBFD98938u)]
    public void Lerp_rounds_as_the_recordings_did(float a, float b, float t, uint bits)
    {
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Maths.Lerp(a, b, t)));

        // The vector forms are the same step on each axis.
        Vector3 v = Maths.Lerp(new Vector3(a, b, a), new Vector3(b, a, b), t);
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(v.X));
        Assert.Equal(BitConverter.SingleToUInt32Bits(Maths.Lerp(b, a, t)), BitConverter.SingleToUInt32Bits(v.Y));
        Vector2 w = Maths.Lerp(new Vector2(a, b), new Vector2(b, a), t);
        Assert.Equal((v.X, v.Y), (w.X, w.Y));
    }
}
