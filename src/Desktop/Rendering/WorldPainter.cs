/*
 * Gathers the drawable components of the scene into one list, sorts it and paints it through a
 * shared batch. Draw first has Collect walk the hierarchy from the roots, then hands each entry to
 * the method or painter for its kind. Collect admits only components with something to show, and
 * the drawing methods lean on those checks instead of repeating them. Positions go from an
 * object's own space through ObjectBasis to the world and through WorldView to pixels, where y
 * runs down, so angles change sign on the way. The entry list and the fan buffers are reused from
 * frame to frame.
 */
using Microsoft.Xna.Framework.Graphics;
using Shadestep.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Shadestep.Desktop;

/// <summary>
/// Draws what the main camera sees: every active sprite, line, mesh, world text and particle
/// effect, back to front by sorting order, ties in hierarchy order. Canvases are left to the UI.
/// </summary>
internal sealed class WorldPainter
{
    private readonly DrawBatch _batch;
    private readonly TextureStore _textures;
    private readonly LinePainter _lines;
    private readonly TextPainter _text;
    private readonly Texture2D _softDot;
    private readonly List<Entry> _entries = new();
    private readonly FanPainter _fan;
    /// <summary>
    /// Scratch space for one mesh at a time. The two arrays grow together and may hold leftovers
    /// past the current vertex count, so they are passed on only as slices.
    /// </summary>
    private XnaVector2[] _fanPoints = new XnaVector2[64];
    private XnaColor[] _fanColours = new XnaColor[64];

    public WorldPainter(DrawBatch batch, TextureStore textures, LinePainter lines, TextPainter text, Texture2D softDot)
    {
        _batch = batch;
        _textures = textures;
        _lines = lines;
        _text = text;
        _softDot = softDot;
        _fan = new FanPainter(batch);
    }

    public void Draw(Scene scene, in WorldView view)
    {
        _entries.Clear();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        // List.Sort is not stable, so the sequence number settles ties; without it, sprites of
        // equal order could swap places between frames.
        _entries.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (Entry e in _entries)
        {
            switch (e.Component)
            {
                case SpriteRenderer s:
                    DrawSprite(s, view);
                    break;
                case LineRenderer l:
                    _lines.Draw(l, view);
                    break;
                case MeshRenderer m:
                    DrawMesh(m, view);
                    break;
                case WorldText t:
                    DrawText(t, view);
                    break;
                case ParticleEffect p:
                    DrawParticles(p, view);
                    break;
            }
        }
    }

    private void Collect(SceneObject obj)
    {
        // A canvas ends the walk for its whole subtree, even when the canvas component is
        // disabled.
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null)
        {
            return;
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // A disabled component hides only itself; its siblings and the object's children are
            // still collected.
            if (!c.Enabled)
            {
                continue;
            }

            // A null order means there is nothing to draw. The sprite, material and mesh tests
            // here are what allow DrawSprite and DrawMesh to use those values without checking for
            // null.
            int? order = c switch
            {
                SpriteRenderer { Sprite: not null } s => s.SortingOrder,
                LineRenderer { PositionCount: > 0 } l => l.SortingOrder,
                MeshRenderer { Material: not null } m when m.GetComponent<MeshFilter>()?.Mesh is { IndexCount: > 0 } => m.SortingOrder,
                WorldText t when t.Text.Length > 0 => t.SortingOrder,
                ParticleEffect { Count: > 0 } p => p.SortingOrder,
                _ => null,
            };
            if (order is { } o)
            {
                // The count before adding serves as the sequence number, so it rises in the order
                // of the walk: parents before children, earlier siblings first.
                _entries.Add(new Entry(o, _entries.Count, c));
            }
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Collect(obj.GetChild(i));
        }
    }

    private void DrawSprite(SpriteRenderer r, in WorldView view)
    {
        Sprite sprite = r.Sprite!;
        Texture2D texture = _textures.Get(sprite);
        var basis = new ObjectBasis(r.SceneObject);
        float w = sprite.WorldWidth;
        float h = sprite.WorldHeight;
        // Places the pivot at the local origin: a sprite 2 wide with a pivot of 0.25 spans -0.5 to
        // 1.5, and flipped it spans 0.5 to -1.5.
        float x0 = -sprite.PivotX * w;
        float x1 = x0 + w;
        float y0 = -sprite.PivotY * h;
        float y1 = y0 + h;
        // Flips mirror about the pivot, as the sprite's own axes would.
        float fx = r.FlipX ? -1f : 1f;
        float fy = r.FlipY ? -1f : 1f;
        XnaColor tint = Colours.Premultiplied(r.Color);
        // Corners run top left, top right, bottom right, bottom left. The upper edge y1 takes v =
        // 0 because texture rows start at the top, and a flip moves the corners while the texture
        // coordinates stay put.
        _batch.Quad(texture,
            Corner(basis, view, x0 * fx, y1 * fy), new XnaVector2(0f, 0f),
            Corner(basis, view, x1 * fx, y1 * fy), new XnaVector2(1f, 0f),
            Corner(basis, view, x1 * fx, y0 * fy), new XnaVector2(1f, 1f),
            Corner(basis, view, x0 * fx, y0 * fy), new XnaVector2(0f, 1f),
            tint);
    }

    private static XnaVector2 Corner(in ObjectBasis basis, in WorldView view, float x, float y) => view.ToPixel(basis.ToWorld(x, y));

    // The material colours the fan from its centre (vertex 0) out to its farthest vertex, under the renderer's tint.
    private void DrawMesh(MeshRenderer r, in WorldView view)
    {
        Mesh mesh = r.GetComponent<MeshFilter>()!.Mesh!;
        Material material = r.Material!;
        ReadOnlySpan<System.Numerics.Vector3> vertices = mesh.Vertices;
        ReadOnlySpan<int> triangles = mesh.Triangles;
        if (vertices.Length == 0)
        {
            return;
        }

        var basis = new ObjectBasis(r.SceneObject);
        System.Numerics.Vector3 centre = vertices[0];
        float reach = 0f;
        // Distances are measured in the mesh's own space, before the object's transform, so
        // scaling the object does not shift its colours.
        foreach (System.Numerics.Vector3 v in vertices)
        {
            reach = MathF.Max(reach, Flat(v - centre));
        }

        // Doubling leaves room to grow: 65 vertices allocate 130 places, and later meshes up to
        // that size allocate nothing.
        if (_fanPoints.Length < vertices.Length)
        {
            _fanPoints = new XnaVector2[vertices.Length * 2];
            _fanColours = new XnaColor[vertices.Length * 2];
        }

        for (int i = 0; i < vertices.Length; i++)
        {
            System.Numerics.Vector3 v = vertices[i];
            // Runs from 0 at the centre to 1 at the farthest vertex; when all vertices coincide it
            // stays 0 rather than dividing by zero.
            float t = reach > 0f ? Flat(v - centre) / reach : 0f;
            _fanPoints[i] = view.ToPixel(basis.ToWorld(v.X, v.Y));
            // Premultiplying has to come before the opacity is lowered, or the glow would darken
            // the colour as well. An opacity of 200 with a glow of 0.25 is stored as 150.
            XnaColor c = Colours.Premultiplied(Colours.Multiply(Platform.Color.Lerp(material.Centre, material.Rim, t), r.Tint));
            // With premultiplied colour, lowering the stored opacity alone turns covering into adding.
            c.A = (byte)MathF.Round(c.A * (1f - Math.Clamp(material.Glow, 0f, 1f)));
            _fanColours[i] = c;
        }

        _fan.Draw(_fanPoints.AsSpan(0, vertices.Length), _fanColours.AsSpan(0, vertices.Length), triangles);
        // Drawn after the fan so that it lies on top. The last argument is 0.1 world units in
        // pixels; subtracting two mapped points cancels the camera's position, so 80 pixels per
        // unit gives 8.
        if (r.RimPattern != RimPattern.None)
        {
            // Sized by the view, so a pattern reads alike in any window.
            _fan.DrawRimPattern(_fanPoints.AsSpan(0, vertices.Length), r.RimPattern, Colours.Premultiplied(r.RimPatternColour), view.ToPixel(new System.Numerics.Vector2(0.1f, 0f)).X - view.ToPixel(System.Numerics.Vector2.Zero).X);
        }
    }

    /// <summary>
    /// Length in the plane, leaving z out, since only x and y reach the screen.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 d) => MathF.Sqrt(d.X * d.X + d.Y * d.Y);

    private void DrawText(WorldText t, in WorldView view)
    {
        var basis = new ObjectBasis(t.SceneObject);
        // The text takes its size from the length of the object's vertical axis, so a stretch
        // along x alone does not change it.
        float scale = basis.AxisY.Length();
        float pixels = t.LineHeight * scale * view.PixelsPerUnit;
        if (pixels < 1f)
        {
            return;
        }

        XnaVector2 at = view.ToPixel(basis.Origin);
        // Screen y runs down, so a counter-clockwise turn in the world is clockwise on screen.
        float rotation = -MathF.Atan2(basis.AxisX.Y, basis.AxisX.X);
        // The ring is drawn before the letters and its opacity is multiplied by theirs, so both
        // fade out together.
        if (t.Outline.A > 0f)
        {
            // The outline width is a share of the line height: 0.05 of 40 pixels is 2, and it is
            // never thinner than one pixel.
            float d = MathF.Max(1f, t.OutlineWidth * pixels);
            Platform.Color ring = t.Outline with { A = t.Outline.A * t.Color.A };
            foreach ((float dx, float dy) in OutlineSteps)
            {
                _text.Draw(t, t.Text, pixels, at.X + dx * d, at.Y + dy * d, 0f, 0f, TextAlign.Centre, ring, rotation);
            }
        }

        _text.Draw(t, t.Text, pixels, at.X, at.Y, 0f, 0f, TextAlign.Centre, t.Color, rotation);
    }

    // Eight copies round the letters make the ring; diagonals a little in so it stays round.
    private static readonly (float X, float Y)[] OutlineSteps =
    {
        (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (0.71f, 0.71f), (-0.71f, 0.71f), (0.71f, -0.71f), (-0.71f, -0.71f),
    };

    private void DrawParticles(ParticleEffect effect, in WorldView view)
    {
        // An effect without a sprite uses the soft dot, which is drawn square.
        Texture2D texture = effect.Sprite is { } s ? _textures.Get(s) : _softDot;
        float aspect = effect.Sprite is { } sp ? sp.Height / (float)sp.Width : 1f;
        foreach (ref readonly Particle p in effect.Particles)
        {
            // The size is the particle's width in pixels; its height follows from the aspect, so
            // 20 with a sprite of 64 by 32 draws 20 by 10.
            float size = effect.SizeAt(p) * view.PixelsPerUnit;
            if (size <= 0.1f)
            {
                continue;
            }

            XnaColor tint = Colours.Premultiplied(effect.ColorAt(p));
            XnaVector2 c = view.ToPixel(p.Position);
            // Degrees become radians, negated because y runs down on screen.
            float angle = -p.Rotation * MathF.PI / 180f;
            // Half the width along the particle's own x axis. The next vector is the same one
            // turned a quarter, pointing down the screen when unrotated, so centre minus both is
            // the top left corner.
            var ax = new XnaVector2(MathF.Cos(angle), MathF.Sin(angle)) * (size * 0.5f);
            var ay = new XnaVector2(-ax.Y, ax.X) * aspect;
            _batch.Quad(texture,
                c - ax - ay, new XnaVector2(0f, 0f),
                c + ax - ay, new XnaVector2(1f, 0f),
                c + ax + ay, new XnaVector2(1f, 1f),
                c - ax + ay, new XnaVector2(0f, 1f),
                tint);
        }
    }

    /// <summary>
    /// One component to draw, with its sorting order and its place in the walk.
    /// </summary>
    private readonly record struct Entry(int Order, int Sequence, Component Component);
}
