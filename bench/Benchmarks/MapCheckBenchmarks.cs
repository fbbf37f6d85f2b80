using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Shadestep.Game;

namespace Shadestep.Benchmarks;

/// <summary>
/// The map check, as the custom floors list runs it on every file: one shipped map, and a floor
/// of nearly 2,000 small blocks (about the most objects a file may hold), which must not stall the list.
/// </summary>
[MemoryDiagnoser]
public class MapCheckBenchmarks
{
    private byte[] shipped = [];
    private byte[] field = [];

    [GlobalSetup]
    public void Setup()
    {
        shipped = File.ReadAllBytes(Path.Combine(ContentRoot.Find(), "maps", "map8.tmj"));
        JsonObject map = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot.Find(), "floors", "template.tmj")))!.AsObject();
        JsonArray walls = map["layers"]![0]!["objects"]!.AsArray();
        int id = 1000;
        for (int x = 0; x < 44; x++)
        {
            for (int y = 0; y < 44; y++)
            {
                walls.Add(new JsonObject { ["id"] = id++, ["name"] = "", ["x"] = 10 + (x * 10), ["y"] = 10 + (y * 16), ["width"] = 8, ["height"] = 8, ["rotation"] = 0 });
            }
        }

        field = Encoding.UTF8.GetBytes(map.ToJsonString());
    }

    [Benchmark(Baseline = true)]
    public int ShippedMap() => MapCheck.CheckBytes(shipped, "map8.tmj", MapUse.Shipped).Faults.Count;

    [Benchmark]
    public int FieldOfBlocks() => MapCheck.CheckBytes(field, "field.tmj", MapUse.Custom).Faults.Count;
}
