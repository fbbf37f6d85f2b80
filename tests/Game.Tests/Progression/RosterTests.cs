/*
 * Plays the hunter roster through a whole game and checks prices, offers, alert flags, tile
 * colours, the dressed hunter and the unlock reveal. Each test builds its own TestGame, so no
 * state passes from one test to the next. Starting progress is written in the constructor's
 * callback, then the test acts mostly through clicks, using the helpers in Roster. Results are
 * read back from the interface, from the live game.Save and, where persistence matters, from
 * game.ReadFile(). When a test changes who is owned, it sets the tier's ownership array and its
 * count together, because they are separate fields.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Two numberings meet here. Tiles and the save use the hunter number (myth 3 is 13, elite 3 is
/// 23), while the sprite and figure arrays use a packed index from 0 to 17, six to a tier, so elite
/// 3 sits at 12 + 3 = 15.
/// </summary>
public class RosterTests
{
    [Fact]
    public void Fresh_progress_owns_and_wears_the_first_legend_and_offers_nothing()
    {
        using var game = new TestGame();
        Assert.Equal(Roster.Green, game.TileColour(0));
        Assert.False(game.TileEnabled(0));
        // The numbers have gaps at 6 to 9 and 16 to 19, so the loop goes through AllNumbers rather
        // than counting up; leaving out 0 gives 17 unowned hunters.
        foreach (int n in Roster.AllNumbers().Where(n => n != 0))
        {
            Assert.Equal(Roster.Grey, game.TileColour(n));
            Assert.False(game.TileEnabled(n));
        }

        HuntersScript h = game.Hunters();
        Assert.Equal("0 / 500", h.hunterUnlockText.Text);
        Assert.Equal((0f, 500f), (h.hunterUnlockSlider.Value, h.hunterUnlockSlider.MaxValue));
        Assert.Equal("0 / 1500", h.hunterUnlockText4.Text);
        Assert.False(game.MainAlert());
        Assert.Same(game.FigureOf(0), game.MenuFigure());
        Assert.Same(h.inGameSprites[0], h.playerSprite.Sprite);
        Assert.Same(h.inGamelegs[0], h.playerLeg1Sprite.Sprite);
        Assert.Same(h.inGamelegs[0], h.playerLeg2Sprite.Sprite);
        // The worn figure is the button's third child, so a count of 3 means dressing the menu
        // added one figure and left no spare behind.
        Assert.Equal(3, h.HunterButton.SceneObject.ChildCount);
    }

    /// <summary>
    /// The rows sit on both sides of each price, one gem apart. The last row gives an elite 500
    /// gems, enough for the shared price but not for its own 1500, so a tier measured against the
    /// wrong price fails here.
    /// </summary>
    public static TheoryData<int, int, bool> Affordability => new()
    {
        // tier, gems, unlock offered
        { 0, 500, true },
        { 0, 499, false },
        { 1, 500, true },
        { 1, 499, false },
        { 2, 1500, true },
        { 2, 1499, false },
        { 2, 500, false },
    };

    [Theory]
    [MemberData(nameof(Affordability))]
    public void A_tier_offers_its_unlock_from_exactly_its_price(int tier, int gems, bool offered)
    {
        using var game = new TestGame(progress: p => p.gemsData = gems);
        game.OpenTier(tier);
        Assert.Equal(offered, game.UnlockButton(tier).Interactable);
        Animator anim = tier switch { 0 => game.Hunters().hunterTextAnim2, 1 => game.Hunters().hunterTextAnim3, _ => game.Hunters().hunterTextAnim4 };
        Assert.Equal(offered, anim.GetBool(HuntersScript.AlertFlag));

        // The main flag follows the cheaper of the two prices.
        Assert.Equal(gems >= 500, game.MainAlert());
    }

    /// <summary>
    /// A step is 300 gems: one owned myth lifts the shared price from 500 to 800, and one owned
    /// elite lifts the elite price from 1500 to 1800.
    /// </summary>
    public static TheoryData<int, int, bool> OpenOn => new()
    {
        // selected hunter, gems, its tier's unlock offered as the panel opens
        { 0, 500, true },
        { 0, 499, false },
        // One myth or one elite owned: its price has risen by a step.
        { 11, 800, true },
        { 11, 799, false },
        { 21, 1800, true },
        { 21, 1799, false },
    };

    [Theory]
    [MemberData(nameof(OpenOn))]
    public void The_panel_opens_with_its_tiers_offer_already_decided_before_any_tab_is_touched(int selected, int gems, bool offered)
    {
        using var game = new TestGame(progress: p =>
        {
            TestGame.SelectOwned(p, selected);
            p.gemsData = gems;
        });
        HuntersScript h = game.Hunters();
        // Clicks the hunter button alone. OpenTier would also press a tab, and that press could
        // set the very offer this test wants to find already set.
        game.Click(h.HunterButton);
        // Integer division turns the number into its tier: 0 gives 0, 11 gives 1 and 21 gives 2.
        int tier = selected / 10;
        Animator anim = tier switch { 0 => h.hunterTextAnim2, 1 => h.hunterTextAnim3, _ => h.hunterTextAnim4 };
        Assert.Equal(offered, game.UnlockButton(tier).Interactable);
        Assert.Equal(offered, anim.GetBool(HuntersScript.AlertFlag));
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 500)]
    [InlineData(2, 1500)]
    public void Spending_the_whole_balance_closes_the_offer_and_every_bar_and_the_menu_flag_catch_up(int tier, int price)
    {
        // The balance equals the price, so the purchase leaves 0 gems and the bars must be redrawn
        // with both a new balance and a new price.
        using var game = new TestGame(progress: p => p.gemsData = price);
        HuntersScript h = game.Hunters();
        Assert.True(game.MainAlert());
        Assert.Equal(price, game.Buy(tier));

        Animator anim = tier switch { 0 => h.hunterTextAnim2, 1 => h.hunterTextAnim3, _ => h.hunterTextAnim4 };
        Assert.False(game.UnlockButton(tier).Interactable);
        Assert.False(anim.GetBool(HuntersScript.AlertFlag));
        // A legend or a myth moves the shared price to 800 and leaves the elite price at 1500; an
        // elite moves its own price to 1800 and leaves the shared one at 500. Three of the four
        // bars show the shared price while legends and myths are left.
        string shared = tier == 2 ? "0 / 500" : "0 / 800";
        string elite = tier == 2 ? "0 / 1800" : "0 / 1500";
        Assert.Equal(
            (shared, shared, shared, elite),
            (h.hunterUnlockText.Text, h.hunterUnlockText2.Text, h.hunterUnlockText3.Text, h.hunterUnlockText4.Text));
        Assert.Equal((0f, tier == 2 ? 500f : 800f), (h.hunterUnlockSlider3.Value, h.hunterUnlockSlider3.MaxValue));

        // Back on the menu the flag no longer calls for an unlock.
        game.Click(h.closeHunterButton);
        Assert.False(game.MainAlert());
    }

    /// <summary>
    /// The bar and the flag follow different rules. With 6, 6, 5 the bar turns to the elite price,
    /// 1500 + 5 * 300 = 3000, yet the flag stays up because 1400 gems still meet the shared price.
    /// With all three tiers full the flag drops.
    /// </summary>
    public static TheoryData<int, int, int, string, bool> Left => new()
    {
        // legends, myths and elites owned; main bar text and flag at 1400 gems (shared price 1400, elite price by the elites owned)
        { 6, 5, 0, "1400 / 1400", true },
        { 5, 6, 0, "1400 / 1400", true },
        { 6, 5, 6, "1400 / 1400", true },
        { 5, 6, 6, "1400 / 1400", true },
        { 6, 6, 5, "1400 / 3000", true },
        { 6, 6, 6, "1400 / 3300", false },
    };

    [Theory]
    [MemberData(nameof(Left))]
    public void The_main_bar_keeps_the_shared_price_while_either_tier_has_a_hunter_left_and_the_flag_wants_any_tier_open(
        int legends, int myths, int elites, string text, bool flag)
    {
        // Fills the tier from the front: Owned(5) gives 1, 1, 1, 1, 1, 0.
        static int[] Owned(int n) => Enumerable.Range(0, 6).Select(i => i < n ? 1 : 0).ToArray();
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = 1400;
            (p.hunterLegendsData, p.hunterMythsData, p.hunterElitesData) = (Owned(legends), Owned(myths), Owned(elites));
            (p.legendsOwnedData, p.mythsOwnedData, p.elitesOwnedData) = (legends, myths, elites);
            // Prices are saved fields of their own, so a test that writes ownership straight into
            // the progress must also write the prices that go with it.
            p.nextHunterCostData = 1400;
            p.nextEliteHunterCostData = 1500 + (300 * elites);
        });
        Assert.Equal(text, game.Hunters().hunterUnlockText.Text);
        Assert.Equal(flag, game.MainAlert());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_full_tier_never_offers_an_unlock_however_rich_the_player(int tier)
    {
        int[] all = { 1, 1, 1, 1, 1, 1 };
        using var game = new TestGame(progress: p =>
        {
            // More than any price used here, so only the full tier can be what closes the offer.
            p.gemsData = 99_999;
            switch (tier)
            {
                case 0:
                    (p.hunterLegendsData, p.legendsOwnedData) = (all, 6);
                    break;
                case 1:
                    (p.hunterMythsData, p.mythsOwnedData) = (all, 6);
                    break;
                default:
                    (p.hunterElitesData, p.elitesOwnedData) = (all, 6);
                    break;
            }
        });
        game.OpenTier(tier);
        Assert.False(game.UnlockButton(tier).Interactable);
        // The next tier, wrapping from 2 to 0, still has hunters left. Its open offer shows that
        // the balance was enough and that fullness is judged tier by tier.
        game.OpenTier((tier + 1) % 3);
        Assert.True(game.UnlockButton((tier + 1) % 3).Interactable);
    }

    [Fact]
    public void Legends_and_myths_share_one_price_that_stops_rising_at_1400()
    {
        using var game = new TestGame(progress: p => p.gemsData = 100_000);
        // Array elements are evaluated from left to right, so the purchases really alternate
        // legend, myth, legend and so on. Each one raises the price the next one pays, whichever
        // of the two tiers it comes from.
        int[] paid = { game.Buy(0), game.Buy(1), game.Buy(0), game.Buy(1), game.Buy(0), game.Buy(1) };
        Assert.Equal(new[] { 500, 800, 1100, 1400, 1400, 1400 }, paid);
        Assert.Equal(1400, game.Save.nextHunterCost);
        Assert.Equal(1500, game.Save.nextEliteHunterCost);
        // The three bought legends join the one owned from the start, hence 4, while the myths
        // start from none.
        Assert.Equal((4, 3), (game.Save.legendsOwned, game.Save.mythsOwned));
        // Read from the file rather than the live save, to show that the risen price was stored as
        // well.
        Assert.Equal(1400, game.ReadFile().nextHunterCostData);
    }

    [Fact]
    public void Elites_rise_by_300_each_and_a_full_tier_offers_nothing_whatever_the_balance()
    {
        using var game = new TestGame(progress: p => p.gemsData = 100_000);
        // Select is lazy; ToArray makes the six purchases happen here, in order, before the save
        // is examined below.
        int[] paid = Enumerable.Range(0, 6).Select(_ => game.Buy(2)).ToArray();
        Assert.Equal(new[] { 1500, 1800, 2100, 2400, 2700, 3000 }, paid);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, game.Save.hunterElites);
        Assert.Equal(6, game.Save.elitesOwned);
        Assert.False(game.Hunters().eliteUnlockButton.Interactable);
        Assert.False(game.Hunters().hunterTextAnim4.GetBool(HuntersScript.AlertFlag));

        // Reopening the tab does not bring the offer back.
        game.OpenTier(0);
        game.OpenTier(2);
        Assert.False(game.Hunters().eliteUnlockButton.Interactable);
        // 13,500 is the sum of the six prices, so the purchases took nothing beyond what Buy
        // reported.
        Assert.Equal(100_000 - 13_500, game.Save.gems);
    }

    [Fact]
    public void The_sixth_legend_closes_the_legend_offer()
    {
        using var game = new TestGame(progress: p =>
        {
            // After paying 1400 the player still has 3600, enough for another at the same price,
            // so the legend offer can close only because the tier is full. The myth tab checked at
            // the end is still open at that price.
            p.gemsData = 5000;
            p.hunterLegendsData = new[] { 1, 1, 1, 1, 1, 0 };
            p.legendsOwnedData = 5;
            p.nextHunterCostData = 1400;
        });
        Assert.Equal(1400, game.Buy(0));
        Assert.False(game.UnlockButton(0).Interactable);
        Assert.False(game.Hunters().hunterTextAnim2.GetBool(HuntersScript.AlertFlag));
        game.OpenTier(1);
        Assert.True(game.UnlockButton(1).Interactable);
    }

    [Fact]
    public void With_legends_and_myths_full_the_main_bar_measures_the_elite_price()
    {
        using var game = new TestGame(progress: p =>
        {
            // Below both the shared 1400 and the elite 1800, so the flag has to stay down
            // whichever price it is measured against.
            p.gemsData = 1000;
            p.hunterLegendsData = new[] { 1, 1, 1, 1, 1, 1 };
            p.hunterMythsData = new[] { 1, 1, 1, 1, 1, 1 };
            p.hunterElitesData = new[] { 0, 0, 1, 0, 0, 0 };
            (p.legendsOwnedData, p.mythsOwnedData, p.elitesOwnedData) = (6, 6, 1);
            p.nextHunterCostData = 1400;
            p.nextEliteHunterCostData = 1800;
        });
        HuntersScript h = game.Hunters();
        Assert.Equal("1000 / 1800", h.hunterUnlockText.Text);
        Assert.Equal(1800f, h.hunterUnlockSlider.MaxValue);
        // Only the main bar changes over to the elite price; this one keeps the shared price
        // although its tier is full.
        Assert.Equal("1000 / 1400", h.hunterUnlockText2.Text);
        Assert.False(game.MainAlert());
    }

    [Fact]
    public void The_main_flag_counts_the_shared_price_even_when_only_elites_are_left()
    {
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = 1400;
            p.hunterLegendsData = new[] { 1, 1, 1, 1, 1, 1 };
            p.hunterMythsData = new[] { 1, 1, 1, 1, 1, 1 };
            (p.legendsOwnedData, p.mythsOwnedData) = (6, 6);
            p.nextHunterCostData = 1400;
            // Set apart from the shared price on purpose: 1400 gems reach the shared 1400 but not
            // 3000, so the flag and the elite button must give different answers from the same
            // balance.
            p.nextEliteHunterCostData = 3000;
        });
        Assert.True(game.MainAlert());
        game.OpenTier(2);
        Assert.False(game.UnlockButton(2).Interactable);
    }

    [Fact]
    public void Every_tier_full_leaves_the_main_flag_down_whatever_the_balance()
    {
        int[] all = { 1, 1, 1, 1, 1, 1 };
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = 99_999;
            (p.hunterLegendsData, p.hunterMythsData, p.hunterElitesData) = (all, all, all);
            (p.legendsOwnedData, p.mythsOwnedData, p.elitesOwnedData) = (6, 6, 6);
        });
        Assert.False(game.MainAlert());
        // Number 0 is left out because it is the selected hunter, whose tile is green and
        // disabled; the other 17 are owned but not worn, so they are white and can be pressed.
        Assert.All(Roster.AllNumbers().Where(n => n != 0), n => Assert.Equal((Color.White, true), (game.TileColour(n), game.TileEnabled(n))));
    }

    /// <summary>
    /// The seed goes into the game, so each row can draw the missing hunters in another order while
    /// staying repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void An_unlock_only_ever_draws_a_hunter_not_yet_owned(int seed)
    {
        int[] owned = { 1, 0, 1, 0, 0, 1 };
        using var game = new TestGame(seed, progress: p =>
        {
            p.gemsData = 100_000;
            // The progress gets its own copy because the loop below marks draws in the local
            // array. With one shared array, a purchase could already have set the entry to 1
            // before the check that it was 0.
            p.hunterMythsData = (int[])owned.Clone();
            p.mythsOwnedData = 3;
        });
        var drawn = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            game.Buy(1);
            // A purchase also selects the new hunter, so the selection tells which one was drawn:
            // 13 means myth 3.
            int picked = game.Save.selectedHunter - 10;
            Assert.Equal(0, owned[picked]);
            owned[picked] = 1;
            drawn.Add(picked);
            Assert.Equal(Roster.Green, game.TileColour(10 + picked));
        }

        // The missing myths are 1, 3 and 4. The draws are sorted first because their order depends
        // on the seed.
        Assert.Equal(new[] { 1, 3, 4 }, drawn.Order());
        Assert.Equal(owned, game.Save.hunterMyths);
        Assert.Equal(6, game.Save.mythsOwned);
    }

    [Theory]
    // The first legend is every player's from the start, so the tier's last one is another.
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    public void With_one_hunter_left_the_unlock_picks_it(int missing, int tier)
    {
        // Owns the whole tier but one. The rows therefore expect numbers 2, 13 and 25 from tier *
        // 10 + missing.
        int[] owned = Enumerable.Range(0, 6).Select(i => i == missing ? 0 : 1).ToArray();
        using var game = new TestGame(progress: p =>
        {
            p.gemsData = 10_000;
            switch (tier)
            {
                case 0:
                    (p.hunterLegendsData, p.legendsOwnedData) = (owned, 5);
                    break;
                case 1:
                    (p.hunterMythsData, p.mythsOwnedData) = (owned, 5);
                    break;
                default:
                    (p.hunterElitesData, p.elitesOwnedData) = (owned, 5);
                    break;
            }
        });
        // Rules out a selection that was already the expected one, so the equality after the
        // purchase can only come from the purchase itself.
        Assert.NotEqual(tier * 10 + missing, game.Save.selectedHunter);
        Assert.True(game.Buy(tier) > 0, "the last hunter of the tier was not bought");
        Assert.Equal(tier * 10 + missing, game.Save.selectedHunter);
        Assert.Equal(tier * 10 + missing, game.ReadFile().selectedHunterData);
    }

    [Fact]
    public void Selecting_a_hunter_frees_the_last_one_saves_and_dresses_the_menu_and_the_hunter()
    {
        using var game = new TestGame(progress: p =>
        {
            // Owns legends 0 and 2 and elite 3, enough for one change within a tier and one across
            // tiers.
            p.hunterLegendsData = new[] { 1, 0, 1, 0, 0, 0 };
            p.legendsOwnedData = 2;
            p.hunterElitesData = new[] { 0, 0, 0, 1, 0, 0 };
            p.elitesOwnedData = 1;
        });
        Assert.True(game.TileEnabled(2));
        game.OpenTier(0);
        game.Click(game.Tile(2));
        // The hunter just taken off must become selectable again, or the player could not go back
        // to it.
        Assert.Equal((Color.White, true), (game.TileColour(0), game.TileEnabled(0)));
        Assert.Equal((Roster.Green, false), (game.TileColour(2), game.TileEnabled(2)));
        Assert.Equal(2, game.ReadFile().selectedHunterData);
        Assert.Same(game.FigureOf(2), game.MenuFigure());

        game.OpenTier(2);
        game.Click(game.Tile(23));
        Assert.Equal((Color.White, true), (game.TileColour(2), game.TileEnabled(2)));
        Assert.Equal(23, game.Save.selectedHunter);
        // FigureOf takes the packed index, not the hunter number: 23 is two full tiers of six plus
        // 3, so 15.
        Assert.Same(game.FigureOf(15), game.MenuFigure());
        Assert.Same(game.Hunters().inGameSprites[15], game.Hunters().playerSprite.Sprite);
        // One figure at a time: the old one left the button.
        Assert.Equal(3, game.Hunters().HunterButton.SceneObject.ChildCount);

        // A grey tile cannot be chosen.
        game.Click(game.Tile(24));
        Assert.Equal(23, game.Save.selectedHunter);
    }

    [Fact]
    public void Each_hunter_wears_its_own_figure_and_body_and_the_last_two_myths_their_own_legs()
    {
        using var game = new TestGame();
        HuntersScript h = game.Hunters();
        // Three tiers of six make 18; a sprite given to two hunters would lower the distinct
        // count.
        Assert.Equal(18, h.inGameSprites.Distinct().Count());
        Assert.Equal(18, h.menuHunters.Select(t => t.GetComponent<UiImage>()!.Sprite).Distinct().Count());
        // Walks the packed index alongside the number, which jumps from 5 to 10 and from 15 to 20;
        // at number 10 the index is 6, at 20 it is 12.
        int index = 0;
        foreach (int number in Roster.AllNumbers())
        {
            // Called directly instead of through the tiles, because fresh progress owns only
            // hunter 0 and the other tiles would refuse the click.
            h.SelectNewHunter(number);
            int legs = number switch { 14 => 1, 15 => 2, _ => 0 };
            Assert.Same(h.inGameSprites[index], h.playerSprite.Sprite);
            Assert.Same(h.inGamelegs[legs], h.playerLeg1Sprite.Sprite);
            Assert.Same(h.inGamelegs[legs], h.playerLeg2Sprite.Sprite);
            Assert.Same(game.FigureOf(index), game.MenuFigure());
            index++;
        }
    }

    [Theory]
    [InlineData(20, 5, 5.5f, 0.5f)]
    [InlineData(21, 3, 6.875f, 0.5f)]
    [InlineData(12, 4, 5.5f, 0.5f)]
    [InlineData(13, 3, 5.5f, 0.4f)]
    [InlineData(23, 3, 5.5f, 0.35f)]
    public void The_selected_hunter_runs_the_next_floor_with_its_health_speed_and_light_speed(int number, int health, float speed, float runRate)
    {
        using var game = new TestGame(progress: p =>
        {
            // Owns the myths and elites named in the rows, 12, 13, 20, 21 and 23, since a tile can
            // be pressed only when its hunter is owned.
            p.hunterMythsData = new[] { 0, 0, 1, 1, 0, 0 };
            p.hunterElitesData = new[] { 1, 1, 0, 1, 0, 0 };
            (p.mythsOwnedData, p.elitesOwnedData) = (2, 3);
        });
        game.OpenTier(number / 10);
        game.Click(game.Tile(number));
        game.Click(game.Hunters().closeHunterButton);
        Assert.False(game.Hunters().hunterPanel.ActiveSelf);

        // The floor is started after the choice; the hunter on it has to carry the health, speed
        // and run rate of the number just picked.
        game.StartFloor();
        Assert.Equal((health, speed), (game.Hunter().health, game.Hunter().speed));
        Assert.Equal(runRate, game.World.LightSpeed.runRate);
        Assert.Same(game.Hunters().inGameSprites[HunterCatalogue.RosterIndex(number)], game.Body().GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_number_outside_the_roster_is_dressed_as_the_first_hunter_and_paints_no_tile()
    {
        // Starts on another legend, so the first hunter's figure found below must come from the
        // redraw and cannot be left over from start-up.
        using var game = new TestGame(progress: p => p.selectedHunterData = 2);
        // 7 falls in the gap between the legends (0 to 5) and the myths (10 to 15). It is written
        // to the live save, and HuntersOwned is then called to redraw from it.
        game.Save.selectedHunter = 7;
        game.Hunters().HuntersOwned();
        Assert.Same(game.FigureOf(0), game.MenuFigure());
        Assert.Same(game.Hunters().inGameSprites[0], game.Hunters().playerSprite.Sprite);
        // Hunter 0 is worn as the fallback but is not the selected number, so its tile looks like
        // any owned, unselected one.
        Assert.Equal((Color.White, true), (game.TileColour(0), game.TileEnabled(0)));
        Assert.DoesNotContain(Roster.AllNumbers(), n => game.TileColour(n) == Roster.Green);
    }

    [Fact]
    public void The_panel_opens_on_the_selected_hunters_tier_and_the_tabs_switch_it()
    {
        using var game = new TestGame(progress: p =>
        {
            // A myth is selected so that opening on its tab cannot be confused with simply opening
            // on the first one.
            p.selectedHunterData = 11;
            p.hunterMythsData = new[] { 0, 1, 0, 0, 0, 0 };
            p.mythsOwnedData = 1;
        });
        HuntersScript h = game.Hunters();
        Assert.False(h.hunterPanel.ActiveSelf);
        game.Click(h.HunterButton);
        Assert.True(h.hunterPanel.ActiveSelf);
        Assert.Equal((false, true, false), (h.legendsPanel.ActiveSelf, h.mythPanel.ActiveSelf, h.elitePanel.ActiveSelf));
        game.Click(h.eliteButton);
        Assert.Equal((false, false, true), (h.legendsPanel.ActiveSelf, h.mythPanel.ActiveSelf, h.elitePanel.ActiveSelf));
        game.Click(h.legendsButton);
        Assert.Equal((true, false, false), (h.legendsPanel.ActiveSelf, h.mythPanel.ActiveSelf, h.elitePanel.ActiveSelf));
        game.Click(h.closeHunterButton);
        Assert.False(h.hunterPanel.ActiveSelf);
    }

    [Fact]
    public void The_alert_beats_while_its_flag_is_up_and_stands_still_when_it_drops()
    {
        using var game = new TestGame(progress: p => p.gemsData = 600);
        HunterAlertPulseScript pulse = game.Hunters().hunterUnlockText.SceneObject.GetComponent<HunterAlertPulseScript>()!;
        UiText text = game.Hunters().hunterUnlockText;
        float rest = 52f;
        var sizes = new List<float>();
        // Samples the font size over 40 steps. It has to rise above 52 * 1.05 = 54.6 and also come
        // below 52 * 1.02 = 53.04; a text that merely stayed enlarged would fail the second check.
        for (int i = 0; i < 40; i++)
        {
            game.Runner.Step();
            sizes.Add(text.FontSize);
        }

        Assert.True(sizes.Max() > rest * 1.05f);
        Assert.True(sizes.Min() < rest * 1.02f);

        // Empties the balance on the live save without a purchase, so the alert is asked for again
        // by hand on the next line.
        game.Save.gems = 0;
        game.Hunters().HunterAnimAlert(0);
        game.Runner.Step(2);
        Assert.Equal((rest, 0f), (text.FontSize, pulse.Beat));
        // The longer run shows that the text stays at its resting size and was not just passing
        // through it.
        game.Runner.Step(20);
        Assert.Equal(rest, text.FontSize);
    }
    [Fact]
    public void Only_the_green_tile_stands_its_own_untinted_figure_over_it_and_the_mark_follows_a_new_choice()
    {
        using var game = new TestGame(progress: p => { p.hunterLegendsData = new[] { 1, 0, 1, 0, 0, 0 }; p.legendsOwnedData = 2; });
        game.OpenTier(0);
        // Lets one step run before looking, here and after the click below, so the tile figures
        // have had a chance to follow the selection.
        game.Runner.Step();
        Assert.Equal(new[] { 0 }, ShownFigures(game));
        Assert.Same(game.FigureOf(0), Figure(game, 0).GetComponent<UiImage>()!.Sprite);
        Assert.Equal(Color.White, Figure(game, 0).GetComponent<UiImage>()!.Color);

        game.Click(game.Tile(2));
        game.Runner.Step();
        Assert.Equal(new[] { 2 }, ShownFigures(game));
    }

    /// <summary>
    /// A tile's children are found by position: the figure is child 0 and the stats block is child
    /// 1, so reordering them breaks these tests.
    /// </summary>
    private static SceneObject Figure(TestGame game, int number) => game.Tile(number).GetChild(0);

    private static int[] ShownFigures(TestGame game) => Roster.AllNumbers().Where(n => Figure(game, n).ActiveSelf).ToArray();

    /// <summary>
    /// The times fit 3 divided by the run rate that the floor test expects: 3 / 0.5 is 6s, and 3 /
    /// 0.35 is about 8.57, shown as 8.6s. Speed is cut to one decimal too, so 6.875 reads 6.9.
    /// </summary>
    [Theory]
    [InlineData(0, "3", "5.5", "6s")]
    [InlineData(4, "3", "5.5", "7.5s")]
    [InlineData(11, "4", "5.5", "6s")]
    [InlineData(20, "5", "5.5", "6s")]
    [InlineData(21, "3", "6.9", "6s")]
    [InlineData(23, "3", "5.5", "8.6s")]
    public void Each_tile_shows_its_hunters_hearts_speed_and_light_speed_time(int number, string health, string speed, string lightSpeed)
    {
        using var game = new TestGame();
        SceneObject stats = game.Tile(number).GetChild(1);
        Assert.Equal("stats", stats.Name);
        // Children without a text give null, which OfType drops; what remains keeps child order,
        // so the order of the three values is checked as well.
        string[] shown = stats.Children.Select(c => c.GetComponent<UiText>()).OfType<UiText>().Select(t => t.Text).ToArray();
        Assert.Equal(new[] { health, speed, lightSpeed }, shown);
        // Counts the icons, meaning children that have a picture and no text, one for each of the
        // three values.
        Assert.Equal(3, stats.Children.Count(c => c.GetComponent<UiImage>()?.Sprite is not null && c.GetComponent<UiText>() is null));
    }

    [Fact]
    public void An_unlock_spins_the_new_hunter_in_for_about_a_second_before_its_green_tile_shows()
    {
        using var game = new TestGame(progress: p => p.gemsData = 500);
        UnlockRevealScript reveal = game.World.UnlockReveal;
        game.OpenTier(0);
        // Presses the button directly because Buy would skip the reveal this test has to watch.
        game.Click(game.UnlockButton(0));
        int picked = game.Save.selectedHunter;
        Assert.True(reveal.Showing);
        Assert.Same(game.FigureOf(picked), reveal.figure.Sprite);
        // Bought and saved at the press: the reveal only shows it.
        Assert.Equal(Roster.Green, game.TileColour(picked));
        Assert.Equal(picked, game.ReadFile().selectedHunterData);

        // The turn is seen only through the figure's width, recorded once a step.
        var widths = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            game.Runner.Step();
            widths.Add(reveal.figureRect.Size.X);
        }

        Assert.True(reveal.Showing, "gone before its second is up");
        // At some moment the figure must be under 30% of its widest, as when it stands nearly
        // edge-on.
        Assert.Contains(widths, w => w < 0.3f * widths.Max());
        // Requires the width both to grow and to shrink between steps; a figure that only scaled
        // up into place would pass the check above but fail this one.
        Assert.True(Enumerable.Range(1, widths.Count - 1).Any(i => widths[i] > widths[i - 1]) && Enumerable.Range(1, widths.Count - 1).Any(i => widths[i] < widths[i - 1]), "the figure does not turn");
        Assert.True(game.Runner.RunUntil(() => !reveal.Showing, 60), "the reveal never clears");
        // However it turned, the figure must end at its full width of 460, give or take half a
        // unit.
        Assert.Equal(460f, reveal.figureRect.Size.X, 0.5f);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("enter")]
    [InlineData("escape")]
    public void A_press_or_a_key_skips_the_reveal_and_the_next_press_reaches_the_roster(string how)
    {
        // Paying 500 leaves 800, exactly the next shared price, so the roster still has a live
        // offer behind the reveal.
        using var game = new TestGame(progress: p => p.gemsData = 1300);
        UnlockRevealScript reveal = game.World.UnlockReveal;
        game.OpenTier(0);
        game.Click(game.UnlockButton(0));
        Assert.True(reveal.Showing);
        switch (how)
        {
            case "press":
                game.Click(reveal.skipButton);
                break;
            case "enter":
                game.Runner.PressKey(Key.Enter);
                break;
            default:
                game.Runner.PressKey(Key.Escape);
                break;
        }

        Assert.False(reveal.Showing);
        // The key or press must be used up by the reveal; Escape in particular must not also close
        // the panel underneath.
        Assert.True(game.Hunters().hunterPanel.ActiveSelf, "the skip closed the roster too");
        // The purchase moved the selection to the new legend and so freed tile 0. Being able to
        // choose it again shows that the reveal no longer covers the card.
        game.Click(game.Tile(0));
        Assert.Equal(0, game.Save.selectedHunter);
    }
}
