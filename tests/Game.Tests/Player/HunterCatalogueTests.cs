/*
 * Checks the hunter catalogue in two ways: health and speed looked up by hunter number against a
 * table, and the order of the roster. Numbers run 0 to 5, 10 to 15 and 20 to 25, so they have gaps
 * that list positions do not.
 */
namespace Shadestep.Game.Tests;

public class HunterCatalogueTests
{
    // The rules' table of health and speed by hunter number, and numbers outside the roster.
    public static TheoryData<int, int, float> Stats => new()
    {
        { 0, 3, 5.5f }, { 1, 3, 6.325f }, { 2, 3, 6.325f }, { 3, 4, 5.5f }, { 4, 3, 5.5f }, { 5, 4, 5.5f },
        { 10, 3, 6.325f }, { 11, 4, 5.5f }, { 12, 4, 5.5f }, { 13, 3, 5.5f }, { 14, 3, 6.325f }, { 15, 3, 5.5f },
        { 20, 5, 5.5f }, { 21, 3, 6.875f }, { 22, 5, 5.5f }, { 23, 3, 5.5f }, { 24, 3, 6.875f }, { 25, 3, 5.5f },
        { 6, 3, 5.5f }, { 9, 3, 5.5f }, { 16, 3, 5.5f }, { 26, 3, 5.5f }, { 30, 3, 5.5f }, { -1, 3, 5.5f },
    };

    /// <summary>
    /// Numbers without a hunter, such as 6, 30 and -1, get health 3 and speed 5.5 instead of
    /// failing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stats))]
    public void Health_and_speed_follow_the_hunter_number(int number, int health, float speed)
    {
        Assert.Equal(health, HunterCatalogue.Health(number));
        Assert.Equal(speed, HunterCatalogue.Speed(number));
    }

    [Fact]
    public void The_roster_is_six_hunters_per_tier_numbered_by_tier_and_place()
    {
        Assert.Equal(3 * GameSaveData.HunterTierSize, HunterCatalogue.All.Count);
        for (int i = 0; i < HunterCatalogue.All.Count; i++)
        {
            HunterInfo h = HunterCatalogue.All[i];
            // With six to a tier, position 8 is tier 1, place 2, which is hunter number 12.
            var tier = (HunterTier)(i / GameSaveData.HunterTierSize);
            int place = i % GameSaveData.HunterTierSize;
            Assert.Equal((tier, place), (h.Tier, h.Index));
            Assert.Equal(h.Number, HunterCatalogue.Number(tier, place));
            Assert.Same(h, HunterCatalogue.Find(h.Number));
        }

        // 6 falls in the gap between the first two tiers.
        Assert.Null(HunterCatalogue.Find(6));
    }
}
