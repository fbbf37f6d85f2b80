using System.Diagnostics;
using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Walkable and blocked nodes over a rectangle of the world, the ground every path is planned on.
/// A scan asks about every node and is the costly step, so the game scans once per shown map; path
/// searches reuse buffers made at the first search and allocate nothing.
/// </summary>
public sealed class GridGraph
{
    private const int NoRegion = -1;

    private readonly bool[] walkable;
    private readonly RegionLabels labels;
    private readonly JumpDistances jumps;
    private AStarSearch? search;
    private readonly List<GridNode> nodePath;

    /// <summary>
    /// Lays the grid out with its corner at <paramref name="origin"/>. Until the first scan every node
    /// is open floor, so an agent that plans before the map is scanned walks straight and replans later.
    /// </summary>
    public GridGraph(Vector2 origin, int width, int height, float nodeSize = 0.25f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(nodeSize);

        Origin = origin;
        Width = width;
        Height = height;
        NodeSize = nodeSize;

        // PERF: the buffers only a search needs are made at the first search.
        int count = width * height;
        walkable = new bool[count];
        Array.Fill(walkable, true);
        labels = new RegionLabels(width, height);
        labels.Label(walkable);
        jumps = new JumpDistances(width, height, walkable);
        nodePath = new List<GridNode>();
    }

    /// <summary>World position of the grid's lower-left corner (not of the first node's centre).</summary>
    public Vector2 Origin { get; }

    /// <summary>Columns of nodes.</summary>
    public int Width { get; }

    /// <summary>Rows of nodes.</summary>
    public int Height { get; }

    /// <summary>Side of one node in world units; smaller follows walls more closely but costs more per path.</summary>
    public float NodeSize { get; }

    /// <summary>
    /// How far a node's centre must stay from every wall to be walkable, so a round agent on the path
    /// clears the walls. Read by the next <see cref="Scan"/>; changing it does not rescan.
    /// </summary>
    public float AgentRadius
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 0.25f;

    /// <summary>How many scans were made; lets the game's tests prove that replaying a map does not rescan.</summary>
    public int ScanCount { get; private set; }

    /// <summary>
    /// Marks every node blocked or walkable from the probe and labels the connected regions, so a later
    /// search knows at once whether a destination can be reached at all.
    /// </summary>
    public void Scan(IObstacleProbe probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                walkable[y * Width + x] = !probe.IsBlocked(CentreOf(x, y), AgentRadius);
            }
        }

        jumps.Forget();

        // Labelled with 4 neighbours, which matches the 8-connected search: a diagonal step is only
        // allowed when both straight neighbours are open, and then they join the same two nodes.
        labels.Label(walkable);
        ScanCount++;
    }

    /// <summary>
    /// The node under a point. Points off the grid give the nearest edge node, so a destination just
    /// outside the frame still maps somewhere sensible.
    /// </summary>
    public GridNode NodeAt(Vector2 point)
    {
        (int x, int y) = CellOf(point);
        return new GridNode(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
    }

    /// <summary>The world point at the middle of a node; paths turn at node centres.</summary>
    public Vector2 NodeCentre(GridNode node) => CentreOf(node.X, node.Y);

    /// <summary>Whether an agent may stand on the node; nodes off the grid never are.</summary>
    public bool IsWalkable(GridNode node) => IsWalkable(node.X, node.Y);

    /// <summary>Whether an agent may stand at the point; points off the grid never are.</summary>
    public bool IsWalkable(Vector2 point)
    {
        (int x, int y) = CellOf(point);
        return IsWalkable(x, y);
    }

    /// <summary>
    /// The walkable node whose centre is nearest to the point, for putting a tap inside a wall back onto
    /// the floor. False only when no node is walkable.
    /// </summary>
    public bool NearestWalkable(Vector2 point, out GridNode node)
    {
        bool found = TryFindNearest(point, NoRegion, out int index);
        node = found ? NodeOf(index) : default;
        return found;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> and fills <paramref name="result"/>
    /// (cleared first, so the caller keeps one list for good) with world points: the start point, the
    /// corners of the smoothed path, and the destination point when it is reached. Consecutive equal
    /// points are dropped, so start == destination gives the start point alone.
    /// A start inside a blocked node first steps to the nearest walkable node's centre. A destination
    /// that is blocked or in another region gives a <see cref="PathStatus.Partial"/> path to the
    /// reachable node nearest to it, so the agent still gets as close as the walls allow.
    /// </summary>
    public PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();

        bool startOnFloor = IsWalkable(from);
        int start;
        if (startOnFloor)
        {
            start = IndexOf(CellOf(from));
        }
        else if (!TryFindNearest(from, NoRegion, out start))
        {
            return PathStatus.None;
        }

        int region = labels.Of(start % Width, start / Width);
        (int toX, int toY) = CellOf(to);
        bool reachable = IsWalkable(toX, toY) && labels.Of(toX, toY) == region;
        int goal;
        if (reachable)
        {
            goal = IndexOf(toX, toY);
        }
        else
        {
            // The start's own region always holds the start, so this finds a node.
            TryFindNearest(to, region, out goal);
        }

        float cost = Search.Run(start, goal, nodePath);
        Debug.Assert(!float.IsPositiveInfinity(cost), "the region labels promised a path");

        result.Add(from);
        if (!startOnFloor)
        {
            result.Add(CentreOf(start));
        }

        PathSmoother.Pull(this, nodePath, reachable ? to : null, result);
        return reachable ? PathStatus.Complete : PathStatus.Partial;
    }

    /// <summary>
    /// The raw 8-connected node path and its cost, before smoothing; infinity (and an empty list) when the
    /// nodes are blocked or not connected. Tests hold it against a plain Dijkstra.
    /// </summary>
    internal float FindNodePath(GridNode start, GridNode goal, List<GridNode> nodes)
    {
        nodes.Clear();
        if (!IsWalkable(start) || !IsWalkable(goal) || RegionOf(start) != RegionOf(goal))
        {
            return float.PositiveInfinity;
        }

        return Search.Run(IndexOf(start.X, start.Y), IndexOf(goal.X, goal.Y), nodes);
    }

    /// <summary>Connected-region label of a walkable node (0, 1, ...), or -1 for blocked and off-grid nodes.</summary>
    internal int RegionOf(GridNode node) => InGrid(node.X, node.Y) ? labels.Of(node.X, node.Y) : NoRegion;

    /// <summary>
    /// Whether a straight walk from a to b stays on walkable nodes. Conservative: a segment that passes
    /// through (or within a hair of) a grid corner needs both nodes beside that corner open, so it never
    /// cuts the corner of a blocked node.
    /// </summary>
    internal bool LineClear(Vector2 a, Vector2 b)
    {
        // Under this many nodes a pass by a grid corner counts as going through it.
        const double cornerSlack = 1e-4;

        double x0 = (a.X - Origin.X) / (double)NodeSize;
        double y0 = (a.Y - Origin.Y) / (double)NodeSize;
        double x1 = (b.X - Origin.X) / (double)NodeSize;
        double y1 = (b.Y - Origin.Y) / (double)NodeSize;
        int x = (int)Math.Floor(x0);
        int y = (int)Math.Floor(y0);
        int endX = (int)Math.Floor(x1);
        int endY = (int)Math.Floor(y1);
        if (!IsWalkable(x, y))
        {
            return false;
        }

        double dx = x1 - x0;
        double dy = y1 - y0;
        int stepX = Math.Sign(endX - x);
        int stepY = Math.Sign(endY - y);
        int leftX = Math.Abs(endX - x);
        int leftY = Math.Abs(endY - y);

        // Walk the cells in order, by the fraction of the segment at which each next grid line is crossed.
        double deltaX = dx != 0 ? 1 / Math.Abs(dx) : double.PositiveInfinity;
        double deltaY = dy != 0 ? 1 / Math.Abs(dy) : double.PositiveInfinity;
        double nextX = stepX > 0 ? (x + 1 - x0) * deltaX : (x0 - x) * deltaX;
        double nextY = stepY > 0 ? (y + 1 - y0) * deltaY : (y0 - y) * deltaY;
        double slack = cornerSlack / Math.Max(Math.Max(Math.Abs(dx), Math.Abs(dy)), 1);

        while (leftX > 0 || leftY > 0)
        {
            double gap = nextX - nextY;
            if (leftY == 0 || (leftX > 0 && gap < -slack))
            {
                x += stepX;
                nextX += deltaX;
                leftX--;
            }
            else if (leftX == 0 || gap > slack)
            {
                y += stepY;
                nextY += deltaY;
                leftY--;
            }
            else
            {
                if (!IsWalkable(x + stepX, y) || !IsWalkable(x, y + stepY))
                {
                    return false;
                }

                x += stepX;
                y += stepY;
                nextX += deltaX;
                nextY += deltaY;
                leftX--;
                leftY--;
            }

            if (!IsWalkable(x, y))
            {
                return false;
            }
        }

        return true;
    }

    internal bool IsWalkable(int x, int y) => InGrid(x, y) && walkable[IndexOf(x, y)];

    /// <summary>
    /// The search and its buffers (12 bytes a node), made at the first search: the map check scans a
    /// graph of every map only to ask which nodes are walkable, and never searches it.
    /// </summary>
    private AStarSearch Search => search ??= new AStarSearch(this);

    /// <summary>How far the search's jumps run from each node, worked out on need.</summary>
    internal JumpDistances Jumps => jumps;

    /// <summary>The allowed steps out of a node, as <see cref="GridMoves"/> bits.</summary>
    internal uint MovesFrom(int index) => GridMoves.From(walkable, Width, Height, index);

    internal int IndexOf(int x, int y) => y * Width + x;

    internal GridNode NodeOf(int index) => new(index % Width, index / Width);

    private Vector2 CentreOf(int index) => CentreOf(index % Width, index / Width);

    private Vector2 CentreOf(int x, int y) => Origin + new Vector2((x + 0.5f) * NodeSize, (y + 0.5f) * NodeSize);

    private bool InGrid(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    private int IndexOf((int X, int Y) cell) => IndexOf(cell.X, cell.Y);

    private (int X, int Y) CellOf(Vector2 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / NodeSize), (int)MathF.Floor((point.Y - Origin.Y) / NodeSize));

    /// <summary>
    /// Nearest node to the point among walkable nodes (of one region, unless <paramref name="region"/> is
    /// <see cref="NoRegion"/>). Searches square rings outwards from the point's node and stops once a ring
    /// cannot hold anything nearer than the best so far.
    /// </summary>
    private bool TryFindNearest(Vector2 point, int region, out int index)
    {
        GridNode centre = NodeAt(point);
        int maxRing = Math.Max(Math.Max(centre.X, Width - 1 - centre.X), Math.Max(centre.Y, Height - 1 - centre.Y));
        index = -1;
        float best = float.PositiveInfinity;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every node of this ring is at least this far from the point along one axis.
            float bound = (ring - 0.5f) * NodeSize;
            if (index >= 0 && bound > 0 && bound * bound > best)
            {
                break;
            }

            for (int x = centre.X - ring; x <= centre.X + ring; x++)
            {
                Consider(x, centre.Y - ring, point, region, ref index, ref best);
                if (ring > 0)
                {
                    Consider(x, centre.Y + ring, point, region, ref index, ref best);
                }
            }

            for (int y = centre.Y - ring + 1; y <= centre.Y + ring - 1; y++)
            {
                Consider(centre.X - ring, y, point, region, ref index, ref best);
                Consider(centre.X + ring, y, point, region, ref index, ref best);
            }
        }

        return index >= 0;
    }

    private void Consider(int x, int y, Vector2 point, int region, ref int index, ref float best)
    {
        if (!IsWalkable(x, y))
        {
            return;
        }

        if (region != NoRegion && labels.Of(x, y) != region)
        {
            return;
        }

        float distance = Vector2.DistanceSquared(CentreOf(x, y), point);
        if (distance < best)
        {
            best = distance;
            index = IndexOf(x, y);
        }
    }
}
