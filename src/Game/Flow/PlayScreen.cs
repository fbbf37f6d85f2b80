using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The in-game canvas: the defeat counter with its guard icon and the health room under it at the
/// top, the light-speed bars' room at the bottom, and between them the floor band the world is
/// drawn in. On a wide screen the band is the middle column at full height and the HUD stands
/// in the columns either side, hugging the floor: the counter and hearts left, the bars right.
/// </summary>
public sealed record PlayScreen(SceneObject Canvas, UiText EnemyCountText, SceneObject BottomBar, UiImage CounterIcon, SceneObject HealthSlot, UiRect FloorBand)
{
    /// <summary>Canvas units the top HUD (counter and hearts) keeps above the floor in portrait.</summary>
    public const float TopRoom = 230f;

    /// <summary>Canvas units the bottom bar keeps below the floor in portrait.</summary>
    public const float BottomRoom = 210f;

    /// <summary>Room between the floor column and the HUD beside it on a wide screen.</summary>
    private const float WideGap = 60f;

    private const float Half = Platform.Canvas.ReferenceWidth / 2f;

    public static PlayScreen Build(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("gameCanvas", 10);
        UiRect band = ui.Group(canvas, "floorBand", new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.UnitX,
            Pivot = new Vector2(0.5f, 0f),
            Size = new Vector2(0f, Platform.Canvas.ReferenceHeight - TopRoom - BottomRoom),
            Offset = new Vector2(0f, BottomRoom),
        }.WideAs(Column(0.5f, 0.5f, 0f))).GetComponent<UiRect>()!;

        // The HUD's own ground, so the floor's edge reads as an edge: above and below the band in portrait, the side columns when wide.
        // Square-cornered, so the floor's edge is a straight line.
        ui.Group(canvas, "hudGroundTop", Strip(top: true).WideAs(SideColumn(left: true))).AddComponent(new UiImage { Color = Palette.PanelDark, BlocksTouches = false });
        ui.Group(canvas, "hudGroundBottom", Strip(top: false).WideAs(SideColumn(left: false))).AddComponent(new UiImage { Color = Palette.PanelDark, BlocksTouches = false });

        SceneObject top = ui.Image(canvas, "counterPanel", new UiRect().At(new Vector2(0.5f, 1f), new Vector2(340, 110), new Vector2(0, -40))
            .WideAs(BesideFloor(left: true, new Vector2(340, 110), -WideGap)), Palette.Panel.WithAlpha(0.8f)).SceneObject;
        // A guard's figure says what the counter counts; the guards' art is put on it by their builder.
        SceneObject icon = ui.Group(top, "counterIcon", new UiRect().At(new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(24, 0), new Vector2(0f, 0.5f)));
        UiImage iconImage = icon.AddComponent(new UiImage { PreserveAspect = true, BlocksTouches = false });
        UiText count = ui.Text(top, "enemyCountText", new UiRect().At(new Vector2(0f, 0.5f), new Vector2(210, 110), new Vector2(120, 0), new Vector2(0f, 0.5f)), "0/1", 64, Palette.Text);
        // Under the counter: the hunter's health, as its builder lays it out.
        SceneObject health = ui.Group(canvas, "healthSlot", new UiRect().At(new Vector2(0.5f, 1f), new Vector2(340, 60), new Vector2(0, -162))
            .WideAs(BesideFloor(left: true, new Vector2(340, 60), -WideGap - 122)));
        // The light-speed bars lay themselves out for either shape of this room.
        SceneObject bottom = ui.Group(canvas, "bottomBar", new UiRect().At(new Vector2(0.5f, 0f), new Vector2(1000, 160), new Vector2(0, 40))
            .WideAs(BesideFloor(left: false, WideBottomBar, WideGap)));
        canvas.AddComponent(new UiScreen());
        canvas.SetActive(false);
        return new PlayScreen(canvas, count, bottom, iconImage, health, band);
    }

    /// <summary>The bottom bar's room on a wide screen: a column beside the floor's lower end.</summary>
    public static readonly Vector2 WideBottomBar = new(340, 660);

    /// <summary>The floor's column on a wide screen: portrait-wide, full height, centred; <paramref name="x"/> is where across the canvas.</summary>
    public static UiRect Column(float x, float pivotX, float offsetX) => new()
    {
        AnchorMin = new Vector2(x, 0f),
        AnchorMax = new Vector2(x, 1f),
        Pivot = new Vector2(pivotX, 0.5f),
        Size = new Vector2(Platform.Canvas.ReferenceWidth, 0f),
        Offset = new Vector2(offsetX, 0f),
    };

    // Across the canvas, at its top or bottom edge, as deep as the HUD's room there.
    private static UiRect Strip(bool top) => new()
    {
        AnchorMin = new Vector2(0f, top ? 1f : 0f),
        AnchorMax = new Vector2(1f, top ? 1f : 0f),
        Pivot = new Vector2(0.5f, top ? 1f : 0f),
        Size = new Vector2(0f, top ? TopRoom : BottomRoom),
    };

    // The canvas left or right of the floor's column.
    private static UiRect SideColumn(bool left) => new()
    {
        AnchorMin = new Vector2(left ? 0f : 0.5f, 0f),
        AnchorMax = new Vector2(left ? 0.5f : 1f, 1f),
        Pivot = new Vector2(left ? 0f : 1f, 0f),
        Size = new Vector2(-Half, 0f),
    };

    // Against the floor column's left edge at the top, or its right edge at the bottom, a gap away.
    private static UiRect BesideFloor(bool left, Vector2 size, float fromEdge) => new UiRect().At(
        new Vector2(0.5f, left ? 1f : 0f), size,
        new Vector2(left ? -Half - WideGap : Half + WideGap, fromEdge),
        new Vector2(left ? 1f : 0f, left ? 1f : 0f));

    /// <summary>The first floor's hint: high on the play screen, away from the bottom where every floor starts, and never in the way of a touch.</summary>
    /// <remarks>The lines that name controls are written by the prompts, for the device in hand.</remarks>
    public static (SceneObject Slot, UiText Run, UiText Defeat, UiText Pause) BuildFirstRunHint(UiFactory ui, SceneObject playCanvas)
    {
        Strings s = ui.Strings;
        SceneObject slot = ui.Group(playCanvas, "firstRunHint", new UiRect().Fill());
        // See-through enough that a guard patrolling under it still shows: the first floor's guard is often there.
        SceneObject box = ui.Image(slot, "hintPanel", UiFactory.At(540, 1380, 960, 440).WideAs(new UiRect().At(new Vector2(0.5f, 0f), new Vector2(960, 440), new Vector2(0, 1380), new Vector2(0.5f, 0.5f))), Palette.Panel.WithAlpha(0.76f)).SceneObject;
        ui.Text(box, "title", UiFactory.Centred(0, 160, 880, 80), s["hint.title"], 60, Palette.Warning);
        UiText run = ui.Text(box, "run", UiFactory.Centred(0, 75, 880, 60), "", 40, Palette.Text);
        UiText defeat = ui.Text(box, "defeat", UiFactory.Centred(0, 5, 880, 60), "", 40, Palette.Text);
        ui.Text(box, "light", UiFactory.Centred(0, -65, 880, 60), s["hint.light"], 40, Palette.Text);
        UiText pause = ui.Text(box, "pause", UiFactory.Centred(0, -150, 880, 56), "", 38, Palette.TextDim);
        return (slot, run, defeat, pause);
    }
}
