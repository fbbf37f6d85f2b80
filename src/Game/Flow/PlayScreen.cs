using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The in-game canvas: the defeat counter with its guard icon and the health room under it at the top, the light-speed bars' room at the bottom.</summary>
public sealed record PlayScreen(SceneObject Canvas, UiText EnemyCountText, SceneObject BottomBar, UiImage CounterIcon, SceneObject HealthSlot)
{
    public static PlayScreen Build(UiFactory ui)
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
        canvas.AddComponent(new UiScreen());
        canvas.SetActive(false);
        return new PlayScreen(canvas, count, bottom, iconImage, health);
    }

    /// <summary>The first floor's hint: high on the play screen, away from the bottom where every floor starts, and never in the way of a touch.</summary>
    /// <remarks>The lines that name controls are written by the prompts, for the device in hand.</remarks>
    public static (SceneObject Slot, UiText Run, UiText Defeat, UiText Pause) BuildFirstRunHint(UiFactory ui, SceneObject playCanvas)
    {
        Strings s = ui.Strings;
        SceneObject slot = ui.Group(playCanvas, "firstRunHint", new UiRect().Fill());
        // See-through enough that a guard patrolling under it still shows: the first floor's guard is often there.
        SceneObject box = ui.Image(slot, "hintPanel", UiFactory.At(540, 1380, 960, 440), Palette.Panel.WithAlpha(0.76f)).SceneObject;
        ui.Text(box, "title", UiFactory.Centred(0, 160, 880, 80), s["hint.title"], 60, Palette.Warning);
        UiText run = ui.Text(box, "run", UiFactory.Centred(0, 75, 880, 60), "", 40, Palette.Text);
        UiText defeat = ui.Text(box, "defeat", UiFactory.Centred(0, 5, 880, 60), "", 40, Palette.Text);
        ui.Text(box, "light", UiFactory.Centred(0, -65, 880, 60), s["hint.light"], 40, Palette.Text);
        UiText pause = ui.Text(box, "pause", UiFactory.Centred(0, -150, 880, 56), "", 34, Palette.TextDim);
        return (slot, run, defeat, pause);
    }
}
