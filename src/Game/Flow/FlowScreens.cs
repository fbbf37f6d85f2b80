using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Builds the menu, the in-game screen and the end-of-floor overlay.</summary>
internal static class FlowScreens
{
    public static MenuScreen BuildMenu(UiFactory ui, GameArt art)
    {
        SceneObject canvas = ui.Canvas("menuCanvas", 10);
        // The level is only a shadow behind the menu: its walls hint at the floor to come, while its
        // "Floor N" labels stay too faint to fight the menu's own texts and boxes.
        SceneObject panel = ui.Group(canvas, "menuPanel", new UiRect().Fill());
        panel.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.9f), BlocksTouches = false });

        // Top: the balance and the unlock bar live here.
        SceneObject unlock = ui.Group(panel, "hunterUnlockSlot", UiFactory.At(540, 1790, 860, 110));

        UiText wave = ui.Text(panel, "waveText", UiFactory.At(540, 1560, 900, 150), "Floor 1", 120, Palette.Text);
        ui.Text(panel, "tagline", UiFactory.At(540, 1460, 900, 60), "slip past the light", 40, Palette.TextDim);
        // Shown only when progress cannot be saved this session, so the player knows before playing.
        UiText notSaving = ui.Text(panel, "notSavingText", UiFactory.At(540, 1385, 960, 90), "", 30, Palette.Warning);
        notSaving.SceneObject.SetActive(false);

        // The hunter button stands in the middle; the settings button sits in the top corner.
        SceneObject hunter = ui.Group(panel, "hunterSlot", UiFactory.At(540, 1130, 420, 420));
        SceneObject settings = ui.Group(panel, "settingsSlot", UiFactory.At(980, 1660, 140, 140));

        UiButton start = ui.Button(panel, "startButton", UiFactory.At(540, 760, 680, 220), Palette.Success, "START", 96);

        ui.Text(panel, "missionsCaption", UiFactory.At(540, 545, 900, 60), "MISSIONS", 40, Palette.TextDim);
        var missions = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            missions[i] = ui.Image(panel, $"missionSlot{i + 1}", UiFactory.At(200 + i * 340, 360, 300, 300), Palette.PanelDark.WithAlpha(0.85f)).SceneObject;
        }

        return new MenuScreen(canvas, panel, wave, start, unlock, hunter, settings, missions, notSaving);
    }

    public static PlayScreen BuildPlay(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("gameCanvas", 10);
        SceneObject top = ui.Image(canvas, "counterPanel", new UiRect().At(new Vector2(0.5f, 1f), new Vector2(340, 110), new Vector2(0, -40)), Palette.Panel.WithAlpha(0.8f)).SceneObject;
        // A guard's figure says what the counter counts; the guards' art is put on it by their builder.
        SceneObject icon = ui.Group(top, "counterIcon", new UiRect().At(new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(24, 0), new Vector2(0f, 0.5f)));
        UiImage iconImage = icon.AddComponent(new UiImage { PreserveAspect = true, BlocksTouches = false });
        UiText count = ui.Text(top, "enemyCountText", new UiRect().At(new Vector2(0f, 0.5f), new Vector2(210, 110), new Vector2(120, 0), new Vector2(0f, 0.5f)), "0/1", 64, Palette.Text);
        // Under the counter: the hunter's health, as its builder lays it out.
        SceneObject health = ui.Group(canvas, "healthSlot", new UiRect().At(new Vector2(0.5f, 1f), new Vector2(340, 60), new Vector2(0, -162)));
        SceneObject bottom = ui.Group(canvas, "bottomBar", new UiRect().At(new Vector2(0.5f, 0f), new Vector2(1000, 160), new Vector2(0, 40)));
        canvas.SetActive(false);
        return new PlayScreen(canvas, count, bottom, iconImage, health);
    }

    public static EndOfFloorScreen BuildEndOfFloor(UiFactory ui, Sprite gem)
    {
        SceneObject overlay = ui.Canvas("gameOverPanel", 20);
        overlay.AddComponent(new UiImage { Color = Palette.Overlay });

        // Continue offer.
        SceneObject cont = ui.Panel(overlay, "continuePanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(cont, "title", UiFactory.Centred(0, 360, 800, 120), "Out of health", 84, Palette.Danger);
        ui.Text(cont, "hint", UiFactory.Centred(0, 250, 800, 70), "one free continue per floor", 40, Palette.TextDim);
        // The word sits on the heart itself, so pressing either the heart or its word continues.
        UiButton continueButton = ui.Button(cont, "continueButton", UiFactory.Centred(0, -10, 400, 340), Palette.Danger, "Continue", 54);
        continueButton.SceneObject.GetComponent<UiImage>()!.PreserveAspect = true;
        ui.Panel(continueButton.SceneObject, "videoBadge", new UiRect().At(new Vector2(1, 1), new Vector2(110, 70), new Vector2(-10, -10), new Vector2(1, 1)), Palette.Warning);
        UiButton skip = ui.Button(cont, "skipButton", UiFactory.Centred(0, -360, 520, 140), Palette.PanelDark, "Give up", 56);
        continueButton.SceneObject.GetComponent<UiImage>()!.Color = Color.White;

        // Floor won.
        SceneObject complete = ui.Panel(overlay, "completePanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(complete, "title", UiFactory.Centred(0, 360, 800, 120), "Floor cleared!", 84, Palette.Success);
        // Icon and number sit right of centre together, so a two- or three-digit sum reads centred.
        GemIcon(ui, complete, gem, -110, 200);
        UiText earned = ui.Text(complete, "gemsEarnedText", UiFactory.Centred(50, 200, 400, 130), "+0", 100, Palette.Gem);
        ui.Image(earned.SceneObject, "strike", UiFactory.Centred(0, 0, 180, 10), Palette.Danger);
        // Once paid, the bonus total takes the place the video button left, under the struck sum.
        ui.Text(earned.SceneObject, "bonusTotal", UiFactory.Centred(-50, -210, 600, 150), "+0", 120, Palette.Warning);
        UiButton bonus = ui.Button(complete, "bonusGemsAdButton", UiFactory.Centred(0, -10, 620, 170), Palette.Warning, "", 0);
        ui.Text(bonus.SceneObject, "noVideo", UiFactory.Centred(0, -125, 620, 60), "no video available", 38, Palette.TextDim);
        UiText bonusText = ui.Text(bonus.SceneObject, "bonusGemsText", UiFactory.Centred(0, -22, 600, 90), "+0", 64, Palette.PanelDark);
        ui.Text(bonus.SceneObject, "caption", UiFactory.Centred(0, 45, 600, 50), "watch a video for", 36, Palette.PanelDark.WithAlpha(0.8f));
        UiButton next = ui.Button(complete, "nextButton", UiFactory.Centred(0, -330, 520, 160), Palette.Primary, "Next", 64);

        // Floor given up.
        SceneObject defeat = ui.Panel(overlay, "defeatPanel", UiFactory.Centred(0, 0, 880, 980), Palette.Panel);
        ui.Text(defeat, "title", UiFactory.Centred(0, 360, 800, 120), "Defeated", 84, Palette.Danger);
        GemIcon(ui, defeat, gem, -110, 120);
        UiText defeatGems = ui.Text(defeat, "defeatGemsText", UiFactory.Centred(50, 120, 400, 140), "+0", 100, Palette.Gem);
        ui.Text(defeat, "hint", UiFactory.Centred(0, 10, 800, 70), "gems for trying", 40, Palette.TextDim);
        UiButton defeatNext = ui.Button(defeat, "defeatNextButton", UiFactory.Centred(0, -330, 520, 160), Palette.Primary, "Next", 64);

        UiGroup fade = overlay.AddComponent(new UiGroup());
        overlay.AddComponent(new PanelIntroScript
        {
            group = fade,
            panels = new[] { cont.GetComponent<UiRect>()!, complete.GetComponent<UiRect>()!, defeat.GetComponent<UiRect>()! },
        });
        overlay.SetActive(false);
        return new EndOfFloorScreen(overlay, cont, complete, defeat, continueButton.SceneObject, skip.SceneObject,
            bonus.SceneObject, next, defeatNext, earned, bonusText, defeatGems);
    }

    private static void GemIcon(UiFactory ui, SceneObject panel, Sprite gem, float x, float y)
    {
        ui.Icon(panel, "gemIcon", UiFactory.Centred(x, y, 90, 90), Color.White, gem);
    }
}
