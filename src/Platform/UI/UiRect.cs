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
public readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Offset);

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

    /// <summary>
    /// Where the element sits on a wide canvas, when that differs from the portrait place. Elements
    /// that move (panels sliding in, flying gems) keep one layout and move by their offset.
    /// </summary>
    public UiLayout? Wide { get; set; }

    /// <summary>The portrait place, as set by the properties above.</summary>
    public UiLayout Portrait => new(AnchorMin, AnchorMax, Pivot, Size, Offset);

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
            Vector2 shift = value - CanvasPosition;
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
    public Rect CanvasRect
    {
        get
        {
            Rect parent = ParentRect();
            UiLayout l = InForce;
            float minX = parent.X + parent.Width * l.AnchorMin.X;
            float minY = parent.Y + parent.Height * l.AnchorMin.Y;
            float spanX = parent.Width * (l.AnchorMax.X - l.AnchorMin.X) + l.Size.X;
            float spanY = parent.Height * (l.AnchorMax.Y - l.AnchorMin.Y) + l.Size.Y;
            float pivotX = minX + parent.Width * (l.AnchorMax.X - l.AnchorMin.X) * l.Pivot.X + l.Offset.X;
            float pivotY = minY + parent.Height * (l.AnchorMax.Y - l.AnchorMin.Y) * l.Pivot.Y + l.Offset.Y;
            return new Rect(pivotX - spanX * l.Pivot.X, pivotY - spanY * l.Pivot.Y, spanX, spanY);
        }
    }

    private Rect ParentRect()
    {
        for (SceneObject? p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } rect)
            {
                return rect.CanvasRect;
            }
        }

        return new Rect(0f, 0f, Canvas.Width(Scene), Canvas.ReferenceHeight);
    }
}
