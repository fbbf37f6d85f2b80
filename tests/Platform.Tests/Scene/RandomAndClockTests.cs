/*
 * Checks the bounds and repeatability of SharedRandom and the limits GameClock puts on a frame's
 * duration.
 */
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class RandomAndClockTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_end_and_real_ranges_reach_both()
    {
        var rng = new SharedRandom(5);
        var ints = new HashSet<int>();
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(rng.Range(1, 5));
            float f = rng.Range(2f, 5f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }

        Assert.Equal(new[] { 1, 2, 3, 4 }, ints.Order());
        // Each 0.01 margin is 1/300 of the range, so about 67 of the 20000 draws should fall in
        // it.
        Assert.InRange(lo, 2f, 2.01f);
        Assert.InRange(hi, 4.99f, 5f);
        // An empty integer range gives its lower end instead of throwing.
        Assert.Equal(3, rng.Range(3, 3));
    }

    [Fact]
    public void Seeded_generators_repeat_their_draws()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.25f, 0.1f)]
    [InlineData(-1f, 0f)]
    public void Frame_duration_is_capped(float real, float expected)
    {
        var clock = new GameClock();
        // Long frames are cut to 0.1 s and negative ones raised to zero, so time cannot run
        // backwards.
        clock.Advance(real);
        Assert.Equal(expected, clock.DeltaTime, 5);
    }
}
