/*
 * Tests DisplayApplier and FramePacer without a real window or real time. The applier is given
 * display options and a fake host that records what it is told, and repeated Update calls show
 * which changes travel which way. The pacer runs on a clock variable that only the test and its
 * fake sleep move forward.
 */
using Shadestep.Platform;

namespace Shadestep.Desktop.Tests;

/// <summary>The display choices reach the window the frame they are made, and the pacer keeps frames to the cap by sleeping.</summary>
public sealed class DisplayChoicesTests
{
    private sealed class FakeHost : IDisplayHost
    {
        public int DisplayHz { get; set; } = 75;
        public bool FullScreen { get; set; }
        public bool? VSync { get; private set; }
        /// <summary>
        /// Starts at a value that is neither null nor a plausible interval, so a null seen later
        /// must have come through SetFrameInterval.
        /// </summary>
        public TimeSpan? Interval { get; private set; } = TimeSpan.MaxValue;
        public int Applied { get; private set; }

        public void SetVSync(bool on)
        {
            // Only this call raises the count, so Applied tells how often vertical sync was set,
            // not the interval or full screen.
            VSync = on;
            Applied++;
        }

        public void SetFrameInterval(TimeSpan? interval) => Interval = interval;

        public void SetFullScreen(bool on) => FullScreen = on;
    }

    /// <summary>
    /// At the display rate, 75 Hz gives 1000/75, about 13.333 ms, scaled by SyncedShare when
    /// vertical sync is on. An unknown rate of 0 falls back to 60 Hz. A fixed cap such as 30
    /// ignores both, and Unlimited means no interval.
    /// </summary>
    [Theory]
    [InlineData(true, DisplayOptions.DisplayRate, 75, 1000.0 / 75 * DisplayApplier.SyncedShare)]
    [InlineData(false, DisplayOptions.DisplayRate, 75, 1000.0 / 75)]
    [InlineData(false, DisplayOptions.DisplayRate, 0, 1000.0 / 60)]
    [InlineData(true, 30, 75, 1000.0 / 30)]
    [InlineData(false, 144, 75, 1000.0 / 144)]
    [InlineData(true, DisplayOptions.Unlimited, 75, null)]
    public void Each_choice_is_put_on_the_window_at_once(bool vSync, int cap, int displayHz, double? intervalMs)
    {
        var host = new FakeHost { DisplayHz = displayHz };
        var options = new DisplayOptions();
        var applier = new DisplayApplier();
        // The first update settles the default options, so the second has to notice a change
        // rather than just start up.
        applier.Update(options, host);
        options.VSync = vSync;
        options.FrameCap = cap;
        applier.Update(options, host);
        Assert.Equal(vSync, host.VSync);
        if (intervalMs is { } ms)
        {
            // Compared to three decimals of a millisecond, because a TimeSpan counts in ticks of
            // 0.0001 ms and cannot hold 1000/75 exactly.
            Assert.Equal(ms, host.Interval!.Value.TotalMilliseconds, 3);
        }
        else
        {
            Assert.Null(host.Interval);
        }

        // Nothing changed, nothing is applied again.
        int applied = host.Applied;
        applier.Update(options, host);
        Assert.Equal(applied, host.Applied);
    }

    [Fact]
    public void Full_screen_goes_both_ways_between_the_choice_and_the_window()
    {
        var host = new FakeHost { FullScreen = true };
        var options = new DisplayOptions();
        var applier = new DisplayApplier();
        applier.Update(options, host);
        // The window started full screen, as it was left: the choice says so and does not undo it.
        Assert.True(options.FullScreen);
        Assert.True(host.FullScreen);

        options.FullScreen = false;
        applier.Update(options, host);
        Assert.False(host.FullScreen);

        // The choice is off and the window full screen, just as before the previous update, yet
        // now the choice must give way. The applier therefore has to remember the last state to
        // tell which side moved.
        host.FullScreen = true;
        applier.Update(options, host);
        Assert.True(options.FullScreen);
    }

    [Fact]
    public void The_pacer_sleeps_to_each_deadline_and_a_late_frame_restarts_the_count()
    {
        var now = TimeSpan.Zero;
        var slept = new List<TimeSpan>();
        // A positive sleep moves the clock by exactly that much. A zero sleep still moves it 0.25
        // ms, or a pacer that spins to its deadline would never finish.
        var pacer = new FramePacer(() => now, t =>
        {
            slept.Add(t);
            now += t > TimeSpan.Zero ? t : TimeSpan.FromMilliseconds(0.25);
        })
        { Interval = TimeSpan.FromMilliseconds(10) };

        pacer.Wait();
        Assert.Equal(10, now.TotalMilliseconds, 0.3);
        // Four milliseconds of work come out of the interval, so the wait ends at 20, not 24.
        now += TimeSpan.FromMilliseconds(4);
        pacer.Wait();
        Assert.Equal(20, now.TotalMilliseconds, 0.3);
        // Most of the wait is one sleep, not a spin.
        Assert.True(slept.Count(t => t == TimeSpan.Zero) <= 12, $"{slept.Count} waits");

        // From about 20 the clock jumps to 70, past the deadline at 30. The wait returns at once
        // and the next deadline is 80, with no burst of short frames to catch up.
        now += TimeSpan.FromMilliseconds(50);
        pacer.Wait();
        Assert.Equal(70, now.TotalMilliseconds, 0.3);
        pacer.Wait();
        Assert.Equal(80, now.TotalMilliseconds, 0.3);

        pacer.Interval = null;
        TimeSpan before = now;
        pacer.Wait();
        Assert.Equal(before, now);
    }
}
