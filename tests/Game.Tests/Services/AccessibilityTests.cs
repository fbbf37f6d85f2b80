/*
 * Checks the accessibility settings by their effect in a running game, and the colour-blind
 * palettes by calculation alone. The game tests set an option through the settings store or the
 * page, drive the world to the event in question, then sample labels, cones or panels step by
 * step. Guards are alarmed by forcing targetVisible before each step, so the outcome does not hang
 * on where the hunter stands. Lightness turns a material and tint into one number, which makes
 * palette steps comparable without hue.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// The Accessibility page: colour-blind cone palettes told apart by lightness and pattern,
/// reduced motion that keeps every event but drops the movement, and captions for the sounds
/// that carry play.
/// </summary>
public sealed class AccessibilityTests
{
    /// <summary>CIE lightness (0 to 100) of what the cone shows at its centre: its material under the tint.</summary>
    private static float Lightness(Color material, Color tint)
    {
        // Undoes the sRGB encoding, because the luminance weights apply to linear light. Small
        // values use the straight segment and the rest the power curve; the two meet at about
        // 0.0031.
        static float Linear(float c)
        {
            c = Math.Clamp(c, 0f, 1f);
            return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        // Material and tint are multiplied per channel before decoding. The weights add up to 1,
        // so white under a white tint gives y = 1.
        float y = 0.2126f * Linear(material.R * tint.R) + 0.7152f * Linear(material.G * tint.G) + 0.0722f * Linear(material.B * tint.B);
        // Luminance becomes perceived lightness: y = 1 gives 116 - 16 = 100, and y = 0.18 gives
        // about 49.5. Near black a straight line replaces the cube root, and both forms give about
        // 8 at the threshold.
        return y > 0.008856f ? 116f * MathF.Cbrt(y) - 16f : 903.3f * y;
    }

    /// <summary>
    /// Least lightness gap between neighbouring alert looks. Two such steps put calm at least 30
    /// above alarmed.
    /// </summary>
    public const float LightnessMargin = 15f;

    public static TheoryData<string> ColourBlindPalettes => ["deuteranopia", "protanopia", "tritanopia"];

    [Theory]
    [MemberData(nameof(ColourBlindPalettes))]
    public void Each_colour_blind_palette_steps_calm_light_suspicious_mid_alarmed_dark_with_patterns(string name)
    {
        // Single throws when the name is missing or appears twice, so the palette names must stay
        // unique.
        ConePalette p = ConePalette.All.Single(x => x.Name == name);
        // The three waking states share this material, so their lightness differs only through the
        // tint.
        Color awake = EnemiesPart.FlashLight.Centre;
        float calm = Lightness(awake, p.Calm.Tint);
        float suspicious = Lightness(awake, p.Suspicious.Tint);
        float alarmed = Lightness(awake, p.Alarmed.Tint);
        Assert.True(calm - suspicious >= LightnessMargin, $"calm {calm:0} vs suspicious {suspicious:0}");
        Assert.True(suspicious - alarmed >= LightnessMargin, $"suspicious {suspicious:0} vs alarmed {alarmed:0}");
        // Dozing has its own material, so it is compared with that material untinted: the tint
        // only has to darken it, by any amount.
        Assert.True(Lightness(EnemiesPart.FlashLightDoze.Centre, p.Dozing.Tint) < Lightness(EnemiesPart.FlashLightDoze.Centre, Color.White));
        Assert.Equal(
            [RimPattern.Dotted, RimPattern.None, RimPattern.Dashed, RimPattern.Hatched],
            new[] { p.Dozing.Pattern, p.Calm.Pattern, p.Suspicious.Pattern, p.Alarmed.Pattern });
    }

    [Fact]
    public void A_chosen_palette_colours_and_marks_the_cones_and_is_kept()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-access-").FullName;
        try
        {
            // The inner block disposes the first game before a second one opens the same data
            // folder.
            using (TestGame game = GuardFloor.Start(1, seed: 3, dataDir: dir).Untouchable())
            {
                AccessPageScript page = game.World.AccessPage;
                // One press must lead from the starting palette to Deuteranopia, so this also pins
                // the order in which the page steps through them.
                page.NextPalette();
                Assert.Same(ConePalette.Deuteranopia, game.World.Access.Palette);
                EnemyScript guard = game.Guard(0).Blind();
                Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
                // Leaves time for the cone to take on the alarmed look; its blue channel is then
                // compared within 0.05, not exactly.
                game.Runner.Step(40);
                MeshRenderer cone = guard.fieldOfViewMesh;
                Assert.Equal(RimPattern.Hatched, cone.RimPattern);
                Assert.True(MathF.Abs(cone.Tint.B - ConePalette.Deuteranopia.Alarmed.Tint.B) < 0.05f);
            }

            // No palette is chosen here, so the expected one can only come from what the first
            // game stored in the folder.
            using var again = new TestGame(dataDir: dir);
            Assert.Same(ConePalette.Deuteranopia, again.World.Access.Palette);
        }
        finally
        {
            // The second game is scoped to the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Captions_label_an_alarm_a_shot_a_miss_and_a_chasers_steps_only_when_on(bool on)
    {
        using TestGame game = GuardFloor.Start(1, seed: 3, settings: s => s.SetInt(AccessPageScript.CaptionsKey, on ? 1 : 0)).Untouchable();
        CaptionsScript captions = game.World.Enemies.captionsScript;
        var heard = new HashSet<string>();
        // Adds up the visible texts over time, because a caption seen at one step may be gone by
        // the next.
        void Listen() => heard.UnionWith(captions.labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text));

        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        Listen();
        // Keeps the alarmed guard seeing its target so that its steps can be heard, for at most
        // 100 steps or until it leaves level 2.
        for (int i = 0; i < 100 && guard.alertLevel == 2; i++)
        {
            guard.View().targetVisible = true;
            game.Runner.Step();
            Listen();
        }

        // The shot and the miss are raised directly, so the test need not wait for the guard to
        // fire.
        game.World.Enemies.EnemyShootBullet(new Vector2(3, 3));
        game.World.Enemies.EnemyShootMiss(new Vector2(40, 40));
        game.Runner.Step();
        Listen();
        // Compares the whole sorted set, so an unexpected caption fails as well as a missing one.
        // With captions off, nothing at all may have been shown.
        Assert.Equal(on ? new[] { "[alarm]", "[footsteps]", "[miss]", "[shot]" } : [], heard.Order());

        if (on)
        {
            // Every caption, the miss far off the floor too, is held inside the view.
            Camera camera = game.Scene.MainCamera!;
            Assert.All(captions.labels.Where(l => l.SceneObject.ActiveSelf), l =>
            {
                // Measured from the camera's centre, so it can be compared with half the view's
                // size on each axis.
                Vector2 offset = l.SceneObject.Position.XY() - camera.SceneObject.Position.XY();
                Assert.True(MathF.Abs(offset.X) <= camera.VisibleHalfSize.X && MathF.Abs(offset.Y) <= camera.VisibleHalfSize.Y, l.Text);
            });
        }
    }

    [Fact]
    public void Captions_heard_at_one_spot_stack_and_stay_clear_of_the_hud()
    {
        using TestGame game = GuardFloor.Start(1, seed: 3, settings: s => s.SetInt(AccessPageScript.CaptionsKey, 1)).Untouchable();
        CaptionsScript captions = game.World.Enemies.captionsScript;
        Camera camera = game.Scene.MainCamera!;
        Vector2 centre = camera.SceneObject.Position.XY();
        Vector2 half = camera.VisibleHalfSize;
        // A guard alarmed and shooting from one spot, and the same again from far above the view;
        // a second shot from the same spot renews the first's caption.
        foreach (Vector2 at in new[] { centre, centre + new Vector2(0f, half.Y * 4f) })
        {
            captions.Say(Cue.Alarm, at);
            captions.Say(Cue.Shot, at);
            captions.Say(Cue.Miss, at);
            captions.Say(Cue.Shot, at + new Vector2(0.3f, 0f));
        }

        game.Runner.Step();
        List<WorldText> shown = captions.labels.Where(l => l.SceneObject.ActiveSelf).ToList();
        // Eight calls leave six captions: at each of the two spots the second shot, 0.3 away,
        // reuses the first one's label.
        Assert.Equal(6, shown.Count);
        float height = half.Y * 2f;
        // Turns the HUD's reserved room from canvas units into world units as a share of the
        // view's height. In a view 20 high, a room of a tenth of ReferenceHeight would put the
        // limit 2 below the top edge.
        float top = centre.Y + half.Y - height * PlayScreen.TopRoom / Canvas.ReferenceHeight;
        float bottom = centre.Y - half.Y + height * PlayScreen.BottomRoom / Canvas.ReferenceHeight;
        Assert.All(shown, l => Assert.InRange(l.SceneObject.Position.Y, bottom, top));
        for (int a = 0; a < shown.Count; a++)
        {
            // Starting after a compares each pair once, 15 pairs for six captions.
            for (int b = a + 1; b < shown.Count; b++)
            {
                Vector2 d = shown[a].SceneObject.Position.XY() - shown[b].SceneObject.Position.XY();
                // A gap on one axis is enough: a full line height vertically, or 2 units sideways.
                Assert.True(MathF.Abs(d.Y) >= shown[a].LineHeight || MathF.Abs(d.X) >= 2f, $"{shown[a].Text} covers {shown[b].Text}");
            }
        }
    }

    [Fact]
    public void Reduced_motion_keeps_the_end_panels_and_orbs_but_not_their_movement()
    {
        using var game = new TestGame(settings: s => s.SetInt(AccessPageScript.ReducedMotionKey, 1));
        Assert.True(game.World.Access.ReducedMotion);
        game.Click(game.World.Menu.StartButton);
        // Ends the floor directly, without playing it through.
        game.Controller.WaveComplete(1);
        var panel = game.World.EndOfFloor.CompletePanel.GetComponent<UiRect>()!;
        // Read before the first step, so the samples below show any movement away from where the
        // panel was placed.
        Vector2 rest = panel.Offset;
        var seen = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            game.Runner.Step();
            seen.Add(panel.Offset.Y - rest.Y);
        }

        // Before the panel rested, it had moved not at all; the overlay still faded in.
        Assert.All(seen, y => Assert.Equal(0f, y, 3));
        Assert.Equal(1f, game.World.EndOfFloor.Overlay.GetComponent<UiGroup>()!.Alpha, 3);
    }

    /// <summary>A beating look under reduced motion or not: what it shows, frame by frame, once it has settled, and whether its event still shows.</summary>
    public static TheoryData<string, bool> BeatingLooks => new()
    {
        { "roster unlock text", false },
        { "roster unlock text", true },
        { "light speed edges and bars", false },
        { "light speed edges and bars", true },
    };

    /// <summary>
    /// Samples 60 steps of one look, then asks two things: that the event is visible throughout,
    /// and that the look holds still or beats according to the setting. The case with the setting
    /// off proves that the measurement can see a beat at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(BeatingLooks))]
    public void Reduced_motion_holds_a_beating_look_steady_and_still_shows_its_event(string look, bool reduced)
    {
        Action<SettingsStore> settings = s => s.SetInt(AccessPageScript.ReducedMotionKey, reduced ? 1 : 0);
        var frames = new List<(float Size, Color Colour)>();
        bool shown;
        if (look == "roster unlock text")
        {
            // Enough gems for an unlock raises the flag on the menu at once.
            using var game = new TestGame(progress: p => p.gemsData = 600, settings: settings);
            UiText text = game.Hunters().hunterUnlockText;
            for (int i = 0; i < 60; i++)
            {
                game.Runner.Step();
                frames.Add((text.FontSize, text.Color));
            }

            // Each frame's colour must stay within 0.2 of the warning colour per channel, so a
            // steady but hidden text would fail.
            shown = frames.All(f => MathF.Abs(f.Colour.R - Palette.Warning.R) < 0.2f && MathF.Abs(f.Colour.G - Palette.Warning.G) < 0.2f && MathF.Abs(f.Colour.B - Palette.Warning.B) < 0.2f);
        }
        else
        {
            using TestGame game = LightSpeedFloor.StartQuiet(settings: settings);
            game.StartLightSpeed();
            LightSpeedScreen screen = game.World.LightSpeedScreen;
            // Past the edges' fade-in and the last bar's fill pulse.
            game.Runner.Step(40);
            for (int i = 0; i < 60 && game.Light().lightSpeedActive; i++)
            {
                game.Runner.Step();
                // The Size slot holds the vignette's opacity here, not a font size, so the swing
                // check below serves both looks.
                frames.Add((screen.Vignette.Color.A, screen.Bars[0].Color));
            }

            // The loop stops early if light speed ends; a short or empty run would prove little
            // about steadiness.
            Assert.Equal(60, frames.Count);
            shown = frames.All(f => f.Size >= 0.3f);
        }

        Assert.True(shown, look);
        // The swing is the largest value minus the smallest over the run: opacity moving between
        // 0.4 and 0.6 gives 0.2.
        float sizeSwing = frames.Max(f => f.Size) - frames.Min(f => f.Size);
        float colourSwing = frames.Max(f => f.Colour.G + f.Colour.B) - frames.Min(f => f.Colour.G + f.Colour.B);
        if (reduced)
        {
            // Compared without tolerance: under reduced motion the sampled values may not change
            // at all between frames.
            Assert.Equal((0f, 0f), (sizeSwing, colourSwing));
        }
        else
        {
            // Either measure may carry the beat, since one look can pulse in size or opacity and
            // another in colour.
            Assert.True(sizeSwing > 0.05f || colourSwing > 0.05f, $"{look} beats: {sizeSwing} {colourSwing}");
        }
    }
}
