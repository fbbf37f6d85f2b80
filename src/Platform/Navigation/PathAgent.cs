using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Moves its object along a path planned on the scene's grid graph to a destination (or to the
/// target of a <see cref="DestinationSetter"/> on the same object). It replans on an interval and
/// when the destination moves, and a first path is planned at once when the search is switched on,
/// so the first frame already knows where it stands.
/// </summary>
public sealed class PathAgent : Behaviour
{
    // Room for a long zig-zag path up front, so replanning never grows the buffer mid-play.
    private List<Vector2> _path = new(128);
    private int _next;
    private bool _canSearch = true;
    private bool _hasPath;
    private bool _complete;
    private Vector2 _plannedFor;
    private float _lastPlanTime = float.NegativeInfinity;
    private DestinationSetter? _setter;

    /// <summary>Units per second along the path.</summary>
    public float maxSpeed = 5f;

    /// <summary>How close to the end of the path counts as there.</summary>
    public float endReachedDistance = 0.1f;

    /// <summary>Seconds between replans while the destination stands still.</summary>
    public float repathRate = 0.5f;

    /// <summary>A destination that moved farther than this since the last plan is planned for again at once.</summary>
    public float replanDistance = 0.25f;

    public Vector3 destination;

    /// <summary>Degrees per second the reported heading may turn; 0 turns at once.</summary>
    public float turnRate;

    /// <summary>
    /// Where a turn from standing starts: the way this object's down axis points (a body that faces
    /// where it walks). Without it a start from standing faces the path at once.
    /// </summary>
    public SceneObject? facing;

    private Vector2 _heading;

    /// <summary>Switching the search on plans a first path at once; off keeps the current path but plans no more.</summary>
    public bool canSearch
    {
        get => _canSearch;
        set
        {
            if (value == _canSearch)
            {
                return;
            }

            _canSearch = value;
            if (value && IsActiveAndEnabled)
            {
                SearchPath();
            }
        }
    }

    public bool hasPath => _hasPath;

    /// <summary>Within <see cref="endReachedDistance"/> of the last point of the current path.</summary>
    public bool reachedEndOfPath { get; private set; }

    /// <summary>At the end of a path that reaches the destination itself, and the destination has not moved away since.</summary>
    public bool reachedDestination =>
        reachedEndOfPath && _complete && Vector2.Distance(Position2, new Vector2(destination.X, destination.Y)) <= endReachedDistance + replanDistance;

    /// <summary>The velocity the agent wants this frame: along the path at <see cref="maxSpeed"/>, zero at the end.</summary>
    public Vector3 desiredVelocity { get; private set; }

    /// <summary>Plans a path now.</summary>
    public void SearchPath()
    {
        PullDestination();
        Vector2 target = new(destination.X, destination.Y);
        PathStatus status = Scene.Navigation.FindPath(Position2, target, _path);
        _plannedFor = target;
        _lastPlanTime = Time.Time;
        _hasPath = status != PathStatus.None && _path.Count > 0;
        _complete = status == PathStatus.Complete;
        _next = _path.Count > 1 ? 1 : 0;
        UpdateReached();
    }

    /// <summary>Drops the current path; the agent stands until it plans again.</summary>
    public void SetPath(List<Vector2>? path)
    {
        _heading = Vector2.Zero;
        _path.Clear();
        if (path is not null)
        {
            _path.AddRange(path);
        }

        _hasPath = _path.Count > 0;
        _complete = _hasPath;
        _next = _path.Count > 1 ? 1 : 0;
        reachedEndOfPath = false;
        desiredVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once and forgets its path.</summary>
    public void Teleport(Vector3 position)
    {
        SceneObject.Position = position;
        SetPath(null);
        if (_canSearch && IsActiveAndEnabled)
        {
            SearchPath();
        }
    }

    /// <summary>The agent's position followed by the points it still has to run through.</summary>
    public void GetRemainingPath(List<Vector3> result)
    {
        result.Clear();
        result.Add(SceneObject.Position);
        if (!_hasPath)
        {
            return;
        }

        for (int i = _next; i < _path.Count; i++)
        {
            result.Add(new Vector3(_path[i], 0f));
        }
    }

    protected override void Awake() => _setter = SceneObject.GetComponent<DestinationSetter>();

    protected override void OnEnable()
    {
        reachedEndOfPath = false;
        desiredVelocity = Vector3.Zero;
        if (_canSearch)
        {
            SearchPath();
        }
    }

    protected internal override void Update()
    {
        if (_canSearch)
        {
            PullDestination();
            Vector2 target = new(destination.X, destination.Y);
            if (Vector2.DistanceSquared(target, _plannedFor) > replanDistance * replanDistance ||
                Time.Time - _lastPlanTime >= repathRate)
            {
                SearchPath();
            }
        }

        Move(Time.DeltaTime);
    }

    private void Move(float dt)
    {
        if (!_hasPath)
        {
            desiredVelocity = Vector3.Zero;
            reachedEndOfPath = false;
            return;
        }

        Vector2 pos = Position2;
        float budget = maxSpeed * dt;
        Vector2 heading = Vector2.Zero;
        while (_next < _path.Count)
        {
            Vector2 to = _path[_next] - pos;
            float dist = to.Length();
            if (dist < 1e-5f)
            {
                _next++;
                continue;
            }

            if (heading == Vector2.Zero)
            {
                heading = to / dist;
            }

            if (budget <= 0f)
            {
                break;
            }

            if (dist <= budget)
            {
                pos = _path[_next];
                budget -= dist;
                _next++;
            }
            else
            {
                pos += to / dist * budget;
                budget = 0f;
                break;
            }
        }

        Vector3 p = SceneObject.Position;
        SceneObject.Position = new Vector3(pos, p.Z);
        UpdateReached();
        if (reachedEndOfPath || heading == Vector2.Zero)
        {
            desiredVelocity = Vector3.Zero;
            _heading = Vector2.Zero;
            return;
        }

        if (turnRate > 0f)
        {
            Vector2 from = _heading != Vector2.Zero ? _heading : facing is { } f ? Unit(-f.Up.XY(), heading) : heading;
            heading = TurnTowards(from, heading, turnRate * dt);
        }

        _heading = heading;
        desiredVelocity = new Vector3(heading * maxSpeed, 0f);
    }

    private static Vector2 Unit(Vector2 v, Vector2 otherwise)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : otherwise;
    }

    // Turns a unit direction towards another by at most maxDegrees, the short way round.
    private static Vector2 TurnTowards(Vector2 from, Vector2 to, float maxDegrees)
    {
        float between = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        float limit = maxDegrees * MathF.PI / 180f;
        if (MathF.Abs(between) <= limit)
        {
            return to;
        }

        float a = MathF.Atan2(from.Y, from.X) + MathF.Sign(between) * limit;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private void UpdateReached()
    {
        if (!_hasPath)
        {
            reachedEndOfPath = false;
            return;
        }

        Vector2 end = _path[^1];
        reachedEndOfPath = Vector2.Distance(Position2, end) <= endReachedDistance;
        if (reachedEndOfPath)
        {
            _next = _path.Count;
        }
    }

    private void PullDestination()
    {
        if (_setter?.target is { } t)
        {
            destination = t.Position;
        }
    }

    private Vector2 Position2
    {
        get
        {
            Vector3 p = SceneObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _path = new List<Vector2>(128);
        _hasPath = false;
        _lastPlanTime = float.NegativeInfinity;
    }
}
