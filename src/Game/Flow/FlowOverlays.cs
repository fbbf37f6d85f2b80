using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Builds what lies over every screen: the pause overlay, the first floor's hint and the ring the keys move.</summary>
internal static class FlowOverlays
{
    /// <summary>Above the end-of-floor panels and the video overlay, below only the focus ring.</summary>
    public const int PauseOrder = 50;

    public const int FocusRingOrder = 100;

    public static PauseScreen BuildPause(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("pauseCanvas", PauseOrder);
        // Dims and catches every touch: nothing under a paused game can be pressed.
        canvas.AddComponent(new UiImage { Color = Palette.Overlay });
        SceneObject box = ui.Panel(canvas, "pausePanel", UiFactory.Centred(0, 0, 780, 760), Palette.Panel);
        ui.Text(box, "title", UiFactory.Centred(0, 250, 700, 130), "Paused", 100, Palette.Text);
        ui.Text(box, "keys", UiFactory.Centred(0, 150, 700, 60), "Esc or P to resume", 40, Palette.TextDim);
        UiButton resume = ui.Button(box, "resumeButton", UiFactory.Centred(0, -20, 560, 170), Palette.Success, "Resume", 68);
        UiButton quit = ui.Button(box, "quitButton", UiFactory.Centred(0, -230, 560, 150), Palette.PanelDark, "Quit", 56);
        canvas.AddComponent(new UiScreen { PrimaryButton = resume, CloseButton = resume, ClosedByPauseKeys = true });

        // Drawn after the pause panel, so while it is open it is the screen the keys drive.
        SceneObject ask = ui.Group(canvas, "quitPanel", new UiRect().Fill());
        ask.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.5f) });
        // Taller and wider than the pause panel, so the question covers it rather than stacking on it.
        SceneObject askBox = ui.Panel(ask, "quitBox", UiFactory.Centred(0, 0, 860, 800), Palette.Panel);
        ui.Text(askBox, "title", UiFactory.Centred(0, 220, 780, 110), "Leave the game?", 76, Palette.Text);
        UiText floorNote = ui.Text(askBox, "floorNote", UiFactory.Centred(0, 90, 780, 60), "This floor is not counted as lost.", 40, Palette.TextDim);
        UiButton confirm = ui.Button(askBox, "quitConfirmButton", UiFactory.Centred(-190, -170, 340, 160), Palette.Danger, "Quit", 60);
        UiButton stay = ui.Button(askBox, "stayButton", UiFactory.Centred(190, -170, 340, 160), Palette.Primary, "Stay", 60);
        ask.AddComponent(new UiScreen { PrimaryButton = confirm, CloseButton = stay });
        ask.SetActive(false);

        canvas.SetActive(false);
        return new PauseScreen(canvas, resume, quit, ask, confirm, stay, floorNote.SceneObject);
    }

    /// <summary>The first floor's hint: high on the play screen, away from the bottom where every floor starts, and never in the way of a touch.</summary>
    public static SceneObject BuildHint(UiFactory ui, SceneObject playCanvas)
    {
        SceneObject slot = ui.Group(playCanvas, "firstRunHint", new UiRect().Fill());
        // See-through enough that a guard patrolling under it still shows: the first floor's guard is often there.
        SceneObject box = ui.Image(slot, "hintPanel", UiFactory.At(540, 1380, 960, 440), Palette.Panel.WithAlpha(0.76f)).SceneObject;
        ui.Text(box, "title", UiFactory.Centred(0, 160, 880, 80), "How to play", 60, Palette.Warning);
        ui.Text(box, "run", UiFactory.Centred(0, 75, 880, 60), "Run: click where to go, or hold the arrows or WASD", 40, Palette.Text);
        ui.Text(box, "defeat", UiFactory.Centred(0, 5, 880, 60), "Touch a guard to defeat it; Space chases one ahead", 40, Palette.Text);
        ui.Text(box, "light", UiFactory.Centred(0, -65, 880, 60), "Stay out of the light", 40, Palette.Text);
        ui.Text(box, "pause", UiFactory.Centred(0, -150, 880, 56), "Esc pauses", 34, Palette.TextDim);
        return slot;
    }

    public static UiRect BuildFocusRing(UiFactory ui, Sprite outline)
    {
        SceneObject canvas = ui.Canvas("focusRingCanvas", FocusRingOrder);
        SceneObject ring = ui.Image(canvas, "focusRing", new UiRect().At(Vector2.Zero, Vector2.One * 100f), Palette.Warning, outline).SceneObject;
        ring.SetActive(false);
        return ring.GetComponent<UiRect>()!;
    }
}
