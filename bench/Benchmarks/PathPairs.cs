using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Seeded pairs of floor nodes of one kind, each pair in one region: a single step, a few steps
/// (3 to 8 by walking), any two nodes, and the farthest pair the graph holds.
/// </summary>
internal static class PathPairs
{
    public static readonly string[] Kinds = ["one step", "short", "any", "farthest"];

    public static (GridNode From, GridNode To)[] Of(GridGraph graph, string kind, int count, int seed)
    {
        if (kind == "farthest")
        {
            return [FarthestPair.Of(graph)];
        }

        var random = new Random(seed);
        var pairs = new (GridNode, GridNode)[count];
        for (int i = 0; i < count; i++)
        {
            while (true)
            {
                GridNode from = graph.NodeOf(random.Next(graph.Width * graph.Height));
                if (!graph.IsWalkable(from))
                {
                    continue;
                }

                GridNode? to = kind switch
                {
                    "one step" => Walk(graph, from, 1, random),
                    "short" => Walk(graph, from, random.Next(3, 9), random),
                    _ => graph.NodeOf(random.Next(graph.Width * graph.Height)),
                };
                if (to is { } goal && goal != from && graph.IsWalkable(goal) && graph.RegionOf(goal) == graph.RegionOf(from))
                {
                    pairs[i] = (from, goal);
                    break;
                }
            }
        }

        return pairs;
    }

    // A random walk of allowed steps; null when it is stuck.
    private static GridNode? Walk(GridGraph graph, GridNode from, int steps, Random random)
    {
        GridNode at = from;
        for (int s = 0; s < steps; s++)
        {
            uint moves = graph.MovesFrom(graph.IndexOf(at.X, at.Y));
            if (moves == 0)
            {
                return null;
            }

            int pick = random.Next(System.Numerics.BitOperations.PopCount(moves));
            for (; pick > 0; pick--)
            {
                moves &= moves - 1;
            }

            int move = System.Numerics.BitOperations.TrailingZeroCount(moves);
            at = new GridNode(at.X + GridMoves.StepX[move], at.Y + GridMoves.StepY[move]);
        }

        return at;
    }
}
