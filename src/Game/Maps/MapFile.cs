using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Reads a level saved by the Tiled editor (JSON, .tmj): an orthogonal 14 × 23 map of 32-pixel
/// tiles, an object layer "walls" of rectangles, an object layer "labels" of points and an int
/// map property "zone". Tiled counts pixels down from the top; the game counts world units up
/// from the bottom, one unit per tile.
/// </summary>
public static class MapFile
{
    public const int TileSize = 32;
    public const int WidthInTiles = 14;
    public const int HeightInTiles = 23;
    public const int ZoneCount = 3;

    /// <summary>Our maps are a few KB; a file past this is not a map, and is refused before it is read whole.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Reads and parses one map file. Content faults throw <see cref="MapFormatException"/>;
    /// a file that cannot be read at all throws <see cref="ContentFileException"/>.</summary>
    public static MapDefinition Load(string path) =>
        Parse(Encoding.UTF8.GetString(ContentFile.ReadAllBytes(path, MaxFileBytes)).TrimStart('\uFEFF'), Path.GetFileName(path));

    /// <summary>Parses the text of a map file; <paramref name="fileName"/> only names it in errors.</summary>
    public static MapDefinition Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new MapFormatException(fileName, $"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            var reader = new Reader(fileName);
            return reader.Map(document.RootElement);
        }
    }

    // How Tiled marks an object that is not a plain rectangle.
    private static readonly (string Key, string Shape)[] OtherShapes =
    [
        ("ellipse", "an ellipse"), ("point", "a point"), ("polygon", "a polygon"),
        ("polyline", "a polyline"), ("text", "a text"), ("gid", "a tile"),
    ];

    private readonly struct Reader(string fileName)
    {
        public MapDefinition Map(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault("the top level is not a JSON object");
            }

            string orientation = RequiredString(root, "orientation", "the map");
            if (orientation != "orthogonal")
            {
                throw Fault($"orientation is \"{orientation}\", not \"orthogonal\"");
            }

            int tileWidth = RequiredInt(root, "tilewidth", "the map");
            int tileHeight = RequiredInt(root, "tileheight", "the map");
            if (tileWidth != TileSize || tileHeight != TileSize)
            {
                throw Fault($"tiles are {tileWidth} × {tileHeight} pixels, not {TileSize} × {TileSize}");
            }

            int width = RequiredInt(root, "width", "the map");
            int height = RequiredInt(root, "height", "the map");
            if (width != WidthInTiles || height != HeightInTiles)
            {
                throw Fault($"the map is {width} × {height} tiles, not {WidthInTiles} × {HeightInTiles}");
            }

            int zone = Zone(root);
            JsonElement layers = RequiredArray(root, "layers", "the map");
            var walls = new List<WallRect>();
            foreach ((JsonElement o, Vector2 offset) in Objects(layers, "walls"))
            {
                walls.Add(Wall(o, offset));
            }

            var labels = new List<Vector2>();
            foreach ((JsonElement o, Vector2 offset) in Objects(layers, "labels"))
            {
                labels.Add(Label(o, offset));
            }

            return new MapDefinition(zone, walls, labels);
        }

        private int Zone(JsonElement root)
        {
            if (root.TryGetProperty("properties", out JsonElement properties) && properties.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement p in properties.EnumerateArray())
                {
                    if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("name", out JsonElement n) &&
                        n.ValueKind == JsonValueKind.String && n.GetString() == "zone")
                    {
                        if (!p.TryGetProperty("value", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int zone))
                        {
                            throw Fault("the map property \"zone\" is not an integer");
                        }

                        if (zone < 0 || zone >= ZoneCount)
                        {
                            throw Fault($"zone {zone} is out of range 0..{ZoneCount - 1}");
                        }

                        return zone;
                    }
                }
            }

            throw Fault("the map property \"zone\" is missing");
        }

        // Tiled shifts every object of a layer by the layer's offset, so the loader does too.
        private List<(JsonElement Object, Vector2 Offset)> Objects(JsonElement layers, string name)
        {
            foreach (JsonElement layer in layers.EnumerateArray())
            {
                if (layer.ValueKind == JsonValueKind.Object && layer.TryGetProperty("name", out JsonElement n) &&
                    n.ValueKind == JsonValueKind.String && n.GetString() == name)
                {
                    string what = $"layer \"{name}\"";
                    if (RequiredString(layer, "type", what) != "objectgroup")
                    {
                        throw Fault($"{what} is not an object layer");
                    }

                    var offset = new Vector2(OptionalNumber(layer, "offsetx", what), OptionalNumber(layer, "offsety", what));
                    var objects = new List<(JsonElement, Vector2)>();
                    foreach (JsonElement o in RequiredArray(layer, "objects", what).EnumerateArray())
                    {
                        objects.Add((o, offset));
                    }

                    return objects;
                }
            }

            throw Fault($"the object layer \"{name}\" is missing");
        }

        private WallRect Wall(JsonElement o, Vector2 offset)
        {
            string what = Describe("walls", o);
            if (o.ValueKind != JsonValueKind.Object)
            {
                throw Fault($"{what} is not a JSON object");
            }

            foreach ((string key, string shape) in OtherShapes)
            {
                if (o.TryGetProperty(key, out JsonElement s) && s.ValueKind != JsonValueKind.False)
                {
                    throw Fault($"{what} is {shape}, not a rectangle");
                }
            }

            if (OptionalNumber(o, "rotation", what) != 0f)
            {
                throw Fault($"{what} is rotated; walls must be axis-aligned rectangles");
            }

            Vector2 topLeft = Position(o, what) + offset;
            float w = Number(o, "width", what);
            float h = Number(o, "height", what);
            if (w <= 0f || h <= 0f)
            {
                throw Fault($"{what} has a size of {Show(w)} × {Show(h)} pixels; both must be positive");
            }

            // The rectangle hangs down from its top-left corner in Tiled; in the world that corner is its top.
            var min = new Vector2(topLeft.X / TileSize, HeightInTiles - (topLeft.Y + h) / TileSize);
            return new WallRect(min, new Vector2(w / TileSize, h / TileSize));
        }

        private Vector2 Label(JsonElement o, Vector2 offset)
        {
            string what = Describe("labels", o);
            if (o.ValueKind != JsonValueKind.Object)
            {
                throw Fault($"{what} is not a JSON object");
            }

            if (!o.TryGetProperty("point", out JsonElement p) || p.ValueKind != JsonValueKind.True)
            {
                throw Fault($"{what} is not a point");
            }

            Vector2 at = Position(o, what) + offset;
            return new Vector2(at.X / TileSize, HeightInTiles - at.Y / TileSize);
        }

        private Vector2 Position(JsonElement o, string what) => new(Number(o, "x", what), Number(o, "y", what));

        private string Describe(string layer, JsonElement o) =>
            o.ValueKind == JsonValueKind.Object && o.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.Number
                ? $"object {id.GetRawText()} in \"{layer}\""
                : $"an object in \"{layer}\"";

        private float Number(JsonElement o, string key, string what)
        {
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out JsonElement v))
            {
                throw Fault($"{what} has no \"{key}\"");
            }

            return AsNumber(v, key, what);
        }

        private float OptionalNumber(JsonElement o, string key, string what) =>
            o.TryGetProperty(key, out JsonElement v) ? AsNumber(v, key, what) : 0f;

        private float AsNumber(JsonElement v, string key, string what)
        {
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
            {
                throw Fault($"\"{key}\" of {what} is not a number");
            }

            return v.GetSingle();
        }

        private int RequiredInt(JsonElement o, string key, string what)
        {
            if (!o.TryGetProperty(key, out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            {
                throw Fault($"{what} has no integer \"{key}\"");
            }

            return i;
        }

        private string RequiredString(JsonElement o, string key, string what)
        {
            if (!o.TryGetProperty(key, out JsonElement v) || v.ValueKind != JsonValueKind.String)
            {
                throw Fault($"{what} has no \"{key}\"");
            }

            return v.GetString()!;
        }

        private JsonElement RequiredArray(JsonElement o, string key, string what)
        {
            if (!o.TryGetProperty(key, out JsonElement v) || v.ValueKind != JsonValueKind.Array)
            {
                throw Fault($"{what} has no \"{key}\" list");
            }

            return v;
        }

        private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);

        private MapFormatException Fault(string problem) => new(fileName, problem);
    }
}
