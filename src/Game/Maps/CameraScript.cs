using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Keeps the hunter in view and glides after it, never showing past the edges of the map frame.
/// The floor is drawn only in the play screen's floor band, between the HUD bars in portrait and
/// in the middle column of a wide window, so the view and its edge stops are worked out from the
/// band: the map's top and bottom rows can always be brought fully into view, none of it under a
/// HUD panel. When the band changes (a resize, portrait to wide) they are worked out afresh.
/// </summary>
public sealed class CameraScript : Behaviour
{
    /// <summary>World units across the band: a new player sees most of a floor's width and the guards walking it.</summary>
    public const float ViewWidth = 10.5f;

    public SceneObject player = null!;
    public Camera camera = null!;
    public UiRect floorBand = null!;
    public float edgeLeft;
    public float edgeRight = 14f;
    public float edgeBot;
    public float edgeTop = 23f;
    public float midSideDist;
    public float midTopBotDist;
    public float cameraPosLeft;
    public float cameraPosRight;
    public float cameraPosBot;
    public float cameraPosTop;
    public float cameraSpeed = 8f;

    private Rect _framed;
    private float _framedWidth;

    protected override void Awake() => FrameBand();

    protected override void Start()
    {
        FrameBand();
        EdgeStops();
    }

    private void EdgeStops()
    {
        Vector3 pos = SceneObject.Position;
        Rect view = camera.PixelRect;
        Vector3 corner = camera.ScreenToWorld(new Vector2(view.X, view.Y));
        midSideDist = pos.X - corner.X;
        midTopBotDist = pos.Y - corner.Y;
        cameraPosRight = edgeRight - midSideDist;
        cameraPosLeft = edgeLeft + midSideDist;
        cameraPosTop = edgeTop - midTopBotDist;
        cameraPosBot = edgeBot + midTopBotDist;
    }

    /// <summary>Draws the world in the band, as wide across as <see cref="ViewWidth"/>; whether the band moved since last time.</summary>
    private bool FrameBand()
    {
        Rect band = floorBand.CanvasRect;
        float width = Canvas.Width(Scene);
        if (band == _framed && width == _framedWidth)
        {
            return false;
        }

        _framed = band;
        _framedWidth = width;
        camera.Viewport = new Rect(band.X / width, band.Y / Canvas.ReferenceHeight, band.Width / width, band.Height / Canvas.ReferenceHeight);
        camera.OrthographicSize = ViewWidth / 2f * band.Height / MathF.Max(band.Width, 1f);
        return true;
    }

    protected override void LateUpdate()
    {
        if (FrameBand())
        {
            EdgeStops();
        }

        Vector3 p = player.Position;
        float x = p.X;
        float y = p.Y;
        if (x - midSideDist < edgeLeft)
        {
            x = cameraPosLeft;
        }

        if (x + midSideDist > edgeRight)
        {
            x = cameraPosRight;
        }

        if (y + midTopBotDist > edgeTop)
        {
            y = cameraPosTop;
        }

        if (y - midTopBotDist < edgeBot)
        {
            y = cameraPosBot;
        }

        float t = Maths.Clamp01(cameraSpeed * Time.DeltaTime);
        SceneObject.Position = Maths.Slerp(SceneObject.Position, new Vector3(x, y, -10f), t);
    }
}
