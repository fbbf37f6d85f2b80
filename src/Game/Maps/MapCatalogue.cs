namespace Shadestep.Game;

/// <summary>
/// The shipped maps, read from content/maps: map0.tmj, map1.tmj and on, as many as there are in
/// a row. Adding a map is adding the next file; its zone and label slots come from the file.
/// </summary>
public sealed class MapCatalogue
{
    private MapCatalogue(IReadOnlyList<MapDefinition> maps, int labelCount)
    {
        Maps = maps;
        LabelCount = labelCount;
        ZoneMaps = Enumerable.Range(0, MapFile.ZoneCount)
            .Select(z => Enumerable.Range(0, maps.Count).Where(m => maps[m].Zone == z).ToArray())
            .ToArray();
    }

    public IReadOnlyList<MapDefinition> Maps { get; }

    public int Count => Maps.Count;

    /// <summary>The floor labels of all maps together; each map's label slots index into them.</summary>
    public int LabelCount { get; }

    /// <summary>The map numbers of each zone, in number order; the first is where a repaired progress starts.</summary>
    public int[][] ZoneMaps { get; }

    public static string FileName(int map) => $"map{map}.tmj";

    /// <summary>
    /// Every map of the folder, or a <see cref="MapFormatException"/> with every fault of every
    /// file; a file that cannot be read at all (a pipe, a device, far too big) is a broken install
    /// and throws <see cref="Platform.ContentFileException"/> naming it.
    /// </summary>
    public static MapCatalogue Load(string mapsFolder)
    {
        var faults = new List<MapFault>();
        var maps = new List<MapDefinition>();
        foreach (MapCheckResult result in CheckEach(mapsFolder))
        {
            faults.AddRange(result.Faults);
            if (result.Map is { } map)
            {
                maps.Add(map);
            }
        }

        int count = maps.Count + faults.Select(f => f.File).Distinct().Count();
        foreach (string stray in StrayFiles(mapsFolder, count))
        {
            faults.Add(new MapFault(stray, "the file", $"it does not follow on from map0.tmj to map{count - 1}.tmj", $"Rename it map{count}.tmj, or move it out of the maps folder"));
        }

        if (faults.Count == 0)
        {
            faults.AddRange(CatalogueFaults(maps));
        }

        return faults.Count == 0 ? new MapCatalogue(maps, maps.Sum(m => m.LabelSlots.Count)) : throw new MapFormatException(faults);
    }

    // Every numbered file, read and checked side by side (the checks share nothing, and the
    // start-up waits for them), handed back in file order; a file that cannot be read throws as it
    // would have one after another: the first in the numbering.
    private static MapCheckResult[] CheckEach(string mapsFolder)
    {
        int count = 0;
        while (File.Exists(Path.Combine(mapsFolder, FileName(count))))
        {
            count++;
        }

        var results = new MapCheckResult[count];
        SideBySide.For(count, m =>
        {
            byte[] bytes = Platform.ContentFile.ReadAllBytes(Path.Combine(mapsFolder, FileName(m)), MapCheck.MaxFileBytes);
            results[m] = MapCheck.CheckBytes(bytes, FileName(m), MapUse.Shipped);
        });
        return results;
    }

    // Map files the numbering skips past: a gap would leave them out of play without a word.
    private static IEnumerable<string> StrayFiles(string mapsFolder, int count) =>
        Directory.EnumerateFiles(mapsFolder, "*.tmj")
            .Select(Path.GetFileName)
            .Where(f => !Enumerable.Range(0, count).Select(FileName).Contains(f))
            .Order(StringComparer.Ordinal)!;

    private static IEnumerable<MapFault> CatalogueFaults(List<MapDefinition> maps)
    {
        if (maps.Count == 0)
        {
            yield return new MapFault("map0.tmj", "the file", "there are no maps", "Put the game's maps back in content/maps");
            yield break;
        }

        for (int z = 0; z < MapFile.ZoneCount; z++)
        {
            if (!maps.Any(m => m.Zone == z))
            {
                yield return new MapFault(FileName(maps.Count - 1), "the map", $"no map is in zone {z}, which the progression draws from", $"Set the \"zone\" property of one map to {z}");
            }
        }

        // Every label of every map has its own slot, and together they fill 0 to the label count.
        int labelCount = maps.Sum(m => m.LabelSlots.Count);
        var owner = new Dictionary<int, int>();
        for (int m = 0; m < maps.Count; m++)
        {
            foreach (int slot in maps[m].LabelSlots)
            {
                if (slot >= labelCount)
                {
                    yield return new MapFault(FileName(m), "the map", $"label slot {slot} is past the last slot, {labelCount - 1}", $"Number the label slots of all maps from 0 to {labelCount - 1}, each once");
                }
                else if (!owner.TryAdd(slot, m))
                {
                    yield return new MapFault(FileName(m), "the map", $"label slot {slot} is taken by {FileName(owner[slot])} already", $"Number the label slots of all maps from 0 to {labelCount - 1}, each once");
                }
            }
        }
    }
}
