/*
 * Carves a maze into an array of open flags, then wraps it as the probe that a new graph is
 * scanned through. The same seed and cell count carve the same maze.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>A seeded perfect maze (depth-first carving) of one-node corridors, as a graph of unit nodes.</summary>
internal sealed class MazeProbe : IObstacleProbe
{
    private readonly bool[,] _open;

    private MazeProbe(bool[,] open) => _open = open;

    public static GridGraph Graph(int seed, int cells)
    {
        // Cells sit at odd indices with walls between and around them: 3 cells give side 7, cells
        // at 1, 3 and 5.
        int side = 2 * cells + 1;
        var open = new bool[side, side];
        var random = new Random(seed);
        var stack = new Stack<(int X, int Y)>();
        open[1, 1] = true;
        stack.Push((0, 0));
        var ways = new List<(int X, int Y)>(4);
        while (stack.Count > 0)
        {
            (int x, int y) = stack.Peek();
            ways.Clear();
            foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx;
                int ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < cells && ny < cells && !open[2 * nx + 1, 2 * ny + 1])
                {
                    ways.Add((dx, dy));
                }
            }

            // At a dead end, back up to a cell that may still have uncarved neighbours; the stack
            // empties once every cell is open.
            if (ways.Count == 0)
            {
                stack.Pop();
                continue;
            }

            (int wx, int wy) = ways[random.Next(ways.Count)];
            // Going right from cell 1 opens index 4, the wall, then 5, the cell. Only closed cells
            // are entered, so no loops form.
            open[2 * x + 1 + wx, 2 * y + 1 + wy] = true;
            open[2 * (x + wx) + 1, 2 * (y + wy) + 1] = true;
            stack.Push((x + wx, y + wy));
        }

        var graph = new GridGraph(Vector2.Zero, side, side, nodeSize: 1f) { AgentRadius = 0f };
        graph.Scan(new MazeProbe(open));
        return graph;
    }

    public bool IsBlocked(Vector2 centre, float radius) => !_open[(int)centre.X, (int)centre.Y];
}
