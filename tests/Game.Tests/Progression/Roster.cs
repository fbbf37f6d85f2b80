using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Reaching into the roster the way a player sees it: tiles, bars, buttons and the menu figure.</summary>
internal static class Roster
{
    public static readonly Color Grey = Color.FromBytes(87, 101, 116, 255);
    public static readonly Color Green = Color.FromBytes(85, 239, 196, 255);

    public static HuntersScript Hunters(this TestGame game) => game.World.Hunters;

    /// <summary>The tile of a hunter number: legend k is k, myth k is 10 + k, elite k is 20 + k.</summary>
    public static SceneObject Tile(this TestGame game, int number)
    {
        HuntersScript h = game.Hunters();
        return number >= 20 ? h.eliteHunters[number - 20] : number >= 10 ? h.mythHunters[number - 10] : h.legendHunters[number];
    }

    public static Color TileColour(this TestGame game, int number) => game.Tile(number).GetComponent<UiImage>()!.Color;

    public static bool TileEnabled(this TestGame game, int number) => game.Tile(number).GetComponent<UiButton>()!.Interactable;

    public static IEnumerable<int> AllNumbers() =>
        Enumerable.Range(0, 6).Concat(Enumerable.Range(10, 6)).Concat(Enumerable.Range(20, 6));

    /// <summary>The picture the menu's hunter button shows as its figure (its third child).</summary>
    public static Sprite? MenuFigure(this TestGame game) =>
        game.Hunters().HunterButton.SceneObject.GetChild(HunterButtonChild.Figure).GetComponent<UiImage>()!.Sprite;

    public static Sprite? FigureOf(this TestGame game, int rosterIndex) =>
        game.Hunters().menuHunters[rosterIndex].GetComponent<UiImage>()!.Sprite;

    public static bool MainAlert(this TestGame game) => game.Hunters().hunterTextAnim1.GetBool(HuntersScript.AlertFlag);

    /// <summary>Opens the roster panel on a tier's tab (0 legend, 1 myth, 2 elite), as a player taps it.</summary>
    public static void OpenTier(this TestGame game, int tier)
    {
        HuntersScript h = game.Hunters();
        if (!h.hunterPanel.ActiveSelf)
        {
            game.Click(h.HunterButton);
        }

        game.Click(tier switch { 0 => h.legendsButton, 1 => h.mythButton, _ => h.eliteButton });
    }

    public static UiButton UnlockButton(this TestGame game, int tier)
    {
        HuntersScript h = game.Hunters();
        return tier switch { 0 => h.legendsUnlockButton, 1 => h.mythUnlockButton, _ => h.eliteUnlockButton };
    }

    /// <summary>Buys one hunter of a tier through its tab and unlock button, pressing past the reveal as a player in a hurry does; returns the gems it cost.</summary>
    public static int Buy(this TestGame game, int tier)
    {
        game.OpenTier(tier);
        int before = game.Save.gems;
        game.Click(game.UnlockButton(tier));
        if (game.World.UnlockReveal.Showing)
        {
            game.SkipReveal();
        }

        return before - game.Save.gems;
    }

    /// <summary>A press on the unlock's reveal, which lies over the whole card until it is done.</summary>
    public static void SkipReveal(this TestGame game)
    {
        Assert.True(game.World.UnlockReveal.Showing, "no reveal to skip");
        game.Click(game.World.UnlockReveal.skipButton);
        Assert.False(game.World.UnlockReveal.Showing);
    }
}
