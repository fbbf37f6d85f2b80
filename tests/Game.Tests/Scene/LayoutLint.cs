using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Lays every screen of the real scene out at a window size and names what a player could not
/// read or use there: text under 14 pixels, a HUD piece over the floor, two buttons on top of each
/// other, a text or button off the edge of the screen. Any test can call it at any size.
/// </summary>
internal static class LayoutLint
{
    /// <summary>The smallest text a player reads without leaning in, in window pixels.</summary>
    public const float MinTextPixels = 14f;

    /// <summary>A phone held upright, the common landscape monitors and handhelds, an ultra-wide.</summary>
    public static readonly (int Width, int Height)[] Windows = { (540, 960), (1280, 720), (1280, 800), (1920, 1080), (2560, 1080) };

    /// <summary>Every fault of every screen at one window size, with the scene set up as the game is (a UI scale set beforehand counts, as it shows in the canvas).</summary>
    public static List<string> Faults(TestGame game, int windowWidth, int windowHeight)
    {
        Scene scene = game.Scene;
        (int w, int h) = GameScreen(windowWidth, windowHeight);
        scene.ScreenWidth = w;
        scene.ScreenHeight = h;
        // One frame so every behaviour that follows the screen (the camera's band, the hearts' row) has seen the size.
        game.Runner.Step();

        var faults = new List<string>();
        string at = $"{windowWidth}x{windowHeight}";
        TextSizes(scene, at, faults);
        WorldTextSizes(scene, at, faults);
        foreach ((string name, Action<TestGame> open) in Screens)
        {
            using var state = new ScreenState(game);
            open(game);
            game.Runner.Step();
            ButtonsApart(scene, $"{at} {name}", faults);
            OnScreen(scene, $"{at} {name}", faults);
            if (name == "play")
            {
                HudOffTheFloor(game, $"{at} {name}", faults);
            }
        }

        return faults;
    }

    /// <summary>The screen the window gives the scene for a window of this size.</summary>
    public static (int Width, int Height) GameScreen(int windowWidth, int windowHeight) => Canvas.ScreenFor(windowWidth, windowHeight);

    /// <summary>Each screen a player can have in front of them, as the game opens it.</summary>
    private static readonly (string Name, Action<TestGame> Open)[] Screens =
    {
        ("menu", _ => { }),
        ("roster legend", g => OpenRoster(g, 0)),
        ("roster myth", g => OpenRoster(g, 1)),
        ("roster elite", g => OpenRoster(g, 2)),
        ("settings", g => g.World.Settings.settingsPanel.SetActive(true)),
        ("rate prompt", g => g.World.Settings.ratePanel.SetActive(true)),
        ("video", g => g.World.VideoOverlay.overlay.SetActive(true)),
        ("play", OpenPlay),
        ("continue", g => OpenEnd(g, g.World.EndOfFloor.ContinuePanel)),
        ("complete", g => OpenEnd(g, g.World.EndOfFloor.CompletePanel)),
        ("defeat", g => OpenEnd(g, g.World.EndOfFloor.DefeatPanel)),
        ("pause", g => { OpenPlay(g); g.World.Pause.Canvas.SetActive(true); }),
        ("pause quit", g => { OpenPlay(g); g.World.Pause.Canvas.SetActive(true); g.World.Pause.QuitPanel.SetActive(true); }),
        ("custom floors", g => g.World.CustomFloorsScreen.Canvas.SetActive(true)),
        ("floor faults", g => g.World.FloorFaults.faultsCanvas.SetActive(true)),
        ("custom floor result", g => { OpenPlay(g); g.World.CustomFloors.resultCanvas.SetActive(true); }),
    };

    private static void OpenRoster(TestGame game, int tier)
    {
        HuntersScript hunters = game.World.Hunters;
        hunters.hunterPanel.SetActive(true);
        SceneObject[] panels = { hunters.legendsPanel, hunters.mythPanel, hunters.elitePanel };
        for (int t = 0; t < panels.Length; t++)
        {
            panels[t].SetActive(t == tier);
        }
    }

    private static void OpenPlay(TestGame game)
    {
        game.World.Menu.Canvas.SetActive(false);
        game.World.Play.Canvas.SetActive(true);
        // Shown only once a pair opens, but it must have its room from the start.
        game.World.LightSpeedScreen.PortalIndicator.SceneObject.SetActive(true);
    }

    private static void OpenEnd(TestGame game, SceneObject panel)
    {
        OpenPlay(game);
        EndOfFloorScreen end = game.World.EndOfFloor;
        end.Overlay.SetActive(true);
        foreach (SceneObject p in new[] { end.ContinuePanel, end.CompletePanel, end.DefeatPanel })
        {
            p.SetActive(p == panel);
        }
    }

    /// <summary>Every text of every canvas, shown now or later: its size on screen does not depend on what is open.</summary>
    private static void TextSizes(Scene scene, string at, List<string> faults)
    {
        float pixelsPerUnit = Canvas.PixelsPerUnit(scene);
        foreach (SceneObject o in SceneWalk.AllObjects(scene))
        {
            if (o.GetComponent<UiText>() is { } text && OnACanvas(o) && text.ShownFontSize * pixelsPerUnit < MinTextPixels - 0.01f)
            {
                faults.Add($"{at}: text {Path(o)} (\"{text.Text}\") is {text.ShownFontSize * pixelsPerUnit:0.0} px high");
            }
        }
    }

    /// <summary>Texts on the floor (its labels, the guards' marks, the miss texts, templates too) at the size the camera shows them.</summary>
    private static void WorldTextSizes(Scene scene, string at, List<string> faults)
    {
        Camera camera = scene.MainCamera!;
        float pixelsPerUnit = camera.PixelRect.Height / (2f * camera.OrthographicSize);
        foreach (SceneObject o in SceneWalk.AllObjects(scene).Concat(Templates(scene)))
        {
            if (o.GetComponent<WorldText>() is { } text)
            {
                float pixels = text.LineHeight * MathF.Abs(o.LossyScale.Y) * pixelsPerUnit;
                if (pixels < MinTextPixels - 0.01f)
                {
                    faults.Add($"{at}: floor text {Path(o)} (\"{text.Text}\") is {pixels:0.0} px high");
                }
            }
        }
    }

    // The objects the scene's behaviours make copies of, reached through their fields.
    private static IEnumerable<SceneObject> Templates(Scene scene) =>
        SceneWalk.AllObjects(scene)
            .SelectMany(o => o.Components.OfType<Behaviour>())
            .SelectMany(b => b.GetType().GetFields().Where(f => f.FieldType == typeof(SceneObject)).Select(f => f.GetValue(b) as SceneObject))
            .OfType<SceneObject>()
            .Where(t => t.IsTemplate)
            .Distinct()
            .SelectMany(t => SceneWalk.Below(t));

    /// <summary>Two buttons of one screen that share any of their area take each other's presses.</summary>
    private static void ButtonsApart(Scene scene, string at, List<string> faults)
    {
        List<UiButton> buttons = SceneWalk.AllObjects(scene)
            .Where(o => o.ActiveInHierarchy && OnACanvas(o))
            .Select(o => o.GetComponent<UiButton>())
            .OfType<UiButton>()
            .ToList();
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                UiButton a = buttons[i];
                UiButton b = buttons[j];
                if (a.SceneObject.GetComponentInParent<UiScreen>() != b.SceneObject.GetComponentInParent<UiScreen>()
                    || a.SceneObject.IsInside(b.SceneObject) || b.SceneObject.IsInside(a.SceneObject))
                {
                    continue;
                }

                if (Overlap(RectOf(a.SceneObject), RectOf(b.SceneObject)) > 1f)
                {
                    faults.Add($"{at}: buttons {Path(a.SceneObject)} and {Path(b.SceneObject)} overlap");
                }
            }
        }
    }

    /// <summary>A text or a button past the screen's edge is cut off or cannot be pressed.</summary>
    private static void OnScreen(Scene scene, string at, List<string> faults)
    {
        var screen = new Rect(0f, 0f, Canvas.Width(scene), Canvas.ReferenceHeight);
        foreach (SceneObject o in SceneWalk.AllObjects(scene))
        {
            bool shows = o.GetComponent<UiButton>() is not null || o.GetComponent<UiText>() is { Text.Length: > 0 };
            if (shows && o.ActiveInHierarchy && OnACanvas(o))
            {
                Rect r = RectOf(o);
                if (r.X < screen.X - 1f || r.Y < screen.Y - 1f || r.XMax > screen.XMax + 1f || r.YMax > screen.YMax + 1f)
                {
                    faults.Add($"{at}: {Path(o)} reaches past the screen's edge");
                }
            }
        }
    }

    /// <summary>Everything drawn on the play screen stays off the band the floor is drawn in.</summary>
    private static void HudOffTheFloor(TestGame game, string at, List<string> faults)
    {
        Rect band = FloorBand(game.Scene);
        // The first floor's hint is meant to lie over the floor, see-through, until the hunter first moves.
        SceneObject hint = game.World.FirstRunHint.SceneObject;
        foreach (SceneObject o in SceneWalk.AllObjects(game.Scene))
        {
            if (!o.ActiveInHierarchy || !o.IsInside(game.World.Play.Canvas) || o == game.World.Play.Canvas || o.IsInside(hint) || !Drawn(o))
            {
                continue;
            }

            float overlap = Overlap(RectOf(o), band);
            if (overlap > 1f)
            {
                faults.Add($"{at}: HUD {Path(o)} lies over the floor ({overlap:0} square units)");
            }
        }
    }

    /// <summary>Where the world is drawn, in canvas units: the camera's view.</summary>
    public static Rect FloorBand(Scene scene)
    {
        Camera camera = scene.MainCamera!;
        Vector2 half = camera.VisibleHalfSize;
        Vector3 c = camera.SceneObject.Position;
        Vector2 min = Canvas.FromScreen(scene, camera.WorldToScreen(new Vector3(c.X - half.X, c.Y - half.Y, 0f)));
        Vector2 max = Canvas.FromScreen(scene, camera.WorldToScreen(new Vector3(c.X + half.X, c.Y + half.Y, 0f)));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Drawn(SceneObject o) =>
        (o.GetComponent<UiImage>() is { } image && image.Color.A > 0.01f) || o.GetComponent<UiText>() is { Text.Length: > 0 };

    private static bool OnACanvas(SceneObject o) => !o.IsTemplate && o.GetComponentInParent<Canvas>() is not null;

    private static Rect RectOf(SceneObject o) => o.GetComponent<UiRect>()!.CanvasRect;

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            names.Add(p.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Puts back what a screen's opening changed, so each screen is laid out on its own.</summary>
    private sealed class ScreenState : IDisposable
    {
        private readonly List<(SceneObject Object, bool Active)> _kept;

        public ScreenState(TestGame game)
        {
            _kept = SceneWalk.AllObjects(game.Scene).Where(o => !o.IsTemplate).Select(o => (o, o.ActiveSelf)).ToList();
        }

        public void Dispose()
        {
            // Parents last, so no child wakes under a parent about to close.
            for (int i = _kept.Count - 1; i >= 0; i--)
            {
                (SceneObject o, bool active) = _kept[i];
                if (o.ActiveSelf != active)
                {
                    o.SetActive(active);
                }
            }
        }
    }
}
