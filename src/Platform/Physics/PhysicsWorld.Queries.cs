using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Shadestep.Platform;

// Queries: rays and overlaps filtered by layer masks. Aether reports candidates through callbacks
// made once; what a query asks and what it found so far sit in a small struct per kind of query,
// set up at the start and cleared at the end, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private RayQuery _ray;
    private CircleQuery _circle;
    private PointQuery _point;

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
        _ray = new RayQuery(mask, hitTriggers);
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

        RayQuery ray = _ray;
        _ray = default;
        return ray.Found is not { } hit
            ? default
            : new RaycastHit(hit.Collider, new Vector2(ray.Point.X, ray.Point.Y), ray.Fraction * distance, new Vector2(ray.Normal.X, ray.Normal.Y));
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

    /// <summary>Of the colliders on the mask's layers overlapping the circle (touching counts, triggers included), the one that came into the world first.</summary>
    public Collider? OverlapCircle(Vector2 centre, float radius, int mask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery(mask);
        return LoneMoverOn(mask, out ColliderBody? lone)
            ? QueryCircleOf(lone, centre, radius, mask)
            : QueryCircle(centre, radius, mask, staticSolidOnly: false, wallsAlone: false);
    }

    /// <summary>
    /// PERF: a guard looking for the hunter asks about a layer that only the hunter is on, while the
    /// world's tree would hand it every guard of a crowd around it to turn away. When the mask's
    /// layers hold no wall, no object took one of them since the last step and at most one moving
    /// body is on them, that body (or none) is the only answer there can be. False when the tree
    /// has to be asked.
    /// </summary>
    private bool LoneMoverOn(int mask, out ColliderBody? lone)
    {
        lone = null;
        if ((mask & _layersTakenSinceStep) != 0 || (mask & WallLayers()) != 0)
        {
            return false;
        }

        int count = 0;
        for (int layer = 0; layer < 32; layer++)
        {
            if (LayerMask.Contains(mask, layer))
            {
                count += _movingOnLayer[layer];
            }
        }

        if (count > 1)
        {
            return false;
        }

        for (int i = 0; count == 1 && i < _moving.Count; i++)
        {
            if (LayerMask.Contains(mask, _moving[i].Layer))
            {
                lone = _moving[i];
                break;
            }
        }

        return true;
    }

    // The one candidate put to the same test the tree's candidates meet.
    private Collider? QueryCircleOf(ColliderBody? body, Vector2 centre, float radius, int mask)
    {
        if (body is null)
        {
            return null;
        }

        float r = MathF.Max(radius, MinRadius);
        _queryCircle.Radius = r;
        _circle = new CircleQuery
        {
            Mask = mask,
            StaticSolidOnly = false,
            Transform = new ATransform(new AVector2(centre.X, centre.Y), 0f),
        };
        OnCircleCandidate(body.Fixture);
        Collider? found = _circle.Found?.Collider;
        _circle = default;
        return found;
    }

    /// <summary>Of the colliders on the mask's layers containing the point (its edge counts, triggers included), the one that came into the world first.</summary>
    public Collider? OverlapPoint(Vector2 point, int mask = LayerMask.DefaultRaycastLayers)
    {
        SyncForQuery(mask);
        var at = new AVector2(point.X, point.Y);
        _point = new PointQuery { Mask = mask, Point = at };
        var box = new AABB(at, at);
        _world.QueryAABB(_pointCallback, ref box);
        Collider? found = _point.Found?.Collider;
        _point = default;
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
        _circle = new CircleQuery
        {
            Mask = mask,
            StaticSolidOnly = staticSolidOnly,
            Transform = new ATransform(new AVector2(centre.X, centre.Y), 0f),
        };
        var box = new AABB(new AVector2(centre.X - r, centre.Y - r), new AVector2(centre.X + r, centre.Y + r));
        if (wallsAlone)
        {
            _statics.Query(_circleCallback, ref box);
        }
        else
        {
            _world.QueryAABB(_circleCallback, ref box);
        }

        Collider? found = _circle.Found?.Collider;
        _circle = default;
        return found;
    }

    private static bool Accepts(ColliderBody body, int mask) => body.Live && LayerMask.Contains(mask, body.Collider.SceneObject.Layer);

    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body, _ray.Mask) || (!_ray.Triggers && body.Collider.IsTrigger))
        {
            return -1f; // not this one: go on as if it were not there
        }

        return _ray.Offer(body, point, normal, fraction);
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body, _circle.Mask))
        {
            return true;
        }

        if (_circle.StaticSolidOnly && (body.MovingIndex >= 0 || body.Collider.IsTrigger))
        {
            return true;
        }

        fixture.Body.GetTransform(out ATransform transform);
        var manifold = default(Manifold);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                Collision.CollideCircles(ref manifold, _queryCircle, ref _circle.Transform, circle, ref transform);
                break;
            case PolygonShape polygon:
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref transform, _queryCircle, ref _circle.Transform);
                break;
        }

        if (manifold.PointCount == 0)
        {
            return true;
        }

        _circle.Found = Earliest(_circle.Found, body);
        return true;
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (fixture.Tag is not ColliderBody body || !Accepts(body, _point.Mask) || !fixture.TestPoint(ref _point.Point))
        {
            return true;
        }

        _point.Found = Earliest(_point.Found, body);
        return true;
    }

    // Of several colliders found, the one that came into the world first, as for rays: the tree's
    // order of visit hangs on the floors played before, and a floor played back alone must find the same.
    private static ColliderBody Earliest(ColliderBody? found, ColliderBody body) =>
        found is null || body.Id < found.Id ? body : found;

    /// <summary>What a ray cast looks for, and the nearest hit it has met so far.</summary>
    private struct RayQuery
    {
        public readonly int Mask;
        public readonly bool Triggers;
        public ColliderBody? Found;
        public AVector2 Point;
        public AVector2 Normal;
        public float Fraction;

        public RayQuery(int mask, bool triggers)
        {
            Mask = mask;
            Triggers = triggers;
            Fraction = float.MaxValue;
        }

        /// <summary>Keeps the hit if it is the nearest yet; returns how far the ray still needs to look.</summary>
        public float Offer(ColliderBody body, AVector2 point, AVector2 normal, float fraction)
        {
            // Of two hits at the same distance the one that came into the world first wins, so the answer does not
            // hang on the order a tree happens to visit them in.
            if (fraction < Fraction || (fraction == Fraction && body.Id < Found!.Id))
            {
                Found = body;
                Point = point;
                Normal = normal;
                Fraction = fraction;
            }

            // Only hits as near from here on; a hit at the very start still lets the others that tie be seen.
            return MathF.Max(Fraction, float.Epsilon);
        }
    }

    /// <summary>What a circle overlap looks for, and the earliest collider found.</summary>
    private struct CircleQuery
    {
        public int Mask;
        public bool StaticSolidOnly;
        public ATransform Transform;
        public ColliderBody? Found;
    }

    /// <summary>What a point overlap looks for, and the earliest collider found.</summary>
    private struct PointQuery
    {
        public int Mask;
        public AVector2 Point;
        public ColliderBody? Found;
    }
}
