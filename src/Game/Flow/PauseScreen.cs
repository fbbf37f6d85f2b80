using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The pause overlay, its buttons and the one question Quit asks.</summary>
public sealed record PauseScreen(SceneObject Canvas, UiButton ResumeButton, UiButton QuitButton,
    SceneObject QuitPanel, UiButton QuitConfirmButton, UiButton StayButton, SceneObject FloorNote,
    UiText Title, UiText Keys)
{

    /// <summary>Above the end-of-floor panels and the video overlay, below only the focus ring.</summary>
    public const int SortingOrder = 50;

    public static PauseScreen Build(UiFactory ui)
    {
        Strings s = ui.Strings;
        SceneObject canvas = ui.Canvas("pauseCanvas", SortingOrder);
        // Dims and catches every touch: nothing under a paused game can be pressed.
        canvas.AddComponent(new UiImage { Color = Palette.Overlay });
        SceneObject box = ui.Panel(canvas, "pausePanel", UiFactory.Centred(0, 0, 780, 760), Palette.Panel);
        UiText title = ui.Text(box, "title", UiFactory.Centred(0, 250, 700, 130), s["pause.title"], 100, Palette.Text);
        UiText keys = ui.Text(box, "keys", UiFactory.Centred(0, 150, 700, 60), "", 40, Palette.TextDim);
        UiButton resume = ui.Button(box, "resumeButton", UiFactory.Centred(0, -20, 560, 170), Palette.Success, s["pause.resume"], 68);
        UiButton quit = ui.Button(box, "quitButton", UiFactory.Centred(0, -230, 560, 150), Palette.PanelDark, s["pause.quit"], 56);
        canvas.AddComponent(new UiScreen { PrimaryButton = resume, CloseButton = resume, ClosedByPauseKeys = true });

        // Drawn after the pause panel, so while it is open it is the screen the keys drive.
        SceneObject ask = ui.Group(canvas, "quitPanel", new UiRect().Fill());
        ask.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.5f) });
        // Taller and wider than the pause panel, so the question covers it rather than stacking on it.
        SceneObject askBox = ui.Panel(ask, "quitBox", UiFactory.Centred(0, 0, 860, 800), Palette.Panel);
        ui.Text(askBox, "title", UiFactory.Centred(0, 220, 780, 110), s["quit.title"], 76, Palette.Text);
        UiText floorNote = ui.Text(askBox, "floorNote", UiFactory.Centred(0, 90, 780, 60), s["quit.floorNote"], 40, Palette.TextDim);
        UiButton confirm = ui.Button(askBox, "quitConfirmButton", UiFactory.Centred(-190, -170, 340, 160), Palette.Danger, s["quit.confirm"], 60);
        UiButton stay = ui.Button(askBox, "stayButton", UiFactory.Centred(190, -170, 340, 160), Palette.Primary, s["quit.stay"], 60);
        ask.AddComponent(new UiScreen { PrimaryButton = confirm, CloseButton = stay });
        ask.SetActive(false);

        canvas.SetActive(false);
        return new PauseScreen(canvas, resume, quit, ask, confirm, stay, floorNote.SceneObject, title, keys);
    }
}
