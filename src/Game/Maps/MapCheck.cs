using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>What a map is for: one of the game's own (it needs label slots), or a player's floor.</summary>
public enum MapUse
{
    Shipped,
    Custom,
}

/// <summary>The map a file holds when it passed, and every fault found in it.</summary>
public sealed record MapCheckResult(string File, MapDefinition? Map, IReadOnlyList<MapFault> Faults)
{
    public bool Passed => Faults.Count == 0;

    /// <summary>The name the map gives itself, when it could be read that far, faults or not; else empty.</summary>
    public string Name { get; init; } = "";
}

/// <summary>
/// The one check of a map file, for the game's maps and players' floors alike: it opens the file
/// as a regular file, refuses one too large before parsing it, reads its shape, then checks that
/// a floor can be played on it (points on open floor inside the frame and clear of the walls, all
/// reachable from one another, portal landings open, labels readable, the frame closed, no slot
/// too narrow to walk). It collects every fault, so a maker fixes them all in one go.
/// </summary>
public static class MapCheck
{
    /// <summary>A map file larger than this is refused before it is parsed (the game's own are under 20 kB).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>A map with more objects than this is refused before it is parsed.</summary>
    public const int MaxObjects = 2000;

    /// <summary>More faults than this are counted, not listed: a maker fixes the first ones and checks again.</summary>
    public const int MaxFaults = 100;

    // The hunter's round body; a point closer than this to a wall cannot be stood on.
    public const float AgentRadius = 0.3f;
    private const float NodeSize = 0.25f;
    private const float NarrowestCorridor = 1.2f;
    private const float ThinnestWall = 0.25f;
    private const float FrameMargin = 0.25f;
    private const float LabelWallGap = 0.1f;

    /// <summary>Where the floor label's words reach around its point.</summary>
    public static readonly Vector2 LabelHalfSize = new(0.8f, 0.25f);

    public const float PortalLeftX = 0.3f;
    public const float PortalRightX = 13.7f;

    /// <summary>A hunter arriving through a portal lands one unit in from its wall.</summary>
    public const float PortalLanding = 1f;

    public static MapCheckResult Check(string path, MapUse use)
    {
        byte[] bytes;
        try
        {
            bytes = ContentFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (ContentFileException e)
        {
            return Failed(Path.GetFileName(path), e.Problem.TrimEnd('.'), "Make it a plain map file of at most 1 MB, saved by Tiled");
        }

        return CheckBytes(bytes, Path.GetFileName(path), use);
    }

    /// <summary>Checks a file's bytes; <paramref name="file"/> only names it in the faults.</summary>
    public static MapCheckResult CheckBytes(byte[] bytes, string file, MapUse use)
    {
        if (bytes.Length > MaxFileBytes)
        {
            return Failed(file, $"the file is larger than {MaxFileBytes / (1 << 20)} MB", "Make it a plain map file of at most 1 MB, saved by Tiled");
        }

        // Some editors start UTF-8 text with a byte-order mark, which JSON does not allow.
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        if (CountObjects(bytes) is > MaxObjects and var count)
        {
            return Failed(file, $"it has {count} objects, more than {MaxObjects}", $"Merge walls into larger rectangles until there are at most {MaxObjects} objects");
        }

        string json;
        try
        {
            json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Failed(file, "it is not UTF-8 text", "Save it from Tiled as a JSON map (.tmj)");
        }

        MapReading reading = MapFile.Read(json, file);
        var faults = new List<MapFault>(reading.Faults);
        if (use == MapUse.Shipped && reading.Map is { LabelSlots.Count: 0 })
        {
            faults.Add(new MapFault(file, "the map", $"the map property \"{MapFile.LabelSlotsProperty}\" is missing", $"Give the map a string property \"{MapFile.LabelSlotsProperty}\" naming one label slot per floor label, such as \"4,5\""));
        }

        if (reading.Map is { } map)
        {
            faults.AddRange(new Playable(file, map).Faults());
        }

        if (faults.Count > MaxFaults)
        {
            int more = faults.Count - MaxFaults;
            faults.RemoveRange(MaxFaults, more);
            faults.Add(new MapFault(file, "the file", $"{more} more faults are not listed", "Fix these and check again"));
        }

        return new MapCheckResult(file, faults.Count == 0 ? reading.Map : null, faults) { Name = reading.Map?.Name ?? "" };
    }

    private static MapCheckResult Failed(string file, string problem, string fix) =>
        new(file, null, [new MapFault(file, "the file", problem, fix)]);

    // Objects in the layers' "objects" lists, counted on the raw tokens, so a huge map costs no tree.
    private static int CountObjects(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 16, AllowTrailingCommas = false });
        int count = 0;
        int objectsDepth = -1;
        bool nextIsObjects = false;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        nextIsObjects = reader.ValueTextEquals("objects"u8);
                        break;
                    case JsonTokenType.StartArray when nextIsObjects && objectsDepth < 0:
                        objectsDepth = reader.CurrentDepth;
                        nextIsObjects = false;
                        break;
                    case JsonTokenType.EndArray when reader.CurrentDepth == objectsDepth:
                        objectsDepth = -1;
                        break;
                    case JsonTokenType.StartObject when objectsDepth >= 0 && reader.CurrentDepth == objectsDepth + 1:
                        count++;
                        break;
                    default:
                        nextIsObjects = false;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader names what is wrong with the text; only the count is wanted here.
        }

        return count;
    }

    /// <summary>Whether a floor can be played on a map that reads fine.</summary>
    private sealed class Playable
    {
        private readonly string file;
        private readonly MapDefinition map;
        private readonly GridGraph graph;
        private readonly List<MapFault> faults = [];
        private readonly List<int> _between = [];
        private readonly WallIndex _index;

        public Playable(string file, MapDefinition map)
        {
            this.file = file;
            this.map = map;
            _index = new WallIndex(map.Walls);
            var probe = new RectObstacleProbe();
            foreach (WallRect wall in map.Walls)
            {
                probe.Add(wall.Min, wall.Max);
            }

            graph = new GridGraph(Vector2.Zero, (int)(MapFile.WidthInTiles / NodeSize), (int)(MapFile.HeightInTiles / NodeSize), NodeSize) { AgentRadius = AgentRadius };
            graph.Scan(probe);
        }

        public List<MapFault> Faults()
        {
            var standing = new List<(string Layer, MapPoint Point)>();
            standing.AddRange(map.Starts.Select(p => (MapFile.StartsLayer, p)));
            standing.AddRange(map.Spots.Select(p => (MapFile.SpotsLayer, p)));
            standing.AddRange(map.PortalsLeft.Select(p => (MapFile.PortalsLeftLayer, p)));
            standing.AddRange(map.PortalsRight.Select(p => (MapFile.PortalsRightLayer, p)));

            bool allStand = true;
            foreach ((string layer, MapPoint p) in standing)
            {
                allStand &= Stands(layer, p);
            }

            PortalsOnTheirWalls();
            FrameClosed();
            WallsAndCorridors();
            Labels(standing);
            if (allStand)
            {
                Reachable(standing);
            }

            return faults;
        }

        // Inside the frame, outside every wall, a body's width from the nearest one.
        private bool Stands(string layer, MapPoint p)
        {
            string where = Where(layer, p);
            if (!InFrame(p.At))
            {
                return Fault(where, $"it stands at {Show(p.At)}, outside the {MapFile.WidthInTiles} × {MapFile.HeightInTiles} frame", "Move it inside the map");
            }

            if (map.Walls.FirstOrDefault(w => w.Contains(p.At)) is { Size.X: > 0 } wall)
            {
                return Fault(where, $"it stands inside {Wall(wall)} at {Show(p.At)}", $"Move it onto open floor at least {Show(AgentRadius)} units ({AgentRadius * MapFile.TileSize:0.#} pixels) from every wall");
            }

            (float clearance, WallRect nearest) = Clearance(p.At);
            if (clearance < AgentRadius || !graph.IsWalkable(p.At))
            {
                return Fault(where, $"it stands {Show(MathF.Round(clearance, 2))} units from {Wall(nearest)}, closer than the hunter's radius {Show(AgentRadius)}", $"Move it at least {AgentRadius * MapFile.TileSize:0.#} pixels away from the wall");
            }

            return true;
        }

        private void PortalsOnTheirWalls()
        {
            foreach ((string layer, IReadOnlyList<MapPoint> points, float x, float inward) in
                     new[] { (MapFile.PortalsLeftLayer, map.PortalsLeft, PortalLeftX, 1f), (MapFile.PortalsRightLayer, map.PortalsRight, PortalRightX, -1f) })
            {
                string side = inward > 0 ? "left" : "right";
                foreach (MapPoint p in points)
                {
                    if (p.At.X != x)
                    {
                        Fault(Where(layer, p), $"it stands at x = {Show(p.At.X)}, off the {side} wall (x = {Show(x)})", $"Set its X to {Show(x * MapFile.TileSize)} pixels");
                        continue;
                    }

                    var landing = new Vector2(x + (inward * PortalLanding), p.At.Y);
                    for (int i = 0; i <= 10; i++)
                    {
                        Vector2 q = Maths.Lerp(p.At, landing, i / 10f);
                        if (!InFrame(q) || Clearance(q).Distance < AgentRadius || !graph.IsWalkable(q))
                        {
                            Fault(Where(layer, p), $"a hunter arriving here lands in a wall near {Show(q)}", $"Move it up or down the wall to where the floor is open {Show(PortalLanding)} unit in");
                            break;
                        }
                    }
                }
            }
        }

        // Hunter starts, spots and portal landings all join up: paths run both ways, so reaching all from the first start joins them all.
        private void Reachable(List<(string Layer, MapPoint Point)> standing)
        {
            bool[,] seen = Flood(graph.NodeAt(map.Starts[0].At));
            string from = Where(MapFile.StartsLayer, map.Starts[0]);
            foreach ((string layer, MapPoint p) in standing)
            {
                GridNode n = graph.NodeAt(p.At);
                if (!seen[n.X, n.Y])
                {
                    Fault(Where(layer, p), $"it cannot be reached from {from}", "Open a way to it through the walls, or move it");
                }
            }

            // Open floor no one can reach is a room a guard's cone lights for nothing; one fault per pocket.
            for (int y = 0; y < graph.Height; y++)
            {
                for (int x = 0; x < graph.Width; x++)
                {
                    if (graph.IsWalkable(new GridNode(x, y)) && !seen[x, y])
                    {
                        Vector2 at = graph.NodeCentre(new GridNode(x, y));
                        Fault(Where(MapFile.WallsLayer), $"the open floor around {Show(at)} is walled off from the hunter's start", "Open a way into it, or fill it with a wall");
                        bool[,] pocket = Flood(new GridNode(x, y));
                        for (int py = 0; py < graph.Height; py++)
                        {
                            for (int px = 0; px < graph.Width; px++)
                            {
                                seen[px, py] |= pocket[px, py];
                            }
                        }
                    }
                }
            }
        }

        // Four neighbours reach what the graph's eight-way search without corner cutting reaches.
        private bool[,] Flood(GridNode start)
        {
            var seen = new bool[graph.Width, graph.Height];
            if (!graph.IsWalkable(start))
            {
                return seen;
            }

            var queue = new Queue<GridNode>([start]);
            seen[start.X, start.Y] = true;
            while (queue.TryDequeue(out GridNode n))
            {
                foreach (GridNode next in (GridNode[])[new(n.X + 1, n.Y), new(n.X - 1, n.Y), new(n.X, n.Y + 1), new(n.X, n.Y - 1)])
                {
                    if (next.X >= 0 && next.Y >= 0 && next.X < graph.Width && next.Y < graph.Height && graph.IsWalkable(next) && !seen[next.X, next.Y])
                    {
                        seen[next.X, next.Y] = true;
                        queue.Enqueue(next);
                    }
                }
            }

            return seen;
        }

        private void Labels(List<(string Layer, MapPoint Point)> standing)
        {
            foreach (MapPoint label in map.LabelPoints)
            {
                string where = Where(MapFile.LabelsLayer, label);
                var box = new WallRect(label.At - LabelHalfSize, LabelHalfSize * 2f);
                if (box.Min.X < 0f || box.Min.Y < 0f || box.Max.X > MapFile.WidthInTiles || box.Max.Y > MapFile.HeightInTiles)
                {
                    Fault(where, $"its words at {Show(label.At)} run off the frame", "Move it further in");
                    continue;
                }

                WallRect? touched = map.Walls.Where(w => Gap(w, box) < LabelWallGap).Cast<WallRect?>().FirstOrDefault();
                if (touched is not null || !graph.IsWalkable(label.At))
                {
                    string wall = touched is { } w ? Wall(w) : "a wall";
                    Fault(where, $"its words at {Show(label.At)} run into {wall}", "Move it to open floor, clear of the walls by a unit either side");
                }

                foreach ((string layer, MapPoint p) in standing.Where(s => Distance(box, s.Point.At) < AgentRadius))
                {
                    Fault(where, $"its words cover {Where(layer, p)}", "Move the label or the point apart");
                }
            }
        }

        private void FrameClosed()
        {
            const int samples = 200;
            (string Side, Func<float, Vector2> At)[] sides =
            [
                ("left", t => new(-FrameMargin, t * MapFile.HeightInTiles)),
                ("right", t => new(MapFile.WidthInTiles + FrameMargin, t * MapFile.HeightInTiles)),
                ("bottom", t => new(t * MapFile.WidthInTiles, -FrameMargin)),
                ("top", t => new(t * MapFile.WidthInTiles, MapFile.HeightInTiles + FrameMargin)),
            ];
            foreach ((string side, Func<float, Vector2> at) in sides)
            {
                for (int i = 0; i <= samples; i++)
                {
                    Vector2 p = at(i / (float)samples);
                    if (!map.Walls.Any(w => w.Contains(p)))
                    {
                        Fault(Where(MapFile.WallsLayer), $"the frame's {side} edge is open at {Show(p)}", "Close the border with wall rectangles just outside the frame, as the template does");
                        break;
                    }
                }
            }
        }

        private void WallsAndCorridors()
        {
            IReadOnlyList<WallRect> walls = _index.Walls;
            foreach (WallRect w in walls.Where(w => MathF.Min(w.Size.X, w.Size.Y) < ThinnestWall))
            {
                Fault(Where(MapFile.WallsLayer, w), $"it is {Show(MathF.Min(w.Size.X, w.Size.Y))} units thin", $"Make it at least {Show(ThinnestWall)} units ({ThinnestWall * MapFile.TileSize:0} pixels) thick, so light and bullets cannot slip through");
            }

            var near = new List<int>();
            var reach = new Vector2(NarrowestCorridor);
            for (int i = 0; i < walls.Count; i++)
            {
                // Only walls within a corridor's width can leave a slot narrower than one.
                _index.Near(walls[i].Min - reach, walls[i].Max + reach, near);
                near.Sort();
                foreach (int j in near)
                {
                    if (j <= i)
                    {
                        continue;
                    }

                    float gap = Gap(walls[i], walls[j]);
                    if (gap > 0f && gap < NarrowestCorridor && !Bridged(walls[i], walls[j]))
                    {
                        Fault(Where(MapFile.WallsLayer, walls[i]), $"the slot between it and {Wall(walls[j])} is {gap:0.00} units wide, narrower than a corridor ({Show(NarrowestCorridor)})", "Close the slot, or widen it");
                    }
                }
            }
        }

        // Two walls close together are fine when other walls fill the space between them (a T-joint
        // split into pieces); only an open slot narrower than a corridor is a fault.
        private bool Bridged(WallRect a, WallRect b)
        {
            static (float Lo, float Hi) Between(float aMin, float aMax, float bMin, float bMax) =>
                aMin < bMax && bMin < aMax ? (MathF.Max(aMin, bMin), MathF.Min(aMax, bMax))
                : aMax <= bMin ? (aMax, bMin) : (bMax, aMin);

            (float x0, float x1) = Between(a.Min.X, a.Max.X, b.Min.X, b.Max.X);
            (float y0, float y1) = Between(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y);
            _index.Near(new Vector2(x0, y0), new Vector2(x1, y1), _between);
            const int samples = 7;
            for (int i = 0; i < samples; i++)
            {
                for (int j = 0; j < samples; j++)
                {
                    var p = new Vector2(x0 + ((x1 - x0) * (i + 0.5f) / samples), y0 + ((y1 - y0) * (j + 0.5f) / samples));
                    if (!InAnyOf(_between, p))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        private bool InAnyOf(List<int> walls, Vector2 p)
        {
            foreach (int w in walls)
            {
                if (_index.Walls[w].Contains(p))
                {
                    return true;
                }
            }

            return false;
        }

        private (float Distance, WallRect Nearest) Clearance(Vector2 p)
        {
            (float best, WallRect nearest) = (float.PositiveInfinity, default);
            foreach (WallRect w in map.Walls)
            {
                float d = Distance(w, p);
                if (d < best)
                {
                    (best, nearest) = (d, w);
                }
            }

            return (best, nearest);
        }

        private static bool InFrame(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= MapFile.WidthInTiles && p.Y <= MapFile.HeightInTiles;

        private static float Distance(WallRect wall, Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, wall.Min, wall.Max));

        // Shortest distance between two rectangles; 0 when they touch or overlap.
        private static float Gap(WallRect a, WallRect b)
        {
            float dx = MathF.Max(0f, MathF.Max(a.Min.X - b.Max.X, b.Min.X - a.Max.X));
            float dy = MathF.Max(0f, MathF.Max(a.Min.Y - b.Max.Y, b.Min.Y - a.Max.Y));
            return MathF.Sqrt((dx * dx) + (dy * dy));
        }

        private static string Where(string layer) => $"layer \"{layer}\"";

        private static string Where(string layer, MapPoint p) =>
            string.IsNullOrEmpty(p.Name) ? $"object {p.Id} in layer \"{layer}\"" : $"object {p.Id} \"{p.Name}\" in layer \"{layer}\"";

        private static string Where(string layer, WallRect w) => Where(layer, new MapPoint(w.Id, w.Name, w.Center));

        private static string Wall(WallRect w) => string.IsNullOrEmpty(w.Name) ? $"wall {w.Id}" : $"wall {w.Id} \"{w.Name}\"";

        private bool Fault(string where, string problem, string fix)
        {
            faults.Add(new MapFault(file, where, problem, fix));
            return false;
        }
    }

    internal static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);

    internal static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
