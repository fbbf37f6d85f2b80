using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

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
/// </summary>
public sealed class PhysicsWorld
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
    private readonly StaticColliderTree _statics = new();
    private readonly List<ColliderBody> _pendingStatics = new();
    private readonly Dictionary<long, TriggerContact> _contacts = new();

    // Both lists are used as stacks: a trigger call that switches colliders off pushes its own exit
    // calls above the ones being made and pops them before it returns.
    private readonly List<TriggerEvent> _events = new();
    private readonly List<Behaviour> _receivers = new();

    private readonly Vertices _boxVertices = new(4) { default, default, default, default };
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly CircleShape _queryCircle = new(1f, 0f);

    private double _accumulator;
    private int _nextId;
    private int _step;
    private int _movingLayers;

    // Layers any object took since the last step: a moving body may be on one of them now.
    private int _layersTakenSinceStep;
    private bool _contactSearchNeeded;

    // Query state read by the callbacks.
    private int _queryMask;
    private bool _queryTriggers;
    private bool _queryStaticSolidOnly;
    private ATransform _queryTransform;
    private AVector2 _queryPoint;
    private ColliderBody? _found;
    private AVector2 _foundPoint;
    private AVector2 _foundNormal;
    private float _foundFraction;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.ContactManager.PreSolve = SwitchOffContact;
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
            _movingLayers |= 1 << body.Layer;
        }

        _contactSearchNeeded = true;
    }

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

    private void CollectTriggerEvents()
    {
        ContactListHead head = _world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not ColliderBody a || c.FixtureB.Tag is not ColliderBody b)
            {
                continue;
            }

            // Colliders of one object are one thing and never touch each other.
            if (!a.Live || !b.Live || !(a.Collider.IsTrigger || b.Collider.IsTrigger) || a.Collider.SceneObject == b.Collider.SceneObject)
            {
                continue;
            }

            if (a.Id > b.Id)
            {
                (a, b) = (b, a);
            }

            long key = ((long)a.Id << 32) | (uint)b.Id;
            ref TriggerContact contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
            if (!exists)
            {
                contact = new TriggerContact(a, b);
                _events.Add(new TriggerEvent(TriggerPhase.Enter, key, a, b, true, true));
            }
            else if (contact.SeenStep != _step)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Stay, key, a, b, true, true));
            }

            contact.SeenStep = _step;
        }

        foreach ((long key, TriggerContact contact) in _contacts)
        {
            if (contact.SeenStep != _step)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, key, contact.A, contact.B, contact.EnteredA, contact.EnteredB));
                _contacts.Remove(key);
            }
        }
    }

    /// <summary>Makes the calls collected from <paramref name="start"/> on, then drops them.</summary>
    private void DeliverFrom(int start)
    {
        int end = _events.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                Deliver(_events[i]);
            }
        }
        finally
        {
            _events.RemoveRange(start, _events.Count - start);
        }
    }

    private void Deliver(TriggerEvent e)
    {
        if (e.Phase == TriggerPhase.Exit)
        {
            // The contact is over whatever happened since; each side that heard it begin hears it end.
            if (e.ToA)
            {
                Send(e.A.Collider, TriggerPhase.Exit, e.B.Collider);
            }

            if (e.ToB)
            {
                Send(e.B.Collider, TriggerPhase.Exit, e.A.Collider);
            }

            return;
        }

        // Enter and stay only while the contact is still in progress: an earlier call may have
        // switched either collider off, which already ended it.
        ref TriggerContact contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, e.Key);
        if (Unsafe.IsNullRef(ref contact))
        {
            return;
        }

        if (e.Phase == TriggerPhase.Enter)
        {
            contact.EnteredA = true;
        }

        Send(e.A.Collider, e.Phase, e.B.Collider);

        contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, e.Key);
        if (Unsafe.IsNullRef(ref contact))
        {
            return;
        }

        if (e.Phase == TriggerPhase.Enter)
        {
            contact.EnteredB = true;
        }

        Send(e.B.Collider, e.Phase, e.A.Collider);
    }

    /// <summary>Calls every active, enabled behaviour of the collider's object, over a snapshot of them.</summary>
    private void Send(Collider receiver, TriggerPhase phase, Collider other)
    {
        SceneObject obj = receiver.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        int start = _receivers.Count;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                _receivers.Add(b);
            }
        }

        int end = _receivers.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                Behaviour b = _receivers[i];
                if (!b.IsActiveAndEnabled)
                {
                    continue;
                }

                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    private static void SwitchOffContact(Contact contact, ref Manifold oldManifold) => contact.Enabled = false;

    // ---- poses ----

    /// <summary>Writes the object's pose and shape into the body; true if anything changed.</summary>
    private bool WritePose(ColliderBody body, bool force)
    {
        Collider collider = body.Collider;
        SceneObject obj = collider.SceneObject;
        Vector3 position = obj.Position;
        Quaternion rotation = obj.Rotation;
        Vector3 scale = obj.LossyScale;

        var centre = new AVector2(position.X, position.Y);
        Vector2 offset = collider.Offset;
        if (offset != Vector2.Zero)
        {
            Vector3 o = Vector3.Transform(new Vector3(offset.X * scale.X, offset.Y * scale.Y, 0f), rotation);
            centre.X += o.X;
            centre.Y += o.Y;
        }

        // The angle of the object's x axis in the floor's plane.
        float angle = MathF.Atan2(
            2f * (rotation.X * rotation.Y + rotation.W * rotation.Z),
            1f - 2f * (rotation.Y * rotation.Y + rotation.Z * rotation.Z));

        int layer = obj.Layer;
        if (layer != body.Layer)
        {
            body.Layer = layer;
            body.Fixture.CollisionCategories = (Category)(1 << layer);
        }

        bool shapeChanged = WriteShape(body, MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!force && !shapeChanged && centre == body.Position && angle == body.Angle)
        {
            return false;
        }

        body.Position = centre;
        body.Angle = angle;
        body.Body.SetTransformIgnoreContacts(ref centre, angle);
        return true;
    }

    private bool WriteShape(ColliderBody body, float scaleX, float scaleY)
    {
        switch (body.Collider)
        {
            case CircleCollider circle:
            {
                float radius = MathF.Max(circle.Radius * MathF.Max(scaleX, scaleY), MinRadius);
                if (radius == body.Radius)
                {
                    return false;
                }

                body.Radius = radius;
                body.Fixture.Shape.Radius = radius; // in place: a growing ring allocates nothing
                return true;
            }

            case BoxCollider box:
            {
                var half = new Vector2(
                    MathF.Max(MathF.Abs(box.Size.X) * 0.5f * scaleX, MinHalfSize),
                    MathF.Max(MathF.Abs(box.Size.Y) * 0.5f * scaleY, MinHalfSize));
                if (half == body.HalfSize)
                {
                    return false;
                }

                body.HalfSize = half;
                _boxVertices[0] = new AVector2(-half.X, -half.Y);
                _boxVertices[1] = new AVector2(half.X, -half.Y);
                _boxVertices[2] = new AVector2(half.X, half.Y);
                _boxVertices[3] = new AVector2(-half.X, half.Y);
                ((PolygonShape)body.Fixture.Shape).Vertices = _boxVertices;
                return true;
            }

            default:
                return false;
        }
    }

    private void FlushPendingStatics()
    {
        if (_pendingStatics.Count == 0)
        {
            return;
        }

        foreach (ColliderBody body in _pendingStatics)
        {
            body.PosePending = false;
            if (body.Live && WritePose(body, force: false))
            {
                _statics.Place(body);
                _contactSearchNeeded = true;
            }
        }

        _pendingStatics.Clear();
    }

    /// <summary>Brings the bodies a query on these layers could see up to their objects' poses.</summary>
    private void SyncForQuery(int mask)
    {
        FlushPendingStatics();

        // A body that changed layer since the last step is found on its new layer at its pose of
        // that step until the next one; everything else is exact.
        if ((mask & _movingLayers) == 0)
        {
            return;
        }

        for (int i = 0; i < _moving.Count; i++)
        {
            ColliderBody body = _moving[i];
            if (LayerMask.Contains(mask, body.Collider.SceneObject.Layer) && WritePose(body, force: false))
            {
                _contactSearchNeeded = true;
            }
        }
    }

    // ---- queries ----

    /// <summary>
    /// The nearest collider on the mask's layers that the ray enters within the distance, with the
    /// point, distance and surface normal there. A collider the ray starts inside is not hit.
    /// With <paramref name="hitTriggers"/> false only solid colliders count.
    /// </summary>
    public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int mask = LayerMask.DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(origin, direction, distance, mask, hitTriggers, wallsAlone: SeesNothingMoving(mask));

    /// <summary>
    /// The ray cast through the walls' own tree or through the whole world. Only a mask that sees
    /// nothing moving may take the walls alone; both then give the same answer.
    /// </summary>
    internal RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int mask, bool hitTriggers, bool wallsAlone)
    {
        float lengthSquared = direction.LengthSquared();
        if (!(distance > 0f) || !(lengthSquared > 1e-12f) || !float.IsFinite(distance))
        {
            return default;
        }

        SyncForQuery(mask);
        Vector2 end = origin + direction / MathF.Sqrt(lengthSquared) * distance;
        _queryMask = mask;
        _queryTriggers = hitTriggers;
        _found = null;
        _foundFraction = float.MaxValue;
        var from = new AVector2(origin.X, origin.Y);
        var to = new AVector2(end.X, end.Y);
        if (wallsAlone)
        {
            _statics.RayCast(_rayCallback, from, to);
        }
        else
        {
            _world.RayCast(_rayCallback, from, to);
        }

        ColliderBody? hit = _found;
        _found = null;
        return hit is null
            ? default
            : new RaycastHit(hit.Collider, new Vector2(_foundPoint.X, _foundPoint.Y), _foundFraction * distance, new Vector2(_foundNormal.X, _foundNormal.Y));
    }

    /// <summary>
    /// No moving body is on the mask's layers, nor can have come onto them since the last step: a
    /// query on them meets walls only.
    /// </summary>
    private bool SeesNothingMoving(int mask) => (mask & (_movingLayers | _layersTakenSinceStep)) == 0;

    /// <summary>
    /// An object took a layer: until the next step a moving body may be found there, and a wall of
    /// the object's is now seen by other masks.
    /// </summary>
    internal void LayerTaken(SceneObject obj, int layer)
    {
        _layersTakenSinceStep |= 1 << layer;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Handle: ColliderBody { StaticProxy: >= 0 } })
            {
                _statics.Touch();
            }
        }
    }

    /// <summary>The first collider on the mask's layers overlapping the circle (touching counts, triggers included).</summary>
    public Collider? OverlapCircle(Vector2 centre, float radius, int mask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery(mask);
        return QueryCircle(centre, radius, mask, staticSolidOnly: false, wallsAlone: false);
    }

    /// <summary>The first collider on the mask's layers containing the point (its edge counts, triggers included).</summary>
    public Collider? OverlapPoint(Vector2 point, int mask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery(mask);
        _queryMask = mask;
        _queryPoint = new AVector2(point.X, point.Y);
        _found = null;
        var box = new AABB(_queryPoint, _queryPoint);
        _world.QueryAABB(_pointCallback, ref box);
        Collider? found = _found?.Collider;
        _found = null;
        return found;
    }

    /// <summary>A static solid collider (a wall) on the mask's layers overlapping the circle, found among the walls alone.</summary>
    internal Collider? OverlapStaticSolid(Vector2 centre, float radius, int mask, bool wallsAlone = true)
    {
        FlushPendingStatics();
        return QueryCircle(centre, radius, mask, staticSolidOnly: true, wallsAlone);
    }

    private Collider? QueryCircle(Vector2 centre, float radius, int mask, bool staticSolidOnly, bool wallsAlone)
    {
        float r = MathF.Max(radius, MinRadius);
        _queryCircle.Radius = r;
        _queryTransform = new ATransform(new AVector2(centre.X, centre.Y), 0f);
        _queryMask = mask;
        _queryStaticSolidOnly = staticSolidOnly;
        _found = null;
        var box = new AABB(new AVector2(centre.X - r, centre.Y - r), new AVector2(centre.X + r, centre.Y + r));
        if (wallsAlone)
        {
            _statics.Query(_circleCallback, ref box);
        }
        else
        {
            _world.QueryAABB(_circleCallback, ref box);
        }

        Collider? found = _found?.Collider;
        _found = null;
        return found;
    }

    private bool Accepts(ColliderBody body) => body.Live && LayerMask.Contains(_queryMask, body.Collider.SceneObject.Layer);

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body) || (!_queryTriggers && body.Collider.IsTrigger))
        {
            return -1f; // not this one: go on as if it were not there
        }

        // Of two hits at the same distance the one that came into the world first wins, so the answer does not
        // hang on the order a tree happens to visit them in.
        if (fraction < _foundFraction || (fraction == _foundFraction && body.Id < _found!.Id))
        {
            _found = body;
            _foundPoint = point;
            _foundNormal = normal;
            _foundFraction = fraction;
        }

        // Only hits as near from here on; a hit at the very start still lets the others that tie be seen.
        return MathF.Max(_foundFraction, float.Epsilon);
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body))
        {
            return true;
        }

        if (_queryStaticSolidOnly && (body.MovingIndex >= 0 || body.Collider.IsTrigger))
        {
            return true;
        }

        fixture.Body.GetTransform(out ATransform transform);
        var manifold = default(Manifold);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                Collision.CollideCircles(ref manifold, _queryCircle, ref _queryTransform, circle, ref transform);
                break;
            case PolygonShape polygon:
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref transform, _queryCircle, ref _queryTransform);
                break;
        }

        if (manifold.PointCount == 0)
        {
            return true;
        }

        KeepEarliest(body);
        return true;
    }

    // Of several colliders found, the one that came into the world first, as for rays: the tree's
    // order of visit hangs on the floors played before, and a floor played back must find the same.
    private void KeepEarliest(ColliderBody body)
    {
        if (_found is null || body.Id < _found.Id)
        {
            _found = body;
        }
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body) || !fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }

        KeepEarliest(body);
        return true;
    }
}
