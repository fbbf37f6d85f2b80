/*
 * Keeps the menu's hunter tiles, price bars, alerts and figure in step with the fields of
 * gameSaveScript, and changes those fields when a hunter is bought or selected. Start finds the
 * main bar, wires the buttons and draws everything from the save. A purchase runs through Unlock,
 * then HunterAnimAlert, then SelectNewHunter, whose save call also covers the purchase. Tiers have
 * two numberings: 0 to 2 for panels, and 1 to 3 for alerts, where 0 is the menu's own text.
 * GemsBalanceUpdate redraws only bars and texts, so a change in gems needs a HunterAnimAlert call
 * as well.
 */
using System.Globalization;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter roster on the menu: the three tiers' tiles, buying a random unowned hunter of a
/// tier, selecting an owned one, the unlock bars with their balance texts, and the alert that
/// says an unlock is affordable. The selected hunter's figure stands on the menu's hunter button
/// and its body and legs dress the hunter that runs.
/// </summary>
public sealed partial class HuntersScript : Behaviour
{
    public const string AlertFlag = "HunterAlert";

    /// <summary>Hunters in a tier: its tiles and its owned array.</summary>
    public const int TierSize = 6;

    /// <summary>The legend-and-myth price rises by this per unlock until it reaches its cap.</summary>
    public const int PriceStep = 300;
    /// <summary>
    /// Unlock compares the price with this before adding PriceStep: 1100 becomes 1400, and 1400
    /// then stays. The elite price ignores it.
    /// </summary>
    public const int SharedPriceCap = 1400;

    public GameSaveScript gameSaveScript = null!;
    public AudioScript audioScript = null!;

    public SceneObject hunterUnlock = null!;
    public UiText hunterUnlockText = null!;
    /// <summary>
    /// Bars, texts and animators 2, 3 and 4 belong to legends, myths and elites; the unnumbered bar
    /// and text, and animator 1, belong to the menu.
    /// </summary>
    public UiSlider hunterUnlockSlider2 = null!;
    public UiSlider hunterUnlockSlider3 = null!;
    public UiSlider hunterUnlockSlider4 = null!;
    public UiText hunterUnlockText2 = null!;
    public UiText hunterUnlockText3 = null!;
    public UiText hunterUnlockText4 = null!;
    public Animator hunterTextAnim1 = null!;
    public Animator hunterTextAnim2 = null!;
    public Animator hunterTextAnim3 = null!;
    public Animator hunterTextAnim4 = null!;

    public SceneObject[] legendHunters = null!;
    public SceneObject[] mythHunters = null!;
    public SceneObject[] eliteHunters = null!;

    /// <summary>
    /// This array and inGameSprites are both read at the roster index, so their orders must agree;
    /// inGamelegs is read at LegIndex and needs three entries.
    /// </summary>
    public SceneObject[] menuHunters = null!;
    public Sprite[] inGameSprites = null!;
    public Sprite[] inGamelegs = null!;
    public SpriteRenderer playerSprite = null!;
    public SpriteRenderer playerLeg1Sprite = null!;
    public SpriteRenderer playerLeg2Sprite = null!;

    public SceneObject hunterPanel = null!;
    public SceneObject legendsPanel = null!;
    public SceneObject mythPanel = null!;
    public SceneObject elitePanel = null!;

    public UiButton HunterButton = null!;
    public UiButton closeHunterButton = null!;
    public UiButton legendsButton = null!;
    public UiButton mythButton = null!;
    public UiButton eliteButton = null!;
    public UiButton legendsUnlockButton = null!;
    public UiButton mythUnlockButton = null!;
    public UiButton eliteUnlockButton = null!;

    // Taken from the scene at start-up.
    public UiSlider hunterUnlockSlider = null!;
    public UiRect hunterUnlockRect = null!;
    public Color hunterGrey;
    public Color hunterGreen;

    // Reused by the unlocks: the positions of a tier still to buy.
    private readonly List<int> _unowned = new(TierSize);

    /// <summary>The leg look a hunter wears: paws and hooves for the last two myths, boots for everyone else.</summary>
    public static int LegIndex(int rosterIndex) => rosterIndex switch
    {
        11 => 2,
        10 => 1,
        _ => 0,
    };

    protected override void Start()
    {
        // Must come before GemsBalanceUpdate below, which writes to this bar. Inactive children
        // are searched too, so a hidden bar is still found.
        hunterUnlockSlider = hunterUnlock.GetComponentInChildren<UiSlider>(includeInactive: true)!;
        hunterUnlockRect = hunterUnlock.GetComponent<UiRect>()!;

        HunterButton.AddListener(HunterPanelOpen);
        closeHunterButton.AddListener(HunterPanelClose);
        legendsButton.AddListener(() => MythLegendsToggle(0));
        mythButton.AddListener(() => MythLegendsToggle(1));
        eliteButton.AddListener(() => MythLegendsToggle(2));

        hunterGrey = Color.FromBytes(87, 101, 116, 255);
        hunterGreen = Color.FromBytes(85, 239, 196, 255);

        BindTiles(legendHunters, HunterTier.Legend);
        BindTiles(mythHunters, HunterTier.Myth);
        BindTiles(eliteHunters, HunterTier.Elite);
        legendsUnlockButton.AddListener(UnlockLegendHunter);
        mythUnlockButton.AddListener(UnlockMythHunter);
        eliteUnlockButton.AddListener(UnlockElitesHunter);

        GemsBalanceUpdate();
        HunterAnimAlert(0);
        HuntersOwned();
    }

    private void BindTiles(SceneObject[] tiles, HunterTier tier)
    {
        for (int k = 0; k < tiles.Length; k++)
        {
            // Worked out on each pass, so each listener keeps its own tile's number; capturing k
            // instead would give them all the loop's final value.
            int number = HunterCatalogue.Number(tier, k);
            tiles[k].GetComponent<UiButton>()!.AddListener(() => SelectNewHunter(number));
        }
    }

    public void HunterPanelOpen()
    {
        audioScript.ButtonClick();
        hunterPanel.SetActive(true);
        // The panel opens on the selected hunter's tier and refreshes only that tier's alert: a
        // selected myth gives tier 1 and alert 2.
        int tier = TierOf(gameSaveScript.selectedHunter);
        ShowTier(tier);
        HunterAnimAlert(tier + 1);
    }

    public void HunterPanelClose()
    {
        audioScript.ButtonClick();
        hunterPanel.SetActive(false);
        // A purchase in the panel refreshes only its own tier's alert, so the menu's is worked out
        // again here.
        HunterAnimAlert(0);
    }

    public void MythLegendsToggle(int x)
    {
        audioScript.ButtonClick();
        int tier = x is 0 or 1 ? x : 2;
        ShowTier(tier);
        HunterAnimAlert(tier + 1);
    }

    private void ShowTier(int tier)
    {
        legendsPanel.SetActive(tier == 0);
        mythPanel.SetActive(tier == 1);
        elitePanel.SetActive(tier == 2);
    }

    public void SelectNewHunter(int y)
    {
        audioScript.ButtonClick();
        // The old tile is released before selectedHunter is overwritten, while its number is still
        // known. Picking the hunter already selected turns its tile white, then green again.
        PaintTile(gameSaveScript.selectedHunter, Color.White, interactable: true);
        gameSaveScript.selectedHunter = y;
        // The unlock methods do not save; they rely on this call to store the gems, price and
        // ownership they changed.
        gameSaveScript.SaveGameData();
        PaintTile(y, hunterGreen, interactable: false);
        MenuHunterUpdate();
    }

    public void UnlockLegendHunter()
    {
        // The count and price go by ref, so Unlock changes the save's own fields. Legends and
        // myths pass the same price field, so buying either raises the price of both.
        int p = Unlock(gameSaveScript.hunterLegends, ref gameSaveScript.legendsOwned, ref gameSaveScript.nextHunterCost, capped: true);
        // Runs after the purchase, so the button locks if the tier is now complete or the raised
        // price exceeds the remaining gems.
        HunterAnimAlert(1);
        SelectNewHunter(HunterCatalogue.Number(HunterTier.Legend, p));
    }

    public void UnlockMythHunter()
    {
        int p = Unlock(gameSaveScript.hunterMyths, ref gameSaveScript.mythsOwned, ref gameSaveScript.nextHunterCost, capped: true);
        HunterAnimAlert(2);
        SelectNewHunter(HunterCatalogue.Number(HunterTier.Myth, p));
    }

    public void UnlockElitesHunter()
    {
        int p = Unlock(gameSaveScript.hunterElites, ref gameSaveScript.elitesOwned, ref gameSaveScript.nextEliteHunterCost, capped: false);
        HunterAnimAlert(3);
        SelectNewHunter(HunterCatalogue.Number(HunterTier.Elite, p));
    }

    /// <summary>Buys a random unowned hunter of a tier at its price, raises the price and refreshes the bars; returns its position.</summary>
    private int Unlock(int[] owned, ref int ownedCount, ref int price, bool capped)
    {
        // Expects enough gems and at least one 0 in owned, as neither is checked here; TierAlert
        // makes the unlock button interactable only when both hold.
        audioScript.CollectGems();
        // The three tiers share this list, so positions left from an earlier purchase must go
        // first.
        _unowned.Clear();
        for (int i = 0; i < owned.Length; i++)
        {
            if (owned[i] == 0)
            {
                _unowned.Add(i);
            }
        }

        // Draws among the unowned positions only: with owned 1, 0, 1, 0, 0, 1 the list holds 1, 3,
        // 4, and a draw of 2 gives position 4.
        int p = _unowned[Random.Range(0, _unowned.Count)];
        owned[p] = 1;
        ownedCount += 1;
        // Must precede the raise below, or the buyer would pay the next price.
        gameSaveScript.gems -= price;
        if (!capped || price < SharedPriceCap)
        {
            price = Saturating.Add(price, PriceStep);
        }

        GemsBalanceUpdate();
        return p;
    }

    /// <summary>The price the menu's bar measures against: the shared price until legends and myths are all owned, then the elite one.</summary>
    private int MainPrice()
    {
        GameSaveScript s = gameSaveScript;
        return s.legendsOwned < TierSize || s.mythsOwned < TierSize ? s.nextHunterCost : s.nextEliteHunterCost;
    }

    public void GemsBalanceUpdate()
    {
        GameSaveScript s = gameSaveScript;
        ShowBalance(hunterUnlockSlider, hunterUnlockText, s.gems, MainPrice());
        ShowBalance(hunterUnlockSlider2, hunterUnlockText2, s.gems, s.nextHunterCost);
        ShowBalance(hunterUnlockSlider3, hunterUnlockText3, s.gems, s.nextHunterCost);
        ShowBalance(hunterUnlockSlider4, hunterUnlockText4, s.gems, s.nextEliteHunterCost);
    }

    private static void ShowBalance(UiSlider bar, UiText text, int gems, int price)
    {
        // The maximum first: the value is clamped to it, so a covered price shows a full bar.
        bar.MaxValue = price;
        bar.Value = gems;
        // The text is not clamped: 900 gems against a price of 600 fill the bar and read "900 /
        // 600".
        text.Text = Digits(gems) + " / " + Digits(price);
    }

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void HunterAnimAlert(int x)
    {
        // 0 sets only the menu's flag; 1 to 3 also lock or free that tier's unlock button; any
        // other number does nothing.
        GameSaveScript s = gameSaveScript;
        int g = s.gems;
        switch (x)
        {
            case 0:
                bool affordable = g >= s.nextHunterCost || g >= s.nextEliteHunterCost;
                bool anyLeft = s.legendsOwned < TierSize || s.mythsOwned < TierSize || s.elitesOwned < TierSize;
                hunterTextAnim1.SetBool(AlertFlag, affordable && anyLeft);
                break;
            case 1:
                TierAlert(hunterTextAnim2, legendsUnlockButton, g >= s.nextHunterCost && s.legendsOwned < TierSize);
                break;
            case 2:
                TierAlert(hunterTextAnim3, mythUnlockButton, g >= s.nextHunterCost && s.mythsOwned < TierSize);
                break;
            case 3:
                TierAlert(hunterTextAnim4, eliteUnlockButton, g >= s.nextEliteHunterCost && s.elitesOwned < TierSize);
                break;
        }
    }

    private static void TierAlert(Animator anim, UiButton unlock, bool canBuy)
    {
        anim.SetBool(AlertFlag, canBuy);
        unlock.Interactable = canBuy;
    }

    public void HuntersOwned()
    {
        GameSaveScript s = gameSaveScript;
        for (int i = 0; i < TierSize; i++)
        {
            PaintOwnership(legendHunters[i], s.hunterLegends[i]);
            PaintOwnership(mythHunters[i], s.hunterMyths[i]);
            PaintOwnership(eliteHunters[i], s.hunterElites[i]);
        }

        // Comes after the loop, which paints the selected tile as merely owned and leaves it
        // clickable.
        PaintTile(s.selectedHunter, hunterGreen, interactable: false);
        MenuHunterUpdate();
    }

    private void PaintOwnership(SceneObject tile, int owned)
    {
        // Only 1 counts as owned; any other value leaves the tile grey and unclickable.
        bool isOwned = owned == 1;
        tile.GetComponent<UiImage>()!.Color = isOwned ? Color.White : hunterGrey;
        tile.GetComponent<UiButton>()!.Interactable = isOwned;
    }

    private void PaintTile(int hunterNumber, Color colour, bool interactable)
    {
        // A number outside the roster (only a hand-edited file holds one) has no tile to paint.
        if (HunterCatalogue.Find(hunterNumber) is not { } hunter)
        {
            return;
        }

        SceneObject tile = TilesOf(hunter.Tier)[hunter.Index];
        tile.GetComponent<UiImage>()!.Color = colour;
        tile.GetComponent<UiButton>()!.Interactable = interactable;
    }

    private SceneObject[] TilesOf(HunterTier tier) => tier switch
    {
        HunterTier.Legend => legendHunters,
        HunterTier.Myth => mythHunters,
        _ => eliteHunters,
    };

    /// <summary>
    /// An unknown number falls back to the legends. The cast relies on HunterTier's values matching
    /// ShowTier's 0, 1 and 2.
    /// </summary>
    private static int TierOf(int hunterNumber) => (int)(HunterCatalogue.Find(hunterNumber)?.Tier ?? HunterTier.Legend);

    public void MenuHunterUpdate()
    {
        int r = HunterCatalogue.RosterIndex(gameSaveScript.selectedHunter);
        SceneObject button = HunterButton.SceneObject;
        // With only the halo and hint there are two children and nothing to remove; a third is the
        // previous figure, which would otherwise stay beside the new one.
        if (button.ChildCount > HunterButtonChild.Figure)
        {
            Scene.Destroy(button.GetChild(HunterButtonChild.Figure));
        }

        Scene.Instantiate(menuHunters[r], null, null, button);
        playerSprite.Sprite = inGameSprites[r];
        Sprite legs = inGamelegs[LegIndex(r)];
        playerLeg1Sprite.Sprite = legs;
        playerLeg2Sprite.Sprite = legs;
    }
}
