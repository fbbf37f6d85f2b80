/*
 * Checks how the JSON text of a Tiled map becomes a MapDefinition, and what a MapFormatException
 * says when the text breaks a rule. The tests start from one small valid map, built afresh as a
 * JSON tree, and hand it to MapFile.Parse as text, either as it stands or after a small edit; only
 * the file name test goes through MapFile.Load and the disk. The bad inputs sit in a dictionary
 * under short names, and the last theory pairs those names with the start of the problem text. A
 * new bad case therefore needs both a dictionary entry and an InlineData row.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Shadestep.Game.Tests;

public class MapFileTests
{
    // A 14 × 23 map with one wall, one label and zone 2, as Tiled saves it.
    private static JsonObject ValidMap() => JsonNode.Parse("""
        {
          "orientation": "orthogonal", "width": 14, "height": 23, "tilewidth": 32, "tileheight": 32,
          "properties": [{ "name": "zone", "type": "int", "value": 2 }],
          "layers": [
            { "name": "walls", "type": "objectgroup", "objects": [
              { "id": 1, "x": 32, "y": 64, "width": 64, "height": 32, "rotation": 0 } ] },
            { "name": "labels", "type": "objectgroup", "objects": [
              { "id": 2, "point": true, "x": 96, "y": 704, "width": 0, "height": 0 } ] }
          ]
        }
        """)!.AsObject();

    /// <summary>
    /// Gives the live array inside the tree, so removing a layer from it changes the map that is
    /// later written out.
    /// </summary>
    private static JsonArray Layers(JsonObject map) => map["layers"]!.AsArray();

    /// <summary>
    /// Single throws when no layer, or more than one, has the name, so an edit cannot silently miss
    /// its target.
    /// </summary>
    private static JsonObject Layer(JsonObject map, string name) =>
        Layers(map).Single(l => (string?)l!["name"] == name)!.AsObject();

    private static JsonObject Wall(JsonObject map) => Layer(map, "walls")["objects"]![0]!.AsObject();

    /// <summary>
    /// The "point" flag is what makes this object a label; taking it away gives the "label as
    /// rectangle" case.
    /// </summary>
    private static JsonObject Label(JsonObject map) => Layer(map, "labels")["objects"]![0]!.AsObject();

    /// <summary>
    /// One world unit is 32 pixels. Tiled counts y down from the top and the world counts it up
    /// from the bottom, so a world y is 23 - pixels / 32, where 23 is the map's height in tiles.
    /// </summary>
    [Fact]
    public void Tiled_pixels_become_world_units_with_y_up()
    {
        MapDefinition map = MapFile.Parse(ValidMap().ToJsonString(), "fixture.tmj");

        Assert.Equal(2, map.Zone);
        WallRect wall = Assert.Single(map.Walls);
        // Top edge 64 px down is world y 21; the wall hangs one unit below it.
        Assert.Equal(new Vector2(1f, 20f), wall.Min);
        // A size is only divided by 32, never flipped: 64 × 32 pixels give 2 × 1.
        Assert.Equal(new Vector2(2f, 1f), wall.Size);
        Assert.Equal(new Vector2(3f, 21f), wall.Max);
        // 96 / 32 = 3 across, and 23 - 704 / 32 = 23 - 22 = 1 up.
        Assert.Equal(new Vector2(3f, 1f), Assert.Single(map.Labels));
    }

    [Fact]
    public void A_layer_offset_moves_its_objects_as_Tiled_draws_them()
    {
        JsonObject json = ValidMap();
        // The fixture has no offsets, so these assignments add the properties.
        Layer(json, "walls")["offsetx"] = 16;
        Layer(json, "walls")["offsety"] = -32;
        Layer(json, "labels")["offsety"] = 32;

        MapDefinition map = MapFile.Parse(json.ToJsonString(), "fixture.tmj");

        // x is (32 + 16) / 32 = 1.5. The top edge moves from 64 to 32 pixels, which is world y 22,
        // and the wall's height of 1 puts its lower edge at 21.
        Assert.Equal(new Vector2(1.5f, 21f), map.Walls[0].Min);
        // 704 + 32 = 736 pixels is 23 units down, the bottom edge of the map. x stays 3 because
        // the labels layer gets no offsetx.
        Assert.Equal(new Vector2(3f, 0f), map.Labels[0]);
    }

    [Fact]
    public void Load_names_the_file_without_its_folder()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-maps").FullName;
        try
        {
            string path = Path.Combine(dir, "map42.tmj");
            // An empty object is valid JSON but has nothing a map needs, so Load reads the file
            // and then fails on its content.
            File.WriteAllText(path, "{}");

            var e = Assert.Throws<MapFormatException>(() => MapFile.Load(path));

            Assert.Equal("map42.tmj", e.FileName);
            Assert.StartsWith("map42.tmj: ", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails; the folder still holds the map file, so the
            // delete has to be recursive.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Functions rather than finished texts, so a case is built only when its row runs and a
    /// failing edit breaks that row, not the set-up of the whole class. The first two are plain
    /// strings because cut-off JSON and a top level array cannot come from editing an object.
    /// </summary>
    private static readonly Dictionary<string, Func<string>> Broken = new()
    {
        ["not json"] = () => "{ \"width\": 14,",
        ["top level array"] = () => "[]",
        ["isometric"] = () => Edit(m => m["orientation"] = "isometric"),
        ["16 px tiles"] = () => Edit(m => { m["tilewidth"] = 16; m["tileheight"] = 16; }),
        ["wrong size"] = () => Edit(m => m["width"] = 15),
        ["no zone"] = () => Edit(m => m.Remove("properties")),
        ["zone as text"] = () => Edit(m => m["properties"]![0]!["value"] = "1"),
        ["fractional zone"] = () => Edit(m => m["properties"]![0]!["value"] = 1.5),
        ["zone 3"] = () => Edit(m => m["properties"]![0]!["value"] = 3),
        ["zone -1"] = () => Edit(m => m["properties"]![0]!["value"] = -1),
        ["no layers"] = () => Edit(m => m.Remove("layers")),
        ["no walls layer"] = () => Edit(m => Layers(m).Remove(Layer(m, "walls"))),
        ["no labels layer"] = () => Edit(m => Layers(m).Remove(Layer(m, "labels"))),
        ["walls as tiles"] = () => Edit(m => Layer(m, "walls")["type"] = "tilelayer"),
        ["ellipse wall"] = () => Edit(m => Wall(m)["ellipse"] = true),
        ["polygon wall"] = () => Edit(m => Wall(m)["polygon"] = new JsonArray()),
        ["point wall"] = () => Edit(m => Wall(m)["point"] = true),
        ["tile wall"] = () => Edit(m => Wall(m)["gid"] = 7),
        ["rotated wall"] = () => Edit(m => Wall(m)["rotation"] = 45),
        ["zero width"] = () => Edit(m => Wall(m)["width"] = 0),
        ["negative height"] = () => Edit(m => Wall(m)["height"] = -32),
        ["zero height"] = () => Edit(m => Wall(m)["height"] = 0),
        ["wall without x"] = () => Edit(m => Wall(m).Remove("x")),
        ["wall with text size"] = () => Edit(m => Wall(m)["width"] = "64"),
        ["label as rectangle"] = () => Edit(m => Label(m).Remove("point")),
        ["label without y"] = () => Edit(m => Label(m).Remove("y")),
    };

    /// <summary>
    /// Starts from a new ValidMap on each call, so one case's damage cannot leak into another.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        JsonObject map = ValidMap();
        change(map);
        return map.ToJsonString();
    }

    /// <summary>
    /// Sizes in the messages are the file's pixels: "zero height" changes only the height, so the
    /// wall's width of 64 stays and the text says 64 × 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("top level array", "the top level is not a JSON object")]
    [InlineData("isometric", "orientation is \"isometric\", not \"orthogonal\"")]
    [InlineData("16 px tiles", "tiles are 16 × 16 pixels, not 32 × 32")]
    [InlineData("wrong size", "the map is 15 × 23 tiles, not 14 × 23")]
    [InlineData("no zone", "the map property \"zone\" is missing")]
    [InlineData("zone as text", "the map property \"zone\" is not an integer")]
    [InlineData("fractional zone", "the map property \"zone\" is not an integer")]
    [InlineData("zone 3", "zone 3 is out of range 0..2")]
    [InlineData("zone -1", "zone -1 is out of range 0..2")]
    [InlineData("no layers", "the map has no \"layers\" list")]
    [InlineData("no walls layer", "the object layer \"walls\" is missing")]
    [InlineData("no labels layer", "the object layer \"labels\" is missing")]
    [InlineData("walls as tiles", "layer \"walls\" is not an object layer")]
    [InlineData("ellipse wall", "object 1 in \"walls\" is an ellipse, not a rectangle")]
    [InlineData("polygon wall", "object 1 in \"walls\" is a polygon, not a rectangle")]
    [InlineData("point wall", "object 1 in \"walls\" is a point, not a rectangle")]
    [InlineData("tile wall", "object 1 in \"walls\" is a tile, not a rectangle")]
    [InlineData("rotated wall", "object 1 in \"walls\" is rotated")]
    [InlineData("zero width", "object 1 in \"walls\" has a size of 0 × 32 pixels; both must be positive")]
    [InlineData("negative height", "object 1 in \"walls\" has a size of 64 × -32 pixels; both must be positive")]
    [InlineData("zero height", "object 1 in \"walls\" has a size of 64 × 0 pixels; both must be positive")]
    [InlineData("wall without x", "object 1 in \"walls\" has no \"x\"")]
    [InlineData("wall with text size", "\"width\" of object 1 in \"walls\" is not a number")]
    [InlineData("label as rectangle", "object 2 in \"labels\" is not a point")]
    [InlineData("label without y", "object 2 in \"labels\" has no \"y\"")]
    public void A_malformed_file_names_itself_and_the_fault(string fault, string problem)
    {
        // The lookup runs inside the lambda, so a misspelt name raises KeyNotFoundException, which
        // Assert.Throws rejects as the wrong type.
        var e = Assert.Throws<MapFormatException>(() => MapFile.Parse(Broken[fault](), "bad.tmj"));

        Assert.Equal("bad.tmj", e.FileName);
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("bad.tmj: " + problem, e.Message, StringComparison.Ordinal);
    }
}
