/*
 * Drives floors to a win or a loss and checks which panels show and what state the next floor
 * starts from. The tests call WaveComplete or WaveLost on the controller directly instead of
 * playing the floor out, then click the panels' buttons as a player would. Next leads back to the
 * menu, so a following floor needs another click on the start button. Several tests first put the
 * game in a state that would hide a missing reset, then check that the reset happens.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>What the end-of-floor panels show, and what their buttons leave behind for the next floor.</summary>
public class FloorEndTests
{
    [Fact]
    public void A_lost_floor_shows_the_continue_then_the_defeat_and_its_next_button_clears_the_floor_away()
    {
        using TestGame game = GuardFloor.Start(3);
        EndOfFloorScreen end = game.World.EndOfFloor;
        // A floor won first: its panel hid the continue, so the loss must show it again itself.
        game.Controller.WaveComplete(game.Enemies().enemySpawnAmount);
        game.Click(end.NextButton);
        game.Click(game.World.Menu.StartButton);
        game.Runner.Step();
        // Puts a bullet in flight before the loss, so the clean-up has one to clear. Assert.All
        // passes on an empty list, and the bullet check below would prove nothing without this
        // shot.
        game.Enemies().EnemyShootBullet(new Vector2(7f, 7f));
        game.Runner.Step();

        game.Controller.WaveLost();
        Assert.True(end.ContinuePanel.ActiveInHierarchy, "the first loss offers the continue");
        Assert.False(end.DefeatPanel.ActiveInHierarchy);
        game.Click(end.SkipButton);
        Assert.True(end.DefeatPanel.ActiveInHierarchy, "giving up shows the defeat");
        Assert.False(end.ContinuePanel.ActiveInHierarchy);

        game.Click(end.DefeatNextButton);
        Assert.True(game.World.Menu.Canvas.ActiveInHierarchy, "the defeat's next button leads to the menu");
        Assert.False(end.Overlay.ActiveInHierarchy);
        Assert.All(game.Enemies().enemyList, e => Assert.False(e.ActiveInHierarchy));
        Assert.All(game.Enemies().enemyTargetList, t => Assert.False(t.ActiveInHierarchy));
        Assert.All(game.Enemies().bulletList, b => Assert.False(b.ActiveInHierarchy));
    }

    [Fact]
    public void A_second_loss_after_the_continue_shows_the_defeat()
    {
        using TestGame game = GuardFloor.Start(2);
        EndOfFloorScreen end = game.World.EndOfFloor;
        // The first loss uses up the offer: once Continue is clicked, the next loss on the same
        // floor must go straight to the defeat panel.
        game.Controller.WaveLost();
        game.Click(end.ContinueButton);
        Assert.False(end.Overlay.ActiveInHierarchy);
        game.Runner.Step(5);

        game.Controller.WaveLost();
        Assert.True(end.DefeatPanel.ActiveInHierarchy);
        Assert.False(end.ContinuePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Each_won_floor_is_played_on_the_map_drawn_for_it_with_the_hunter_and_guards_on_that_map()
    {
        using var game = new TestGame(seed: 5);
        MapScript maps = game.World.Maps;
        var played = new HashSet<int>();
        for (int floor = 0; floor < 12; floor++)
        {
            game.Click(game.World.Menu.StartButton);
            game.Runner.Step();
            // FindIndex gives -1 when no map is active and otherwise the first active one.
            // Assert.Single below then rules out a second map left on from the floor before.
            int shown = Array.FindIndex(maps.maps, m => m.ActiveSelf);
            Assert.Equal(game.Save.mapNo, shown);
            Assert.Single(maps.maps, m => m.ActiveSelf);
            played.Add(shown);
            // The hunter must stand exactly on one of the map's start points, while the guards
            // below may be up to 0.2 from the nearest of the map's points.
            Assert.Contains(game.World.Player.Position.XY(), maps.playerPos[shown]);
            Assert.All(game.Enemies().enemyList.Where(e => e.ActiveInHierarchy),
                e => Assert.True(maps.mapPos[shown].Min(p => Vector2.Distance(p, e.Position.XY())) < 0.2f, $"a guard at {e.Position} is off map {shown}'s points"));

            // The hunter wanders off before the floor is won; Next must stand it on the next map.
            game.World.Player.Position = new Vector3(7.1f, 9.9f, 0f);
            game.Controller.WaveComplete(game.Enemies().enemySpawnAmount);
            game.Click(game.World.EndOfFloor.NextButton);
            Assert.True(game.World.Menu.Canvas.ActiveInHierarchy);
            // The win has already moved mapNo on, so this index is the coming floor's map and no
            // longer the value held in shown.
            Assert.True(maps.maps[game.Save.mapNo].ActiveSelf, "the next floor's map is shown on the menu");
            Assert.Contains(game.World.Player.Position.XY(), maps.playerPos[game.Save.mapNo]);
        }

        // The checks in the loop would also pass if the same map came up twelve times. Counting
        // the different maps makes sure that the draw really varies.
        Assert.True(played.Count >= 3, $"twelve floors were played on maps {string.Join(", ", played)}");
    }

    [Fact]
    public void Without_a_video_the_bonus_button_is_locked_with_its_notice_on_every_win()
    {
        using TestGame game = GuardFloor.Start(1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        SceneObject notice = end.BonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo);
        UiButton bonus = end.BonusGemsAdButton.GetComponent<UiButton>()!;
        // Left as a ready video would leave them: the win itself must lock the button and say why.
        notice.SetActive(false);
        bonus.Interactable = true;

        game.Controller.WaveComplete(1);
        Assert.True(end.BonusGemsAdButton.ActiveInHierarchy);
        Assert.False(bonus.Interactable);
        Assert.True(notice.ActiveInHierarchy);
    }
}
