/*
 * Checks that a GridGraph maps world points to nodes, takes its walls from a scan, labels
 * connected floor and finds the nearest open node. Most tests draw or generate a GridPicture, scan
 * it into a graph and then query the graph; the picture stays the independent record of which
 * nodes are open. The larger cases work the answer out again by brute force from that picture,
 * with a flood fill for regions and a full search for the nearest node. Row 0 is the bottom row of
 * a picture, so the last text line holds the nodes with y = 0.
 */
using System.Numerics;

namespace Shadestep.Platform.Tests;

public class GridGraphTests
{
    [Fact]
    public void MapsPointsToNodesFromTheOriginCorner()
    {
        // The node size is left to its default, which these numbers show to be 0.25: (-1.25, 2.75)
        // lies 0.25 and 0.75 from the origin, giving node (1, 3). The origin is the low corner of
        // node (0, 0), not its centre, so centres carry an extra half node: 2 + 3.5 * 0.25 =
        // 2.875.
        var graph = new GridGraph(new Vector2(-1.5f, 2f), 56, 92);

        Assert.Equal(new GridNode(0, 0), graph.NodeAt(new Vector2(-1.5f, 2f)));
        Assert.Equal(new GridNode(0, 0), graph.NodeAt(new Vector2(-1.26f, 2.24f)));
        Assert.Equal(new GridNode(1, 3), graph.NodeAt(new Vector2(-1.25f, 2.75f)));
        Assert.Equal(new GridNode(55, 91), graph.NodeAt(new Vector2(12.49f, 24.99f)));
        Assert.Equal(new Vector2(-1.375f, 2.875f), graph.NodeCentre(new GridNode(0, 3)));
        Assert.Equal(new GridNode(7, 11), graph.NodeAt(graph.NodeCentre(new GridNode(7, 11))));
    }

    [Fact]
    public void PointsOffTheGridMapToTheNearestEdgeNodeButAreNeverWalkable()
    {
        var graph = new GridGraph(Vector2.Zero, 4, 3, 1f);

        Assert.Equal(new GridNode(0, 2), graph.NodeAt(new Vector2(-5, 9)));
        // The far edge is exclusive: x = 4 on a grid 4 nodes wide is already outside and clamps to
        // column 3, while y = -0.1 clamps up to row 0. NodeAt therefore cannot tell a caller
        // whether the point was on the grid; IsWalkable on the point can.
        Assert.Equal(new GridNode(3, 0), graph.NodeAt(new Vector2(4, -0.1f)));
        Assert.True(graph.IsWalkable(new Vector2(3.9f, 2.9f)));
        Assert.False(graph.IsWalkable(new Vector2(4, 1)));
        Assert.False(graph.IsWalkable(new Vector2(1, -0.01f)));
        Assert.False(graph.IsWalkable(new GridNode(-1, 0)));
    }

    [Fact]
    public void IsOpenFloorUntilScannedAndCountsEveryScan()
    {
        var picture = GridPicture.Parse(
            "..#..",
            "..#..");
        var graph = new GridGraph(GridPicture.Origin, picture.Width, picture.Height, GridPicture.NodeSize);

        // Before the first scan the wall column is unknown to the graph, so its nodes are walkable
        // and both sides share one region.
        Assert.Equal(0, graph.ScanCount);
        Assert.True(graph.IsWalkable(new GridNode(2, 0)));
        Assert.Equal(graph.RegionOf(new GridNode(0, 0)), graph.RegionOf(new GridNode(4, 1)));

        graph.Scan(picture);
        graph.Scan(picture);

        Assert.Equal(2, graph.ScanCount);
        Assert.False(graph.IsWalkable(new GridNode(2, 0)));
    }

    [Fact]
    public void ARescanReplacesTheOldWalls()
    {
        var first = GridPicture.Parse("#...");
        var second = GridPicture.Parse("...#");
        var graph = new GridGraph(GridPicture.Origin, 4, 1, GridPicture.NodeSize);

        graph.Scan(first);
        graph.Scan(second);

        Assert.True(graph.IsWalkable(new GridNode(0, 0)));
        Assert.False(graph.IsWalkable(new GridNode(3, 0)));
    }

    [Fact]
    public void LabelsRegionsThatOnlyADiagonalSqueezeWouldJoin()
    {
        // Read upwards, the blocked nodes are (2, 0), (3, 1), the left three of row 2, and (2, 3)
        // and (2, 4). The right region reaches (3, 0) only by going down column 4, through (4, 1)
        // and (4, 0).
        var graph = GridPicture.Parse(
            "..#..",
            "..#..",
            "###..",
            "...#.",
            "..#..").Scanned();

        int topLeft = graph.RegionOf(new GridNode(0, 4));
        int right = graph.RegionOf(new GridNode(4, 4));
        int bottomLeft = graph.RegionOf(new GridNode(0, 0));

        // A blocked node belongs to no region and reports -1, so comparing two blocked nodes by
        // region would call them equal.
        Assert.Equal(-1, graph.RegionOf(new GridNode(2, 4)));
        Assert.Equal(topLeft, graph.RegionOf(new GridNode(1, 3)));
        Assert.Equal(right, graph.RegionOf(new GridNode(3, 0)));
        // (2, 1) and (3, 0) touch only at a corner between two walls.
        Assert.Equal(bottomLeft, graph.RegionOf(new GridNode(2, 1)));
        Assert.Equal(3, new[] { topLeft, right, bottomLeft }.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 30, 20, 0.3)]
    [InlineData(2, 41, 37, 0.45)]
    [InlineData(3, 1, 25, 0.2)]
    [InlineData(4, 25, 1, 0.2)]
    [InlineData(5, 16, 16, 0.0)]
    [InlineData(6, 64, 30, 0.3)]
    [InlineData(7, 65, 30, 0.45)]
    [InlineData(8, 130, 50, 0.3)]
    [InlineData(9, 127, 40, 0.6)]
    [InlineData(10, 200, 3, 0.05)]
    public void RegionsAreWhatAFloodFindsNumberedByTheirFirstNode(int seed, int width, int height, double density)
    {
        // Runs that meet only further up (a U of floor) must end in one region, however far apart; rows
        // wider than 64 nodes have runs and shared stretches that cross from one word of floor to the next.
        // A rescan over other walls must not keep anything from the first.
        var picture = GridPicture.Random(seed, width, height, density);
        GridGraph graph = picture.Scanned();
        AssertRegionsAreFlooded(picture, graph);

        // The density is turned round so that the second picture differs strongly from the first.
        // With density 0.0 the first grid is all floor and the second all wall, so each label must
        // go from 0 to -1.
        var other = GridPicture.Random(seed + 100, width, height, 1 - density);
        graph.Scan(other);
        AssertRegionsAreFlooded(other, graph);
    }

    private static void AssertRegionsAreFlooded(GridPicture picture, GridGraph graph)
    {
        int width = picture.Width;
        int height = picture.Height;
        int[] flooded = new int[width * height];
        Array.Fill(flooded, -1);
        int next = 0;
        var queue = new Queue<(int X, int Y)>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Nodes are visited row by row from the bottom, left to right, so a region gets
                // its number when its first node in that order is met. The graph must number in
                // the same order, since labels are compared directly.
                if (!picture.IsOpen(x, y) || flooded[y * width + x] >= 0)
                {
                    continue;
                }

                // A node is labelled when it is queued, not when it is taken out, so it cannot
                // enter the queue twice.
                flooded[y * width + x] = next;
                queue.Enqueue((x, y));
                while (queue.TryDequeue(out (int X, int Y) at))
                {
                    // Four neighbours are enough: a diagonal step needs both side nodes open, and
                    // those already join its two ends.
                    foreach ((int nx, int ny) in new[] { (at.X - 1, at.Y), (at.X + 1, at.Y), (at.X, at.Y - 1), (at.X, at.Y + 1) })
                    {
                        // IsOpen is false off the grid and has to come first, because it guards
                        // the array index.
                        if (picture.IsOpen(nx, ny) && flooded[ny * width + nx] < 0)
                        {
                            flooded[ny * width + nx] = next;
                            queue.Enqueue((nx, ny));
                        }
                    }
                }

                next++;
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Assert.Equal(flooded[y * width + x], graph.RegionOf(new GridNode(x, y)));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NearestWalkableIsTheOpenNodeWithTheNearestCentre(int seed)
    {
        var picture = GridPicture.Random(seed, 17, 23, 0.6);
        GridGraph graph = picture.Scanned();
        var random = new Random(seed);

        for (int i = 0; i < 200; i++)
        {
            // Some points fall off the grid on purpose.
            var point = GridPicture.Origin + new Vector2(
                (float)(random.NextDouble() * 6 - 1),
                (float)(random.NextDouble() * 8 - 1));

            Assert.True(graph.NearestWalkable(point, out GridNode node));

            float expected = float.PositiveInfinity;
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    if (picture.IsOpen(x, y))
                    {
                        expected = MathF.Min(expected, Vector2.Distance(point, GridPicture.PointIn(x, y)));
                    }
                }
            }

            Assert.True(picture.IsOpen(node.X, node.Y));
            // Distances are compared rather than nodes because two open centres can be equally
            // near, and either is a right answer.
            Assert.Equal(expected, Vector2.Distance(point, graph.NodeCentre(node)), 1e-5f);
        }
    }

    [Fact]
    public void NearestWalkableFailsOnlyWhenNothingIsOpen()
    {
        GridGraph graph = GridPicture.Parse("##", "##").Scanned();

        // Failure is told by the return value alone; the node given out is ignored here.
        Assert.False(graph.NearestWalkable(GridPicture.PointIn(0, 0), out _));
    }
}
