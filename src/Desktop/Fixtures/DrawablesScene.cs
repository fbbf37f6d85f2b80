/*
 * Builds a static scene in one pass: Build makes the camera, then the world objects, then the
 * canvas through BuildCanvas and last a speaker, and returns the scene without running it. Sprites
 * and sounds are made with the caller's painter and synth. The public constants feed the build
 * directly, so changing one moves, resizes or recolours what is drawn. World places are scene
 * units around the origin, while canvas places pass through UiObject as pixels from the bottom
 * left. The helpers that make a sprite object, button, image or text return it, so the caller can
 * set extras such as FlipX or IsPressed.
 */
using System.Numerics;
using SkiaSharp;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// One of every drawable kind at known places, for looking at and for the window tests: sprites
/// (tinted, overlapping by sorting order, flipped), a solid and a dotted line, a translucent fan,
/// world text, a particle stream, and a canvas with a sliced panel and its title, buttons in
/// their normal, pressed and disabled looks, a slider and a radial fill. It also plays sound.
/// </summary>
internal static class DrawablesScene
{
    public const float CameraSize = 7f;
    public static readonly Color Floor = Color.FromHex("#1F2633");

    public static readonly Vector2 RedDisc = new(-2f, 1.5f);
    public const float RedDiscSize = 1.4f;
    public static readonly Color Red = Color.FromHex("#FF6B6B");

    /// <summary>Drawn over the red disc by a higher sorting order, though it comes earlier in the hierarchy.</summary>
    public static readonly Vector2 YellowDisc = new(-1.2f, 1.0f);
    public const float YellowDiscSize = 1.0f;
    /// <summary>
    /// Shared with the radial fill on the canvas, so a change here recolours both.
    /// </summary>
    public static readonly Color Yellow = Color.FromHex("#FECA57");

    /// <summary>Wedges pointing right; the second is flipped and points left.</summary>
    public static readonly Vector2 Wedge = new(1.4f, 1.8f);
    public static readonly Vector2 FlippedWedge = new(2.8f, 1.8f);
    public const float WedgeSize = 1f;
    public static readonly Color Violet = Color.FromHex("#B06CFF");

    /// <summary>
    /// Three points make two segments, level and then falling to the right, so the line has a bend
    /// at (-0.4, -1.2) to look at as well as two ends.
    /// </summary>
    public static readonly Vector2[] SolidLine = { new(-3.2f, -1.2f), new(-0.4f, -1.2f), new(0.4f, -2.2f) };
    public const float SolidLineWidth = 0.14f;
    /// <summary>
    /// Also the base colour of the three buttons, so their normal, locked and pressed looks start
    /// from the same tint.
    /// </summary>
    public static readonly Color Blue = Color.FromHex("#54A0FF");

    public static readonly Vector2[] DottedLine = { new(-3.2f, -2.9f), new(3.2f, -2.9f) };
    public static readonly Color Gem = Color.FromHex("#55EFC4");

    public static readonly Vector2 ConeApex = new(1.6f, -1.6f);
    public const float ConeRadius = 2.6f;
    public static readonly Color ConeLight = Color.FromHex("#FFE8A3");

    public static readonly Vector2 WorldTextAt = new(-1.8f, 3.4f);
    public const string WorldTextValue = "Zzz ?!";

    public static readonly Vector2 SparksAt = new(2.6f, -2.2f);
    public static readonly Color Spark = Color.FromHex("#FF9F43");

    // Canvas places, in reference pixels from the bottom left.
    public static readonly Vector2 TitleCentre = new(540f, 1750f);
    /// <summary>
    /// Around TitleCentre this covers x 60 to 1020 and y 1620 to 1880, which leaves 20 pixels above
    /// the top of the caption at 1600.
    /// </summary>
    public static readonly Vector2 TitleSize = new(960f, 260f);
    public const string Title = "Shadestep";
    public static readonly Color Panel = Color.FromHex("#2D3436");

    /// <summary>Left-aligned and narrow enough that it wraps onto two lines.</summary>
    public static readonly Vector2 CaptionCentre = new(360f, 1545f);
    /// <summary>
    /// Around CaptionCentre this spans x 60 to 660, so the left-aligned text starts level with the
    /// title panel's left edge.
    /// </summary>
    public static readonly Vector2 CaptionSize = new(600f, 110f);
    public const string Caption = "One of every drawable kind, drawn by the window.";
    public static readonly Color CaptionColour = Color.FromHex("#DFE6E9");

    public static readonly Vector2 SliderCentre = new(540f, 440f);
    public static readonly Vector2 SliderSize = new(900f, 70f);
    /// <summary>
    /// Set against the MaxValue of 1 that BuildCanvas gives the slider.
    /// </summary>
    public const float SliderValue = 0.6f;
    public static readonly Color SliderBack = Color.FromHex("#3B4A63");
    public static readonly Color Success = Color.FromHex("#2ED573");

    public static readonly Vector2 PlayButton = new(290f, 250f);
    public static readonly Vector2 LockedButton = new(790f, 250f);
    public static readonly Vector2 PressedButton = new(290f, 90f);
    /// <summary>
    /// One size for the three buttons. Play covers x 80 to 500 and y 175 to 325, Locked x 580 to
    /// 1000, and Pressed y 15 to 165, so a 10 pixel gap parts the two rows and none overlap.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(420f, 150f);

    public static readonly Vector2 RadialCentre = new(790f, 90f);
    public const float RadialSize = 140f;
    public const float RadialFill = 0.7f;

    /// <summary>
    /// Objects are created in hierarchy order, which matters for the discs: the sorting order has
    /// to beat that order for the picture to come out as described.
    /// </summary>
    public static Scene Build(int? seed, SpritePainter painter, SoundSynth synth)
    {
        var scene = new Scene(seed);
        Sprite disc = BasicArt.Circle(painter);
        Sprite panel = BasicArt.Panel(painter);

        SceneObject cameraObject = scene.CreateObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = Floor;
        scene.MainCamera = camera;

        // The yellow disc comes first in the hierarchy but sorts above the red one.
        SpriteObject(scene, "yellow disc", disc, YellowDisc, YellowDiscSize, Yellow, order: 2);
        SpriteObject(scene, "red disc", disc, RedDisc, RedDiscSize, Red, order: 1);
        // The wedge is painted once and shared by both objects. WedgeSize goes into the sprite's
        // format, which is why the two objects below keep a scale of 1 instead of passing the size
        // again.
        Sprite wedge = painter.Paint(SpriteFormat.Square("fixture.wedge", WedgeSize, 128f), canvas =>
        {
            using SKPaint fill = Ink.Fill(Color.White);
            using var path = new SKPath();
            // The triangle keeps 4 pixels clear of the edges of a 128 pixel square. It is
            // symmetrical about y = 64, so only a horizontal flip changes how it looks.
            path.MoveTo(4, 4);
            path.LineTo(124, 64);
            path.LineTo(4, 124);
            path.Close();
            canvas.DrawPath(path, fill);
        });
        SpriteObject(scene, "wedge", wedge, Wedge, 1f, Violet, order: 1);
        // Same sprite, colour and order as the first wedge, so the direction it points is the one
        // visible difference besides its place.
        SpriteObject(scene, "flipped wedge", wedge, FlippedWedge, 1f, Violet, order: 1).FlipX = true;

        LineRenderer solid = scene.CreateObject("solid line").AddComponent<LineRenderer>();
        solid.SetPositions(SolidLine);
        solid.Width = SolidLineWidth;
        solid.Color = Blue;

        LineRenderer dotted = scene.CreateObject("dotted line").AddComponent<LineRenderer>();
        dotted.SetPositions(DottedLine);
        dotted.Width = 0.16f;
        // The spacing is twice the width, which leaves gaps between the dots. The line is 6.4
        // units long, so 20 spacings fit along it exactly.
        dotted.DotSpacing = 0.32f;
        dotted.Dotted = true;
        dotted.Color = Gem;

        SceneObject cone = scene.CreateObject("cone");
        // The fan's vertex 0 is at the object's own origin, so this position is the apex, not the
        // middle of the shape.
        cone.Position = new Vector3(ConeApex, 0f);
        // 70 degrees centred on straight up runs from 55 to 125 degrees. With a radius of 2.6 the
        // tip of the arc reaches y = 1.0 from an apex at -1.6.
        cone.AddComponent<MeshFilter>().Mesh = Fan(ConeRadius, 70f, 24);
        cone.AddComponent<MeshRenderer>().Material = new Material("cone", ConeLight.WithAlpha(0.55f), ConeLight.WithAlpha(0.05f));

        SceneObject textObject = scene.CreateObject("world text");
        textObject.Position = new Vector3(WorldTextAt, 0f);
        WorldText text = textObject.AddComponent<WorldText>();
        text.Text = WorldTextValue;
        text.FontSize = 12;
        text.Color = Color.White;
        // The highest sorting order given in this scene, above the sparks at 4 and the discs and
        // wedges at 1 and 2.
        text.SortingOrder = 5;

        SceneObject sparks = scene.CreateObject("sparks");
        sparks.Position = new Vector3(SparksAt, 0f);
        ParticleEffect effect = sparks.AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.Duration = 0.5f;
        effect.Burst = 10;
        effect.Rate = 40f;
        effect.SpeedMin = 0.8f;
        effect.SpeedMax = 2.2f;
        effect.Drag = 2.5f;
        effect.LifetimeMin = 0.5f;
        effect.LifetimeMax = 0.9f;
        effect.StartSize = 0.3f;
        effect.EndSize = 0.08f;
        effect.StartColor = Spark;
        // An alpha of 0 at the end lets a particle fade away as it shrinks, rather than vanish
        // while still visible.
        effect.EndColor = Color.FromHex("#FFD29A").WithAlpha(0f);
        effect.SortingOrder = 4;

        BuildCanvas(scene, panel, disc);

        SceneObject speaker = scene.CreateObject("speaker");
        AudioSource source = speaker.AddComponent<AudioSource>();
        // Both tones start at 0 and last the full second with a flat envelope, so neither dies
        // away before the loop comes round.
        source.Clip = synth.MakeLoop("fixture.hum", 1f, c => c
            .Tone(Waveform.Triangle, Pitch.Hz(45), at: 0f, length: 1f, Envelope.Flat, gain: 0.15f)
            .Tone(Waveform.Sine, Pitch.Hz(57), at: 0f, length: 1f, Envelope.Flat, gain: 0.1f));
        source.Loop = true;
        source.Volume = 0.4f;
        // Nothing plays yet: FixtureClicker starts the hum in its Start and plays Click in its
        // Update. It looks up the AudioSource on its own object, so it must be attached to the
        // speaker.
        speaker.AddComponent<FixtureClicker>().Click = BasicSounds.Click(synth);
        return scene;
    }

    /// <summary>
    /// The depth is 0 for every sprite made here, so overlaps are settled by the order argument and
    /// not by distance.
    /// </summary>
    private static SpriteRenderer SpriteObject(Scene scene, string name, Sprite sprite, Vector2 at, float size, Color colour, int order)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Position = new Vector3(at, 0f);
        obj.LocalScale = new Vector3(size, size, 1f);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = colour;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A fan opening upward from its apex (vertex 0), as a guard's cone is built.</summary>
    public static Mesh Fan(float radius, float degrees, int segments)
    {
        // One apex plus segments + 1 rim points, since both ends of the arc need a vertex: 24
        // segments give 26 vertices and 72 triangle indices.
        var vertices = new Vector3[segments + 2];
        var triangles = new int[segments * 3];
        vertices[0] = Vector3.Zero;
        for (int i = 0; i <= segments; i++)
        {
            // Starts half the opening to the right of straight up and sweeps left. For 70 degrees
            // and 24 segments, i = 0 gives 55, i = 12 gives 90 and i = 24 gives 125 degrees. The
            // division needs segments to be at least 1.
            float a = (90f - degrees / 2f + degrees * i / segments) * MathF.PI / 180f;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }

        for (int i = 0; i < segments; i++)
        {
            // Each triangle joins the apex to two neighbouring rim points. The last one, i = 23 of
            // 24, uses 0, 24 and 25, and 25 is the final vertex. The points run anticlockwise with
            // y up; swapping two would turn the face round.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }

        var mesh = new Mesh("fan");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        // Normals are worked out from the vertices and triangles, so this comes after both are
        // set.
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void BuildCanvas(Scene scene, Sprite panel, Sprite disc)
    {
        SceneObject root = scene.CreateObject("canvas");
        root.AddComponent<Canvas>();

        SceneObject title = UiObject(scene, root, "title", TitleCentre, TitleSize);
        Image(title, panel, Panel);
        // The text is a child of the title panel and fills it, so the two zero vectors are ignored
        // and the text follows the panel's size.
        SceneObject titleText = UiObject(scene, title, "title text", Vector2.Zero, Vector2.Zero, fill: true);
        Text(titleText, Title, 110f, Color.White);

        SceneObject caption = UiObject(scene, root, "caption", CaptionCentre, CaptionSize);
        Text(caption, Caption, 40f, CaptionColour).Align = TextAlign.Left;

        SceneObject slider = UiObject(scene, root, "slider", SliderCentre, SliderSize);
        Image(slider, panel, SliderBack);
        // The fill is a child of the slider and starts out covering it. The slider component is
        // then handed this image as the part that shows its value.
        SceneObject fill = UiObject(scene, slider, "fill", Vector2.Zero, Vector2.Zero, fill: true);
        UiSlider bar = slider.AddComponent<UiSlider>();
        bar.Fill = Image(fill, panel, Success);
        bar.MaxValue = 1f;
        bar.Value = SliderValue;

        Button(scene, root, "play", PlayButton, "Play", panel, interactable: true);
        Button(scene, root, "locked", LockedButton, "Locked", panel, interactable: false);
        // It stays interactable so that the pressed look is seen on its own, apart from the
        // disabled look of the locked button.
        Button(scene, root, "pressed", PressedButton, "Pressed", panel, interactable: true).IsPressed = true;

        SceneObject radial = UiObject(scene, root, "radial", RadialCentre, new Vector2(RadialSize, RadialSize));
        UiImage ring = Image(radial, disc, Yellow);
        ring.FillDirection = FillDirection.Radial;
        ring.FillAmount = RadialFill;
        ring.PreserveAspect = true;
    }

    private static UiButton Button(Scene scene, SceneObject parent, string name, Vector2 centre, string label, Sprite panel, bool interactable)
    {
        SceneObject obj = UiObject(scene, parent, name, centre, ButtonSize);
        Image(obj, panel, Blue);
        UiButton button = obj.AddComponent<UiButton>();
        button.Interactable = interactable;
        // The label hangs under the button and fills it, so it needs no place of its own.
        SceneObject text = UiObject(scene, obj, name + " label", Vector2.Zero, Vector2.Zero, fill: true);
        Text(text, label, 64f, Color.White);
        return button;
    }

    /// <summary>
    /// With fill set, the rectangle stretches over the parent and centre and size go unused.
    /// Otherwise centre is measured from the parent's bottom left corner.
    /// </summary>
    private static SceneObject UiObject(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size, bool fill = false)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        UiRect rect = obj.AddComponent<UiRect>();
        if (fill)
        {
            rect.Fill();
        }
        else
        {
            // The pivot of (0.5, 0.5) makes the given point the middle of the rectangle. With a
            // pivot at a corner, every canvas constant above would shift by half its size.
            rect.At(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        }

        return obj;
    }

    private static UiImage Image(SceneObject obj, Sprite sprite, Color colour)
    {
        UiImage image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = colour;
        return image;
    }

    private static UiText Text(SceneObject obj, string value, float size, Color colour)
    {
        UiText text = obj.AddComponent<UiText>();
        text.Text = value;
        text.FontSize = size;
        text.Color = colour;
        return text;
    }
}
