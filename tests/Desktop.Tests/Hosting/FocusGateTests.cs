/*
 * Steps a FocusGate through hand-written frames, each one a call of Filter with the focus, the
 * button and a clock in seconds, and checks the button it lets through and the Paused flag it
 * leaves. The gate carries state from call to call, so the order of calls is the scenario and
 * every test starts with a fresh gate.
 */
namespace Shadestep.Desktop.Tests;

public sealed class FocusGateTests
{
    [Fact]
    public void A_focused_window_passes_the_button_through()
    {
        var gate = new FocusGate();
        Assert.False(gate.Filter(true, false, 0.0));
        Assert.True(gate.Filter(true, true, 0.1));
        Assert.False(gate.Filter(true, false, 0.2));
        Assert.False(gate.Paused);
    }

    [Fact]
    public void The_background_pauses_and_hides_the_button()
    {
        var gate = new FocusGate();
        Assert.False(gate.Filter(false, true, 1.0));
        Assert.True(gate.Paused);
        Assert.False(gate.Filter(true, false, 2.0));
        Assert.False(gate.Paused);
    }

    [Fact]
    public void The_click_that_brings_the_window_back_is_swallowed_until_released()
    {
        var gate = new FocusGate();
        // This unfocused frame makes the next call count as focus returning.
        gate.Filter(false, false, 1.0);
        Assert.False(gate.Filter(true, true, 2.0));
        Assert.False(gate.Filter(true, true, 2.5)); // still the same press
        Assert.False(gate.Filter(true, false, 2.6));
        Assert.True(gate.Filter(true, true, 2.7));  // a new press is the player's
    }

    [Theory]
    [InlineData(0.1, false)]
    [InlineData(FocusGate.RefocusGraceSeconds + 0.05, true)]
    public void A_press_landing_just_after_focus_returns_is_the_refocusing_click(double delay, bool reachesGame)
    {
        // Focus returns at 2.0 with the button up. A press at 2.1 must fall inside the grace, so
        // RefocusGraceSeconds has to stay above 0.1; a press 0.05 s past it gets through.
        var gate = new FocusGate();
        gate.Filter(false, false, 1.0);
        gate.Filter(true, false, 2.0);
        Assert.Equal(reachesGame, gate.Filter(true, true, 2.0 + delay));
    }
}
