using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Keeps the hunter in view and glides after it, never showing past the edges of the map frame.</summary>
public sealed class CameraScript : Behaviour
{
    /// <summary>
    /// Half the view's height in world units: about 10.5 units across a 9:16 screen, so a new
    /// player sees most of a floor's width and the guards walking it.
    /// </summary>
    public const float ViewHalfHeight = 10.5f / 2f * 16f / 9f;

    public SceneObject player = null!;
    public Camera camera = null!;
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

    protected override void Start()
    {
        Vector3 pos = SceneObject.Position;
        Vector3 corner = camera.ScreenToWorld(Vector2.Zero);
        midSideDist = pos.X - corner.X;
        midTopBotDist = pos.Y - corner.Y;
        cameraPosRight = edgeRight - midSideDist;
        cameraPosLeft = edgeLeft + midSideDist;
        cameraPosTop = edgeTop - midTopBotDist;
        cameraPosBot = edgeBot + midTopBotDist;
    }

    protected override void LateUpdate()
    {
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
