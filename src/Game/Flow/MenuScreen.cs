using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The menu canvas and the parts of it other objects are wired to.</summary>
public sealed record MenuScreen(SceneObject Canvas, SceneObject Panel, UiText WaveText, UiButton StartButton,
    SceneObject UnlockBarSlot, SceneObject HunterSlot, SceneObject SettingsSlot, SceneObject[] MissionSlots, UiText NotSavingText)
{
    public static MenuScreen Build(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("menuCanvas", 10);
        // The level is only a shadow behind the menu: its walls hint at the floor to come, while its
        // "Floor N" labels stay too faint to fight the menu's own texts and boxes.
        SceneObject panel = ui.Group(canvas, "menuPanel", new UiRect().Fill());
        panel.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.9f), BlocksTouches = false });

        // Top: the balance and the unlock bar live here.
        SceneObject unlock = ui.Group(panel, "hunterUnlockSlot", UiFactory.At(540, 1790, 860, 110));

        UiText wave = ui.Text(panel, "waveText", UiFactory.At(540, 1560, 900, 150), ui.Strings.Format("floor.label", 1), 120, Palette.Text);
        ui.Text(panel, "tagline", UiFactory.At(540, 1460, 900, 60), ui.Strings["menu.tagline"], 40, Palette.TextDim);
        // Shown only when progress cannot be saved this session, so the player knows before playing.
        UiText notSaving = ui.Text(panel, "notSavingText", UiFactory.At(540, 1385, 960, 90), "", 30, Palette.Warning);
        notSaving.SceneObject.SetActive(false);

        // The hunter button stands in the middle; the settings button sits in the top corner.
        SceneObject hunter = ui.Group(panel, "hunterSlot", UiFactory.At(540, 1130, 420, 420));
        SceneObject settings = ui.Group(panel, "settingsSlot", UiFactory.At(980, 1660, 140, 140));

        UiButton start = ui.Button(panel, "startButton", UiFactory.At(540, 760, 680, 220), Palette.Success, ui.Strings["menu.start"], 96);

        ui.Text(panel, "missionsCaption", UiFactory.At(540, 545, 900, 60), ui.Strings["menu.missions"], 40, Palette.TextDim);
        var missions = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            missions[i] = ui.Image(panel, $"missionSlot{i + 1}", UiFactory.At(200 + i * 340, 360, 300, 300), Palette.PanelDark.WithAlpha(0.85f)).SceneObject;
        }

        // Enter, Space or the pad's south button starts the floor.
        canvas.AddComponent(new UiScreen { PrimaryButton = start });
        return new MenuScreen(canvas, panel, wave, start, unlock, hunter, settings, missions, notSaving);
    }
}
