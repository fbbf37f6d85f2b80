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
        static float Linear(float c)
        {
            c = Math.Clamp(c, 0f, 1f);
            return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        float y = 0.2126f * Linear(material.R * tint.R) + 0.7152f * Linear(material.G * tint.G) + 0.0722f * Linear(material.B * tint.B);
        return y > 0.008856f ? 116f * MathF.Cbrt(y) - 16f : 903.3f * y;
    }

    public const float LightnessMargin = 15f;

    public static TheoryData<string> ColourBlindPalettes => ["deuteranopia", "protanopia", "tritanopia"];

    [Theory]
    [MemberData(nameof(ColourBlindPalettes))]
    public void Each_colour_blind_palette_steps_calm_light_suspicious_mid_alarmed_dark_with_patterns(string name)
    {
        ConePalette p = ConePalette.All.Single(x => x.Name == name);
        Color awake = EnemiesPart.FlashLight.Centre;
        float calm = Lightness(awake, p.Calm.Tint);
        float suspicious = Lightness(awake, p.Suspicious.Tint);
        float alarmed = Lightness(awake, p.Alarmed.Tint);
        Assert.True(calm - suspicious >= LightnessMargin, $"calm {calm:0} vs suspicious {suspicious:0}");
        Assert.True(suspicious - alarmed >= LightnessMargin, $"suspicious {suspicious:0} vs alarmed {alarmed:0}");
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
            using (TestGame game = GuardFloor.Start(1, seed: 3, dataDir: dir).Untouchable())
            {
                AccessPageScript page = game.World.AccessPage;
                page.NextPalette();
                Assert.Same(ConePalette.Deuteranopia, game.World.Access.Palette);
                EnemyScript guard = game.Guard(0).Blind();
                Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
                game.Runner.Step(40);
                MeshRenderer cone = guard.fieldOfViewMesh;
                Assert.Equal(RimPattern.Hatched, cone.RimPattern);
                Assert.True(MathF.Abs(cone.Tint.B - ConePalette.Deuteranopia.Alarmed.Tint.B) < 0.05f);
            }

            using var again = new TestGame(dataDir: dir);
            Assert.Same(ConePalette.Deuteranopia, again.World.Access.Palette);
        }
        finally
        {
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
        void Listen() => heard.UnionWith(captions.labels.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Text));

        EnemyScript guard = game.Guard(0).Blind();
        Assert.True(game.StepWhile(() => guard.View().targetVisible = true, () => guard.alertLevel == 2, 10));
        Listen();
        for (int i = 0; i < 100 && guard.alertLevel == 2; i++)
        {
            guard.View().targetVisible = true;
            game.Runner.Step();
            Listen();
        }

        game.World.Enemies.EnemyShootBullet(new Vector2(3, 3));
        game.World.Enemies.EnemyShootMiss(new Vector2(40, 40));
        game.Runner.Step();
        Listen();
        Assert.Equal(on ? new[] { "[alarm]", "[footsteps]", "[miss]", "[shot]" } : [], heard.Order());

        if (on)
        {
            // Every caption, the miss far off the floor too, is held inside the view.
            Camera camera = game.Scene.MainCamera!;
            Assert.All(captions.labels.Where(l => l.SceneObject.ActiveSelf), l =>
            {
                Vector2 offset = l.SceneObject.Position.XY() - camera.SceneObject.Position.XY();
                Assert.True(MathF.Abs(offset.X) <= camera.VisibleHalfSize.X && MathF.Abs(offset.Y) <= camera.VisibleHalfSize.Y, l.Text);
            });
        }
    }

    [Fact]
    public void Reduced_motion_keeps_the_end_panels_and_orbs_but_not_their_movement()
    {
        using var game = new TestGame(settings: s => s.SetInt(AccessPageScript.ReducedMotionKey, 1));
        Assert.True(game.World.Access.ReducedMotion);
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(1);
        var panel = game.World.EndOfFloor.CompletePanel.GetComponent<UiRect>()!;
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
}
