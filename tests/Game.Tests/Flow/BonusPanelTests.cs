using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The bonus offer reads as what it is: the tripled sum in place of the plain one, not more on top of it.</summary>
public class BonusPanelTests
{
    [Fact]
    public void The_offer_says_what_it_replaces_and_once_paid_the_total_stands_in_the_plain_sums_place()
    {
        using var game = new TestGame();
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(1);
        EndOfFloorScreen end = game.World.EndOfFloor;
        Assert.Equal("+90", end.BonusGemsText.Text);
        Assert.Equal("instead of +30", end.BonusReplacesText.Text);
        Assert.True(end.BonusReplacesText.SceneObject.IsInside(end.BonusGemsAdButton));

        game.Controller.WaveCompleteBonusGemsAd();
        SceneObject earned = end.GemsEarnedText.SceneObject;
        SceneObject cover = earned.GetChild(GemsEarnedText.BaseCover);
        SceneObject total = earned.GetChild(GemsEarnedText.BonusTotal);
        Assert.True(cover.ActiveInHierarchy && total.ActiveInHierarchy);
        Assert.Equal("+90", total.GetComponent<UiText>()!.Text);

        // The cover hides the +30 whole, in the panel's own colour, and +90 is drawn over it in the same place.
        Rect plain = earned.GetComponent<UiRect>()!.CanvasRect;
        Assert.Equal(plain, cover.GetComponent<UiRect>()!.CanvasRect);
        Assert.Equal(plain, total.GetComponent<UiRect>()!.CanvasRect);
        Assert.Equal(Palette.Panel, cover.GetComponent<UiImage>()!.Color);
        Assert.Equal(Palette.Panel, end.CompletePanel.GetComponent<UiImage>()!.Color);
    }
}
