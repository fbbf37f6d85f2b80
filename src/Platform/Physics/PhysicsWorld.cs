using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Shadestep.Platform;

/// <summary>
/// The scene's 2D physics over Aether.Physics2D: fixed steps of 0.02 s game time, each followed by
/// its trigger calls, and ray and overlap queries filtered by layer masks.
///
/// Every collider has a body of its own: walls a static one, everything else a dynamic one whose
/// pose is written from its object before each step (and before a query that could see it). Aether
/// only finds the overlaps. Its contacts are switched off before the solver sees them, so nothing is
/// ever pushed and a body stays exactly where its object is. For the same reason fixtures are not
/// Aether sensors: its sensor test allocates on every step of every touching pair, while the solid
/// contact test does not. Whether a collider is a trigger is our own flag.
///
/// The static bodies are also kept in a tree of their own: a query whose layers hold nothing that
/// moves is answered from it alone, with the same answer the whole world would give.
///
/// This file holds the colliders and the stepping; the trigger calls, the poses and the queries
/// have a file each.
/// </summary>
public sealed partial class PhysicsWorld
{
    public const float FixedStep = 0.02f;

    // The float step widened exactly, so frames of 0.02f add up without drift...
    private const double StepSeconds = FixedStep;

    // ...and a frame a hair short of a step still makes one.
    private const double StepTolerance = 1e-6;

    // Aether needs a shape with some extent; a ring at scale 0 is a point in practice.
    private const float MinRadius = 1e-4f;
    private const float MinHalfSize = 1e-3f;

    private const Category AllCategories = (Category)(-1);

    private readonly World _world = new(AVector2.Zero);

    // A fixture-less body: setting its transform makes Aether pair up the proxies that moved, so a
    // contact begins in the step whose poses first overlap rather than one step later.
    private readonly Body _contactFinder;

    private readonly List<ColliderBody> _moving = new();

    // How many of the moving bodies are on each layer, by the layer last written to them.
    private readonly int[] _movingOnLayer = new int[32];
    private readonly StaticColliderTree _statics = new();
    private readonly List<ColliderBody> _pendingStatics = new();
    private readonly Dictionary<long, TriggerContact> _contacts = new();

    // Both lists are used as stacks: a trigger call that switches colliders off pushes its own exit
    // calls above the ones being made and pops them before it returns.
    private readonly List<TriggerEvent> _events = new();
    private readonly List<Behaviour> _receivers = new();

    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;

    private double _accumulator;
    private int _nextId;
    private int _step;
    private int _movingLayers;

    // Layers any object took since the last step: a moving body may be on one of them now.
    private int _layersTakenSinceStep;
    private bool _contactSearchNeeded;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.ContactManager.PreSolve = SwitchOffContact;
        _world.ContactManager.ContactFilter = EitherHears;
        _contactFinder = _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        _rayCallback = OnRayHit;
        _circleCallback = OnCircleCandidate;
        _pointCallback = OnPointCandidate;
    }

    internal Scene Scene { get; }

    /// <summary>
    /// Changes whenever a static collider comes, goes, moves or changes shape, so what was worked
    /// out from the walls alone can be kept while it stays the same.
    /// </summary>
    public int StaticVersion
    {
        get
        {
            FlushPendingStatics();
            return _statics.Version;
        }
    }

    /// <summary>Fixed steps run so far.</summary>
    internal int StepCount => _step;

    /// <summary>Game seconds gathered towards the next fixed step.</summary>
    internal double Remainder
    {
        get => _accumulator;
        set => _accumulator = value;
    }

    // ---- colliders ----

    internal void Add(Collider collider)
    {
        if (!collider.Enabled || !collider.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var body = collider.Handle as ColliderBody;
        if (body is { Live: true })
        {
            return;
        }

        body ??= CreateBody(collider);
        body.Id = ++_nextId;
        body.Live = true;
        body.Hears = TriggerHearing.AnyOn(collider.SceneObject);
        BodyType type = collider.IsStatic ? BodyType.Static : BodyType.Dynamic;
        if (body.Body.BodyType != type)
        {
            body.Body.BodyType = type;
        }

        WritePose(body, force: true);
        body.Body.Enabled = true;
        if (collider.IsStatic)
        {
            _statics.Place(body);
            MarkPending(body);
        }
        else
        {
            body.MovingIndex = _moving.Count;
            _moving.Add(body);
            _movingOnLayer[body.Layer]++;
            _movingLayers |= 1 << body.Layer;
        }

        _contactSearchNeeded = true;
    }

    /// <summary>
    /// A behaviour that hears trigger calls came to life on the object: its colliders are paired
    /// with everything from the next step, and pairs that touch already begin then.
    /// </summary>
    internal void HearingBegan(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Handle: ColliderBody { Live: true, Hears: false } body })
            {
                // Out of the world's pairing and back, so it pairs the body again with the new rule.
                body.Hears = true;
                body.Body.Enabled = false;
                body.Body.Enabled = true;
                _contactSearchNeeded = true;
            }
        }
    }

    /// <summary>
    /// Pairs touching colliders that nothing hears as well, as the world first did; benchmarks set
    /// it to measure against. Takes effect for pairs found from then on.
    /// </summary>
    internal bool PairUnheardTouches { get; set; }

    // PERF: a crowd of guards touch each other all the time, and nothing of theirs hears it; only
    // pairs with a listener on one side are worth finding contacts for.
    private bool EitherHears(Fixture a, Fixture b) =>
        PairUnheardTouches || a.Tag is not ColliderBody x || b.Tag is not ColliderBody y || x.Hears || y.Hears;

    /// <summary>Takes the collider out at once and ends its contacts in progress, with their exit calls.</summary>
    internal void Remove(Collider collider)
    {
        if (collider.Handle is not ColliderBody { Live: true } body)
        {
            return;
        }

        body.Live = false;
        body.Body.Enabled = false;
        _statics.Take(body);
        if (body.MovingIndex >= 0)
        {
            _movingOnLayer[body.Layer]--;
            int last = _moving.Count - 1;
            ColliderBody moved = _moving[last];
            _moving[body.MovingIndex] = moved;
            moved.MovingIndex = body.MovingIndex;
            _moving.RemoveAt(last);
            body.MovingIndex = -1;
        }

        int start = _events.Count;
        foreach ((long key, TriggerContact contact) in _contacts)
        {
            if (contact.A == body || contact.B == body)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, key, contact.A, contact.B, contact.EnteredA, contact.EnteredB));
                _contacts.Remove(key);
            }
        }

        DeliverFrom(start);
    }

    /// <summary>The collider's object was destroyed: its body leaves the world for good.</summary>
    internal void Release(Collider collider)
    {
        Remove(collider);
        if (collider.Handle is ColliderBody body)
        {
            _pendingStatics.Remove(body);
            _world.Remove(body.Body);
            collider.Handle = null;
        }
    }

    internal void ShapeChanged(Collider collider)
    {
        // Moving bodies take every change at the next sync anyway.
        if (collider.Handle is ColliderBody { Live: true, MovingIndex: < 0 } body)
        {
            MarkPending(body);
        }
    }

    private ColliderBody CreateBody(Collider collider)
    {
        Body body = _world.CreateBody(AVector2.Zero, 0f, collider.IsStatic ? BodyType.Static : BodyType.Dynamic);
        body.Enabled = false;
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        body.FixedRotation = true;
        Fixture fixture = collider switch
        {
            CircleCollider => body.CreateCircle(1f, 0f),
            BoxCollider => body.CreateRectangle(1f, 1f, 0f, AVector2.Zero),
            _ => throw new NotSupportedException($"No physics shape for {collider.GetType().Name}."),
        };

        if (fixture.Shape is PolygonShape polygon)
        {
            // No skin: a box is exactly its size, for contacts and for overlap queries alike.
            polygon.Radius = 0f;
        }

        fixture.CollidesWith = AllCategories;
        var handle = new ColliderBody(collider, body, fixture);
        fixture.Tag = handle;
        collider.Handle = handle;
        return handle;
    }

    private void MarkPending(ColliderBody body)
    {
        if (!body.PosePending)
        {
            body.PosePending = true;
            _pendingStatics.Add(body);
        }
    }

    // ---- stepping ----

    /// <summary>Runs as many fixed steps as the game time owes, each followed by its trigger calls.</summary>
    internal void Advance(float gameDelta)
    {
        if (!(gameDelta > 0f))
        {
            return;
        }

        _accumulator += gameDelta;
        while (_accumulator >= StepSeconds - StepTolerance)
        {
            _accumulator = Math.Max(0.0, _accumulator - StepSeconds);
            Step();
        }
    }

    private void Step()
    {
        FlushPendingStatics();
        int layers = 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            ColliderBody body = _moving[i];
            if (WritePose(body, force: false))
            {
                _contactSearchNeeded = true;
            }

            layers |= 1 << body.Layer;
        }

        _movingLayers = layers;
        _layersTakenSinceStep = 0;
        if (_contactSearchNeeded)
        {
            _contactSearchNeeded = false;
            _contactFinder.SetTransform(AVector2.Zero, 0f);
        }

        _world.Step(FixedStep);
        _step++;
        int start = _events.Count;
        CollectTriggerEvents();
        DeliverFrom(start);
    }
}
