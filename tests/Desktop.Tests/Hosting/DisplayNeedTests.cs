/*
 * Checks DisplayNeed's decisions about starting and showing boxes, MessageBox's off switch and
 * FatalError's line wrapping. Environment lookups and the X display probe are passed in as
 * functions, so the results do not depend on the machine's own variables.
 */
namespace Shadestep.Desktop.Tests;

/// <summary>When the game refuses to start for want of a display, and when a message box has somewhere to show.</summary>
public sealed class DisplayNeedTests
{
    /// <summary>
    /// Blank variables count as unset. A null answer for ":0" is not held against it, only a false
    /// one is, and a Wayland display makes up for an X display that fails. Choosing a driver
    /// prevents the refusal but does not by itself allow boxes.
    /// </summary>
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, SDL_VIDEODRIVER, does the X display answer, refused, boxes
    [InlineData(null, null, null, null, true, false)]
    [InlineData("", " ", "", null, true, false)]
    [InlineData(":0", null, null, true, false, true)]
    [InlineData("nowhere:0", null, null, false, true, false)]
    [InlineData(":0", null, null, null, false, true)]
    [InlineData("nowhere:0", "wayland-0", null, false, false, true)]
    [InlineData(null, "wayland-0", null, null, false, true)]
    [InlineData(null, null, "offscreen", null, false, false)]
    [InlineData("nowhere:0", null, "offscreen", false, false, false)]
    [InlineData(null, null, "x11", null, false, false)]
    [InlineData(":0", null, "x11", true, false, true)]
    public void A_display_is_needed_unless_a_driver_is_chosen_on_purpose(string? display, string? wayland, string? driver, bool? answers, bool refused, bool boxes)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        // On other systems the rows expect no refusal and boxes allowed, whatever the variables
        // say.
        bool onX = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

        string? said = DisplayNeed.Refusal(k => env.GetValueOrDefault(k), _ => answers);

        Assert.Equal(refused && onX, said is not null);
        Assert.Equal(boxes || !onX, DisplayNeed.CanShowBoxes(k => env.GetValueOrDefault(k), _ => answers));
        if (said is not null)
        {
            // The message must be the lead, a colon and the reason, all on one line.
            Assert.StartsWith(DisplayNeed.Lead + ":", said, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', said);
        }
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("1", true, true)]
    [InlineData("0", true, false)]
    [InlineData(null, false, false)]
    public void Boxes_need_a_display_and_can_be_switched_off(string? value, bool display, bool wanted) =>
        Assert.Equal(wanted, MessageBox.Wanted(k => k == MessageBox.SwitchVariable ? value : null, display));

    /// <summary>
    /// At width 9, "one two" takes 7 and adding " three" would make 13, so the line breaks. A word
    /// longer than the width is kept whole on its own line.
    /// </summary>
    [Theory]
    [InlineData("short", 72, "short")]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a-word-longer-than-the-line stays whole", 10, "a-word-longer-than-the-line\nstays\nwhole")]
    public void A_box_sentence_is_wrapped_at_spaces(string sentence, int width, string wrapped) =>
        Assert.Equal(wrapped, FatalError.Wrapped(sentence, width));
}
