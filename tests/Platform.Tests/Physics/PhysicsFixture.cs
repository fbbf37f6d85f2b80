using System.Numerics;

namespace Shadestep.Platform.Tests;

/// <summary>A scene with a few colliders, run by the headless runner at one physics step per frame.</summary>
internal sealed class PhysicsFixture
{
    public const int WallLayer = 8;

    public Scene Scene { get; } = new(seed: 1);

    public HeadlessRunner? Runner { get; private set; }

    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>A moving circle (a trigger unless told otherwise) with a call log.</summary>
    public CircleCollider Circle(string name, float x, float y, float radius = 0.5f, int layer = 0, bool trigger = true)
    {
        SceneObject obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Position = new Vector3(x, y, 0f);
        obj.AddComponent<TriggerLog>();
        CircleCollider c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A static solid box (a wall unless told otherwise) with a call log.</summary>
    public BoxCollider Wall(string name, float x, float y, float width = 1f, float height = 1f, int layer = WallLayer, bool trigger = false, bool isStatic = true)
    {
        SceneObject obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Position = new Vector3(x, y, 0f);
        obj.AddComponent<TriggerLog>();
        BoxCollider b = obj.AddComponent<BoxCollider>();
        b.Size = new Vector2(width, height);
        b.IsTrigger = trigger;
        b.IsStatic = isStatic;
        return b;
    }

    /// <summary>Loads the scene (on first use) and runs frames of 0.02 s, one physics step each.</summary>
    public void Step(int frames = 1)
    {
        Runner ??= new HeadlessRunner(Scene, PhysicsWorld.FixedStep);
        Runner.Step(frames);
    }

    public void Load() => Runner ??= new HeadlessRunner(Scene, PhysicsWorld.FixedStep);

    public static List<string> Log(Component c) => c.SceneObject.GetComponent<TriggerLog>()!.Calls;

    public static void MoveTo(Component c, float x, float y) => c.SceneObject.Position = new Vector3(x, y, 0f);
}
