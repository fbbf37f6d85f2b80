using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The in-game screen a new player reads: what the counter counts, the hunter's health, the end panel's entrance.</summary>
public class PlayScreenTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(12, 4)]
    [InlineData(20, 5)]
    public void Hearts_under_the_counter_show_the_hunters_health_from_its_table(int hunter, int health)
    {
        using var game = new TestGame(progress: p => TestGame.SelectOwned(p, hunter));
        game.StartFloor();
        game.Runner.Step();
        UiImage[] pips = game.World.HealthPips.pips;
        Assert.Equal(health, pips.Count(p => p.SceneObject.ActiveInHierarchy));
        Assert.All(pips.Take(health), p => Assert.Equal(HealthPipsScript.Full, p.Color));

        game.Hunter().PlayerHit();
        game.Runner.Step();
        Assert.Equal(HealthPipsScript.Lost, pips[health - 1].Color);
        Assert.All(pips.Take(health - 1), p => Assert.Equal(HealthPipsScript.Full, p.Color));
        Assert.Same(game.World.Play.HealthSlot, game.World.HealthPips.SceneObject.Parent);

        // The centred row: the first and last hearts sit either side of the counter's middle.
        float first = pips[0].SceneObject.GetComponent<UiRect>()!.CanvasRect.Centre.X;
        float last = pips[health - 1].SceneObject.GetComponent<UiRect>()!.CanvasRect.Centre.X;
        Assert.Equal(Canvas.ReferenceWidth / 2f, (first + last) / 2f, 1f);
    }

    [Fact]
    public void The_counter_carries_a_guards_figure()
    {
        using var game = new TestGame();
        Sprite guard = game.Enemies().enemyPrefab.GetChild(EnemyRoot.Body).GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Same(guard, game.World.Play.CounterIcon.Sprite);
    }

    [Fact]
    public void The_end_panel_waits_for_the_last_takedown_to_be_seen_then_fades_and_rises_in_and_counts_presses_from_then()
    {
        using TestGame game = GuardFloor.Start(1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        UiRect panel = end.CompletePanel.GetComponent<UiRect>()!;
        UiGroup fade = end.Overlay.GetComponent<UiGroup>()!;
        UiScreen screen = end.CompletePanel.GetComponent<UiScreen>()!;
        Vector2 resting = panel.Offset;

        // The floor's end is worked out at once: paid, saved, the next floor drawn.
        int gems = game.Save.gems;
        game.Controller.WaveComplete(1);
        Assert.Equal(gems + 30, game.ReadFile().gemsData);
        Assert.Equal(2, game.ReadFile().waveData);

        // For 0.7 s the world stays in sight, and the unseen panel takes no press.
        game.Runner.Step();
        Assert.Equal(0f, fade.Alpha);
        Assert.False(end.NextButton.TakesPressNow);
        game.Runner.RunSeconds(0.6f);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(screen.HeldBack);

        // Then it fades and rises in over half a second.
        game.Runner.RunSeconds(0.15f);
        Assert.False(screen.HeldBack);
        Assert.InRange(fade.Alpha, 0.01f, 0.5f);
        Assert.True(panel.Offset.Y < resting.Y - 20f, "the panel starts below its place");
        Assert.False(end.NextButton.TakesPressNow);
        game.Runner.RunSeconds(0.3f);
        Assert.True(end.NextButton.TakesPressNow);
        game.Runner.RunSeconds(0.3f);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(resting, panel.Offset);

        // Shown again on the next floor's end, it waits and comes in afresh.
        game.Click(end.NextButton);
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(1);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(screen.HeldBack);
        game.Click(end.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveInHierarchy);
    }

    [Fact]
    public void The_defeat_panel_after_give_up_comes_at_once_the_continue_offer_waits_like_the_win()
    {
        using TestGame game = GuardFloor.Start(1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        UiGroup fade = end.Overlay.GetComponent<UiGroup>()!;
        game.Controller.WaveLost();
        game.Runner.RunSeconds(0.5f);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(end.ContinuePanel.GetComponent<UiScreen>()!.HeldBack);
        game.Click(end.SkipButton);
        Assert.True(end.DefeatPanel.ActiveInHierarchy);
        Assert.False(end.DefeatPanel.GetComponent<UiScreen>()!.HeldBack);
        Assert.False(end.DefeatNextButton.TakesPressNow);
        game.Runner.RunSeconds(UiScreen.DefaultSettleSeconds);
        Assert.True(end.DefeatNextButton.TakesPressNow);
    }
}
