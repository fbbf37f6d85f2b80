/*
 * Follows a floor through the controller and the save: first start, play, win with its bonus, loss
 * with its continue, and defeat. Each test builds its own TestGame, optionally from prepared
 * progress, and ends floors by calling WaveComplete or WaveLost. Results are compared in up to
 * three places: the screen texts, the live values in game.Save and the file read back by ReadFile.
 * The sums depend on the number passed to WaveComplete for a win, and on the floor for a defeat.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class FloorLifecycleTests
{
    [Fact]
    public void A_first_start_shows_floor_1_with_fresh_progress_and_writes_it_once_with_the_drawn_missions()
    {
        using var game = new TestGame();
        Assert.Equal("Floor 1", game.World.Menu.WaveText.Text);
        Assert.Equal((1, 0, 0, 0), (game.Save.wave, game.Save.mapNo, game.Save.gems, game.Save.selectedHunter));
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, game.Save.hunterLegends);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        Assert.False(game.World.Play.Canvas.ActiveSelf);

        // Loading wrote nothing; the missions' set-up made the first save, of fresh progress.
        GameSaveData file = game.ReadFile();
        Assert.Equal((1, 0, 0, 0), (file.waveData, file.mapNoData, file.gemsData, file.selectedHunterData));
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, file.hunterLegendsData);
        // The missions are drawn, so their numbers are not fixed here; the file is compared with
        // the live save instead, and both stats must start at 0.
        Assert.Equal((game.Save.mission1, game.Save.mission3, 0, 0), (file.mission1Data, file.mission3Data, file.stats1Data, file.stats3Data));
    }

    [Fact]
    public void The_start_button_enters_play()
    {
        using var game = new TestGame();
        game.Click(game.World.Menu.StartButton);
        Assert.False(game.World.Menu.Canvas.ActiveSelf);
        Assert.True(game.World.Play.Canvas.ActiveSelf);
        Assert.True(game.World.Player.ActiveSelf);
        Assert.True(game.World.PlayerTarget.ActiveSelf);
        // Entering play makes the continue available; using it clears this flag, as the loss test
        // below checks.
        Assert.True(game.Controller.canContinue);
    }

    [Fact]
    public void A_won_floor_of_five_pays_150_shows_450_and_the_bonus_pays_twice_more_once()
    {
        using var game = new TestGame();
        game.Click(game.World.Menu.StartButton);
        // The sum is 30 for each of the five, 5 × 30 = 150, and the offer shows three times that,
        // 450.
        game.Controller.WaveComplete(5);
        EndOfFloorScreen end = game.World.EndOfFloor;
        Assert.True(end.Overlay.ActiveSelf);
        Assert.True(end.CompletePanel.ActiveSelf);
        Assert.False(end.ContinuePanel.ActiveSelf);
        Assert.Equal("+150", end.GemsEarnedText.Text);
        Assert.Equal("+450", end.BonusGemsText.Text);
        // The tripled total is already written into its text at the win, before any claim. The
        // inactive cover below shows that it has not been revealed yet.
        Assert.Equal("+450", end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).GetComponent<UiText>()!.Text);
        Assert.False(end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BaseCover).ActiveSelf);
        // The plain sum and the next floor number are in the live save as soon as the floor is
        // won, without waiting for Next.
        Assert.Equal(150, game.Save.gems);
        Assert.Equal(2, game.Save.wave);
        Assert.Equal("Floor 2", game.World.Menu.WaveText.Text);

        // No video is ready: the bonus button is shown, locked, with its notice.
        Assert.True(end.BonusGemsAdButton.ActiveSelf);
        Assert.False(end.BonusGemsAdButton.GetComponent<UiButton>()!.Interactable);
        Assert.True(end.BonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo).ActiveSelf);

        // Claiming adds twice the plain sum to what the win already paid: 150 + 300 = 450, the
        // figure that was offered. Adding the whole 450 would give 600 and fail the next check.
        game.Controller.WaveCompleteBonusGemsAd();
        Assert.Equal(450, game.Save.gems);
        Assert.False(end.BonusGemsAdButton.ActiveSelf);
        Assert.True(end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).ActiveSelf);
        Assert.True(end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BaseCover).ActiveSelf);
        Assert.Equal(450, game.ReadFile().gemsData);

        game.Click(end.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
        Assert.False(end.Overlay.ActiveSelf);
        Assert.Equal(2, game.ReadFile().waveData);
    }

    [Fact]
    public void Every_win_of_a_session_offers_its_own_bonus_after_one_was_claimed()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(5);
        game.Controller.WaveCompleteBonusGemsAd();
        game.Click(end.NextButton);

        // The first win's claim left its button hidden and its total and cover showing. The second
        // win must undo all three and work out its own sum, 2 × 30 = 60.
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(2);

        Assert.True(end.BonusGemsAdButton.ActiveSelf);
        Assert.Equal("+60", end.GemsEarnedText.Text);
        Assert.False(end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).ActiveSelf);
        Assert.False(end.GemsEarnedText.SceneObject.GetChild(GemsEarnedText.BaseCover).ActiveSelf);
    }

    [Fact]
    public void A_first_loss_offers_the_continue_and_a_second_goes_to_defeat()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveLost();
        Assert.True(end.ContinuePanel.ActiveSelf);
        Assert.False(end.DefeatPanel.ActiveSelf);
        // The hunter is switched off while the continue is offered; taking it must switch the
        // hunter on again.
        Assert.False(game.World.Player.ActiveSelf);
        Assert.False(end.ContinueButton.GetChild(ContinueButton.VideoBadge).ActiveSelf);
        Assert.True(end.SkipButton.ActiveSelf);
        Assert.True(File.Exists(game.SavePath));

        game.Click(end.ContinueButton);
        Assert.False(end.Overlay.ActiveSelf);
        Assert.True(game.World.Player.ActiveSelf);
        Assert.False(game.Controller.canContinue);

        game.Controller.WaveLost();
        Assert.True(end.DefeatPanel.ActiveSelf);
        Assert.False(end.ContinuePanel.ActiveSelf);
        // Only the defeat pays. Had the first loss paid as well, the gems checked below would be
        // more than the 16 shown here.
        Assert.Equal("+16", end.DefeatGemsText.Text);
        Assert.Equal(16, game.Save.gems);
    }

    [Fact]
    public void Giving_up_floor_7_pays_22_and_keeps_the_floor_and_map()
    {
        // Starts on floor 7 and map 2, values that differ from fresh progress, so a reset to floor
        // 1 or map 0 would be noticed at the end.
        using var game = new TestGame(progress: p => { p.waveData = 7; p.mapNoData = 2; });
        EndOfFloorScreen end = game.World.EndOfFloor;
        Assert.Equal("Floor 7", game.World.Menu.WaveText.Text);
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveLost();
        game.Click(end.SkipButton);
        Assert.True(end.DefeatPanel.ActiveSelf);
        // Together with the 16 paid on floor 1, this fits 15 plus the floor number: 15 + 7 = 22.
        Assert.Equal("+22", end.DefeatGemsText.Text);
        Assert.Equal(22, game.ReadFile().gemsData);
        game.Click(end.DefeatNextButton);
        Assert.Equal("Floor 7", game.World.Menu.WaveText.Text);
        // A defeat leaves both floor and map as they were, so the same floor is played again on
        // the same map.
        Assert.Equal((7, 2), (game.Save.wave, game.Save.mapNo));
    }
}
