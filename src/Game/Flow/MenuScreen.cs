using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The menu canvas and the parts of it other objects are wired to. It reads top to bottom on a
/// portrait screen; a wide one splits it in two columns either side of the middle: the floor, the
/// hunter and START on the left, the gems and the missions on the right, the settings in that
/// column's top corner, near the rest rather than out at the screen's edge.
/// </summary>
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
        SceneObject unlock = ui.Group(panel, "hunterUnlockSlot", UiFactory.At(540, 1790, 860, 110).WideAs(InWideColumn(Right, 540, 1300, 860, 110)));

        UiText wave = ui.Text(panel, "waveText", UiFactory.At(540, 1560, 900, 150).WideAs(InWideColumn(Left, 540, 1480, 900, 150)), ui.Strings.Format("floor.label", 1), 120, Palette.Text);
        ui.Text(panel, "tagline", UiFactory.At(540, 1460, 900, 60).WideAs(InWideColumn(Left, 540, 1380, 900, 60)), ui.Strings["menu.tagline"], 40, Palette.TextDim);
        // Shown only when progress cannot be saved this session, so the player knows before playing.
        UiText notSaving = ui.Text(panel, "notSavingText", UiFactory.At(540, 1385, 960, 90).WideAs(InWideColumn(Left, 540, 1295, 960, 90)), "", 38, Palette.Warning);
        notSaving.SceneObject.SetActive(false);

        // The hunter button stands in the middle; the settings button sits in the top corner.
        SceneObject hunter = ui.Group(panel, "hunterSlot", UiFactory.At(540, 1130, 420, 420).WideAs(InWideColumn(Left, 540, 990, 420, 420)));
        SceneObject settings = ui.Group(panel, "settingsSlot", UiFactory.At(980, 1660, 140, 140).WideAs(InWideColumn(Right, 980, 1660, 140, 140)));

        UiButton start = ui.Button(panel, "startButton", UiFactory.At(540, 760, 680, 220).WideAs(InWideColumn(Left, 540, 530, 680, 220)), Palette.Success, ui.Strings["menu.start"], 96);

        ui.Text(panel, "missionsCaption", UiFactory.At(540, 545, 900, 60).WideAs(InWideColumn(Right, 540, 1090, 900, 60)), ui.Strings["menu.missions"], 40, Palette.TextDim);
        var missions = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = 200 + i * 340;
            missions[i] = ui.Image(panel, $"missionSlot{i + 1}", UiFactory.At(x, 360, 300, 300).WideAs(InWideColumn(Right, x, 880, 300, 300)), Palette.PanelDark.WithAlpha(0.85f)).SceneObject;
        }

        // Enter, Space or the pad's south button starts the floor.
        canvas.AddComponent(new UiScreen { PrimaryButton = start });
        return new MenuScreen(canvas, panel, wave, start, unlock, hunter, settings, missions, notSaving);
    }

    private const bool Left = true;
    private const bool Right = false;

    /// <summary>Canvas units from the middle of a wide screen to the middle of either column.</summary>
    public const float WideColumnOffset = 560f;

    /// <summary>
    /// A place in one of the wide menu's two portrait-wide columns, given as it would be on the
    /// portrait canvas (x from 0 to 1080 across the column, y from the bottom).
    /// </summary>
    public static UiRect InWideColumn(bool left, float x, float y, float w, float h) => new UiRect().At(
        new Vector2(0.5f, 0f), new Vector2(w, h),
        new Vector2((left ? -WideColumnOffset : WideColumnOffset) + x - Platform.Canvas.ReferenceWidth / 2f, y), new Vector2(0.5f, 0.5f));
}
