using System.Numerics;

namespace Shadestep.Platform.Tests;

public class RectObstacleProbeTests
{
    // One wall from (0, 0) to (1, 2); a node's centre sits at the given point, radius 0.5.
    [Theory]
    [InlineData(1.5f, 1f, true)] // exactly at the radius from the right side
    [InlineData(1.49f, 1f, true)] // just inside
    [InlineData(1.51f, 1f, false)] // just outside
    [InlineData(0.5f, -0.5f, true)] // exactly at the radius below the bottom side
    [InlineData(0.5f, 1f, true)] // centre inside the wall
    [InlineData(1.375f, 2.375f, false)] // off the corner: 0.53 away, though within 0.5 on each axis
    [InlineData(1.3f, 2.3f, true)] // off the corner: 0.42 away
    public void BlocksWhereTheWallIsWithinTheRadius(float x, float y, bool blocked)
    {
        var probe = new RectObstacleProbe();
        probe.Add(new Vector2(0, 0), new Vector2(1, 2));

        Assert.Equal(blocked, probe.IsBlocked(new Vector2(x, y), 0.5f));
    }

    [Fact]
    public void TakesCornersInEitherOrderAndChecksEveryWall()
    {
        var probe = new RectObstacleProbe();
        probe.Add(new Vector2(5, 5), new Vector2(4, 3));
        probe.Add(new Vector2(10, 0), new Vector2(11, 1));

        Assert.True(probe.IsBlocked(new Vector2(4.5f, 4), 0));
        Assert.True(probe.IsBlocked(new Vector2(11.2f, 0.5f), 0.25f));
        Assert.False(probe.IsBlocked(new Vector2(7, 2), 1));
    }

    [Fact]
    public void ScanKeepsNodeCentresClearOfWallsByTheAgentRadius()
    {
        // Nodes of 0.25 from the origin: column 4 has its centre at x = 1.125, exactly 0.5 from a wall
        // ending at x = 0.625, and column 5 at 0.75 from it.
        var probe = new RectObstacleProbe();
        probe.Add(new Vector2(0, 0), new Vector2(0.625f, 5));
        var graph = new GridGraph(Vector2.Zero, 8, 8) { AgentRadius = 0.5f };

        graph.Scan(probe);

        Assert.False(graph.IsWalkable(new GridNode(4, 3)));
        Assert.True(graph.IsWalkable(new GridNode(5, 3)));
        graph.AgentRadius = 0.49f;
        Assert.False(graph.IsWalkable(new GridNode(4, 3))); // a new radius waits for the next scan
        graph.Scan(probe);
        Assert.True(graph.IsWalkable(new GridNode(4, 3)));
    }
}
