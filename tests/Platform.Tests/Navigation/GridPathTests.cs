/*
 * Checks path finding on a GridGraph at two levels: FindNodePath, which gives single node steps
 * and a cost counted in nodes, and FindPath, which gives smoothed world points and a PathStatus.
 * Random pictures are solved again by a plain Dijkstra search for cost and reachability, and
 * smoothed segments are tested geometrically against the blocked nodes. Small drawn pictures pin
 * down exact waypoints for corners, walls, sealed rooms and blocked starts. The remaining tests
 * concern state kept between calls: earlier searches, rescans and the jump table must not change a
 * result, and a repeated search must not allocate.
 */
using System.Numerics;

namespace Shadestep.Platform.Tests;

public class GridPathTests
{
    /// <summary>
    /// Cost of a diagonal step, the square root of 2, where a straight step costs 1. The Dijkstra
    /// check and the walked length both use it, so it must match the graph's own step cost within
    /// the test tolerance.
    /// </summary>
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Each row is seed, width, height and density of blocked nodes; three theories share them, so
    /// a row added here runs in all three.
    /// </summary>
    public static TheoryData<int, int, int, double> RandomGrids => new()
    {
        { 1, 12, 9, 0.2 },
        { 2, 20, 30, 0.3 },
        { 3, 20, 30, 0.4 },
        { 4, 56, 92, 0.25 },
        { 5, 31, 7, 0.35 },
        { 6, 1, 40, 0.1 },
        { 7, 40, 40, 0.45 },
        { 8, 60, 45, 0.0 }, // open floor: the jumps run to the frame
        { 9, 50, 70, 0.04 },
        { 10, 64, 64, 0.12 },
    };

    [Theory]
    [MemberData(nameof(RandomGrids))]
    public void RawPathsAreOptimalAndNeverCutACorner(int seed, int width, int height, double density)
    {
        var picture = GridPicture.Random(seed, width, height, density);
        GridGraph graph = picture.Scanned();
        var random = new Random(seed);
        var nodes = new List<GridNode>();

        // One node list serves all 40 searches, so each call has to replace what the last one
        // left, also when it finds nothing.
        for (int i = 0; i < 40; i++)
        {
            GridNode start = RandomOpenNode(picture, random);
            GridNode goal = RandomOpenNode(picture, random);

            float cost = graph.FindNodePath(start, goal, nodes);

            if (!Dijkstra(picture, start).TryGetValue(goal, out float expected))
            {
                // With no route the cost is positive infinity and the list is empty. A caller can
                // test either.
                Assert.True(float.IsPositiveInfinity(cost));
                Assert.Empty(nodes);
                continue;
            }

            // The two searches may add the same steps in a different order, so their float sums
            // can differ slightly.
            Assert.Equal(expected, cost, 1e-3f);
            Assert.Equal(start, nodes[0]);
            Assert.Equal(goal, nodes[^1]);
            float walked = 0;
            for (int k = 1; k < nodes.Count; k++)
            {
                int dx = nodes[k].X - nodes[k - 1].X;
                int dy = nodes[k].Y - nodes[k - 1].Y;
                // Each entry must be a direct neighbour of the one before and never a repeat, so a
                // long jump made by the search has to be filled in with its single steps.
                Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && (dx, dy) != (0, 0));
                Assert.True(picture.IsOpen(nodes[k].X, nodes[k].Y));
                if (dx != 0 && dy != 0)
                {
                    // Both nodes beside a diagonal must be open. For a step from (1, 0) to (2, 1)
                    // these are (2, 0) and (1, 1).
                    Assert.True(picture.IsOpen(nodes[k - 1].X + dx, nodes[k - 1].Y), "diagonal through a blocked corner");
                    Assert.True(picture.IsOpen(nodes[k - 1].X, nodes[k - 1].Y + dy), "diagonal through a blocked corner");
                }

                walked += dx != 0 && dy != 0 ? Diagonal : 1;
            }

            // The returned cost must be that of the listed nodes themselves, not only the right
            // optimum.
            Assert.Equal(cost, walked, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(RandomGrids))]
    public void SmoothedPathsStayOnOpenNodes(int seed, int width, int height, double density)
    {
        var picture = GridPicture.Random(seed, width, height, density);
        GridGraph graph = picture.Scanned();
        var random = new Random(seed);
        var path = new List<Vector2>();

        for (int i = 0; i < 40; i++)
        {
            Vector2 from = RandomPointOnFloor(picture, random);
            Vector2 to = RandomPointOnFloor(picture, random);

            PathStatus status = graph.FindPath(from, to, path);

            // The start lies on open floor, so the path begins with that exact point and not with
            // its node's centre, and it is never empty.
            Assert.Equal(from, path[0]);
            if (status == PathStatus.Complete)
            {
                Assert.Equal(to, path[^1]);
            }

            for (int k = 1; k < path.Count; k++)
            {
                // Equal neighbours would be a segment of no length, which also has no direction;
                // the distance check below divides by the squared length.
                Assert.NotEqual(path[k - 1], path[k]);
                AssertClearOfBlockedNodes(picture, path[k - 1], path[k]);
            }

            // Smoothing only ever shortens the grid path.
            float raw = graph.FindNodePath(graph.NodeAt(from), graph.NodeAt(path[^1]), new List<GridNode>());
            // The raw cost runs between node centres and is counted in nodes, so it is scaled to
            // world units. Each end point may lie up to half a node diagonal, about 0.71 nodes,
            // from its centre; the two together make 1.41, which the 1.5 covers.
            Assert.True(Length(path) <= (raw + 1.5f) * GridPicture.NodeSize);
        }
    }

    [Fact]
    public void NeverCutsTheCornerOfABlockedNode()
    {
        var picture = GridPicture.Parse(
            "...",
            ".#.",
            "...");
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>();
        var nodes = new List<GridNode>();

        // The diagonal would cost 1.41, but (1, 1) beside it is blocked, so the cheapest route is
        // two straight steps by way of (2, 0).
        Assert.Equal(2f, graph.FindNodePath(new GridNode(1, 0), new GridNode(2, 1), nodes), 1e-5f);
        Assert.Equal(PathStatus.Complete, graph.FindPath(GridPicture.PointIn(1, 0), GridPicture.PointIn(2, 1), path));

        // The straight line passes exactly through the wall's corner; the path turns at (2, 0) instead.
        Assert.Equal([GridPicture.PointIn(1, 0), GridPicture.PointIn(2, 0), GridPicture.PointIn(2, 1)], path);
    }

    [Fact]
    public void SmoothsOpenGroundIntoOneStraightLine()
    {
        var picture = GridPicture.Parse(
            "..........",
            "..........",
            "..........",
            "..........",
            "..........");
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>();
        Vector2 from = GridPicture.PointIn(0, 0, 0.2f, 0.3f);
        Vector2 to = GridPicture.PointIn(9, 3, 0.9f, 0.6f);

        Assert.Equal(PathStatus.Complete, graph.FindPath(from, to, path));
        // Neither end is at a node centre, and no centre may be left in the result: open ground
        // gives exactly the two given points.
        Assert.Equal([from, to], path);
    }

    [Fact]
    public void TurnsAroundAWallAtItsEnd()
    {
        var picture = GridPicture.Parse(
            ".......",
            ".......",
            "######.",
            ".......");
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>();

        Assert.Equal(PathStatus.Complete, graph.FindPath(GridPicture.PointIn(0, 0), GridPicture.PointIn(0, 3), path));

        Assert.Equal(
            [GridPicture.PointIn(0, 0), GridPicture.PointIn(6, 0), GridPicture.PointIn(6, 2), GridPicture.PointIn(0, 3)],
            path);
    }

    [Fact]
    public void UnreachableDestinationEndsAtTheNearestReachableNode()
    {
        // The right room is sealed off; the destination is in it.
        var picture = GridPicture.Parse(
            "....#...",
            "....#...",
            "....#...",
            "....#...");
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>();
        // The destination's own node is open, so the end cannot be chosen by walkability alone; it
        // must belong to the start's region. At height 1.6 in nodes, row 1 with its centre at 1.5
        // is the nearest, and column 3 is the last before the wall.
        Vector2 to = GridPicture.PointIn(6, 1, 0.5f, 0.6f);

        PathStatus status = graph.FindPath(GridPicture.PointIn(0, 3), to, path);

        Assert.Equal(PathStatus.Partial, status);
        Assert.Equal(GridPicture.PointIn(3, 1), path[^1]);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    public void BlockedOrCutOffDestinationsEndAtTheNearestNodeOfTheStartsRegion(int seed)
    {
        var picture = GridPicture.Random(seed, 25, 25, 0.45);
        GridGraph graph = picture.Scanned();
        var random = new Random(seed);
        var path = new List<Vector2>();
        int partial = 0;

        for (int i = 0; i < 60; i++)
        {
            Vector2 from = RandomPointOnFloor(picture, random);
            // The destination is drawn from the whole grid, so it may lie in a blocked node or in
            // a region cut off from the start.
            Vector2 to = GridPicture.PointIn(random.Next(25), random.Next(25), random.NextSingle(), random.NextSingle());
            GridNode goal = graph.NodeAt(to);
            // Reachability comes from the picture, not from the graph's region labels, so an error
            // in the labels cannot hide itself.
            Dictionary<GridNode, float> reached = Dijkstra(picture, graph.NodeAt(from));
            bool reachable = reached.ContainsKey(goal);

            PathStatus status = graph.FindPath(from, to, path);

            if (reachable)
            {
                Assert.Equal(PathStatus.Complete, status);
                Assert.Equal(to, path[^1]);
                continue;
            }

            partial++;
            Assert.Equal(PathStatus.Partial, status);
            GridNode end = graph.NodeAt(path[^1]);
            // A partial path stops exactly at a node centre, whereas a complete one stops at the
            // point asked for.
            Assert.Equal(graph.NodeCentre(end), path[^1]);
            Assert.True(reached.ContainsKey(end));
            float nearest = reached.Keys.Min(node => Vector2.Distance(to, GridPicture.PointIn(node.X, node.Y)));
            // Several reachable centres can be equally near, so the distance is compared and not
            // the node.
            Assert.Equal(nearest, Vector2.Distance(to, path[^1]), 1e-5f);
        }

        // Guards the test itself: if nearly all destinations were reachable, the checks for
        // partial paths would hardly run.
        Assert.True(partial > 5, "the grids should cut many destinations off");
    }

    [Fact]
    public void DestinationOffTheGridIsNotReached()
    {
        GridGraph graph = GridPicture.Parse("....", "....").Scanned();
        var path = new List<Vector2>();

        // Column 6 is outside a grid 4 wide. The nearest node, (3, 1), is open and reachable, yet
        // the result is Partial because the point itself cannot be reached.
        PathStatus status = graph.FindPath(GridPicture.PointIn(0, 0), GridPicture.PointIn(6, 1), path);

        Assert.Equal(PathStatus.Partial, status);
        Assert.Equal(GridPicture.PointIn(3, 1), path[^1]);
    }

    [Fact]
    public void StartEqualToDestinationGivesTheStartAlone()
    {
        GridGraph graph = GridPicture.Parse("...", "...").Scanned();
        // The list starts with old points to show that FindPath clears it before writing.
        var path = new List<Vector2> { Vector2.One, Vector2.One };
        Vector2 point = GridPicture.PointIn(1, 1, 0.3f, 0.8f);

        Assert.Equal(PathStatus.Complete, graph.FindPath(point, point, path));
        // The point appears once, not as both start and end, so callers must accept a path with a
        // single entry.
        Assert.Equal([point], path);
    }

    [Fact]
    public void StartInsideABlockedNodeStepsToTheNearestWalkableNodeFirst()
    {
        var picture = GridPicture.Parse(
            "......",
            "..##..",
            "..##..",
            "......");
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>();
        // In nodes this point is (3.9, 1.4). The centre of (4, 1) is about 0.61 away and that of
        // (3, 0) about 0.98, so the way out is to the right.
        Vector2 from = GridPicture.PointIn(3, 1, 0.9f, 0.4f);
        Vector2 to = GridPicture.PointIn(5, 3);

        Assert.Equal(PathStatus.Complete, graph.FindPath(from, to, path));

        // The blocked start stays as the first point, so the first segment does cross a blocked
        // node; the status is still Complete.
        Assert.Equal([from, GridPicture.PointIn(4, 1), to], path);
    }

    [Fact]
    public void AFullyBlockedGridGivesNoPath()
    {
        GridGraph graph = GridPicture.Parse("###", "###").Scanned();
        var path = new List<Vector2> { Vector2.One };

        // None differs from Partial: with no open node there is nowhere to start from or to end
        // at, and the old content of the list is removed.
        Assert.Equal(PathStatus.None, graph.FindPath(GridPicture.PointIn(0, 0), GridPicture.PointIn(2, 1), path));
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(21, 0.0)]
    [InlineData(22, 0.3)]
    public void ASearchAfterManyOthersFindsWhatAFreshGraphFinds(int seed, double density)
    {
        // Nothing of an earlier search may leak into a later one: the same pair, asked of one graph
        // after a run of other searches and of a graph that never searched, gives the same nodes.
        var picture = GridPicture.Random(seed, 48, 40, density);
        GridGraph worn = picture.Scanned();
        var random = new Random(seed);
        var wornNodes = new List<GridNode>();
        var freshNodes = new List<GridNode>();
        for (int i = 0; i < 60; i++)
        {
            GridNode start = RandomOpenNode(picture, random);
            GridNode goal = RandomOpenNode(picture, random);
            float wornCost = worn.FindNodePath(start, goal, wornNodes);
            // The fresh graph is built inside the loop, so it has done no search before this one.
            float freshCost = picture.Scanned().FindNodePath(start, goal, freshNodes);
            // Exact equality is meant here: the same search on the same grid must do the same
            // float sums, and where routes tie it must pick the same one.
            Assert.Equal(freshCost, wornCost);
            Assert.Equal(freshNodes, wornNodes);
        }
    }

    [Theory]
    [MemberData(nameof(RandomGrids))]
    public void JumpsWorkedOutOnNeedMatchTheWholePass(int seed, int width, int height, double density)
    {
        // Runs are asked for in a scattered order, so each walk meets runs already known part-way; a
        // rescan over other walls must forget them. Both are held against every run at once.
        GridPicture first = GridPicture.Random(seed + 100, width, height, density);
        GridPicture second = GridPicture.Random(seed, width, height, density);
        GridGraph graph = first.Scanned();
        var nodes = new List<GridNode>();
        graph.FindNodePath(new GridNode(0, 0), new GridNode(width - 1, height - 1), nodes);
        // The result is dropped; the call is made to fill the table with runs of the first
        // picture, which the rescan must then discard.
        ReadAllScattered(graph, seed);
        graph.Scan(second);

        // Nothing searches between the rescan and these reads, so they must already see the new
        // walls.
        int[] onNeed = ReadAllScattered(graph, seed + 1);
        GridGraph whole = second.Scanned();
        whole.FindNodePath(new GridNode(0, 0), new GridNode(0, 0), nodes);
        // The two arrays match index by index, so WorkOutAll has to use the same layout as the
        // scattered read: eight blocks, each with one entry per node.
        Assert.Equal(whole.Jumps.WorkOutAll(), onNeed);
    }

    [Fact]
    public void ARepeatedSearchAllocatesNothing()
    {
        var picture = GridPicture.Random(11, 56, 92, 0.2);
        GridGraph graph = picture.Scanned();
        var path = new List<Vector2>(64);
        Vector2 from = RandomPointOnFloor(picture, new Random(1));
        Vector2 to = RandomPointOnFloor(picture, new Random(2));
        // The first call is left out of the measurement because it may grow the list and whatever
        // buffers the search keeps.
        graph.FindPath(from, to, path);

        // The counter covers this thread alone, so tests running in parallel do not disturb it,
        // but work moved to another thread would go unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            graph.FindPath(from, to, path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static int[] ReadAllScattered(GridGraph graph, int seed)
    {
        int count = graph.Width * graph.Height;
        // There are eight runs for each node. An index splits into node i % count and block i /
        // count; with 12 nodes, index 27 is node 3 in block 2.
        int[] order = Enumerable.Range(0, 8 * count).ToArray();
        new Random(seed).Shuffle(order);
        int[] runs = new int[order.Length];
        foreach (int i in order)
        {
            // Stored by index and not by order of reading, so the result does not depend on the
            // shuffle unless the table does.
            runs[i] = graph.Jumps.Of(i % count, i / count);
        }

        return runs;
    }

    private static GridNode RandomOpenNode(GridPicture picture, Random random)
    {
        // Draws until it hits an open node, so the picture must have at least one or the loop does
        // not end.
        while (true)
        {
            var node = new GridNode(random.Next(picture.Width), random.Next(picture.Height));
            if (picture.IsOpen(node.X, node.Y))
            {
                return node;
            }
        }
    }

    // Off the grid lines, so a segment can only touch a blocked node's edge by really entering it.
    private static Vector2 RandomPointOnFloor(GridPicture picture, Random random)
    {
        GridNode node = RandomOpenNode(picture, random);
        // The fractions stay between 0.02 and 0.98, which also keeps float rounding from moving
        // the point into the next node.
        return GridPicture.PointIn(node.X, node.Y, 0.02f + 0.96f * random.NextSingle(), 0.02f + 0.96f * random.NextSingle());
    }

    private static float Length(List<Vector2> path)
    {
        float length = 0;
        for (int k = 1; k < path.Count; k++)
        {
            length += Vector2.Distance(path[k - 1], path[k]);
        }

        return length;
    }

    /// <summary>
    /// Fails when the segment enters a blocked node by more than a thousandth of a node, or passes
    /// through a grid corner that a blocked node touches.
    /// </summary>
    private static void AssertClearOfBlockedNodes(GridPicture picture, Vector2 a, Vector2 b)
    {
        const double margin = 1e-3;
        // Everything below is in node units, where node (x, y) is the square from (x, y) to (x +
        // 1, y + 1), so both limits are fractions of a node.
        double ax = (a.X - GridPicture.Origin.X) / GridPicture.NodeSize;
        double ay = (a.Y - GridPicture.Origin.Y) / GridPicture.NodeSize;
        double bx = (b.X - GridPicture.Origin.X) / GridPicture.NodeSize;
        double by = (b.Y - GridPicture.Origin.Y) / GridPicture.NodeSize;
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if (!picture.IsOpen(x, y) && SegmentTouchesBox(ax, ay, bx, by, x + margin, y + margin, x + 1 - margin, y + 1 - margin))
                {
                    Assert.Fail($"segment {a} -> {b} enters blocked node ({x}, {y})");
                }
            }
        }

        // The shrunken boxes let a segment slip exactly through a corner point, so the corners get
        // a check of their own. The loops include Width and Height because there is one more grid
        // line than there are nodes.
        for (int y = 0; y <= picture.Height; y++)
        {
            for (int x = 0; x <= picture.Width; x++)
            {
                // The four nodes that meet at this corner. IsOpen is false off the grid, so
                // corners on the frame count as blocked too.
                bool allOpen = picture.IsOpen(x - 1, y - 1) && picture.IsOpen(x, y - 1) && picture.IsOpen(x - 1, y) && picture.IsOpen(x, y);
                if (!allOpen && DistanceToSegment(x, y, ax, ay, bx, by) < 1e-6)
                {
                    Assert.Fail($"segment {a} -> {b} goes through the blocked corner ({x}, {y})");
                }
            }
        }
    }

    private static double DistanceToSegment(double px, double py, double ax, double ay, double bx, double by)
    {
        double dx = bx - ax;
        double dy = by - ay;
        // Projects the point on the line and clamps to the segment; a and b must differ, or this
        // divides zero by zero. For the point (2, 1) and a segment from (1.5, 0.5) to (2.5, 1.5),
        // t = (0.5 + 0.5) / 2 = 0.5, which lands on the point itself, at distance 0.
        double t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        return Math.Sqrt(Math.Pow(ax + t * dx - px, 2) + Math.Pow(ay + t * dy - py, 2));
    }

    private static bool SegmentTouchesBox(double ax, double ay, double bx, double by, double minX, double minY, double maxX, double maxY)
    {
        // The part of the segment still inside the box runs from t0 to t1, and each of the four
        // sides can only narrow it. From x = 0 to 4 with a box from 1 to 2, the left side raises
        // t0 to 0.25 and the right side lowers t1 to 0.5. The call chain stops at the first side
        // that leaves nothing.
        double t0 = 0;
        double t1 = 1;
        return Clip(-(bx - ax), ax - minX, ref t0, ref t1)
            && Clip(bx - ax, maxX - ax, ref t0, ref t1)
            && Clip(-(by - ay), ay - minY, ref t0, ref t1)
            && Clip(by - ay, maxY - ay, ref t0, ref t1);
    }

    private static bool Clip(double p, double q, ref double t0, ref double t1)
    {
        // Keeps the values of t with t * p <= q. When p is 0 the segment runs parallel to this
        // side, so it is inside for its whole length or not at all, and dividing would be wrong.
        if (p == 0)
        {
            return q >= 0;
        }

        double t = q / p;
        // A negative p means the segment enters across this side, so t is a lower bound; a
        // positive p means it leaves, so t is an upper bound.
        if (p < 0)
        {
            if (t > t1) return false;
            t0 = Math.Max(t0, t);
        }
        else
        {
            if (t < t0) return false;
            t1 = Math.Min(t1, t);
        }

        return true;
    }

    /// <summary>Plain Dijkstra with the same moves, straight from the picture: the cost to every node reachable from start.</summary>
    private static Dictionary<GridNode, float> Dijkstra(GridPicture picture, GridNode start)
    {
        var done = new Dictionary<GridNode, float>();
        var queue = new PriorityQueue<GridNode, float>();
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out GridNode node, out float distance))
        {
            // A node can be queued several times with different costs. The first to come out is
            // the cheapest, and later ones are dropped here, so no queued cost ever needs
            // changing.
            if (!done.TryAdd(node, distance))
            {
                continue;
            }

            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    var next = new GridNode(node.X + dx, node.Y + dy);
                    bool diagonal = dx != 0 && dy != 0;
                    // The diagonal rule must be the same as the graph's, or the expected costs
                    // would be for other moves. IsOpen rejects neighbours off the grid, so no
                    // range check is needed.
                    if ((dx, dy) == (0, 0) || !picture.IsOpen(next.X, next.Y) || done.ContainsKey(next)
                        || (diagonal && (!picture.IsOpen(node.X + dx, node.Y) || !picture.IsOpen(node.X, node.Y + dy))))
                    {
                        continue;
                    }

                    queue.Enqueue(next, distance + (diagonal ? Diagonal : 1));
                }
            }
        }

        return done;
    }
}
