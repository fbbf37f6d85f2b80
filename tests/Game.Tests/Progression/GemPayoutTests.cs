/*
 * Checks the payout of gems in the menu: icons fly from where the gems were earned into the
 * balance bar while the number counts up. GemsCollectAnimation starts both parts. The icons sit in
 * a holder that is destroyed once they have landed, and the text shows a counting mark through a
 * pause of 1.2 seconds and then a climb of ten a frame, until a refresh writes the true balance.
 * Tests set Save.gems first, since the refresh reads it, and use DrawnValues to see each drawn
 * frame. The last test measures whether the balance stays readable over track and fill.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class GemPayoutTests
{
    /// <summary>
    /// Finds holders by name among the panel's direct children. The list is a snapshot, so call it
    /// again after stepping.
    /// </summary>
    private static List<SceneObject> Holders(TestGame game) =>
        game.Hunters().menuPanel.Children.Where(c => c.Name == "gemHolder").ToList();

    /// <summary>
    /// Positions on the canvas can be compared between objects with different parents. The object
    /// must have a UiRect.
    /// </summary>
    private static Vector2 CanvasAt(SceneObject o) => o.GetComponent<UiRect>()!.CanvasPosition;

    [Fact]
    public void Leaving_a_won_floor_flies_the_gems_from_the_start_button_into_the_bar_and_counts_up()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        game.StartFloor();
        game.Controller.WaveComplete(5);
        // The recorder is installed before the click, so it sees the payout from its first drawn
        // frame.
        var drawn = new DrawnValues(h);
        game.Scene.Renderer = drawn;
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);

        SceneObject holder = Assert.Single(Holders(game));
        Assert.Same(holder, h.tempGemHolder);
        Assert.Equal(CanvasAt(game.World.Menu.StartButton.SceneObject), CanvasAt(holder));
        // Counts active icons only, as a holder's icons become visible one by one through their
        // active flag.
        Assert.Equal(ProgressionPart.GemsPerPayout, holder.Children.Count(c => c.ActiveSelf));

        // The pause: the bar still shows the old balance under the counting text.
        Assert.Equal("<[+_+]> / 500", h.hunterUnlockText.Text);
        Assert.Equal(0f, h.hunterUnlockSlider.Value);
        game.Runner.RunSeconds(1.0f);
        Assert.Equal("<[+_+]> / 500", h.hunterUnlockText.Text);
        Assert.Equal(0f, h.hunterUnlockSlider.Value);

        // Then ten a frame up to the 150 paid.
        game.Runner.RunSeconds(0.25f);
        float counted = h.hunterUnlockSlider.Value;
        Assert.InRange(counted, 10f, 140f);
        // Starting from 0 in steps of ten, the bar can only stand on multiples of ten; a remainder
        // would mean a step scaled by time.
        Assert.Equal(0f, counted % 10f);
        Assert.True(game.Runner.RunUntil(() => h.hunterUnlockText.Text == "150 / 500", 60));
        Assert.Equal(150f, h.hunterUnlockSlider.Value);
        // Ten a frame lands exactly on 150: the count stops there, never a step past the balance.
        Assert.Equal(150f, drawn.Counting.Max());

        // Every icon lands in the bar, and the spent holder leaves the menu.
        Vector2 bar = h.hunterUnlockRect.CanvasPosition;
        // Taken while the holder still exists, since its icons go with it. The last check uses it
        // to show that an icon came nearer to the bar than the button it left.
        Vector2 closest = holder.Children.Select(CanvasAt).MinBy(p => Vector2.Distance(p, bar));
        Assert.True(game.Runner.RunUntil(() => holder.IsDestroyed, 600));
        Assert.Empty(Holders(game));
        Assert.Empty(h.FlyingHolders);
        Assert.True(Vector2.Distance(closest, bar) < Vector2.Distance(CanvasAt(game.World.Menu.StartButton.SceneObject), bar));
    }

    [Fact]
    public void An_icon_scatters_then_flies_and_is_hidden_within_half_a_unit_of_the_bar()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        h.GemsCollectAnimation(4);
        SceneObject icon = h.tempGemHolder!.GetChild(0);
        Vector2 start = CanvasAt(icon);
        Vector2 bar = h.hunterUnlockRect.CanvasPosition;
        Vector2 last = start;
        var steps = new List<float>();
        // The cap of 600 frames keeps an icon that never lands from hanging the test; the check
        // after the loop then fails instead.
        while (icon.ActiveSelf && steps.Count < 600)
        {
            game.Runner.Step();
            Vector2 now = CanvasAt(icon);
            // The distance covered in one frame, from which the speeds are judged: 150 units a
            // second give 2.5, 500 give about 8.33.
            steps.Add(Vector2.Distance(now, last));
            last = now;
        }

        Assert.False(icon.ActiveSelf);
        Assert.True(Vector2.Distance(last, bar) <= 0.5f + 1e-3f);
        // Scatter at 150..199 units a second, flight at 500..549, each step one 60 Hz frame.
        Assert.InRange(steps.Where(s => s > 0f).Min(), 0f, 199f / 60f + 1e-3f);
        Assert.InRange(steps.Max(), 500f / 60f - 1e-3f, 549f / 60f + 1e-3f);
    }

    [Fact]
    public void Each_icon_first_bursts_out_by_5_to_20_per_cent_of_its_coordinates_either_way_at_scatter_speed()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        h.GemsCollectAnimation(4);
        List<SceneObject> icons = h.tempGemHolder!.Children.ToList();
        // Each path opens with the position right after the launch, when the icon has already
        // taken its first burst step.
        List<Vector2>[] paths = icons.Select(i => new List<Vector2> { CanvasAt(i) }).ToArray();
        for (int f = 0; f < 120; f++)
        {
            game.Runner.Step();
            for (int i = 0; i < icons.Count; i++)
            {
                paths[i].Add(CanvasAt(icons[i]));
            }
        }

        int outward = 0;
        int inward = 0;
        foreach (List<Vector2> path in paths)
        {
            // steps[i] is the distance from path[i] to path[i + 1], so there is one step fewer
            // than there are points.
            float[] steps = path.Zip(path.Skip(1), Vector2.Distance).ToArray();
            // The burst runs at 150..199 a second; the first step of the flight is the first one faster.
            int turn = Array.FindIndex(steps, st => st > 199f / 60f + 1e-3f);
            Assert.True(turn >= 2, "the icon bursts out for a few frames before it flies");
            // Leaves out the last step before the turn, which may be cut short where the burst
            // ends.
            Assert.All(steps.Take(turn - 1), st => Assert.InRange(st, 150f / 60f - 1e-3f, 199f / 60f + 1e-3f));

            // Every burst step is the same length, so the first one shows where the icon began.
            Vector2 start = 2f * path[0] - path[1];
            // steps[turn] is the first fast step and starts at path[turn], so this is where the
            // burst ended.
            Vector2 burst = path[turn];
            foreach ((float from, float to) in new[] { (start.X, burst.X), (start.Y, burst.Y) })
            {
                float moved = MathF.Abs(to - from);
                float size = MathF.Abs(from);
                // Each axis moves by 5 to 20 per cent of its own coordinate: one of 200 shifts by
                // 10 to 40. The 0.3 allows for the start having been worked out from rounded
                // steps.
                Assert.InRange(moved, 0.05f * size - 0.3f, 0.2f * size + 0.3f);
                // Farther from zero than it began counts as outward, nearer as inward, judged for
                // each axis on its own.
                if (MathF.Abs(to) > size)
                {
                    outward++;
                }
                else
                {
                    inward++;
                }
            }
        }

        // Taken over both axes of all the icons, since a single icon may well go one way only.
        Assert.True(outward > 0 && inward > 0, $"the burst goes both ways ({outward} out, {inward} in)");
    }

    [Fact]
    public void A_payout_past_the_price_counts_to_the_price_only_then_shows_the_whole_balance()
    {
        using var game = new TestGame(progress: p => p.gemsData = 450);
        HuntersScript h = game.Hunters();
        // Raising the saved balance does not touch the bar, which still shows 450 when the count
        // begins.
        game.Save.gems = 900;
        h.GemsCollectAnimation(1);
        var drawn = new DrawnValues(h);
        game.Scene.Renderer = drawn;
        // Runs until the counting mark is gone, at most 300 frames. The count goes 460, 470, 480,
        // 490; the step that reaches 500 ends it before it is drawn.
        game.Runner.RunUntil(() => !h.hunterUnlockText.Text.StartsWith(HuntersScript.CountingText, StringComparison.Ordinal), 300);

        // What the player saw counting: up to the last step below the price, never past it.
        Assert.Equal(490f, drawn.Counting.Max());
        Assert.Equal("900 / 500", h.hunterUnlockText.Text);
        // The text shows all 900 gems, while the bar is full at the price of 500.
        Assert.Equal(500f, h.hunterUnlockSlider.Value);
        Assert.True(game.MainAlert());
    }

    [Fact]
    public void A_full_bar_does_no_counting_and_refreshes_after_the_pause()
    {
        using var game = new TestGame(progress: p => p.gemsData = 600);
        HuntersScript h = game.Hunters();
        // The bar already stood at its price of 500 with 600 gems, so there is nothing left to
        // count up to.
        game.Save.gems = 700;
        h.GemsCollectAnimation(2);
        int frames = 0;
        while (h.hunterUnlockText.Text.StartsWith(HuntersScript.CountingText, StringComparison.Ordinal))
        {
            game.Runner.Step();
            frames++;
        }

        // 1.2 seconds at 60 frames a second are 72 frames. One more is allowed for rounding of the
        // summed frame times; any counting frame would show up as a longer wait.
        Assert.InRange(frames, 72, 73);
        Assert.Equal("700 / 500", h.hunterUnlockText.Text);
    }

    [Fact]
    public void The_last_step_may_overshoot_by_up_to_nine_for_one_frame_then_the_balance_is_exact()
    {
        // A balance that is no multiple of ten, under a price high enough not to cut the count
        // short: 495 + 10 gives 505, past the 500 owned.
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = 495;
            // One legend bought: the price that follows from it.
            p.hunterLegendsData[1] = 1;
            p.legendsOwnedData = 2;
            p.nextHunterCostData = 800;
        });
        HuntersScript h = game.Hunters();
        Assert.Equal(495f, h.hunterUnlockSlider.Value);
        game.Save.gems = 500;
        h.GemsCollectAnimation(3);
        var drawn = new DrawnValues(h);
        game.Scene.Renderer = drawn;
        game.Runner.RunUntil(() => !h.hunterUnlockText.Text.StartsWith(HuntersScript.CountingText, StringComparison.Ordinal), 300);

        Assert.Equal(505f, drawn.Counting[^1]);
        // Only one drawn frame may show the overshoot; the refresh then puts the bar back to 500.
        Assert.Equal(1, drawn.Counting.Count(v => v > 500f));
        Assert.Equal("500 / 800", h.hunterUnlockText.Text);
        Assert.Equal(500f, h.hunterUnlockSlider.Value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(0)]
    public void A_payout_starts_at_its_mission_slot_or_at_the_start_button(int missionNo)
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        // Slots 1 to 3 have their own places; 0 and 4 both fall through to the start button.
        SceneObject from = missionNo switch { 1 => h.reward1, 2 => h.reward2, 3 => h.reward3, _ => h.startGame };
        h.GemsCollectAnimation(missionNo);
        Assert.Equal(CanvasAt(from), CanvasAt(h.tempGemHolder!));
        Assert.Same(h.menuPanel, h.tempGemHolder!.Parent);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Collecting_a_mission_flies_its_reward_from_the_slots_badge(int slot)
    {
        // Puts missions 1 and 3 in a state in which a click collects them, paying 200 and 100
        // gems.
        using var game = new TestGame(progress: p =>
        {
            (p.mission1Data, p.stats1Data) = (0, 3);
            (p.mission3Data, p.stats3Data) = (3, 1);
        });
        HuntersScript h = game.Hunters();
        MissionsScript m = game.World.Missions;
        game.Click(slot == 1 ? m.mission1 : m.mission3);
        Assert.Equal(slot == 1 ? 200 : 100, game.Save.gems);
        Assert.Equal(CanvasAt(slot == 1 ? m.reward1Color.SceneObject : m.reward3Color.SceneObject), CanvasAt(h.tempGemHolder!));
        Assert.Single(Holders(game));
        // The count has to end on the balance that the click saved, so the flight and the payment
        // agree.
        Assert.True(game.Runner.RunUntil(() => h.hunterUnlockText.Text == $"{game.Save.gems} / 500", 300));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_holder_with_n_icons_flies_n_and_one_with_none_only_counts(int icons)
    {
        using var game = new TestGame(progress: p => p.gemsData = 100);
        HuntersScript h = game.Hunters();
        SceneObject template = game.Scene.CreateTemplate("gemHolder");
        template.AddComponent(new UiRect());
        for (int i = 0; i < icons; i++)
        {
            SceneObject icon = game.Scene.CreateObject("gem", template);
            icon.AddComponent(new UiRect());
            // The template's icons start hidden, so each active one found in the flying holder was
            // switched on by the payout.
            icon.SetActive(false);
        }

        h.gemHolderPrefab = template;
        game.Save.gems = 300;
        h.GemsCollectAnimation(4);
        Assert.Equal(icons, h.tempGemHolder!.Children.Count(c => c.ActiveSelf));
        // A holder without icons must not stay in the menu, as no landing icon would ever trigger
        // its removal.
        Assert.Equal(icons > 0 ? 1 : 0, Holders(game).Count);
        Assert.True(game.Runner.RunUntil(() => h.hunterUnlockText.Text == "300 / 500" && Holders(game).Count == 0, 900));
    }

    [Fact]
    public void Overlapping_payouts_each_fly_and_the_last_refresh_shows_the_final_balance()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        game.Save.gems = 120;
        h.GemsCollectAnimation(4);
        // Half a second is still inside the first payout's 1.2 second pause, so the second one
        // starts on top of it.
        game.Runner.RunSeconds(0.5f);
        game.Save.gems = 380;
        h.GemsCollectAnimation(1);
        Assert.Equal(2, Holders(game).Count);
        Assert.True(game.Runner.RunUntil(() => Holders(game).Count == 0, 900));
        // Leaves time for the pause and a count to finish, in case the icons land before the text
        // is done.
        game.Runner.RunSeconds(1.5f);
        Assert.Equal("380 / 500", h.hunterUnlockText.Text);
        Assert.Equal(380f, h.hunterUnlockSlider.Value);
    }

    [Fact]
    public void Starting_a_floor_mid_payout_takes_its_icons_off_the_menu_and_the_next_payout_still_counts()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        Assert.False(game.MainAlert());
        game.Save.gems = 600;
        h.GemsCollectAnimation(4);
        // Ten frames in, the payout is still in its pause, so starting the floor cuts it off
        // before any counting.
        game.Runner.Step(10);
        game.StartFloor();
        Assert.Empty(Holders(game));
        Assert.Empty(h.FlyingHolders);
        // The count-up that was cut short would have raised the flag; the menu comes back with it up.
        Assert.Equal("600 / 500", h.hunterUnlockText.Text);
        Assert.True(game.MainAlert());

        // Pays 60 gems on top of the 600, hence the 660 below. The bar is full already, so only
        // the text changes after the pause.
        game.Controller.WaveComplete(2);
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.Equal("<[+_+]> / 500", h.hunterUnlockText.Text);
        Assert.Equal(500f, h.hunterUnlockSlider.Value);
        Assert.True(game.Runner.RunUntil(() => h.hunterUnlockText.Text == "660 / 500", 300));
    }

    [Fact]
    public void A_long_session_of_payouts_leaves_no_holders_behind()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        // The panel's own children before any payout, the number it has to come back to.
        int children = h.menuPanel.ChildCount;
        for (int i = 0; i < 12; i++)
        {
            game.Save.gems += 40;
            // Goes through slots 1, 2, 3, 4 and round again. With 17 frames between payouts and a
            // pause of 72, several are always under way at once after the first few.
            h.GemsCollectAnimation(1 + i % 4);
            game.Runner.Step(17);
        }

        Assert.True(game.Runner.RunUntil(() => h.menuPanel.ChildCount == children, 900));
        Assert.Empty(h.FlyingHolders);
    }

    /// <summary>The main bar's value in every drawn frame of a count-up: what the player sees, not what is left after the frame.</summary>
    private sealed class DrawnValues(HuntersScript hunters) : ISceneRenderer
    {
        public List<float> Counting { get; } = new();

        public void Draw(Scene scene)
        {
            // Frames of the pause count too, as the mark is already shown; they add the old
            // balance. Once the refresh has replaced the text, nothing more is recorded, so the
            // last entry is the last counted value.
            if (hunters.hunterUnlockText.Text.StartsWith(HuntersScript.CountingText, StringComparison.Ordinal))
            {
                Counting.Add(hunters.hunterUnlockSlider.Value);
            }
        }
    }

    // WCAG's contrast ratio of two colours, each laid over the dark track as it is drawn.
    private static float Contrast(Color a, Color b)
    {
        // Relative luminance: each channel is turned from sRGB to linear light and then weighted,
        // green the most. Channels run from 0 to 1, and alpha is ignored, so a translucent colour
        // has to go through Over first.
        static float Lum(Color c)
        {
            static float Ch(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Ch(c.R) + 0.7152f * Ch(c.G) + 0.0722f * Ch(c.B);
        }

        float la = Lum(a), lb = Lum(b);
        // Lighter over darker, so the order of the arguments does not matter. The result runs from
        // 1 for equal colours to 21 for white on black: 1.05 / 0.05.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blends by the upper colour's alpha and returns an opaque result: white at alpha 0.5 over
    /// black gives 0.5 grey. The lower colour is taken as opaque.
    /// </summary>
    private static Color Over(Color below, Color above) => Color.Lerp(below, above, above.A) with { A = 1f };

    [Theory]
    [InlineData(0, false)]
    [InlineData(150, false)]
    [InlineData(275, false)]
    [InlineData(325, false)]
    [InlineData(500, false)]
    [InlineData(600, false)] // affordable: the text beats in its alert colour
    [InlineData(275, true)]
    [InlineData(3000, true)] // a tier with nothing left to unlock
    public void The_balance_reads_on_the_track_and_on_the_gem_fill_wherever_the_fill_ends_under_it(int gems, bool tier)
    {
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = gems;
            // Owns all six legends, which leaves nothing to unlock; the saved arrays and the owned
            // count have to agree.
            if (gems > 1000)
            {
                p.hunterLegendsData = new[] { 1, 1, 1, 1, 1, 1 };
                p.legendsOwnedData = 6;
            }
        });
        HuntersScript h = game.Hunters();
        if (tier)
        {
            game.OpenTier(0);
        }

        UiText text = tier ? h.hunterUnlockText2 : h.hunterUnlockText;
        UiSlider bar = tier ? h.hunterUnlockSlider2 : h.hunterUnlockSlider;
        Color track = bar.SceneObject.GetComponent<UiImage>()!.Color;
        // The fill is drawn over the track, so a translucent fill has to be blended before its
        // contrast means anything.
        Color fill = Over(track, bar.Fill!.Color);

        // Reads the text's colour anew on each call, because it can change from frame to frame.
        // Track and fill are taken once, before the loops.
        void AssertReads(string when)
        {
            // One colour for the whole text, with a rim that stands out from the text and from the fill,
            // while the text itself stands out from the track: every glyph has an edge that reads.
            Color colour = text.Color;
            // A nearly opaque rim is required first, since the contrast checks below use its
            // colour without blending.
            Assert.True(text.OutlineWidth > 0f && text.Outline.A > 0.9f, $"{when}: the balance has no rim");
            Assert.True(Contrast(Over(track, colour), track) >= 4.5f, $"{when}: {colour} does not stand out from the track");
            Assert.True(Contrast(text.Outline, fill) >= 4.5f, $"{when}: the rim does not stand out from the fill");
            Assert.True(Contrast(text.Outline, Over(track, colour)) >= 4.5f, $"{when}: the rim does not stand out from the text");
        }

        // Forty frames, about two thirds of a second, sample the beating alert colour at many
        // points and not just at rest.
        for (int i = 0; i < 40; i++)
        {
            game.Runner.Step();
            AssertReads($"at {gems} gems, frame {i}");
        }

        // The count-up is shown on the main bar, so the tier's bar is finished here.
        if (tier)
        {
            return;
        }

        // During a payout's count-up too, whatever the fill passes through.
        game.Save.gems += 435;
        h.GemsCollectAnimation(0);
        // 72 frames of pause leave 48 for counting, and 435 gems at ten a frame need 44 at most,
        // so the whole climb is covered.
        for (int i = 0; i < 120; i++)
        {
            game.Runner.Step();
            AssertReads($"counting up, at {bar.NormalizedValue:P0}");
        }
    }
}
