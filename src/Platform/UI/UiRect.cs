using System.Numerics;

namespace Shadestep.Platform;

/// <summary>An axis-aligned rectangle in canvas units.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>One way of placing an element in its parent: anchors, pivot, size and offset, as <see cref="UiRect"/> reads them.</summary>
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Offset, Vector2 FixedSize = default, Vector2 FixedOffset = default, bool Placed = false);

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a size added to the anchored span, and an offset of the pivot.
/// On a wide canvas an element with a <see cref="Wide"/> layout sits where that one says instead;
/// the switch follows the screen's shape every time the rectangle is asked for, so nothing of
/// the element's state goes with it.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 Offset { get; set; }

    /// <summary>Size added as it stands, whatever the UI scale: for what belongs to the floor's view, not to the HUD.</summary>
    public Vector2 FixedSize { get; set; }

    /// <summary>Offset added as it stands, whatever the UI scale: how far a HUD piece keeps from the floor's edge, say.</summary>
    public Vector2 FixedOffset { get; set; }

    /// <summary>
    /// The offset says where in the parent the element stands, not how far it keeps from its
    /// anchor: standing on the canvas as a card, it grows with the UI scale where it stands.
    /// </summary>
    public bool Placed { get; set; }

    /// <summary>
    /// Where the element sits on a wide canvas, when that differs from the portrait place. Elements
    /// that move (panels sliding in, flying gems) keep one layout and move by their offset.
    /// </summary>
    public UiLayout? Wide { get; set; }

    /// <summary>The portrait place, as set by the properties above.</summary>
    public UiLayout Portrait => new(AnchorMin, AnchorMax, Pivot, Size, Offset, FixedSize, FixedOffset, Placed);

    /// <summary>This place in portrait, the one <paramref name="wide"/> describes on a wide canvas (it is only read, never attached).</summary>
    public UiRect WideAs(UiRect wide)
    {
        Wide = wide.Portrait;
        return this;
    }

    private UiLayout InForce => Wide is { } wide && Canvas.IsWide(Scene) ? wide : Portrait;

    /// <summary>Stretches to fill the parent, inset by a margin.</summary>
    public UiRect Fill(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-2f * margin, -2f * margin);
        Offset = Vector2.Zero;
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way) with a fixed size.</summary>
    public UiRect At(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>Where the pivot sits on the canvas. Setting it moves the element there by shifting its offset.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            Rect r = CanvasRect;
            Vector2 pivot = InForce.Pivot;
            return new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        }
        set
        {
            // The offset is in design units: the UI scale multiplies it on the way out.
            Vector2 shift = (value - CanvasPosition) / Resolve().OffsetScale;
            if (Wide is { } wide && Canvas.IsWide(Scene))
            {
                Wide = wide with { Offset = wide.Offset + shift };
            }
            else
            {
                Offset += shift;
            }
        }
    }

    /// <summary>The rectangle in canvas units, from the parents' rectangles down.</summary>
    public Rect CanvasRect => Resolve().Rect;

    /// <summary>
    /// How much this element's sizes (and its text) are enlarged by the scene's UI scale: the scale of
    /// the card it belongs to, 1 when the scale is 1.
    /// </summary>
    public float UiScale => Resolve().Scale;

    /// <summary>
    /// Each card or HUD piece standing on the canvas (or on a plain fill of it) grows about its
    /// anchor by the UI scale, and everything in it with it: sizes and offsets times the factor,
    /// anchors kept, so stretched pieces keep their span and only their margins and depth grow.
    /// The cards side by side on one ground grow together, only as far as they all stay on the
    /// screen and apart (never below their designed size), so 100 % is exactly the designed layout.
    /// </summary>
    private (Rect Rect, float Scale, bool Ground, float OffsetScale) Resolve()
    {
        UiLayout l = InForce;
        UiRect? parent = ParentUiRect();
        if (parent is null)
        {
            return (Place(Screen(), l, 1f, 1f), Scene.UiScale, true, 1f);
        }

        (Rect outer, float scale, bool ground, _) = parent.Resolve();
        if (!ground)
        {
            return (Place(outer, l, scale, scale), scale, false, scale);
        }

        // A plain fill of the screen is ground too: its pieces are the cards, not the fill.
        if (l.Size == Vector2.Zero && l.Offset == Vector2.Zero && l.FixedSize == Vector2.Zero && l.FixedOffset == Vector2.Zero)
        {
            return (Place(outer, l, 1f, 1f), scale, true, 1f);
        }

        scale = parent.CardScale(outer, scale);
        float offsetScale = l.Placed ? 1f : scale;
        return (Place(outer, l, scale, offsetScale), scale, false, offsetScale);
    }

    private Rect Screen() => new(0f, 0f, Canvas.Width(Scene), Canvas.ReferenceHeight);

    private (long Frame, float Asked, float Width, float Height, float Scale) _cardScale = (-1, 0f, 0f, 0f, 1f);

    // Worked out once a frame for the ground: every drawn rectangle, touch and focus move asks for it.
    private float CardScale(Rect ground, float asked)
    {
        if (asked <= 1f)
        {
            return asked;
        }

        long frame = Scene.Clock.FrameCount;
        if (_cardScale.Frame == frame && _cardScale.Asked == asked && _cardScale.Width == ground.Width && _cardScale.Height == ground.Height)
        {
            return _cardScale.Scale;
        }

        var cards = new List<(Rect At0, Rect At1)>();
        for (int i = 0; i < SceneObject.ChildCount; i++)
        {
            SceneObject child = SceneObject.GetChild(i);
            if (child.IsTemplate || child.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            UiLayout l = rect.InForce;
            if (l.Size != Vector2.Zero || l.Offset != Vector2.Zero)
            {
                float stands = l.Placed ? 1f : 0f;
                cards.Add((Place(ground, l, 0f, stands), Place(ground, l, 1f, 1f)));
            }
        }

        Rect screen = Screen();
        float most = asked;
        for (int i = 0; i < cards.Count; i++)
        {
            (Rect a0, Rect a1) = cards[i];
            most = Room(a0.X - screen.X, a0.X - a1.X, most);
            most = Room(a0.Y - screen.Y, a0.Y - a1.Y, most);
            most = Room(screen.XMax - a0.XMax, a1.XMax - a0.XMax, most);
            most = Room(screen.YMax - a0.YMax, a1.YMax - a0.YMax, most);
            for (int j = i + 1; j < cards.Count; j++)
            {
                most = MathF.Min(most, Apart(cards[i], cards[j]));
            }
        }

        float scale = MathF.Max(1f, most);
        _cardScale = (frame, asked, ground.Width, ground.Height, scale);
        return scale;
    }

    // Two cards apart as designed stay apart while any one gap between them stays open; cards
    // laid over each other by design (one shown at a time, a badge on its card) set no limit.
    private static float Apart((Rect At0, Rect At1) a, (Rect At0, Rect At1) b)
    {
        float Gap(float low0, float low1, float high0, float high1)
        {
            // The gap from a's far edge to b's near edge, at factor 0 and 1; open while above zero.
            float g0 = low0 - high0;
            float g1 = low1 - high1;
            if (g1 < 0f)
            {
                return -1f;
            }

            return g1 >= g0 ? float.MaxValue : g0 / (g0 - g1);
        }

        float limit = MathF.Max(
            MathF.Max(Gap(b.At0.X, b.At1.X, a.At0.XMax, a.At1.XMax), Gap(a.At0.X, a.At1.X, b.At0.XMax, b.At1.XMax)),
            MathF.Max(Gap(b.At0.Y, b.At1.Y, a.At0.YMax, a.At1.YMax), Gap(a.At0.Y, a.At1.Y, b.At0.YMax, b.At1.YMax)));
        return limit < 0f ? float.MaxValue : limit;
    }

    private static Rect Place(Rect parent, UiLayout l, float scale, float offsetScale)
    {
        float minX = parent.X + parent.Width * l.AnchorMin.X;
        float minY = parent.Y + parent.Height * l.AnchorMin.Y;
        float spanX = parent.Width * (l.AnchorMax.X - l.AnchorMin.X) + (l.FixedSize.X + l.Size.X * scale);
        float spanY = parent.Height * (l.AnchorMax.Y - l.AnchorMin.Y) + (l.FixedSize.Y + l.Size.Y * scale);
        float pivotX = minX + parent.Width * (l.AnchorMax.X - l.AnchorMin.X) * l.Pivot.X + (l.FixedOffset.X + l.Offset.X * offsetScale);
        float pivotY = minY + parent.Height * (l.AnchorMax.Y - l.AnchorMin.Y) * l.Pivot.Y + (l.FixedOffset.Y + l.Offset.Y * offsetScale);
        return new Rect(pivotX - spanX * l.Pivot.X, pivotY - spanY * l.Pivot.Y, spanX, spanY);
    }

    private static float Room(float room, float speed, float most) => speed > 1e-4f ? MathF.Min(most, room / speed) : most;

    private UiRect? ParentUiRect()
    {
        for (SceneObject? p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }
}
