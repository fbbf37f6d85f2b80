using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The yardstick for the game's path search: plain A* as the books give it, on the same graph and
/// the same moves (eight ways, a diagonal only past two open sides), with the octile estimate, a
/// binary heap and, among equal totals, the node nearer the goal first. Buffers are made once and
/// reset per search, as the game's search does.
/// </summary>
internal sealed class TextbookAStar
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = [-1, 1, 0, 0, -1, -1, 1, 1];
    private static readonly int[] StepY = [0, 0, -1, 1, -1, 1, -1, 1];

    private readonly GridGraph _graph;
    private readonly float[] _cost;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, double> _open;

    public TextbookAStar(GridGraph graph)
    {
        _graph = graph;
        int count = graph.Width * graph.Height;
        _cost = new float[count];
        _closed = new bool[count];
        _open = new PriorityQueue<int, double>(count);
    }

    /// <summary>Nodes taken off the queue by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>The cheapest cost from start to goal; infinity when there is no way.</summary>
    public float Cost(GridNode start, GridNode goal)
    {
        int width = _graph.Width;
        Array.Fill(_cost, float.PositiveInfinity);
        Array.Clear(_closed);
        _open.Clear();
        Expanded = 0;

        int from = start.Y * width + start.X;
        int to = goal.Y * width + goal.X;
        _cost[from] = 0f;
        _open.Enqueue(from, Estimate(start.X, start.Y, goal));
        while (_open.TryDequeue(out int node, out _))
        {
            if (_closed[node])
            {
                continue;
            }

            _closed[node] = true;
            Expanded++;
            if (node == to)
            {
                return _cost[to];
            }

            int x = node % width;
            int y = node / width;
            for (int m = 0; m < 8; m++)
            {
                int nx = x + StepX[m];
                int ny = y + StepY[m];
                bool diagonal = m >= 4;
                if (!Open(nx, ny) || (diagonal && (!Open(nx, y) || !Open(x, ny))))
                {
                    continue;
                }

                int next = ny * width + nx;
                float reached = _cost[node] + (diagonal ? Diagonal : 1f);
                if (!_closed[next] && reached < _cost[next])
                {
                    _cost[next] = reached;
                    float h = Estimate(nx, ny, goal);
                    _open.Enqueue(next, reached + h + 1e-9 * h);
                }
            }
        }

        return float.PositiveInfinity;
    }

    private bool Open(int x, int y) => _graph.IsWalkable(new GridNode(x, y));

    private static float Estimate(int x, int y, GridNode goal)
    {
        int dx = Math.Abs(x - goal.X);
        int dy = Math.Abs(y - goal.Y);
        return Math.Abs(dx - dy) + Diagonal * Math.Min(dx, dy);
    }
}
