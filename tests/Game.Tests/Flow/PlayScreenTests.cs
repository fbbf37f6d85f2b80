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
    public void The_end_panel_fades_and_rises_in_over_half_a_second_and_takes_taps_at_once()
    {
        using TestGame game = GuardFloor.Start(1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        UiRect panel = end.CompletePanel.GetComponent<UiRect>()!;
        UiGroup fade = end.Overlay.GetComponent<UiGroup>()!;
        Vector2 resting = panel.Offset;

        game.Controller.WaveComplete(1);
        game.Runner.Step();
        Assert.InRange(fade.Alpha, 0.01f, 0.3f);
        Assert.True(panel.Offset.Y < resting.Y - 40f, "the panel starts below its place");
        game.Runner.RunSeconds(0.25f);
        Assert.InRange(fade.Alpha, 0.5f, 0.99f);
        game.Runner.RunSeconds(0.3f);
        Assert.Equal(1f, fade.Alpha);
        Assert.Equal(resting, panel.Offset);

        // Shown again on the next floor's end, it comes in afresh; its button works in the first frame.
        game.Click(end.NextButton);
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(1);
        Assert.Equal(0f, fade.Alpha);
        game.Click(end.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveInHierarchy);
    }
}
