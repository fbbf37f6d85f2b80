using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A guard's eyes and the lit cone that shows them. Every 0.1 s it tests whether the hunter is in
/// the cone and not behind a wall, and whether it is within shooting range; every frame it rebuilds
/// the cone as a fan whose rim stops at the walls, refined where a ray passes a wall's corner.
/// The walls stand still, so a cone whose eye, reach and opening are as they were keeps last
/// frame's mesh. World angles here run from +y, clockwise.
/// </summary>
public sealed class FieldOfViewScript : Behaviour
{
    public const float ShootingRange = 5f;
    private const int ReservedEdges = 24;
    private const float Deg2Rad = 0.017453292f;

    public int targetMask;
    public int obstacleMask;
    public float viewAngle;
    public float viewRadius;
    public float meshResolution;
    public int edgeResolveIterations;
    public float edgeDstThreshold;
    public MeshFilter viewMeshFilter = null!;
    public Mesh viewMesh = null!;
    public bool targetVisible;
    public bool targetShootingRange;

    /// <summary>Only draws (a guard's reach while alarmed): it never looks for the hunter.</summary>
    public bool drawOnly;

    /// <summary>
    /// Every ray of the cone on its own through the world's general ray cast, as cones were first
    /// built, instead of as one fan against the walls near the eye. The mesh is the same either way;
    /// benchmarks and tests hold the fan against it.
    /// </summary>
    internal bool castEachRayAlone;

    // PERF: a cone is rebuilt on any frame its guard moves or turns; these buffers only ever grow.
    private List<Vector3> _viewPoints = new();
    private ConeInputs _drawnFrom;
    private bool _drawn;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    /// <summary>Rays of a cone of the given opening: its angle times the resolution, rounded half to even.</summary>
    public static int StepCount(float viewAngle, float meshResolution) =>
        (int)MathF.Round(viewAngle * meshResolution, MidpointRounding.ToEven);

    /// <summary>
    /// Refuses a resolution that would leave a cone of <paramref name="narrowestAngle"/> without a
    /// single step (its step angle would divide by zero).
    /// </summary>
    public static void CheckResolution(float meshResolution, float narrowestAngle)
    {
        if (!(StepCount(narrowestAngle, meshResolution) >= 1))
        {
            throw new InvalidOperationException(
                $"A view resolution of {meshResolution} rays per degree gives a {narrowestAngle}° cone no rays; use at least {0.5f / narrowestAngle:0.####}.");
        }
    }

    protected override void Awake()
    {
        CheckResolution(meshResolution, viewAngle);
        viewMesh = new Mesh("View Mesh");
        viewMeshFilter.Mesh = viewMesh;
        ReserveForFullCircle();
    }

    // PERF: a guard's first doze would otherwise grow every buffer in the middle of play. Room for
    // a full circle and a fair number of edges up front; a cone that needs more still grows.
    private void ReserveForFullCircle()
    {
        int points = StepCount(360f, meshResolution) + 1 + 2 * ReservedEdges;
        _viewPoints.Capacity = points;
        Grow(ref _vertices, points + 1);
        Grow(ref _triangles, (points - 1) * 3);
        viewMesh.SetVertices(_vertices.AsSpan(0, points + 1));
        viewMesh.SetTriangles(_triangles.AsSpan(0, (points - 1) * 3));
        viewMesh.Clear();
    }

    protected override void OnEnable()
    {
        if (!drawOnly)
        {
            StartRoutine(FindTargetWithDelay(0.1f));
        }
    }

    protected override void LateUpdate() => RefreshFieldOfView();

    /// <summary>Rebuilds the cone unless everything it is made from is as it was at the last build.</summary>
    public void RefreshFieldOfView()
    {
        ConeInputs now = ConeInputs.Of(this);
        if (!_drawn || !now.Equals(in _drawnFrom))
        {
            Draw(in now);
        }
    }

    public IEnumerator FindTargetWithDelay(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            FindVisibleTarget();
            FindShootingRangeTarget();
        }
    }

    public void FindVisibleTarget() => targetVisible = TargetInView(viewRadius);

    /// <summary>The same test as sight, but out to the shooting range whatever the cone's reach.</summary>
    public void FindShootingRangeTarget() => targetShootingRange = TargetInView(ShootingRange);

    private bool TargetInView(float radius)
    {
        Vector2 origin = SceneObject.Position.XY();
        // Only the first collider found is tested; a second target in the circle waits its turn.
        Collider? target = Physics.OverlapCircle(origin, radius, targetMask);
        if (target is null)
        {
            return false;
        }

        Vector2 to = target.SceneObject.Position.XY() - origin;
        Vector2 dir = Normalised(to);
        if (!(Maths.Angle(SceneObject.Up.XY(), dir) < viewAngle / 2f))
        {
            return false;
        }

        // The ray ends at the hunter: a wall beyond it does not hide it.
        return !Physics.Raycast(origin, dir, to.Length(), obstacleMask).Hit;
    }

    public void DrawFieldOfView() => Draw(ConeInputs.Of(this));

    // PERF: the eye's pose is worked out through its parents; once per cone serves every ray and
    // the mesh, and the check that came before.
    private void Draw(in ConeInputs inputs)
    {
        int stepCount = StepCount(viewAngle, meshResolution);
        float stepAngleSize = viewAngle / stepCount;
        float start = -0.5f * viewAngle - Maths.ToEuler(inputs.Rotation).Z;
        Vector3 eye = inputs.Position;
        _viewPoints.Clear();
        ViewCastInfo oldViewCast = default;
        for (int i = 0; i <= stepCount; i++)
        {
            float angle = stepAngleSize * i + start;
            ViewCastInfo newViewCast = ViewCast(eye, angle);
            if (i > 0)
            {
                bool edgeDstThresholdExceeded = MathF.Abs(oldViewCast.dst - newViewCast.dst) > edgeDstThreshold;
                if (oldViewCast.hit != newViewCast.hit || (oldViewCast.hit && newViewCast.hit && edgeDstThresholdExceeded))
                {
                    EdgeInfo edge = FindEdge(eye, oldViewCast, newViewCast);
                    if (edge.pointA != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.pointA);
                    }

                    if (edge.pointB != Vector3.Zero)
                    {
                        _viewPoints.Add(edge.pointB);
                    }
                }
            }

            _viewPoints.Add(newViewCast.point);
            oldViewCast = newViewCast;
        }

        int vertexCount = _viewPoints.Count + 1;
        int triangleCount = _viewPoints.Count - 1;
        Grow(ref _vertices, vertexCount);
        Grow(ref _triangles, triangleCount * 3);

        // Into the view's own space: undo position, rotation and scale once for all points.
        // PERF: rotation and scale in one matrix, worked out once per cone; a flat axis maps to 0.
        Vector3 scale = inputs.Scale;
        Matrix4x4 toView = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(inputs.Rotation))
            * Matrix4x4.CreateScale(Unscale(scale.X), Unscale(scale.Y), Unscale(scale.Z));
        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < _viewPoints.Count; k++)
        {
            _vertices[k + 1] = Vector3.Transform(_viewPoints[k] - eye, toView);
        }

        for (int k = 0; k < triangleCount; k++)
        {
            _triangles[k * 3] = 0;
            _triangles[k * 3 + 1] = k + 1;
            _triangles[k * 3 + 2] = k + 2;
        }

        viewMesh.Clear();
        viewMesh.SetVertices(_vertices.AsSpan(0, vertexCount));
        viewMesh.SetTriangles(_triangles.AsSpan(0, Math.Max(0, triangleCount) * 3));
        viewMesh.RecalculateNormals();

        // Read after the rays: a wall they brought up to date counts as what the cone was made from.
        _drawnFrom = inputs.WithWallsOf(this);
        _drawn = true;
    }

    public ViewCastInfo ViewCast(float globalAngle) => ViewCast(SceneObject.Position, globalAngle);

    private ViewCastInfo ViewCast(Vector3 origin, float globalAngle)
    {
        Vector2 dir = DirFromAngle(globalAngle, true);
        // PERF: a cone casts 41 rays and more from one eye; as a fan they try only the walls nearby.
        RaycastHit hit = castEachRayAlone
            ? Physics.Raycast(origin.XY(), dir, viewRadius, obstacleMask)
            : Physics.RaycastFan(origin.XY(), dir, viewRadius, obstacleMask);
        return hit.Hit
            ? new ViewCastInfo(true, new Vector3(hit.Point, 0f), hit.Distance, globalAngle)
            : new ViewCastInfo(false, origin + new Vector3(dir, 0f) * viewRadius, viewRadius, globalAngle);
    }

    /// <summary>Halves the angle between two disagreeing rays until it sits on the obstacle's edge.</summary>
    public EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast) => FindEdge(SceneObject.Position, minViewCast, maxViewCast);

    private EdgeInfo FindEdge(Vector3 eye, ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        float minAngle = minViewCast.angle;
        float maxAngle = maxViewCast.angle;
        Vector3 minPoint = Vector3.Zero;
        Vector3 maxPoint = Vector3.Zero;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (maxAngle + minAngle) * 0.5f;
            ViewCastInfo newViewCast = ViewCast(eye, angle);
            // Always against the first ray's length, never against later casts.
            bool edgeDstThresholdExceeded = MathF.Abs(minViewCast.dst - newViewCast.dst) > edgeDstThreshold;
            if (newViewCast.hit == minViewCast.hit && !edgeDstThresholdExceeded)
            {
                minAngle = angle;
                minPoint = newViewCast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = newViewCast.point;
            }
        }

        return new EdgeInfo(minPoint, maxPoint);
    }

    public Vector2 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
        {
            angleInDegrees -= SceneObject.EulerAngles.Z;
        }

        // One call for both: the same two values as asking for each, at about two thirds the cost.
        (float sin, float cos) = MathF.SinCos(angleInDegrees * Deg2Rad);
        return new Vector2(sin, cos);
    }

    // A direction too short to name one is no direction, as the engine's normalise treats it.
    private static Vector2 Normalised(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    private static float Unscale(float axis) => axis == 0 ? 0 : 1 / axis;

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
