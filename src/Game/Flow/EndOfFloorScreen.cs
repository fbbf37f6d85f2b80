using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The end-of-floor overlay and its three panels.</summary>
public sealed record EndOfFloorScreen(
    SceneObject Overlay,
    SceneObject ContinuePanel,
    SceneObject CompletePanel,
    SceneObject DefeatPanel,
    SceneObject ContinueButton,
    SceneObject SkipButton,
    SceneObject BonusGemsAdButton,
    UiButton NextButton,
    UiButton DefeatNextButton,
    UiText GemsEarnedText,
    UiText BonusGemsText,
    UiText DefeatGemsText,
    UiText BonusReplacesText)
{
    /// <param name="gem">The payout's gem, the very picture the guards leave.</param>
    public static EndOfFloorScreen Build(UiFactory ui, Sprite gem, AccessOptions access)
    {
        Strings s = ui.Strings;
        SceneObject overlay = ui.Canvas("gameOverPanel", 20);
        overlay.AddComponent(new UiImage { Color = Palette.Overlay });

        // Continue offer.
        SceneObject cont = ui.Panel(overlay, "continuePanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(cont, "title", UiFactory.Centred(0, 360, 800, 120), s["end.outOfHealth"], 84, Palette.Danger);
        ui.Text(cont, "hint", UiFactory.Centred(0, 250, 800, 70), s["end.continueHint"], 40, Palette.TextDim);
        // The word sits on the heart itself, so pressing either the heart or its word continues.
        UiButton continueButton = ui.Button(cont, "continueButton", UiFactory.Centred(0, -10, 400, 340), Palette.Danger, s["end.continue"], 54);
        continueButton.SceneObject.GetComponent<UiImage>()!.PreserveAspect = true;
        // ContinueButton.VideoBadge.
        ui.Panel(continueButton.SceneObject, "videoBadge", new UiRect().At(new Vector2(1, 1), new Vector2(110, 70), new Vector2(-10, -10), new Vector2(1, 1)), Palette.Warning);
        UiButton skip = ui.Button(cont, "skipButton", UiFactory.Centred(0, -360, 520, 140), Palette.PanelDark, s["end.giveUp"], 56);
        continueButton.SceneObject.GetComponent<UiImage>()!.Color = Color.White;

        // Floor won.
        SceneObject complete = ui.Panel(overlay, "completePanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(complete, "title", UiFactory.Centred(0, 360, 800, 120), s["end.cleared"], 84, Palette.Success);
        // Icon and number sit right of centre together, so a two- or three-digit sum reads centred.
        GemIcon(ui, complete, gem, -110, 200);
        UiText earned = ui.Text(complete, "gemsEarnedText", UiFactory.Centred(50, 200, 400, 130), "+0", 100, Palette.Gem);
        // GemsEarnedText.BaseCover, then GemsEarnedText.BonusTotal. Once paid, the base sum is covered
        // and the bonus total stands in its very place: +90 replaces +30, it is not set beside it.
        ui.Image(earned.SceneObject, "baseCover", new UiRect().Fill(), Palette.Panel);
        ui.Text(earned.SceneObject, "bonusTotal", new UiRect().Fill(), "+0", 100, Palette.Warning);
        UiButton bonus = ui.Button(complete, "bonusGemsAdButton", UiFactory.Centred(0, -10, 620, 170), Palette.Warning, "", 0);
        // BonusGemsAdButton.NoVideo.
        ui.Text(bonus.SceneObject, "noVideo", UiFactory.Centred(0, -125, 620, 60), s["end.noVideo"], 38, Palette.TextDim);
        UiText bonusText = ui.Text(bonus.SceneObject, "bonusGemsText", UiFactory.Centred(0, 2, 600, 62), "+0", 56, Palette.PanelDark);
        ui.Text(bonus.SceneObject, "caption", UiFactory.Centred(0, 56, 600, 44), s["end.watchFor"], 40, Palette.PanelDark.WithAlpha(0.8f));
        UiText replaces = ui.Text(bonus.SceneObject, "bonusReplacesText", UiFactory.Centred(0, -54, 600, 44), s.Format("end.insteadOf", 0), 40, Palette.PanelDark.WithAlpha(0.8f));
        UiButton next = ui.Button(complete, "nextButton", UiFactory.Centred(0, -330, 520, 160), Palette.Primary, s["end.next"], 64);

        // Floor given up.
        SceneObject defeat = ui.Panel(overlay, "defeatPanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(defeat, "title", UiFactory.Centred(0, 360, 800, 120), s["end.defeated"], 84, Palette.Danger);
        GemIcon(ui, defeat, gem, -110, 120);
        UiText defeatGems = ui.Text(defeat, "defeatGemsText", UiFactory.Centred(50, 120, 400, 140), "+0", 100, Palette.Gem);
        ui.Text(defeat, "hint", UiFactory.Centred(0, 10, 800, 70), s["end.gemsForTrying"], 40, Palette.TextDim);
        UiButton defeatNext = ui.Button(defeat, "defeatNextButton", UiFactory.Centred(0, -330, 520, 160), Palette.Primary, s["end.next"], 64);

        // Each panel is a screen the keys drive: its primary button is the way on.
        UiScreen[] screens =
        {
            cont.AddComponent(new UiScreen { PrimaryButton = continueButton }),
            complete.AddComponent(new UiScreen { PrimaryButton = next }),
            defeat.AddComponent(new UiScreen { PrimaryButton = defeatNext }),
        };

        UiGroup fade = overlay.AddComponent(new UiGroup());
        overlay.AddComponent(new PanelIntroScript
        {
            accessOptions = access,
            group = fade,
            panels = new[] { cont.GetComponent<UiRect>()!, complete.GetComponent<UiRect>()!, defeat.GetComponent<UiRect>()! },
            screens = screens,
        });
        overlay.SetActive(false);
        return new EndOfFloorScreen(overlay, cont, complete, defeat, continueButton.SceneObject, skip.SceneObject,
            bonus.SceneObject, next, defeatNext, earned, bonusText, defeatGems, replaces);
    }

    private static void GemIcon(UiFactory ui, SceneObject panel, Sprite gem, float x, float y)
    {
        ui.Icon(panel, "gemIcon", UiFactory.Centred(x, y, 90, 90), Color.White, gem);
    }
}

/// <summary>Children of the won floor's gem text, by index: both show once the bonus is paid.</summary>
public static class GemsEarnedText
{
    /// <summary>Covers the plain payout, so the bonus total alone stands in its place.</summary>
    public const int BaseCover = 0;

    /// <summary>The text showing the paid bonus total.</summary>
    public const int BonusTotal = 1;
}

/// <summary>Children of the bonus-gems button, by index.</summary>
public static class BonusGemsAdButton
{
    /// <summary>Shown while no video is ready.</summary>
    public const int NoVideo = 0;
}

/// <summary>Children of the continue button, by index.</summary>
public static class ContinueButton
{
    /// <summary>The video badge, hidden while the continue is free.</summary>
    public const int VideoBadge = 0;
}
