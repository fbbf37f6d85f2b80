using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Shadestep.Platform;

/// <summary>
/// The walls again, in a tree of their own: a query that cannot see anything moving walks this one
/// and never meets the guards, bullets and rings in the world's tree, so its cost stays the same
/// however many of them move about. Shapes, ray tests and hit points are Aether's own, exactly as
/// the world's ray cast makes them.
/// </summary>
internal sealed class StaticColliderTree
{
    private readonly DynamicTree<ColliderBody> _tree = new();
    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly BroadPhaseQueryCallback _queryCallback;

    private readonly BroadPhaseQueryCallback _collectCallback;
    private List<ColliderBody>? _collected;
    private RayCastReportFixtureDelegate? _reportHit;
    private QueryReportFixtureDelegate? _reportCandidate;

    public StaticColliderTree()
    {
        _rayCallback = OnRay;
        _queryCallback = OnCandidate;
        _collectCallback = OnCollect;
    }

    /// <summary>Changes whenever a wall comes, goes, moves or changes shape.</summary>
    public int Version { get; private set; }

    /// <summary>A wall changed in a way the tree does not hold (its layer).</summary>
    public void Touch() => Version++;

    /// <summary>Puts the body in at its current pose and shape, or moves it there.</summary>
    public void Place(ColliderBody body)
    {
        Take(body);
        Version++;
        body.Body.GetTransform(out ATransform transform);
        body.Fixture.Shape.ComputeAABB(out AABB box, ref transform, 0);
        body.StaticProxy = _tree.AddProxy(ref box);
        _tree.SetUserData(body.StaticProxy, body);
    }

    public void Take(ColliderBody body)
    {
        if (body.StaticProxy >= 0)
        {
            _tree.RemoveProxy(body.StaticProxy);
            body.StaticProxy = -1;
            Version++;
        }
    }

    /// <summary>Reports every shape the segment enters, as the world's ray cast does; the report's answer clips the ray.</summary>
    public void RayCast(RayCastReportFixtureDelegate report, AVector2 from, AVector2 to)
    {
        var input = new RayCastInput { MaxFraction = 1f, Point1 = from, Point2 = to };
        _reportHit = report;
        _tree.RayCast(_rayCallback, ref input);
        _reportHit = null;
    }

    /// <summary>Offers every shape whose box overlaps; the report returns false to stop.</summary>
    public void Query(QueryReportFixtureDelegate report, ref AABB box)
    {
        _reportCandidate = report;
        _tree.Query(_queryCallback, ref box);
        _reportCandidate = null;
    }

    /// <summary>Fills the list (cleared first) with every body in the tree.</summary>
    public void CopyBodiesTo(List<ColliderBody> bodies)
    {
        bodies.Clear();
        var everywhere = new AABB(new AVector2(float.MinValue, float.MinValue), new AVector2(float.MaxValue, float.MaxValue));
        _collected = bodies;
        _tree.Query(_collectCallback, ref everywhere);
        _collected = null;
    }

    private bool OnCollect(int proxy)
    {
        _collected!.Add(_tree.GetUserData(proxy));
        return true;
    }

    private float OnRay(ref RayCastInput input, int proxy)
    {
        Fixture fixture = _tree.GetUserData(proxy).Fixture;
        if (!fixture.RayCast(out RayCastOutput output, ref input, 0))
        {
            return input.MaxFraction;
        }

        float fraction = output.Fraction;
        AVector2 point = (1f - fraction) * input.Point1 + fraction * input.Point2;
        return _reportHit!(fixture, point, output.Normal, fraction);
    }

    private bool OnCandidate(int proxy) => _reportCandidate!(_tree.GetUserData(proxy).Fixture);
}
