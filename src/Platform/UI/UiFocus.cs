using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Buttons without a mouse: Tab, Shift+Tab and the d-pad move a focus ring over the enabled
/// buttons of the top-most screen in reading order; Enter presses the focused button, else the
/// screen's primary one; Escape presses the screen's close button. The ring shows from the first
/// focus key until the pointer is pressed, and follows the focus from screen to screen.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Buttons whose centres lie this close in height read as one row, left to right.</summary>
    private const float RowTolerance = 40f;

    private static readonly Comparison<UiButton> ByReadingOrder = ReadingOrder;

    private readonly List<UiButton> _order = new();
    private readonly Stack<SceneObject> _walk = new();

    /// <summary>The button the ring is on; null while the ring is hidden.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>The game's picture of the ring: shown around the focused button, hidden with it.</summary>
    public UiRect? Ring { get; set; }

    /// <summary>How far the ring stands outside the button, in canvas units.</summary>
    public float RingMargin { get; set; } = 14f;

    /// <summary>The screen the keys drive now, or null when no screen is active.</summary>
    public UiScreen? TopScreen(Scene scene)
    {
        UiScreen? top = null;
        int topOrder = int.MinValue;
        int topCanvasIndex = -1;
        IReadOnlyList<UiScreen> screens = scene.Screens;
        for (int i = 0; i < screens.Count; i++)
        {
            UiScreen s = screens[i];
            Canvas? canvas = s.SceneObject.GetComponentInParent<Canvas>();
            int order = canvas?.SortingOrder ?? int.MinValue;
            int canvasIndex = canvas is null ? -1 : IndexOf(scene.Canvases, canvas);
            bool above = top is null || order > topOrder || (order == topOrder &&
                (canvasIndex > topCanvasIndex || (canvasIndex == topCanvasIndex && DrawnAfter(s.SceneObject, top.SceneObject))));
            if (above)
            {
                top = s;
                topOrder = order;
                topCanvasIndex = canvasIndex;
            }
        }

        return top;
    }

    /// <summary>The buttons of a screen the ring can stand on, in reading order (top row first, left to right).</summary>
    public IReadOnlyList<UiButton> Buttons(UiScreen screen)
    {
        _order.Clear();
        _walk.Clear();
        _walk.Push(screen.SceneObject);
        while (_walk.Count > 0)
        {
            SceneObject o = _walk.Pop();
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            if (o.GetComponent<UiButton>() is { } b && IsCandidate(b))
            {
                _order.Add(b);
            }

            for (int i = o.ChildCount - 1; i >= 0; i--)
            {
                _walk.Push(o.GetChild(i));
            }
        }

        _order.Sort(ByReadingOrder);
        return _order;
    }

    /// <summary>Hides the ring, as a press of the pointer does.</summary>
    public void Clear() => Focused = null;

    internal void Process(Scene scene)
    {
        Controls controls = scene.Controls;
        if (scene.Pointer.Pressed)
        {
            Focused = null;
        }

        bool next = controls.FocusNextPressed;
        bool previous = controls.FocusPreviousPressed;
        bool submit = controls.SubmitPressed;
        bool cancel = controls.CancelPressed;
        bool pause = controls.PausePressed;
        if (Focused is null && !next && !previous && !submit && !cancel && !pause)
        {
            PlaceRing();
            return;
        }

        UiScreen? top = TopScreen(scene);
        if (Focused is not null && (top is null || !IsCandidate(Focused) || !Focused.SceneObject.IsInside(top.SceneObject)))
        {
            Focused = top is null ? null : Default(top);
        }

        if (top is not null && (next || previous))
        {
            // The first Tab starts where reading starts (Shift+Tab where it ends), so the ring
            // walks the screen top to bottom, left to right, whichever button Enter would press.
            Focused = Focused is null ? Edge(top, next) : Step(top, Focused, next ? 1 : -1);
        }

        if (top is not null && submit && top.Settling)
        {
            // Too soon after the screen appeared: the key was meant for what came before.
            controls.TakeSubmit();
        }
        else if (top is not null && submit)
        {
            UiButton? target = Focused ?? (top.PrimaryButton is { } p && IsCandidate(p) ? p : null);
            if (target is not null)
            {
                controls.TakeSubmit();
                target.Click();
            }
        }
        else if (top is not null && (cancel || (pause && top.ClosedByPauseKeys)) && top.CloseButton is { } close && IsCandidate(close))
        {
            controls.TakeCancel();
            close.Click();
        }

        PlaceRing();
    }

    private UiButton? Default(UiScreen screen)
    {
        if (screen.PrimaryButton is { } p && IsCandidate(p) && p.SceneObject.IsInside(screen.SceneObject))
        {
            return p;
        }

        IReadOnlyList<UiButton> buttons = Buttons(screen);
        return buttons.Count > 0 ? buttons[0] : null;
    }

    private UiButton? Edge(UiScreen screen, bool first)
    {
        IReadOnlyList<UiButton> buttons = Buttons(screen);
        return buttons.Count == 0 ? null : first ? buttons[0] : buttons[^1];
    }

    private UiButton? Step(UiScreen screen, UiButton from, int by)
    {
        IReadOnlyList<UiButton> buttons = Buttons(screen);
        if (buttons.Count == 0)
        {
            return null;
        }

        int at = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == from)
            {
                at = i;
            }
        }

        return buttons[((at < 0 ? 0 : at + by) % buttons.Count + buttons.Count) % buttons.Count];
    }

    private void PlaceRing()
    {
        if (Ring is null)
        {
            return;
        }

        SceneObject ring = Ring.SceneObject;
        if (Focused?.GetComponent<UiRect>() is not { } rect)
        {
            ring.SetActive(false);
            return;
        }

        Rect r = rect.CanvasRect;
        Ring.AnchorMin = Vector2.Zero;
        Ring.AnchorMax = Vector2.Zero;
        Ring.Pivot = Vector2.Zero;
        // Round the focused rectangle as it is drawn, whatever the UI scale made of it.
        Ring.Offset = Vector2.Zero;
        Ring.Size = Vector2.Zero;
        Ring.FixedOffset = new Vector2(r.X - RingMargin, r.Y - RingMargin);
        Ring.FixedSize = new Vector2(r.Width + 2f * RingMargin, r.Height + 2f * RingMargin);
        ring.SetActive(true);
    }

    private static bool IsCandidate(UiButton b) => b.IsActiveAndEnabled && b.Interactable && b.GetComponent<UiRect>() is not null;

    private static int ReadingOrder(UiButton a, UiButton b)
    {
        Vector2 ca = a.GetComponent<UiRect>()!.CanvasRect.Centre;
        Vector2 cb = b.GetComponent<UiRect>()!.CanvasRect.Centre;
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance)
        {
            return cb.Y.CompareTo(ca.Y);
        }

        return ca.X.CompareTo(cb.X);
    }

    /// <summary>Whether a comes after b in drawing order: a child after its parent, a later sibling's tree after an earlier one's.</summary>
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        if (a.IsInside(b))
        {
            return true;
        }

        if (b.IsInside(a))
        {
            return false;
        }

        // Climb a until its parent holds b too; then compare the two branches under that parent.
        for (SceneObject childA = a; childA.Parent is { } parent; childA = parent)
        {
            if (!b.IsInside(parent))
            {
                continue;
            }

            SceneObject childB = b;
            while (childB.Parent != parent)
            {
                childB = childB.Parent!;
            }

            return IndexOf(parent.Children, childA) > IndexOf(parent.Children, childB);
        }

        return false;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
