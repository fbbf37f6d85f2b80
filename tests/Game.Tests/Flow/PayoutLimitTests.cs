/*
 * Plays payouts through a TestGame whose starting gems or floor lie close to int.MaxValue, then
 * checks that the totals stop there. The first two tests click the start button before they end
 * the floor; the mission test collects its reward directly.
 */
namespace Shadestep.Game.Tests;

/// <summary>Gems and floors at the top of their range stay there: nothing wraps round to a debt or a floor below 1.</summary>
public class PayoutLimitTests
{
    [Fact]
    public void A_win_on_a_nearly_full_balance_stops_at_the_largest_balance_and_so_does_its_bonus()
    {
        // Only 47 more gems fit below 2,147,483,647, so the win fills the balance and the bonus
        // has no room left.
        using var game = new TestGame(progress: p => { p.gemsData = 2_147_483_600; p.waveData = int.MaxValue; });
        game.Click(game.World.Menu.StartButton);

        game.Controller.WaveComplete(5);
        Assert.Equal(int.MaxValue, game.Save.gems);
        Assert.Equal(int.MaxValue, game.Save.wave);
        game.Controller.WaveCompleteBonusGemsAd();

        Assert.Equal(int.MaxValue, game.Save.gems);
        Assert.Equal((int.MaxValue, int.MaxValue), (game.ReadFile().gemsData, game.ReadFile().waveData));
    }

    [Fact]
    public void Giving_up_a_huge_floor_pays_the_largest_number_instead_of_a_negative_one()
    {
        // The balance of 10 has ample room, so it is the payout itself that must be held at the
        // limit, and then the total.
        using var game = new TestGame(progress: p => { p.gemsData = 10; p.waveData = int.MaxValue - 3; });
        game.Click(game.World.Menu.StartButton);

        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.SkipButton);

        Assert.Equal("+" + int.MaxValue, game.World.EndOfFloor.DefeatGemsText.Text);
        Assert.Equal(int.MaxValue, game.Save.gems);
    }

    [Fact]
    public void A_mission_reward_on_a_nearly_full_balance_stops_at_the_largest_balance()
    {
        using TestGame game = MissionSlots.WithMissions(5, 200, 0, 0, more: p => p.gemsData = int.MaxValue - 50);

        game.Missions().CollectReward(1);

        Assert.Equal(int.MaxValue, game.Save.gems);
    }
}
