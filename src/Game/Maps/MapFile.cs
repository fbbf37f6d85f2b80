/*
 * Turns the JSON text of a Tiled map into a MapDefinition in world units, gathering faults in a
 * list rather than stopping at the first. Read parses the text and hands its root to Reader, whose
 * Map method checks the header, then the map properties, then the layers, with the helpers adding
 * to that one shared list. A map can come back together with faults, so a caller must look at the
 * fault list and not only at whether the map is null. Parse is the strict way in: it calls Read
 * and throws when the list is not empty.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Shadestep.Game;

/// <summary>What reading a map's text gave: the map (null when its layers cannot be read; a map with faults is never played) and every fault found on the way.</summary>
public sealed record MapReading(MapDefinition? Map, IReadOnlyList<MapFault> Faults);

/// <summary>
/// Reads a level saved by the Tiled editor (JSON, .tmj): an orthogonal 14 × 23 map of 32-pixel
/// tiles with six object layers (walls of rectangles; floor labels, hunter starts, guard and orb
/// spots, left and right portal places of points), an int map property "zone" and a string map
/// property "labelSlots". Tiled counts pixels down from the top; the game counts world units up
/// from the bottom, one unit per tile. Reading goes on past a fault, so a file reports all of
/// its faults at once.
/// </summary>
public static class MapFile
{
    /// <summary>
    /// Pixels per tile and also per world unit: ToWorld divides by it, so 48 pixels are 1.5 units.
    /// </summary>
    public const int TileSize = 32;
    public const int WidthInTiles = 14;
    /// <summary>
    /// Also the height from which ToWorld flips the y axis: pixel row 0 becomes 23 and row 736 (23
    /// × 32) becomes 0.
    /// </summary>
    public const int HeightInTiles = 23;
    /// <summary>
    /// Zones run from 0 to one less than this. The fix texts in Reader.Zone spell out "0, 1 or 2",
    /// so they have to change along with it.
    /// </summary>
    public const int ZoneCount = 3;

    /// <summary>
    /// Layer and property names are matched exactly, case included: a layer called "Walls" counts
    /// as unknown, and "walls" is then reported missing.
    /// </summary>
    public const string WallsLayer = "walls";
    public const string LabelsLayer = "labels";
    public const string StartsLayer = "starts";
    public const string SpotsLayer = "spots";
    public const string PortalsLeftLayer = "portals left";
    public const string PortalsRightLayer = "portals right";
    public const string ZoneProperty = "zone";
    public const string LabelSlotsProperty = "labelSlots";
    public const string NameProperty = "name";
    /// <summary>
    /// Counted in UTF-16 chars after trimming, so a name of 40 passes and one of 41 is a fault.
    /// </summary>
    public const int MaxNameLength = 40;

    /// <summary>
    /// Starts, spots and portals need exactly their count, since Map passes it as both the least
    /// and the most; only the labels have a range, 1 to MaxLabels.
    /// </summary>
    public const int StartCount = 2;
    public const int SpotCount = 14;
    public const int PortalCount = 4;
    public const int MaxLabels = 2;

    /// <summary>The layers a map has, in the order the template lists them.</summary>
    public static readonly string[] Layers = [WallsLayer, LabelsLayer, StartsLayer, SpotsLayer, PortalsLeftLayer, PortalsRightLayer];

    /// <summary>Parses the text of a map file and throws its faults; <paramref name="fileName"/> only names it in them.</summary>
    public static MapDefinition Parse(string json, string fileName)
    {
        // The map is certain to be there when the fault list is empty, because each path on which
        // Read gives back a null map has noted a fault first.
        MapReading reading = Read(json, fileName);
        return reading.Faults.Count == 0 ? reading.Map! : throw new MapFormatException(reading.Faults);
    }

    /// <summary>Reads the text of a map file, collecting every fault of its shape.</summary>
    public static MapReading Read(string json, string fileName)
    {
        // The Reader writes into this same list and the result carries it, so faults noted deep in
        // a helper reach the caller without being passed back up.
        var faults = new List<MapFault>();
        JsonDocument document;
        try
        {
            // Text nested deeper than 16 levels throws a JsonException too, so it is reported as
            // invalid JSON. MapCheck counts objects with the same limit; keep the two together.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            faults.Add(new MapFault(fileName, "the file", $"it is not valid JSON ({e.Message})", "Save it from Tiled as a JSON map (.tmj), or start again from the template"));
            return new MapReading(null, faults);
        }

        // JsonElement values are views into the document and die with it. The definition must
        // therefore hold only copied numbers and strings, never an element.
        using (document)
        {
            // The map comes back with faults too when its layers could be read, so its play can be checked as well.
            return new MapReading(new Reader(fileName, faults).Map(document.RootElement), faults);
        }
    }

    /// <summary>World units of a Tiled pixel position. Worked in double and rounded once, so a
    /// point the rules give as (7.85, 4.85) comes out as exactly those floats.</summary>
    public static Vector2 ToWorld(double x, double y) => new((float)(x / TileSize), (float)(HeightInTiles - (y / TileSize)));

    // How Tiled marks an object that is not a plain rectangle.
    private static readonly (string Key, string Shape)[] Shapes =
    [
        ("ellipse", "an ellipse"), ("point", "a point"), ("polygon", "a polygon"),
        ("polyline", "a polyline"), ("text", "a text"), ("gid", "a tile"),
    ];

    /// <summary>
    /// Walks the parsed document. Most helpers that return null have already noted why, so their
    /// callers only pass the failure on. Int, String and Property return null without a word, and
    /// there the caller decides whether that is a fault.
    /// </summary>
    private readonly struct Reader(string fileName, List<MapFault> faults)
    {
        private const string TheMap = "the map";

        /// <summary>
        /// Gives null when the root or the layers list is unusable, when a layer could not be read
        /// whole, or when the frame has the wrong size; other faults leave a map to check further.
        /// </summary>
        public MapDefinition? Map(JsonElement root)
        {
            // Has to come first: TryGetProperty throws on an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Fault("the file", "the top level is not a JSON object", "Save it from Tiled as a JSON map (.tmj)");
                return null;
            }

            // Cleared by header and property faults, which do not end the reading; the last test
            // of this method weighs it together with the frame.
            bool ok = true;
            // String gives null for a missing value and for one of the wrong type alike, so an
            // orientation of 5 ends up in the second branch as missing.
            if (String(root, "orientation") is { } orientation && orientation != "orthogonal")
            {
                ok = Fault(TheMap, $"orientation is \"{orientation}\", not \"orthogonal\"", "Make it an orthogonal map (Map > Map Properties)");
            }
            else if (String(root, "orientation") is null)
            {
                ok = Fault(TheMap, "it has no \"orientation\"", "Save it from Tiled as a JSON map (.tmj)");
            }

            // Int gives null for a missing or non-integer value. Null differs from 32 in the
            // comparison below, so that is a fault as well, and Show prints it as "?".
            int? tileWidth = Int(root, "tilewidth");
            int? tileHeight = Int(root, "tileheight");
            if (tileWidth != TileSize || tileHeight != TileSize)
            {
                ok = Fault(TheMap, $"tiles are {Show(tileWidth)} × {Show(tileHeight)} pixels, not {TileSize} × {TileSize}", $"Make its tiles {TileSize} × {TileSize} pixels (Map > Map Properties)");
            }

            int? width = Int(root, "width");
            int? height = Int(root, "height");
            // Positions are converted with the fixed tile size and height, so on any other frame
            // they would land in the wrong place and the play checks would report faults that mean
            // nothing.
            bool frameFits = width == WidthInTiles && height == HeightInTiles && tileWidth == TileSize && tileHeight == TileSize;
            if (width != WidthInTiles || height != HeightInTiles)
            {
                ok = Fault(TheMap, $"the map is {Show(width)} × {Show(height)} tiles, not {WidthInTiles} × {HeightInTiles}", $"Make it {WidthInTiles} × {HeightInTiles} tiles (Map > Resize Map)");
            }

            // Only a literal true is refused; a missing or false "infinite" passes.
            if (root.TryGetProperty("infinite", out JsonElement inf) && inf.ValueKind == JsonValueKind.True)
            {
                ok = Fault(TheMap, "it is an infinite map", "Untick \"Infinite\" in Map > Map Properties");
            }

            int? zone = Zone(root);
            // Null means missing or unreadable. An unreadable list has noted its own fault, while
            // a missing one is none here, since players' floors need no slots; MapCheck demands
            // them of shipped maps.
            IReadOnlyList<int>? slots = LabelSlots(root);
            string? name = Name(root);
            ok &= name is not null;
            ok &= zone is not null;

            // Without a list of layers there is nothing to build a map from, so this ends the
            // reading, after the header and properties have had their say.
            if (!root.TryGetProperty("layers", out JsonElement layers) || layers.ValueKind != JsonValueKind.Array)
            {
                Fault(TheMap, "it has no \"layers\" list", "Save it from Tiled as a JSON map (.tmj), or start again from the template");
                return null;
            }

            // The six layers are all read before any result is tested for null, so a fault in the
            // walls does not hide one in the portals.
            Dictionary<string, JsonElement> found = KnownLayers(layers);
            List<WallRect>? walls = Walls(found);
            List<MapPoint>? labels = Points(found, LabelsLayer, 1, MaxLabels, "floor label");
            List<MapPoint>? starts = Points(found, StartsLayer, StartCount, StartCount, "hunter start");
            List<MapPoint>? spots = Points(found, SpotsLayer, SpotCount, SpotCount, "guard and orb spot");
            List<MapPoint>? left = Points(found, PortalsLeftLayer, PortalCount, PortalCount, "portal place");
            List<MapPoint>? right = Points(found, PortalsRightLayer, PortalCount, PortalCount, "portal place");

            // Compared only when both could be read, so a missing or broken list is not reported a
            // second time as a wrong count. Two label points with "4" give "names 1 slot(s) for
            // 2".
            if (labels is not null && slots is not null && slots.Count != labels.Count)
            {
                ok = Fault(TheMap, $"the property \"{LabelSlotsProperty}\" names {slots.Count} slot(s) for {labels.Count} floor label(s)", $"Give \"{LabelSlotsProperty}\" one slot number per point of the \"{LabelsLayer}\" layer");
            }

            // The && binds tighter than the ||: one unread layer is enough for null, but a failed
            // header or property counts only when the frame is wrong too. A 14 × 23 map with zone
            // 5 still comes back, with zone 0 in its place and the fault listed; a 15 × 23 map
            // does not.
            if (walls is null || labels is null || starts is null || spots is null || left is null || right is null || !ok && !frameFits)
            {
                return null;
            }

            // With only its properties wrong the map still comes back, so its play is checked as well
            // and its maker sees every fault at once; a map with faults is never played.
            return new MapDefinition(zone ?? 0, walls, labels, slots ?? [], starts, spots, left, right) { Name = name ?? "" };
        }

        /// <summary>
        /// Null for a missing, non-integer or out-of-range zone, each with its own fault noted.
        /// </summary>
        private int? Zone(JsonElement root)
        {
            JsonElement? p = Property(root, ZoneProperty);
            const string fix = "Give the map an int property \"zone\" of 0, 1 or 2 (Map > Map Properties)";
            if (p is not { } property)
            {
                Fault(TheMap, $"the map property \"{ZoneProperty}\" is missing", fix);
                return null;
            }

            // The order matters: TryGetInt32 throws on a value that is not a number, so the kind
            // is tested before it. A number such as 1.5 gets that far and fails there.
            if (!property.TryGetProperty("value", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int zone))
            {
                Fault(TheMap, $"the map property \"{ZoneProperty}\" is not an integer", fix);
                return null;
            }

            if (zone is < 0 or >= ZoneCount)
            {
                Fault(TheMap, $"zone {zone} is out of range 0..{ZoneCount - 1}", "Set \"zone\" to 0, 1 or 2");
                return null;
            }

            return zone;
        }

        // A floor's own name for the list; optional, so the file name stands in for it.
        private string? Name(JsonElement root)
        {
            // A missing name gives an empty string and not null, because Map takes null as a
            // failure.
            if (Property(root, NameProperty) is not { } property)
            {
                return "";
            }

            if (!property.TryGetProperty("value", out JsonElement v) || v.ValueKind != JsonValueKind.String)
            {
                Fault(TheMap, $"the map property \"{NameProperty}\" is not a string", $"Make \"{NameProperty}\" a string property");
                return null;
            }

            // Trimmed before it is measured, so spaces or a line break around the name cost
            // nothing; a tab or line break inside it is still refused below.
            string name = v.GetString()!.Trim();
            if (name.Length > MaxNameLength || name.Any(char.IsControl))
            {
                Fault(TheMap, $"the map property \"{NameProperty}\" is longer than {MaxNameLength} characters or holds a line break", $"Give the floor a shorter name on one line");
                return null;
            }

            return name;
        }

        // Which of the catalogue's floor labels this map's label points show: "0,1", or "18" for a map with one.
        private IReadOnlyList<int>? LabelSlots(JsonElement root)
        {
            // No fault is noted for a missing property; whether it is needed depends on the map's
            // use, which is not known here.
            if (Property(root, LabelSlotsProperty) is not { } property)
            {
                return null;
            }

            const string fix = "Make \"labelSlots\" a string of label slot numbers separated by commas, such as \"4,5\"";
            if (!property.TryGetProperty("value", out JsonElement v) || v.ValueKind != JsonValueKind.String)
            {
                Fault(TheMap, $"the map property \"{LabelSlotsProperty}\" is not a string", fix);
                return null;
            }

            var slots = new List<int>();
            foreach (string part in v.GetString()!.Split(','))
            {
                // NumberStyles.None takes digits only, so "-1" and "+4" are refused and a slot is
                // never negative; a number too large for an int fails too. "4, 5" passes thanks to
                // the trim, while "4," fails on its empty last part. Repeated slots are let
                // through here, and MapCatalogue reports them for the shipped maps.
                if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int slot))
                {
                    Fault(TheMap, $"the map property \"{LabelSlotsProperty}\" holds \"{part.Trim()}\", which is not a slot number", fix);
                    return null;
                }

                slots.Add(slot);
            }

            return slots;
        }

        /// <summary>
        /// Tiled keeps custom properties as a list of objects with a name and a value, not as keys
        /// of the map, hence the search. The first match wins, and its value is left for the caller
        /// to check.
        /// </summary>
        private static JsonElement? Property(JsonElement root, string name)
        {
            if (root.TryGetProperty("properties", out JsonElement properties) && properties.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement p in properties.EnumerateArray())
                {
                    if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("name", out JsonElement n) &&
                        n.ValueKind == JsonValueKind.String && n.GetString() == name)
                    {
                        return p;
                    }
                }
            }

            return null;
        }

        // Every layer by name; names the game does not know, and names given twice, are faults.
        private Dictionary<string, JsonElement> KnownLayers(JsonElement layers)
        {
            var found = new Dictionary<string, JsonElement>();
            int index = 0;
            foreach (JsonElement layer in layers.EnumerateArray())
            {
                // Null for a layer that is not an object and for one whose name is missing or not
                // a string; the three share one fault.
                string? name = layer.ValueKind == JsonValueKind.Object ? String(layer, "name") : null;
                // Raised before the fault is written, so the message counts layers from 1.
                index++;
                if (name is null)
                {
                    Fault($"layer {index}", "it has no name", "Name it after one of the template's layers, or delete it");
                }
                else if (!Layers.Contains(name))
                {
                    // An unknown layer is a fault rather than skipped, so a misspelt name shows up
                    // beside the "missing" fault it causes.
                    Fault(Layer(name), "it is not a layer the game knows (" + string.Join(", ", Layers) + ")", "Rename it to one of those, or delete it");
                }
                else if (!found.TryAdd(name, layer))
                {
                    // The first layer of the name stays in the dictionary; the objects of the
                    // second are not read.
                    Fault(Layer(name), "there are two layers with this name", "Move the objects of one into the other and delete it");
                }
            }

            return found;
        }

        /// <summary>
        /// The objects of a named layer, or null once the reason is noted. An empty list is no
        /// fault here; Points checks the count afterwards.
        /// </summary>
        private JsonElement[]? Objects(Dictionary<string, JsonElement> found, string name, string whatGoesThere)
        {
            if (!found.TryGetValue(name, out JsonElement layer))
            {
                Fault(Layer(name), "the object layer is missing", $"Add an object layer named \"{name}\" holding {whatGoesThere}");
                return null;
            }

            // A missing type is null and so differs as well, which catches a layer without one.
            if (String(layer, "type") != "objectgroup")
            {
                Fault(Layer(name), "it is not an object layer", $"Replace it with an object layer named \"{name}\" holding {whatGoesThere}");
                return null;
            }

            if (!layer.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
            {
                Fault(Layer(name), "it has no \"objects\" list", "Save the map from Tiled again");
                return null;
            }

            return [.. objects.EnumerateArray()];
        }

        // Tiled shifts every object of a layer by the layer's offset, so the loader does too.
        private Vector2d Offset(Dictionary<string, JsonElement> found, string name)
        {
            // Throws when the layer is absent, so call this only after Objects has returned a list
            // for the same name.
            JsonElement layer = found[name];
            // A missing offset is 0. A malformed one becomes 0 too, but Number has noted a fault
            // by then, so the file fails all the same.
            return new Vector2d(Number(layer, "offsetx", Layer(name), optional: true) ?? 0, Number(layer, "offsety", Layer(name), optional: true) ?? 0);
        }

        /// <summary>
        /// One bad rectangle turns the whole result to null, since a map short of a wall would seem
        /// to have open edges; the loop still runs on so that each bad one is named.
        /// </summary>
        private List<WallRect>? Walls(Dictionary<string, JsonElement> found)
        {
            if (Objects(found, WallsLayer, "the wall rectangles") is not { } objects)
            {
                return null;
            }

            Vector2d offset = Offset(found, WallsLayer);
            var walls = new List<WallRect>();
            bool ok = true;
            foreach (JsonElement o in objects)
            {
                if (Wall(o, offset) is { } wall)
                {
                    walls.Add(wall);
                }
                else
                {
                    ok = false;
                }
            }

            return ok ? walls : null;
        }

        private WallRect? Wall(JsonElement o, Vector2d offset)
        {
            // Describe copes with a value that is not an object, so it can run before the kind
            // test that uses its text.
            string what = Describe(WallsLayer, o);
            if (o.ValueKind != JsonValueKind.Object)
            {
                Fault(what, "it is not a JSON object", "Save the map from Tiled again");
                return null;
            }

            foreach ((string key, string shape) in Shapes)
            {
                // A marker set to false counts as absent; any other value, such as a polygon's
                // list of corners or a tile's number, makes the object something other than a
                // rectangle.
                if (o.TryGetProperty(key, out JsonElement s) && s.ValueKind != JsonValueKind.False)
                {
                    Fault(what, $"it is {shape}, not a rectangle", "Draw walls with the rectangle tool (R)");
                    return null;
                }
            }

            // All five values are read before the first return, so an object lacking both x and
            // width gets both faults in one go.
            double? rotation = Number(o, "rotation", what, optional: true);
            double? x = Number(o, "x", what);
            double? y = Number(o, "y", what);
            double? w = Number(o, "width", what);
            double? h = Number(o, "height", what);
            // Exactly 0 or absent passes; even a full turn of 360 is refused.
            if (rotation is not (null or 0))
            {
                Fault(what, "it is rotated", "Set its rotation to 0; walls are axis-aligned rectangles");
                return null;
            }

            // Number has already reported what is missing, so nothing is added here.
            if (x is null || y is null || w is null || h is null)
            {
                return null;
            }

            if (w <= 0 || h <= 0)
            {
                Fault(what, $"it has a size of {Show(w)} × {Show(h)} pixels", "Give it a positive width and height");
                return null;
            }

            // The rectangle hangs down from its top-left corner in Tiled; in the world that corner is its top.
            Vector2 min = ToWorld(x.Value + offset.X, y.Value + offset.Y + h.Value);
            // Adding the height before the conversion makes min the bottom-left corner. A
            // rectangle at (0, 0) of 64 × 32 pixels gets min (0, 22) and size (2, 1), so its top
            // lies at 23, the upper edge of the frame.
            return new WallRect(min, new Vector2((float)(w.Value / TileSize), (float)(h.Value / TileSize)), Id(o), String(o, "name") ?? "");
        }

        /// <summary>
        /// Reads a layer of points in file order, with a count from least to most, both included.
        /// As with walls, one bad object makes the result null while the rest are still checked.
        /// </summary>
        private List<MapPoint>? Points(Dictionary<string, JsonElement> found, string layer, int least, int most, string kind)
        {
            string count = least == most ? $"{least}" : $"{least} to {most}";
            if (Objects(found, layer, $"{count} {kind} point(s)") is not { } objects)
            {
                return null;
            }

            Vector2d offset = Offset(found, layer);
            var points = new List<MapPoint>();
            bool ok = true;
            foreach (JsonElement o in objects)
            {
                string what = Describe(layer, o);
                // The "point" marker must be a literal true, so rectangles and the other shapes
                // fail here.
                if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("point", out JsonElement p) || p.ValueKind != JsonValueKind.True)
                {
                    ok = Fault(what, "it is not a point", "Delete it and place a point with the point tool (I)");
                    continue;
                }

                // Both are read before either is tested, so an object without x and y gets two
                // faults.
                double? x = Number(o, "x", what);
                double? y = Number(o, "y", what);
                if (x is null || y is null)
                {
                    ok = false;
                    continue;
                }

                // The offset is added in pixels, where y runs down, before ToWorld flips the axis:
                // y 32 with an offset of 32 gives 23 - 2 = 21.
                points.Add(new MapPoint(Id(o), String(o, "name") ?? "", ToWorld(x.Value + offset.X, y.Value + offset.Y)));
            }

            // The count is judged only when each object was a usable point; otherwise a stray
            // rectangle would bring a second, misleading fault about the number of points.
            if (ok && (objects.Length < least || objects.Length > most))
            {
                ok = Fault(Layer(layer), $"it has {objects.Length} point(s), not {count}", $"Add or delete {kind} points until there are {count}");
            }

            return ok ? points : null;
        }

        private static string Layer(string name) => $"layer \"{name}\"";

        /// <summary>
        /// Falls back to 0 without a fault, since the checks use ids only to name an object in a
        /// message.
        /// </summary>
        private static int Id(JsonElement o) =>
            o.TryGetProperty("id", out JsonElement id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int i) ? i : 0;

        /// <summary>
        /// Names an object for a fault. It shows the id as written in the file, so one that does
        /// not fit an int still appears as the maker sees it.
        /// </summary>
        private static string Describe(string layer, JsonElement o)
        {
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("id", out JsonElement id) || id.ValueKind != JsonValueKind.Number)
            {
                return $"an object in layer \"{layer}\"";
            }

            string? name = String(o, "name");
            return string.IsNullOrEmpty(name) ? $"object {id.GetRawText()} in layer \"{layer}\"" : $"object {id.GetRawText()} \"{name}\" in layer \"{layer}\"";
        }

        /// <summary>
        /// A finite number, or null. "Optional" excuses only an absent key: one that is there but
        /// holds a string is a fault either way.
        /// </summary>
        private double? Number(JsonElement o, string key, string what, bool optional = false)
        {
            if (!o.TryGetProperty(key, out JsonElement v))
            {
                if (!optional)
                {
                    Fault(what, $"it has no \"{key}\"", "Save the map from Tiled again");
                }

                return null;
            }

            // The kind is tested first because GetDouble throws on anything but a number; the
            // finite test refuses one too large for a double, such as 1e999.
            if (v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble()))
            {
                Fault(what, $"its \"{key}\" is not a number", "Save the map from Tiled again");
                return null;
            }

            return v.GetDouble();
        }

        /// <summary>
        /// Null for missing, fractional or larger than 32 bits, with no fault noted, so the caller
        /// has to report it.
        /// </summary>
        private static int? Int(JsonElement o, string key) =>
            o.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

        /// <summary>
        /// Null for missing or not a string, with no fault noted; callers that can do without the
        /// value put an empty string in its place.
        /// </summary>
        private static string? String(JsonElement o, string key) =>
            o.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        /// <summary>
        /// The invariant culture keeps the decimal point a point on any machine. Whole numbers from
        /// Int convert to double on the way in and print without decimals.
        /// </summary>
        private static string Show(double? f) => f is { } v ? v.ToString(CultureInfo.InvariantCulture) : "?";

        // Always false, so a check can note the fault and its failure in one line.
        private bool Fault(string where, string problem, string fix)
        {
            faults.Add(new MapFault(fileName, where, problem, fix));
            return false;
        }
    }

    /// <summary>
    /// A pixel offset in double precision, so it is added to a position before ToWorld rounds to
    /// float, and not after.
    /// </summary>
    private readonly record struct Vector2d(double X, double Y);
}
