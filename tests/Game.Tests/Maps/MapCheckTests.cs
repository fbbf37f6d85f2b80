/*
 * Feeds edited map files to MapCheck and MapCatalogue.Load and compares the text of the faults
 * they report. Most cases start from a fresh parse of the shipped map 0, change its JSON nodes
 * through the small helpers, and hand the result over as bytes; the file and catalogue tests write
 * to a temporary folder instead. The edits are in Tiled pixels with y pointing down, while the
 * messages speak of world units with y pointing up. Object ids such as wall 17, start 29 or spot
 * 31 belong to map 0, so renumbering or moving its objects breaks these tests.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Shadestep.Tests;

namespace Shadestep.Game.Tests;

/// <summary>
/// The map check on broken files: each kind of fault is reported with the file, the layer or the
/// object by id and name, and what to do; a file with several faults reports them all.
/// </summary>
public sealed class MapCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a folder of its own
    /// and Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-mapcheck-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Map 0 as shipped: it passes, so each case below breaks one thing of a playable map.
    private static readonly string Map0 = File.ReadAllText(Path.Combine(ContentRoot.Find(), "maps", "map0.tmj"));

    /// <summary>
    /// Parses the text again on each call, because the edits change the nodes in place and a shared
    /// tree would carry one case's fault into the next.
    /// </summary>
    private static JsonObject ValidMap() => JsonNode.Parse(Map0)!.AsObject();

    private static JsonArray Layers(JsonObject map) => map["layers"]!.AsArray();

    /// <summary>
    /// Single throws when the name is missing or present twice, so a case has to fetch a layer
    /// before it removes or doubles it.
    /// </summary>
    private static JsonObject Layer(JsonObject map, string name) => Layers(map).Single(l => (string?)l!["name"] == name)!.AsObject();

    private static JsonArray Objects(JsonObject map, string layer) => Layer(map, layer)["objects"]!.AsArray();

    /// <summary>
    /// Looks through the object lists of all the layers, so an id must be unique across the map and
    /// each layer must have an "objects" list. The node returned is still attached to its layer:
    /// changes to it reach the map directly, and it has to be cloned before it can be added a
    /// second time.
    /// </summary>
    private static JsonObject Object(JsonObject map, int id) =>
        Layers(map).SelectMany(l => l!["objects"]!.AsArray()).Single(o => (int)o!["id"]! == id)!.AsObject();

    private static JsonObject Property(JsonObject map, string name) => map["properties"]!.AsArray().Single(p => (string?)p!["name"] == name)!.AsObject();

    /// <summary>
    /// Takes pixels, with x and y as the top-left corner. The id is not checked against those in
    /// use, so callers pick numbers from 101 or from 1000 upwards.
    /// </summary>
    private static void AddWall(JsonObject map, int id, double x, double y, double w, double h) =>
        Objects(map, "walls").Add(new JsonObject { ["id"] = id, ["name"] = "", ["x"] = x, ["y"] = y, ["width"] = w, ["height"] = h, ["rotation"] = 0 });

    // World point to Tiled pixels, for moving an object where the case needs it.
    private static void MoveTo(JsonObject o, float x, float y)
    {
        // One world unit is 32 pixels, and y is flipped about the map's height of 23. The point
        // (7.75, 11.5) becomes (248, 368), which lies within wall 17, whose pixels run from (216,
        // 352) to (280, 400).
        o["x"] = x * 32.0;
        o["y"] = (23 - y) * 32.0;
    }

    /// <summary>
    /// Returns text and not the node tree, so the check under test does its own parsing, as it
    /// would for a file.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        JsonObject map = ValidMap();
        change(map);
        return map.ToJsonString();
    }

    /// <summary>
    /// Maps a fault's name to a function that builds the broken file, so a case is built only when
    /// its test asks for it. The keys must match the first argument of the InlineData rows below
    /// word for word; a mistyped one fails at the lookup.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> Broken = new()
    {
        ["not json"] = () => "{ \"width\": 14,",
        ["top level array"] = () => "[]",
        ["isometric"] = () => Edit(m => m["orientation"] = "isometric"),
        ["16 px tiles"] = () => Edit(m => { m["tilewidth"] = 16; m["tileheight"] = 16; }),
        ["wrong size"] = () => Edit(m => m["width"] = 15),
        ["no zone"] = () => Edit(m => m["properties"]!.AsArray().Remove(Property(m, "zone"))),
        ["zone as text"] = () => Edit(m => Property(m, "zone")["value"] = "1"),
        ["fractional zone"] = () => Edit(m => Property(m, "zone")["value"] = 1.5),
        ["zone 3"] = () => Edit(m => Property(m, "zone")["value"] = 3),
        ["zone -1"] = () => Edit(m => Property(m, "zone")["value"] = -1),
        ["no label slots"] = () => Edit(m => m["properties"]!.AsArray().Remove(Property(m, "labelSlots"))),
        ["label slots as int"] = () => Edit(m => Property(m, "labelSlots")["value"] = 3),
        ["label slot not a number"] = () => Edit(m => Property(m, "labelSlots")["value"] = "0,one"),
        ["one slot for two labels"] = () => Edit(m => Property(m, "labelSlots")["value"] = "0"),
        ["no layers"] = () => Edit(m => m.Remove("layers")),
        ["no walls layer"] = () => Edit(m => Layers(m).Remove(Layer(m, "walls"))),
        ["no spots layer"] = () => Edit(m => Layers(m).Remove(Layer(m, "spots"))),
        ["no right portals layer"] = () => Edit(m => Layers(m).Remove(Layer(m, "portals right"))),
        ["extra layer"] = () => Edit(m => Layers(m).Add(new JsonObject { ["name"] = "decor", ["type"] = "objectgroup", ["objects"] = new JsonArray() })),
        ["two starts layers"] = () => Edit(m => Layers(m).Add(Layer(m, "starts").DeepClone())),
        ["walls as tiles"] = () => Edit(m => Layer(m, "walls")["type"] = "tilelayer"),
        ["ellipse wall"] = () => Edit(m => Object(m, 17)["ellipse"] = true),
        ["polygon wall"] = () => Edit(m => Object(m, 17)["polygon"] = new JsonArray()),
        ["tile wall"] = () => Edit(m => Object(m, 17)["gid"] = 7),
        ["rotated wall"] = () => Edit(m => Object(m, 17)["rotation"] = 45),
        ["zero width"] = () => Edit(m => Object(m, 17)["width"] = 0),
        ["zero height"] = () => Edit(m => Object(m, 17)["height"] = 0),
        ["byte-order mark"] = () => "\uFEFF" + Edit(m => m["width"] = 16),
        ["wall without x"] = () => Edit(m => Object(m, 17).Remove("x")),
        ["wall with text size"] = () => Edit(m => Object(m, 17)["width"] = "64"),
        ["label as rectangle"] = () => Edit(m => Object(m, 27).Remove("point")),
        ["spot without y"] = () => Edit(m => Object(m, 31).Remove("y")),
        ["thirteen spots"] = () => Edit(m => Objects(m, "spots").RemoveAt(13)),
        ["three starts"] = () => Edit(m => Objects(m, "starts").Add(Object(m, 29).DeepClone())),
        ["spot in a wall"] = () => Edit(m => MoveTo(Object(m, 31), 7.75f, 11.5f)),
        ["spot against a wall"] = () => Edit(m => MoveTo(Object(m, 31), 7.75f, 12.1f)),
        ["start off the frame"] = () => Edit(m => MoveTo(Object(m, 30), 15f, 2f)),
        ["spot walled in"] = () => Edit(m =>
        {
            // A closed room around spot 11 at (4.25, 16.25), a quarter unit thick.
            AddWall(m, 101, 3.2 * 32, (23 - 17.15) * 32, 2.1 * 32, 8);
            // The room's floor, from y = 15.7 down to 15.45. With the ceiling's underside at 16.9,
            // the spot at y = 16.25 keeps more than the hunter's radius of 0.3 on both sides, so
            // it is cut off without standing against a wall.
            AddWall(m, 102, 3.2 * 32, (23 - 15.7) * 32, 2.1 * 32, 8);
            // The left side, from x = 3.2 to 3.45. It spans 1.7 units, from the top of the ceiling
            // to the bottom of the floor, so no corner is left open.
            AddWall(m, 103, 3.2 * 32, (23 - 17.15) * 32, 8, 1.7 * 32);
            // The right side, from x = 5.05 to 5.3. The space between the two sides is 1.6 wide,
            // with the spot in the middle at 4.25.
            AddWall(m, 104, 5.05 * 32, (23 - 17.15) * 32, 8, 1.7 * 32);
        }),
        ["portal off its wall"] = () => Edit(m => Object(m, 45)["x"] = 16),
        ["portal landing in a wall"] = () => Edit(m => AddWall(m, 101, 1.1 * 32, (23 - 2.5) * 32, 16, 64)),
        ["frame open on the left"] = () => Edit(m => Objects(m, "walls").Remove(Object(m, 23))),
        ["thin wall"] = () => Edit(m => Object(m, 19)["height"] = 4),
        ["narrow slot"] = () => Edit(m => AddWall(m, 101, 216, 420, 64, 32)),
        ["label off the frame"] = () => Edit(m => MoveTo(Object(m, 27), 0.3f, 2.5f)),
        ["label into a wall"] = () => Edit(m => MoveTo(Object(m, 27), 7.75f, 10.5f)),
        ["label over a start"] = () => Edit(m => MoveTo(Object(m, 27), 12.25f, 1.75f)),
    };

    /// <summary>
    /// Numbers in the messages follow from the edits. Wall 17's top is at y = 12, so a spot at 12.1
    /// is 0.1 away from it; a height of 4 pixels is 4 / 32 = 0.125 units; a portal at 16 pixels
    /// stands at 0.5, while its wall at 0.3 is 9.6 pixels. "spot walled in" has two rows because
    /// the closed room is reported both for the spot and for the walls layer. The byte-order mark
    /// row expects the size fault, which shows that the mark does not stop the file from being
    /// read.
    /// </summary>
    [Theory]
    [InlineData("not json", "map.tmj: the file: it is not valid JSON")]
    [InlineData("top level array", "map.tmj: the file: the top level is not a JSON object")]
    [InlineData("isometric", "map.tmj: the map: orientation is \"isometric\", not \"orthogonal\". Make it an orthogonal map")]
    [InlineData("16 px tiles", "the map: tiles are 16 × 16 pixels, not 32 × 32")]
    [InlineData("wrong size", "the map: the map is 15 × 23 tiles, not 14 × 23. Make it 14 × 23 tiles (Map > Resize Map)")]
    [InlineData("no zone", "the map: the map property \"zone\" is missing. Give the map an int property \"zone\"")]
    [InlineData("zone as text", "the map property \"zone\" is not an integer")]
    [InlineData("fractional zone", "the map property \"zone\" is not an integer")]
    [InlineData("zone 3", "zone 3 is out of range 0..2. Set \"zone\" to 0, 1 or 2")]
    [InlineData("zone -1", "zone -1 is out of range 0..2")]
    [InlineData("no label slots", "the map: the map property \"labelSlots\" is missing")]
    [InlineData("label slots as int", "the map property \"labelSlots\" is not a string")]
    [InlineData("label slot not a number", "\"labelSlots\" holds \"one\", which is not a slot number")]
    [InlineData("one slot for two labels", "\"labelSlots\" names 1 slot(s) for 2 floor label(s)")]
    [InlineData("no layers", "the map: it has no \"layers\" list")]
    [InlineData("no walls layer", "layer \"walls\": the object layer is missing. Add an object layer named \"walls\"")]
    [InlineData("no spots layer", "layer \"spots\": the object layer is missing. Add an object layer named \"spots\" holding 14 guard and orb spot point(s)")]
    [InlineData("no right portals layer", "layer \"portals right\": the object layer is missing")]
    [InlineData("extra layer", "layer \"decor\": it is not a layer the game knows (walls, labels, starts, spots, portals left, portals right). Rename it")]
    [InlineData("two starts layers", "layer \"starts\": there are two layers with this name")]
    [InlineData("walls as tiles", "layer \"walls\": it is not an object layer")]
    [InlineData("ellipse wall", "object 17 in layer \"walls\": it is an ellipse, not a rectangle. Draw walls with the rectangle tool")]
    [InlineData("polygon wall", "object 17 in layer \"walls\": it is a polygon, not a rectangle")]
    [InlineData("tile wall", "object 17 in layer \"walls\": it is a tile, not a rectangle")]
    [InlineData("rotated wall", "object 17 in layer \"walls\": it is rotated. Set its rotation to 0")]
    [InlineData("zero width", "object 17 in layer \"walls\": it has a size of 0 × 48 pixels. Give it a positive width and height")]
    [InlineData("zero height", "object 17 in layer \"walls\": it has a size of 64 × 0 pixels. Give it a positive width and height")]
    [InlineData("byte-order mark", "the map: the map is 16 × 23 tiles, not 14 × 23")]
    [InlineData("wall without x", "object 17 in layer \"walls\": it has no \"x\"")]
    [InlineData("wall with text size", "object 17 in layer \"walls\": its \"width\" is not a number")]
    [InlineData("label as rectangle", "object 27 \"floor label 0\" in layer \"labels\": it is not a point. Delete it and place a point")]
    [InlineData("spot without y", "object 31 \"spot 0\" in layer \"spots\": it has no \"y\"")]
    [InlineData("thirteen spots", "layer \"spots\": it has 13 point(s), not 14. Add or delete guard and orb spot points until there are 14")]
    [InlineData("three starts", "layer \"starts\": it has 3 point(s), not 2")]
    [InlineData("spot in a wall", "object 31 \"spot 0\" in layer \"spots\": it stands inside wall 17 at (7.75, 11.5). Move it onto open floor")]
    [InlineData("spot against a wall", "object 31 \"spot 0\" in layer \"spots\": it stands 0.1 units from wall 17, closer than the hunter's radius 0.3")]
    [InlineData("start off the frame", "object 30 \"start 1\" in layer \"starts\": it stands at (15, 2), outside the 14 × 23 frame. Move it inside the map")]
    [InlineData("spot walled in", "object 42 \"spot 11\" in layer \"spots\": it cannot be reached from object 29 \"start 0\" in layer \"starts\". Open a way to it")]
    [InlineData("spot walled in", "layer \"walls\": the open floor around")]
    [InlineData("portal off its wall", "object 45 \"portal left 0\" in layer \"portals left\": it stands at x = 0.5, off the left wall (x = 0.3). Set its X to 9.6 pixels")]
    [InlineData("portal landing in a wall", "object 45 \"portal left 0\" in layer \"portals left\": a hunter arriving here lands in a wall")]
    [InlineData("frame open on the left", "layer \"walls\": the frame's left edge is open at (-0.25, 0.12). Close the border")]
    [InlineData("thin wall", "object 19 in layer \"walls\": it is 0.125 units thin")]
    [InlineData("narrow slot", "object 17 in layer \"walls\": the slot between it and wall 101 is")]
    [InlineData("label off the frame", "object 27 \"floor label 0\" in layer \"labels\": its words at (0.3, 2.5) run off the frame")]
    [InlineData("label into a wall", "object 27 \"floor label 0\" in layer \"labels\": its words at (7.75, 10.5) run into wall 17")]
    [InlineData("label over a start", "object 27 \"floor label 0\" in layer \"labels\": its words cover object 29 \"start 0\" in layer \"starts\"")]
    public void A_broken_file_names_the_fault_where_it_is_and_what_to_do(string fault, string expected)
    {
        // Checked as a shipped map, because the label slot rows depend on it: a custom map may
        // leave the slots out.
        MapCheckResult result = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(Broken[fault]()), "map.tmj", MapUse.Shipped);

        Assert.False(result.Passed);
        Assert.Null(result.Map);
        // One matching fault is enough, since a single edit can cause several. The file name must
        // open the message, while the expected text may stand anywhere in it.
        Assert.Contains(result.Faults, f => f.ToString().StartsWith("map.tmj: ", StringComparison.Ordinal) && f.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_file_with_several_is_reported()
    {
        string json = Edit(m =>
        {
            Property(m, "zone")["value"] = 7;
            // Without wall 23 the frame is open on the left, yet the list below has no such fault:
            // with a rotated wall, a missing layer and a wrong number of spots in the file,
            // placement faults are not reported.
            Objects(m, "walls").Remove(Object(m, 23));
            Object(m, 17)["rotation"] = 10;
            Layers(m).Remove(Layer(m, "portals right"));
            Objects(m, "spots").RemoveAt(0);
        });

        MapCheckResult result = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json), "many.tmj", MapUse.Custom);

        // Assert.Collection wants exactly these four faults in this order: the map's properties
        // first, then the layers from walls through spots to the right portals. An extra fault
        // fails the test as surely as a missing one.
        Assert.Collection(
            result.Faults.Select(f => f.ToString()),
            f => Assert.StartsWith("many.tmj: the map: zone 7 is out of range", f, StringComparison.Ordinal),
            f => Assert.StartsWith("many.tmj: object 17 in layer \"walls\": it is rotated", f, StringComparison.Ordinal),
            f => Assert.StartsWith("many.tmj: layer \"spots\": it has 13 point(s), not 14", f, StringComparison.Ordinal),
            f => Assert.StartsWith("many.tmj: layer \"portals right\": the object layer is missing", f, StringComparison.Ordinal));
    }

    [Fact]
    public void A_playable_map_with_several_placement_faults_reports_each()
    {
        // These edits leave the layers, the shapes and the point counts intact, so the file can
        // still be read as a map and the placement checks get to run.
        string json = Edit(m =>
        {
            MoveTo(Object(m, 31), 7.75f, 11.5f);
            Object(m, 45)["x"] = 16;
            Objects(m, "walls").Remove(Object(m, 23));
        });

        MapCheckResult result = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json), "placed.tmj", MapUse.Custom);

        string[] faults = [.. result.Faults.Select(f => f.ToString())];
        // Order and total are left open here, because one moved object or missing wall may bring
        // further faults with it.
        Assert.Contains(faults, f => f.Contains("\"spot 0\" in layer \"spots\": it stands inside wall 17", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("\"portal left 0\" in layer \"portals left\": it stands at x = 0.5", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("the frame's left edge is open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_property_does_not_hide_the_placement_faults()
    {
        string json = Edit(m =>
        {
            // A zone out of range spoils nothing that the placement checks need, unlike a missing
            // layer or a rotated wall, so both faults are expected, the property's first.
            Property(m, "zone")["value"] = 9;
            MoveTo(Object(m, 31), 7.75f, 11.5f);
        });

        MapCheckResult result = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json), "both.tmj", MapUse.Custom);

        Assert.Null(result.Map);
        Assert.Collection(
            result.Faults.Select(f => f.ToString()),
            f => Assert.StartsWith("both.tmj: the map: zone 9 is out of range 0..2", f, StringComparison.Ordinal),
            f => Assert.StartsWith("both.tmj: object 31 \"spot 0\" in layer \"spots\": it stands inside wall 17", f, StringComparison.Ordinal));
    }

    [Fact]
    public void A_custom_floor_needs_no_label_slots_but_a_shipped_map_does()
    {
        // The same bytes go through both checks, so the intended use alone decides whether the
        // missing property is a fault.
        byte[] json = Encoding.UTF8.GetBytes(Edit(m => m["properties"]!.AsArray().Remove(Property(m, "labelSlots"))));

        Assert.True(MapCheck.CheckBytes(json, "mine.tmj", MapUse.Custom).Passed);
        Assert.False(MapCheck.CheckBytes(json, "map0.tmj", MapUse.Shipped).Passed);
    }

    [Fact]
    public void Tiled_pixels_become_world_units_with_y_up_and_layer_offsets()
    {
        JsonObject json = ValidMap();
        // Layer offsets are in pixels too: 16 moves the points 0.5 to the right, and -32 moves
        // them one unit up, since y points down in Tiled. Start 0 therefore goes from (12.25, 1.5)
        // to (12.75, 2.5).
        Layer(json, "starts")["offsetx"] = 16;
        Layer(json, "starts")["offsety"] = -32;

        MapDefinition map = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json.ToJsonString()), "map.tmj", MapUse.Shipped).Map!;

        // Wall 17 is 64 × 48 pixels with its top-left corner at (216, 352): world top 12, so it hangs to 10.5.
        WallRect wall = map.Walls.Single(w => w.Id == 17);
        // Min is the lower left corner in world units: x = 216 / 32 = 6.75, and y is the bottom of
        // the wall, not the top that Tiled stores.
        Assert.Equal(new Vector2(6.75f, 10.5f), wall.Min);
        Assert.Equal(new Vector2(2f, 1.5f), wall.Size);
        Assert.Equal(new Vector2(12.75f, 2.5f), map.Starts[0].At);
        // Compares the whole point, so the id and the name must survive the conversion along with
        // the position.
        Assert.Equal(new MapPoint(29, "start 0", new Vector2(12.75f, 2.5f)), map.Starts[0]);
    }

    [Fact]
    public void An_oversized_file_is_refused_before_it_is_read_as_a_map()
    {
        string path = Path.Combine(_folder, "huge.tmj");
        // Trailing spaces leave the JSON valid, so size is the only thing wrong with the file. The
        // padding alone reaches the limit and the map's own text takes it over.
        File.WriteAllText(path, Map0 + new string(' ', MapCheck.MaxFileBytes));

        MapFault fault = Assert.Single(MapCheck.Check(path, MapUse.Custom).Faults);

        Assert.Equal("huge.tmj: the file: the file is larger than the 1 MB a file of its kind may be. Make it a plain map file of at most 1 MB, saved by Tiled", fault.ToString());
    }

    [Fact]
    public void A_file_of_too_many_objects_is_refused_before_it_is_read_as_a_map()
    {
        string json = Edit(m =>
        {
            for (int i = 0; i < MapCheck.MaxObjects; i++)
            {
                // Ids from 1000 keep clear of map 0's own. The blocks lie outside the frame, which
                // would be open to other complaints, but the single fault asserted below shows
                // that the count is checked before them.
                AddWall(m, 1000 + i, -16, -16, 8, 8);
            }
        });

        MapFault fault = Assert.Single(MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json), "busy.tmj", MapUse.Custom).Faults);

        // The 52 is the number of objects map 0 already holds, so adding an object to that map or
        // deleting one means changing this number.
        Assert.StartsWith($"busy.tmj: the file: it has {MapCheck.MaxObjects + 52} objects, more than {MapCheck.MaxObjects}. Merge walls", fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_floor_of_a_thousand_faults_lists_the_first_hundred_and_counts_the_rest()
    {
        // A field of small blocks, each a slot's width from its neighbours.
        string json = Edit(m =>
        {
            for (int x = 0; x < 30; x++)
            {
                for (int y = 0; y < 30; y++)
                {
                    // The 900 blocks get ids 1000 to 1899. Each is 8 pixels square in steps of 14
                    // by 24, which leaves gaps of 6 pixels (0.1875 units) across and 16 pixels
                    // (0.5 units) down. The last block ends at (424, 714), inside the frame of 448
                    // × 736 pixels.
                    AddWall(m, 1000 + (x * 30) + y, 10 + (x * 14), 10 + (y * 24), 8, 8);
                }
            }
        });

        IReadOnlyList<MapFault> faults = MapCheck.CheckBytes(Encoding.UTF8.GetBytes(json), "field.tmj", MapUse.Custom).Faults;

        // The extra entry is the closing line that counts what was left out, so the list stays
        // bounded however bad the file is.
        Assert.Equal(MapCheck.MaxFaults + 1, faults.Count);
        Assert.Matches(@"^field\.tmj: the file: \d+ more faults are not listed\. Fix these and check again$", faults[^1].ToString());
    }

    [SkippableFact]
    public void A_fifo_is_refused_without_waiting_for_a_writer()
    {
        // CannotMakeFifo is null where a pipe can be made; otherwise it holds the reason, which is
        // shown for the skipped test.
        Skip.If(OddFiles.CannotMakeFifo is not null, OddFiles.CannotMakeFifo);
        string path = Path.Combine(_folder, "pipe.tmj");
        OddFiles.MakeFifo(path);

        // Opening a pipe for reading normally blocks until something opens it for writing. Nothing
        // does here, so a check that simply opened the path would hang the test instead of failing
        // it.
        MapFault fault = Assert.Single(MapCheck.Check(path, MapUse.Custom).Faults);

        Assert.Equal("pipe.tmj: the file: the file cannot be opened (it is not a regular file (a pipe, device or socket)). Make it a plain map file of at most 1 MB, saved by Tiled", fault.ToString());
    }

    [Fact]
    public void A_folder_or_a_missing_file_is_named_as_such()
    {
        // The folder carries the map extension, so its name gives nothing away and the check has
        // to look at what the path really is.
        Directory.CreateDirectory(Path.Combine(_folder, "dir.tmj"));

        Assert.Equal("dir.tmj: the file: the file cannot be opened (it is a folder, not a file). Make it a plain map file of at most 1 MB, saved by Tiled", Assert.Single(MapCheck.Check(Path.Combine(_folder, "dir.tmj"), MapUse.Custom).Faults).ToString());
        Assert.Equal("gone.tmj: the file: the file is missing. Make it a plain map file of at most 1 MB, saved by Tiled", Assert.Single(MapCheck.Check(Path.Combine(_folder, "gone.tmj"), MapUse.Custom).Faults).ToString());
    }

    [Fact]
    public void A_catalogue_checked_file_by_file_side_by_side_names_the_faults_in_file_order()
    {
        File.WriteAllText(Path.Combine(_folder, "map0.tmj"), Map0);
        for (int m = 1; m <= 6; m++)
        {
            // Odd numbers get JSON that is cut short, even ones a copy of map 0. The copies also
            // share label slots, but the faults expected below name just the odd files, so clashes
            // between files are not reported while a file fails by itself.
            File.WriteAllText(Path.Combine(_folder, $"map{m}.tmj"), m % 2 == 0 ? Map0 : "{ \"width\": ");
        }

        var e = Assert.Throws<MapFormatException>(() => MapCatalogue.Load(_folder));

        // Distinct yields the names in the order they first appear, so this checks the order as
        // well as the set.
        Assert.Equal(["map1.tmj", "map3.tmj", "map5.tmj"], e.Faults.Select(f => f.File).Distinct());
        // Compares the full list with its sorted form, so several faults of one file must also
        // stand together. Ordinal order equals map order only while the numbers have one digit:
        // "map10" would sort before "map2".
        Assert.Equal(e.Faults.Select(f => f.File).Order(StringComparer.Ordinal), e.Faults.Select(f => f.File));
    }

    [Fact]
    public void A_catalogue_with_a_gap_or_a_shared_label_slot_says_so()
    {
        File.WriteAllText(Path.Combine(_folder, "map0.tmj"), Map0);
        File.WriteAllText(Path.Combine(_folder, "map1.tmj"), Map0);
        File.WriteAllText(Path.Combine(_folder, "map3.tmj"), Map0);

        var e = Assert.Throws<MapFormatException>(() => MapCatalogue.Load(_folder));

        // The gap is the single fault expected, although map0 and map1 already clash over their
        // label slots, so the numbering is settled before the maps are compared with each other.
        Assert.Equal("map3.tmj: the file: it does not follow on from map0.tmj to map1.tmj. Rename it map2.tmj, or move it out of the maps folder", Assert.Single(e.Faults).ToString());
        // Removing map3 closes the gap, and the second load gets as far as the checks across the
        // whole catalogue.
        File.Delete(Path.Combine(_folder, "map3.tmj"));

        e = Assert.Throws<MapFormatException>(() => MapCatalogue.Load(_folder));

        string[] faults = [.. e.Faults.Select(f => f.ToString())];
        // Both files are copies of one map and share its zone, so zone 1 is left empty. A fault of
        // the whole catalogue still has to name a file, here the last one.
        Assert.Contains(faults, f => f.StartsWith("map1.tmj: the map: no map is in zone 1, which the progression draws from", StringComparison.Ordinal));
        // The file that comes later gets the blame for a shared slot. Map 0 writes two labels, in
        // slots 0 and 1, so its copy is reported once for each.
        Assert.Contains(faults, f => f.StartsWith("map1.tmj: the map: label slot 0 is taken by map0.tmj already", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("map1.tmj: the map: label slot 1 is taken by map0.tmj already", StringComparison.Ordinal));
    }
}
