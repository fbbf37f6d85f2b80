/*
 * Turns the scene's canvases into textured rectangles, radial fans and text in viewport pixels.
 * Draw is the way in: it stores the frame's scale and height, sorts a copy of the canvas list and
 * walks each enabled canvas with DrawTree, which hands the tint down by argument, so one child's
 * change cannot reach its siblings. DrawImage chooses a layout and sends the picture through
 * NineSlice, Piece or Radial to the shared batch, while words go to the text painter. Layout has y
 * running up and the output has y running down, so the helpers need both stored values set first.
 */
using Microsoft.Xna.Framework.Graphics;
using Shadestep.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Shadestep.Desktop;

/// <summary>
/// Draws the canvases over the world, lowest sorting order first; inside a canvas, parents before
/// children and earlier siblings before later ones. A button's tint (pressed, disabled) falls on
/// everything inside it, its label too, and a group's fade falls on everything inside the group.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Sprites painted at this many pixels per unit show one pixel per reference pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private readonly DrawBatch _batch;
    private readonly TextureStore _textures;
    private readonly TextPainter _text;
    /// <summary>
    /// Refilled on each Draw and kept between frames to reuse its memory; sorting this copy leaves
    /// the scene's own list alone.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Viewport pixels per reference unit, taken from the viewport's height alone.
    /// </summary>
    private float _scale;
    private float _height;

    public UiPainter(DrawBatch batch, TextureStore textures, TextPainter text)
    {
        _batch = batch;
        _textures = textures;
        _text = text;
    }

    public void Draw(Scene scene, int viewportWidth, int viewportHeight)
    {
        _scale = viewportHeight / Canvas.ReferenceHeight;
        _height = viewportHeight;
        _canvases.Clear();
        _canvases.AddRange(scene.Canvases);
        // Stable by sorting order: canvases of equal order keep the order they came live in.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            // Only a strictly greater order is moved up, which is what keeps equals in place:
            // orders 0, 5, 0 become 0, 0, 5 with the two zeros still in their first order.
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        foreach (Canvas canvas in _canvases)
        {
            if (canvas.Enabled)
            {
                DrawTree(canvas.SceneObject, Platform.Color.White);
            }
        }
    }

    private void DrawTree(SceneObject obj, Platform.Color tint)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<UiButton>() is { Enabled: true } button)
        {
            tint = Colours.Multiply(tint, button.CurrentTint);
        }

        if (obj.GetComponent<UiGroup>() is { Enabled: true } group)
        {
            // Only opacity changes, and nested groups multiply: 0.5 inside 0.5 draws at 0.25. The
            // clamp keeps an alpha above 1 from undoing an outer fade.
            tint = tint with { A = tint.A * Math.Clamp(group.Alpha, 0f, 1f) };
        }

        // An object without a rectangle paints nothing itself but still passes its tint on to its
        // children below.
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            Rect r = rect.CanvasRect;
            if (obj.GetComponent<UiImage>() is { Enabled: true } image)
            {
                DrawImage(image, r, tint);
            }

            if (obj.GetComponent<UiText>() is { Enabled: true } text)
            {
                float left = r.X * _scale;
                float right = r.XMax * _scale;
                // Flips y: with a scale of 0.5 and a viewport 540 high, a centre at 100 lands 490
                // pixels from the top.
                float centreY = _height - r.Centre.Y * _scale;
                // The rim goes down first so that the letters cover its inner part.
                if (text.OutlineWidth > 0f && text.Outline.A > 0f)
                {
                    DrawRim(text, left, right, centreY, Colours.Multiply(text.Outline, tint));
                }

                _text.Draw(text, text.Text, text.FontSize * _scale, (left + right) * 0.5f, centreY, right - left, right - left,
                    text.Align, Colours.Multiply(text.Color, tint), boxHeight: r.Height * _scale);
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            DrawTree(obj.GetChild(i), tint);
        }
    }

    // The text drawn in the rim's colour at eight points round its place, at least a pixel out.
    private void DrawRim(UiText text, float left, float right, float centreY, Platform.Color colour)
    {
        // Offsets are rounded to whole pixels: a width of 2 gives steps of 2 along the axes and 1
        // each way on the diagonals.
        float w = MathF.Max(1f, text.OutlineWidth * _scale);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float dx = MathF.Round(MathF.Cos(a) * w);
            float dy = MathF.Round(MathF.Sin(a) * w);
            _text.Draw(text, text.Text, text.FontSize * _scale, (left + right) * 0.5f + dx, centreY + dy, right - left, right - left, text.Align, colour);
        }
    }

    private void DrawImage(UiImage image, Rect r, Platform.Color tint)
    {
        float fill = image.FillAmount;
        Platform.Color colour = Colours.Multiply(image.Color, tint);
        if (fill <= 0f || colour.A <= 0f)
        {
            return;
        }

        Sprite? sprite = image.ShownSprite;
        Texture2D texture = sprite is null ? _batch.White : _textures.Get(sprite);
        // The layout's upper edge, YMax, becomes the smaller pixel value, so Top lies above
        // Bottom.
        var box = new Box(r.X * _scale, _height - r.YMax * _scale, r.XMax * _scale, _height - r.Y * _scale);
        if (image.PreserveAspect && sprite is not null)
        {
            box = box.Fit(sprite.Width / (float)sprite.Height);
        }

        XnaColor tintBytes = Colours.Premultiplied(colour);
        // A partial radial fill spreads the whole texture over the box and ignores borders; a full
        // one needs no fan and takes the ordinary path below.
        if (fill < 1f && image.FillDirection == FillDirection.Radial)
        {
            Radial(texture, box, fill, tintBytes);
            return;
        }

        Box clip = box;
        // The clip shrinks while the box stays whole, so the picture is uncovered rather than
        // squeezed. A box from 100 to 300 at fill 0.25 is clipped at 150; fills that are not
        // horizontal rise from the bottom.
        if (fill < 1f)
        {
            clip = image.FillDirection == FillDirection.Horizontal
                ? box with { Right = box.Left + box.Width * fill }
                : box with { Top = box.Bottom - box.Height * fill };
        }

        if (sprite is { Border: var b } && (b.Left | b.Right | b.Top | b.Bottom) != 0)
        {
            NineSlice(texture, sprite, box, clip, tintBytes);
        }
        else
        {
            Piece(texture, box, 0f, 0f, 1f, 1f, clip, tintBytes);
        }
    }

    // Corners keep their size, edges stretch one way, the middle both; borders shrink together when the box is smaller than they are.
    private void NineSlice(Texture2D texture, Sprite sprite, Box box, Box clip, XnaColor tint)
    {
        (int bl, int bb, int br, int bt) = sprite.Border;
        // Converts border texels to viewport pixels: a border of 40 at 100 pixels per unit and a
        // scale of 0.5 is 20 pixels wide.
        float toPixels = ReferencePixelsPerUnit / sprite.PixelsPerUnit * _scale;
        float left = bl * toPixels;
        float right = br * toPixels;
        float top = bt * toPixels;
        float bottom = bb * toPixels;
        // Without this the side columns would overlap. Two borders of 20 in a box 30 wide are
        // scaled by 0.75 to 15 each, leaving a middle column of no width, which Piece skips.
        if (left + right > box.Width && left + right > 0f)
        {
            float k = box.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (top + bottom > box.Height && top + bottom > 0f)
        {
            float k = box.Height / (top + bottom);
            top *= k;
            bottom *= k;
        }

        // Four cuts each way bound three columns and three rows. Positions use the scaled borders,
        // texture coordinates the unscaled ones, and v starts at the top, so the top border
        // belongs to the first row.
        Span<float> xs = stackalloc float[] { box.Left, box.Left + left, box.Right - right, box.Right };
        Span<float> ys = stackalloc float[] { box.Top, box.Top + top, box.Bottom - bottom, box.Bottom };
        Span<float> us = stackalloc float[] { 0f, bl / (float)sprite.Width, 1f - br / (float)sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, bt / (float)sprite.Height, 1f - bb / (float)sprite.Height, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Piece(texture, new Box(xs[col], ys[row], xs[col + 1], ys[row + 1]), us[col], vs[row], us[col + 1], vs[row + 1], clip, tint);
            }
        }
    }

    /// <summary>One textured rectangle, cut to the clip box with its texture coordinates cut to match.</summary>
    private void Piece(Texture2D texture, Box b, float u0, float v0, float u1, float v1, Box clip, XnaColor tint)
    {
        // Also keeps the divisions below from dividing by zero.
        if (b.Width <= 0f || b.Height <= 0f)
        {
            return;
        }

        float l = MathF.Max(b.Left, clip.Left);
        float t = MathF.Max(b.Top, clip.Top);
        float r = MathF.Min(b.Right, clip.Right);
        float btm = MathF.Min(b.Bottom, clip.Bottom);
        if (r <= l || btm <= t)
        {
            return;
        }

        // Texture coordinates move in proportion to the cut: a piece from 100 to 300 clipped at
        // 150 ends a quarter of the way from u0 to u1.
        float cu0 = u0 + (u1 - u0) * (l - b.Left) / b.Width;
        float cu1 = u0 + (u1 - u0) * (r - b.Left) / b.Width;
        float cv0 = v0 + (v1 - v0) * (t - b.Top) / b.Height;
        float cv1 = v0 + (v1 - v0) * (btm - b.Top) / b.Height;
        _batch.Rect(texture, l, t, r, btm, cu0, cv0, cu1, cv1, tint);
    }

    // Clockwise from twelve o'clock, as a timer or a charge ring fills.
    private void Radial(Texture2D texture, Box box, float fill, XnaColor tint)
    {
        float cx = (box.Left + box.Right) * 0.5f;
        float cy = (box.Top + box.Bottom) * 0.5f;
        float hw = box.Width * 0.5f;
        float hh = box.Height * 0.5f;
        float end = fill * MathF.Tau;
        // Angle from twelve o'clock to the top right corner, a quarter of pi for a square; the
        // other three corners follow by symmetry.
        float corner = MathF.Atan2(hw, hh);
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = 0f;
        // The fan needs a vertex at each corner it passes, or its edge would cut straight across.
        // Half a square gives 0, 45, 135 and 180 degrees. The angles must rise, and six slots hold
        // the start, four corners and the end.
        foreach (float a in stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner })
        {
            if (a < end)
            {
                angles[n++] = a;
            }
        }

        angles[n++] = end;
        // The counts must match what follows: the centre plus n rim vertices, and one triangle
        // between each neighbouring pair of rim vertices.
        int first = _batch.Reserve(texture, n + 1, (n - 1) * 3);
        _batch.Vertex(cx, cy, tint, 0.5f, 0.5f);
        for (int i = 0; i < n; i++)
        {
            float dx = MathF.Sin(angles[i]);
            float dy = -MathF.Cos(angles[i]);
            // Distance along the ray to whichever side it meets first; a ray parallel to a side
            // never meets it, so that side is left out instead of dividing by nearly zero.
            float reach = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            float x = cx + dx * reach;
            float y = cy + dy * reach;
            _batch.Vertex(x, y, tint, (x - box.Left) / box.Width, (y - box.Top) / box.Height);
        }

        for (int i = 1; i < n; i++)
        {
            _batch.Triangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Edges in viewport pixels, with y running down.
    /// </summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public float Width => Right - Left;
        public float Height => Bottom - Top;

        /// <summary>
        /// The largest centred box of the given width to height ratio: 200 by 100 at ratio 1
        /// becomes 100 by 100, moved in 50 from the left.
        /// </summary>
        public Box Fit(float aspect)
        {
            if (Width / Height > aspect)
            {
                float w = Height * aspect;
                float l = Left + (Width - w) * 0.5f;
                return new Box(l, Top, l + w, Bottom);
            }

            float h = Width / aspect;
            float t = Top + (Height - h) * 0.5f;
            return new Box(Left, t, Right, t + h);
        }
    }
}
