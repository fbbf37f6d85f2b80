/*
 * Checks how PointerLatch joins button events, given to Record as they happen, with the state
 * polled each frame, given to Next. Next plays recorded changes back one per call at their own
 * points, and returns the polled state when none are left.
 */
namespace Shadestep.Desktop.Tests;

public sealed class PointerLatchTests
{
    [Fact]
    public void A_click_inside_one_frame_is_held_for_a_frame_at_its_point_then_released()
    {
        var latch = new PointerLatch();
        latch.Record(true, 10, 20);
        latch.Record(false, 11, 21);
        // Polling already says up at (50, 50), yet the recorded press and release come first.
        Assert.Equal((true, 10, 20), latch.Next(false, 50, 50));
        Assert.Equal((false, 11, 21), latch.Next(false, 50, 50));
        Assert.Equal((false, 50, 50), latch.Next(false, 50, 50));
    }

    [Fact]
    public void Two_clicks_between_two_frames_are_played_out_in_order_one_change_a_frame()
    {
        var latch = new PointerLatch();
        latch.Record(true, 1, 1);
        latch.Record(false, 1, 1);
        latch.Record(true, 2, 2);
        latch.Record(false, 2, 2);
        // Four changes and five calls: the last one shows the polled button.
        bool[] shown = Enumerable.Range(0, 5).Select(_ => latch.Next(false, 0, 0).Down).ToArray();
        Assert.Equal(new[] { true, false, true, false, false }, shown);
    }

    [Fact]
    public void A_held_button_follows_the_polled_pointer_and_repeats_change_nothing()
    {
        var latch = new PointerLatch();
        latch.Record(true, 5, 5);
        Assert.Equal((true, 5, 5), latch.Next(true, 5, 5));
        Assert.Equal((true, 30, 40), latch.Next(true, 30, 40));
        // The button is already down, so this adds no change and Next answers with the polled (32,
        // 42), not (31, 41).
        latch.Record(true, 31, 41);
        Assert.Equal((true, 32, 42), latch.Next(true, 32, 42));
    }

    [Fact]
    public void With_nothing_recorded_polling_stands_so_a_missed_event_never_sticks()
    {
        var latch = new PointerLatch();
        Assert.Equal((true, 3, 4), latch.Next(true, 3, 4));
        Assert.Equal((false, 3, 4), latch.Next(false, 3, 4));
    }
}
