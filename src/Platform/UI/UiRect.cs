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

/// <summary>
/// Where a UI element sits inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a size added to the anchored span, and an offset of the pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 Offset { get; set; }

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
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
        set => Offset += value - CanvasPosition;
    }

    /// <summary>The rectangle in canvas units, from the parents' rectangles down.</summary>
    public Rect CanvasRect
    {
        get
        {
            Rect parent = ParentRect();
            float minX = parent.X + parent.Width * AnchorMin.X;
            float minY = parent.Y + parent.Height * AnchorMin.Y;
            float spanX = parent.Width * (AnchorMax.X - AnchorMin.X) + Size.X;
            float spanY = parent.Height * (AnchorMax.Y - AnchorMin.Y) + Size.Y;
            float pivotX = minX + parent.Width * (AnchorMax.X - AnchorMin.X) * Pivot.X + Offset.X;
            float pivotY = minY + parent.Height * (AnchorMax.Y - AnchorMin.Y) * Pivot.Y + Offset.Y;
            return new Rect(pivotX - spanX * Pivot.X, pivotY - spanY * Pivot.Y, spanX, spanY);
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

        return new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
