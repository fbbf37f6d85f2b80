using System.Globalization;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Lints the ten shipped levels against the point tables and the path-finding graph the game scans,
/// so a wall moved in the Tiled editor cannot bury a spawn point or cut a map in two unnoticed.
/// </summary>
public class MapContentTests
{
    private const float AgentRadius = 0.3f;
    private const float NodeSize = 0.25f;
    private const float FrameWidth = 14f;
    private const float FrameHeight = 23f;
    private const float NarrowestCorridor = 1.2f;
    private const float ThinnestWall = 0.25f;
    private static readonly Vector2 LabelHalfSize = new(0.8f, 0.25f);

    private static readonly string MapsFolder = Path.Combine(AppContext.BaseDirectory, "maps");

    public static TheoryData<int> Maps => new(Enumerable.Range(0, MapPointTables.MapCount));

    private static MapDefinition Load(int map) => MapFile.Load(Path.Combine(MapsFolder, $"map{map}.tmj"));

    private static GridGraph Scan(MapDefinition map)
    {
        var probe = new RectObstacleProbe();
        foreach (WallRect wall in map.Walls)
        {
            probe.Add(wall.Min, wall.Max);
        }

        var graph = new GridGraph(Vector2.Zero, (int)(FrameWidth / NodeSize), (int)(FrameHeight / NodeSize), NodeSize)
        {
            AgentRadius = AgentRadius,
        };
        graph.Scan(probe);
        return graph;
    }

    // Every point the game may put something on, by table and index, for readable failures.
    private static List<(string Name, Vector2 At)> TablePoints(int map)
    {
        var points = new List<(string, Vector2)>();
        void Add(string table, Vector2[][] rows)
        {
            for (int i = 0; i < rows[map].Length; i++)
            {
                points.Add(($"{table}[{i}] {Show(rows[map][i])}", rows[map][i]));
            }
        }

        Add("playerPos", MapPointTables.PlayerPos());
        Add("mapPos", MapPointTables.MapPos());
        Add("portalPosLeft", MapPointTables.PortalPosLeft());
        Add("portalPosRight", MapPointTables.PortalPosRight());
        return points;
    }

    // A hunter arriving through a portal lands one unit in from the side wall.
    private static IEnumerable<(Vector2 Portal, Vector2 Landing)> PortalLandings(int map)
    {
        foreach (Vector2 p in MapPointTables.PortalPosLeft()[map])
        {
            yield return (p, p + Vector2.UnitX);
        }

        foreach (Vector2 p in MapPointTables.PortalPosRight()[map])
        {
            yield return (p, p - Vector2.UnitX);
        }
    }

    private static float Distance(WallRect wall, Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, wall.Min, wall.Max));

    private static float Clearance(MapDefinition map, Vector2 p) => map.Walls.Min(w => Distance(w, p));

    private static bool InsideWall(MapDefinition map, Vector2 p) =>
        map.Walls.Any(w => p.X >= w.Min.X && p.X <= w.Max.X && p.Y >= w.Min.Y && p.Y <= w.Max.Y);

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y})");

    [Fact]
    public void The_maps_folder_holds_the_ten_levels_and_each_parses()
    {
        string[] files = Directory.GetFiles(MapsFolder, "*.tmj").Select(Path.GetFileName).Order().ToArray()!;

        Assert.Equal(Enumerable.Range(0, 10).Select(m => $"map{m}.tmj").Order(), files);
        foreach (string file in files)
        {
            MapDefinition map = MapFile.Load(Path.Combine(MapsFolder, file));
            Assert.NotEmpty(map.Walls);
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_zone_is_the_one_the_progression_draws_from(int map)
    {
        int zone = map < 4 ? 0 : map < 7 ? 1 : 2;

        Assert.Equal(zone, Load(map).Zone);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_table_point_stands_on_walkable_floor_clear_of_the_walls(int map)
    {
        MapDefinition level = Load(map);
        GridGraph graph = Scan(level);

        var faults = TablePoints(map)
            .Where(p => !graph.IsWalkable(p.At) || Clearance(level, p.At) < AgentRadius)
            .Select(p => $"{p.Name}: {Clearance(level, p.At):0.00} from a wall, node walkable {graph.IsWalkable(p.At)}")
            .ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_table_point_and_portal_landing_reaches_every_other(int map)
    {
        GridGraph graph = Scan(Load(map));
        var points = TablePoints(map);
        points.AddRange(PortalLandings(map).Select(p => ($"landing {Show(p.Landing)}", p.Landing)));
        var path = new List<Vector2>();

        // Paths run both ways on this graph, so reaching all from one point joins them all.
        Vector2 from = points[0].At;
        var faults = points
            .Where(p => graph.FindPath(from, p.At, path) != PathStatus.Complete)
            .Select(p => p.Name)
            .ToList();

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void No_open_floor_is_cut_off_from_the_rest(int map)
    {
        GridGraph graph = Scan(Load(map));

        // Walk the scanned graph from the hunter's start. Four neighbours reach what the graph's
        // eight-way search without corner cutting reaches, so every open node must be visited.
        GridNode start = graph.NodeAt(MapPointTables.PlayerPos()[map][0]);
        var seen = new bool[graph.Width, graph.Height];
        var queue = new Queue<GridNode>([start]);
        seen[start.X, start.Y] = true;
        while (queue.TryDequeue(out GridNode n))
        {
            foreach (GridNode next in (GridNode[])[new(n.X + 1, n.Y), new(n.X - 1, n.Y), new(n.X, n.Y + 1), new(n.X, n.Y - 1)])
            {
                if (graph.IsWalkable(next) && !seen[next.X, next.Y])
                {
                    seen[next.X, next.Y] = true;
                    queue.Enqueue(next);
                }
            }
        }

        var pockets = new List<string>();
        for (int y = 0; y < graph.Height; y++)
        {
            for (int x = 0; x < graph.Width; x++)
            {
                if (graph.IsWalkable(new GridNode(x, y)) && !seen[x, y])
                {
                    pockets.Add(Show(graph.NodeCentre(new GridNode(x, y))));
                }
            }
        }

        Assert.Empty(pockets);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_portal_on_either_side_wall_has_a_clear_landing_one_unit_in(int map)
    {
        MapDefinition level = Load(map);
        GridGraph graph = Scan(level);

        var faults = new List<string>();
        foreach ((Vector2 portal, Vector2 landing) in PortalLandings(map))
        {
            for (int i = 0; i <= 10; i++)
            {
                Vector2 p = Vector2.Lerp(portal, landing, i / 10f);
                if (Clearance(level, p) < AgentRadius || !graph.IsWalkable(p))
                {
                    faults.Add($"portal {Show(portal)} blocked at {Show(p)}");
                    break;
                }
            }
        }

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_floor_labels_lie_readable_on_open_floor(int map)
    {
        MapDefinition level = Load(map);
        GridGraph graph = Scan(level);
        var points = TablePoints(map);

        Assert.Equal(map == 9 ? 1 : 2, level.Labels.Count);
        var faults = new List<string>();
        foreach (Vector2 label in level.Labels)
        {
            var box = new WallRect(label - LabelHalfSize, LabelHalfSize * 2f);
            if (box.Min.X < 0f || box.Min.Y < 0f || box.Max.X > FrameWidth || box.Max.Y > FrameHeight)
            {
                faults.Add($"label {Show(label)} runs off the frame");
            }

            if (!graph.IsWalkable(label) || level.Walls.Any(w => Gap(w, box) < 0.1f))
            {
                faults.Add($"label {Show(label)} runs into a wall");
            }

            faults.AddRange(points.Where(p => Distance(box, p.At) < AgentRadius).Select(p => $"label {Show(label)} covers {p.Name}"));
        }

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_frame_is_walled_all_round(int map)
    {
        MapDefinition level = Load(map);
        const float outside = 0.25f;

        var holes = new List<string>();
        for (float t = 0f; t <= 1f; t += 1f / 200f)
        {
            Vector2[] ring =
            [
                new(-outside, t * FrameHeight), new(FrameWidth + outside, t * FrameHeight),
                new(t * FrameWidth, -outside), new(t * FrameWidth, FrameHeight + outside),
            ];
            holes.AddRange(ring.Where(p => !InsideWall(level, p)).Select(Show));
        }

        Assert.Empty(holes);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Walls_are_solid_and_the_gaps_between_them_are_corridors(int map)
    {
        MapDefinition level = Load(map);
        IReadOnlyList<WallRect> walls = level.Walls;

        var faults = walls.Where(w => MathF.Min(w.Size.X, w.Size.Y) < ThinnestWall)
            .Select(w => $"wall at {Show(w.Min)} is {MathF.Min(w.Size.X, w.Size.Y)} thick")
            .ToList();
        for (int i = 0; i < walls.Count; i++)
        {
            for (int j = i + 1; j < walls.Count; j++)
            {
                float gap = Gap(walls[i], walls[j]);
                if (gap > 0f && gap < NarrowestCorridor && !Bridged(level, walls[i], walls[j]))
                {
                    faults.Add($"slot {gap:0.00} wide between walls at {Show(walls[i].Min)} and {Show(walls[j].Min)}");
                }
            }
        }

        Assert.Empty(faults);
    }

    // Shortest distance between two rectangles; 0 when they touch or overlap.
    private static float Gap(WallRect a, WallRect b)
    {
        float dx = MathF.Max(0f, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
        float dy = MathF.Max(0f, MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Two walls close together are fine when other walls fill the space between them (a T-joint
    // split into pieces); only an open slot narrower than a corridor is a fault.
    private static bool Bridged(MapDefinition level, WallRect a, WallRect b)
    {
        (float lo, float hi) Between(float aMin, float aMax, float bMin, float bMax) =>
            aMin < bMax && bMin < aMax ? (MathF.Max(aMin, bMin), MathF.Min(aMax, bMax))
            : aMax <= bMin ? (aMax, bMin) : (bMax, aMin);

        (float x0, float x1) = Between(a.Min.X, a.Max.X, b.Min.X, b.Max.X);
        (float y0, float y1) = Between(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y);
        const int samples = 7;
        for (int i = 0; i < samples; i++)
        {
            for (int j = 0; j < samples; j++)
            {
                var p = new Vector2(x0 + (x1 - x0) * (i + 0.5f) / samples, y0 + (y1 - y0) * (j + 0.5f) / samples);
                if (!InsideWall(level, p))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
