/*
 * Drives Controls the way a frame does: keys go in through HeadlessRunner, pad state straight into
 * Controls.Pad, then Step samples them and the test reads Steer and the pressed flags. Feeding
 * therefore comes before stepping. Steering tests compare vectors, mostly through AssertNear; the
 * tests of single buttons and keys turn the flags into one string through Meaning, so a flag that
 * should not be set fails them too.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class ControlsTests
{
    /// <summary>
    /// Either axis of a unit vector at 45 degrees, about 0.7071, since the squares 0.5 + 0.5 make
    /// 1.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    /// <summary>
    /// Positive y is up. Up, Down and Left together leave (-1, 0): the vertical pair cancels
    /// without stopping the sideways key.
    /// </summary>
    public static TheoryData<Key[], float, float> KeyDirections => new()
    {
        { [Key.Up], 0f, 1f },
        { [Key.W], 0f, 1f },
        { [Key.Down], 0f, -1f },
        { [Key.S], 0f, -1f },
        { [Key.Left], -1f, 0f },
        { [Key.A], -1f, 0f },
        { [Key.Right], 1f, 0f },
        { [Key.D], 1f, 0f },
        { [Key.Up, Key.Right], Diagonal, Diagonal },
        { [Key.W, Key.A], -Diagonal, Diagonal },
        { [Key.Down, Key.D], Diagonal, -Diagonal },
        // Opposite keys cancel; an arrow and its WASD twin are one direction.
        { [Key.Left, Key.Right], 0f, 0f },
        { [Key.Up, Key.W], 0f, 1f },
        { [Key.Up, Key.Down, Key.Left], -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(KeyDirections))]
    public void Held_keys_steer_in_their_direction_at_unit_length(Key[] keys, float x, float y)
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        runner.HoldKeys(keys);
        runner.Step();
        AssertNear(new Vector2(x, y), scene.Controls.Steer);
        runner.ReleaseKeys();
        runner.Step();
        Assert.Equal(Vector2.Zero, scene.Controls.Steer);
    }

    /// <summary>
    /// The dead zone goes by the stick's length, not by axis: (0.2, 0.2) is about 0.283 long and
    /// steers, while (0, 0.25) and (0.15, -0.15), about 0.212 long, rest.
    /// </summary>
    public static TheoryData<float, float, float, float> StickDirections => new()
    {
        // Inside the dead zone: at rest.
        { 0f, 0f, 0f, 0f },
        { 0.2f, 0f, 0f, 0f },
        { 0.15f, -0.15f, 0f, 0f },
        { 0f, 0.25f, 0f, 0f },
        // Past it: the direction, at unit length however far the stick is pushed.
        { 0.3f, 0f, 1f, 0f },
        { 0f, -0.9f, 0f, -1f },
        { 0.5f, 0.5f, Diagonal, Diagonal },
        { -1f, 0f, -1f, 0f },
        { 0.2f, 0.2f, Diagonal, Diagonal },
    };

    [Theory]
    [MemberData(nameof(StickDirections))]
    public void The_stick_steers_past_its_dead_zone(float sx, float sy, float x, float y)
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        scene.Controls.Pad.FeedStick(new Vector2(sx, sy));
        runner.Step();
        AssertNear(new Vector2(x, y), scene.Controls.Steer);
    }

    [Fact]
    public void Keys_win_over_the_stick()
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        // A stick pushed fully down leaves no trace in the result: the key's direction replaces it
        // instead of mixing with it.
        scene.Controls.Pad.FeedStick(new Vector2(0f, -1f));
        runner.HoldKeys(Key.Right);
        runner.Step();
        AssertNear(Vector2.UnitX, scene.Controls.Steer);
    }

    [Fact]
    public void A_press_counts_in_its_first_frame_only_and_shift_turns_tab_around()
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        runner.HoldKeys(Key.Space);
        runner.Step();
        Assert.True(scene.Controls.ActionPressed && scene.Controls.SubmitPressed);
        // Space is still held here; only the change from up to down counts as a press.
        runner.Step();
        Assert.False(scene.Controls.ActionPressed || scene.Controls.SubmitPressed);

        runner.HoldKeys(Key.Tab);
        runner.Step();
        Assert.True(scene.Controls.FocusNextPressed);
        Assert.False(scene.Controls.FocusPreviousPressed);
        // Tab has to be seen up for a frame, or holding it again would be no new press.
        runner.ReleaseKeys();
        runner.Step();
        runner.HoldKeys(Key.Shift);
        runner.Step();
        // Shift stays held while Tab is added, so this press moves the focus back and not forward.
        runner.HoldKeys(Key.Tab);
        runner.Step();
        Assert.True(scene.Controls.FocusPreviousPressed);
        Assert.False(scene.Controls.FocusNextPressed);
    }

    /// <summary>
    /// On the keyboard Escape both cancels and pauses; the pad splits the two, so East only cancels
    /// and Start only pauses.
    /// </summary>
    [Theory]
    [InlineData(PadButton.South, "submit action")]
    [InlineData(PadButton.East, "cancel")]
    [InlineData(PadButton.Start, "pause")]
    [InlineData(PadButton.DPadDown, "next")]
    [InlineData(PadButton.DPadRight, "next")]
    [InlineData(PadButton.DPadUp, "previous")]
    [InlineData(PadButton.DPadLeft, "previous")]
    public void Pad_buttons_are_the_keys_twins(PadButton button, string means)
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        scene.Controls.Pad.Feed(button, true);
        runner.Step();
        Assert.Equal(means, Meaning(scene.Controls));
    }

    [Theory]
    [InlineData(Key.Enter, "submit")]
    [InlineData(Key.Space, "submit action")]
    [InlineData(Key.Escape, "cancel pause")]
    [InlineData(Key.P, "pause")]
    [InlineData(Key.Tab, "next")]
    public void Keys_mean_what_the_screens_and_play_expect(Key key, string means)
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        runner.HoldKeys(key);
        runner.Step();
        Assert.Equal(means, Meaning(scene.Controls));
    }

    /// <summary>
    /// Names come in this fixed order, so expected texts must follow it: Space gives "submit
    /// action", Escape "cancel pause". Unset flags are null and drop out before joining.
    /// </summary>
    private static string Meaning(Controls c) => string.Join(' ', new[]
    {
        c.SubmitPressed ? "submit" : null,
        c.ActionPressed ? "action" : null,
        c.CancelPressed ? "cancel" : null,
        c.PausePressed ? "pause" : null,
        c.FocusNextPressed ? "next" : null,
        c.FocusPreviousPressed ? "previous" : null,
    }.Where(m => m is not null));

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
