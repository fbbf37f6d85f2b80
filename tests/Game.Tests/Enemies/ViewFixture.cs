using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// A view standing on its own in the real scene, away from the maps, with walls and hunter
/// stand-ins placed where a test wants them.
/// </summary>
internal sealed class ViewFixture : IDisposable
{
    public static readonly Vector2 Origin = new(40f, 40f);

    public ViewFixture(float viewAngle = ViewCone.AwakeAngle, float viewRadius = ViewCone.AwakeRadius, float facing = 0f, int edgeResolveIterations = EnemiesPart.EdgeResolveIterations)
    {
        Game = new TestGame();
        Eye = Game.Scene.CreateObject("eye");
        Eye.Position = new Vector3(Origin, 0f);
        Eye.Rotation = Maths.RotationZ(facing);
        MeshFilter filter = Eye.AddComponent(new MeshFilter());
        View = Eye.AddComponent(new FieldOfViewScript
        {
            targetMask = LayerMask.Of(Layers.Hunter),
            obstacleMask = LayerMask.Of(Layers.Walls),
            viewAngle = viewAngle,
            viewRadius = viewRadius,
            meshResolution = EnemiesPart.MeshResolution,
            edgeResolveIterations = edgeResolveIterations,
            edgeDstThreshold = EnemiesPart.EdgeDstThreshold,
            viewMeshFilter = filter,
        });
    }

    public TestGame Game { get; }
    public SceneObject Eye { get; }
    public FieldOfViewScript View { get; }

    /// <summary>A hunter body stand-in at an offset from the eye.</summary>
    public SceneObject Hunter(Vector2 offset, string name = "hunter")
    {
        SceneObject h = Game.Scene.CreateObject(name);
        h.Layer = Layers.Hunter;
        h.Position = new Vector3(Origin + offset, 0f);
        h.AddComponent(new CircleCollider { Radius = 0.25f, IsTrigger = true });
        return h;
    }

    /// <summary>A wall block, centre and size given relative to the eye.</summary>
    public SceneObject Wall(Vector2 centre, Vector2 size)
    {
        SceneObject w = Game.Scene.CreateObject("wall");
        w.Layer = Layers.Walls;
        w.Position = new Vector3(Origin + centre, 0f);
        w.AddComponent(new BoxCollider { Size = size, IsTrigger = false, IsStatic = true });
        return w;
    }

    /// <summary>The cone's vertices in the eye's space, the fan's centre first.</summary>
    public Vector3[] Cone()
    {
        View.DrawFieldOfView();
        return View.viewMesh.Vertices.ToArray();
    }

    public static Vector2 At(float degreesFromUp, float distance)
    {
        float r = degreesFromUp * Maths.Deg2Rad;
        return new Vector2(MathF.Sin(r), MathF.Cos(r)) * distance;
    }

    public void Dispose() => Game.Dispose();
}
