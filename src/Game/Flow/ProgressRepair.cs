namespace Shadestep.Game;

/// <summary>
/// Brings a progress file that reads fine but holds values no play can produce back to the
/// nearest values play can, field by field and then across fields (a map of its zone, prices that
/// follow from the hunters owned, a selected hunter that is owned), keeping everything else the player earned. A floor 0
/// would spawn no guards and could be neither won nor lost; an unowned hunter would be played.
/// </summary>
public static class ProgressRepair
{
    // Sizes of what the values point into: the zones, and the two mission catalogues (built by the missions at start-up).
    public const int ZoneCount = 3;
    public const int Slot1Missions = 11;
    public const int Slot3Missions = 8;
    public const int NoMission = -1;

    // Slot 3 missions whose counter is a flag: the unseen floor (which also marks a spoiled floor
    // with -1) and the two quick-defeat ones.
    private const int UnseenFloorMission = 5;

    // Prices walk up by one step per unlock: legends and myths from 500 to at most 1400, elites from 1500.
    private const int PriceStep = HuntersScript.PriceStep;
    private const int FirstHunterPrice = 500;
    private const int LastHunterPrice = HuntersScript.SharedPriceCap;
    private const int FirstElitePrice = 1500;

    /// <summary>
    /// Repairs <paramref name="d"/> in place, for a game whose zones hold the maps of
    /// <paramref name="zoneMaps"/> (null leaves the map alone); one "member was → now" entry per value changed.
    /// </summary>
    public static List<string> Repair(GameSaveData d, IReadOnlyList<IReadOnlyList<int>>? zoneMaps)
    {
        var changes = new List<string>();

        int Fix(string member, int value, int repaired)
        {
            if (value != repaired)
            {
                changes.Add($"{member} {value} → {repaired}");
            }

            return repaired;
        }

        d.waveData = Fix(nameof(d.waveData), d.waveData, Math.Max(d.waveData, 1));
        d.mapZoneNoData = Fix(nameof(d.mapZoneNoData), d.mapZoneNoData, Math.Clamp(d.mapZoneNoData, 0, ZoneCount - 1));

        // A map number past the maps is the nearest map; then every map is drawn within its zone:
        // a map of another zone is that zone's first map.
        if (zoneMaps is not null)
        {
            int mapCount = zoneMaps.Sum(z => z.Count);
            d.mapNoData = Fix(nameof(d.mapNoData), d.mapNoData, Math.Clamp(d.mapNoData, 0, mapCount - 1));
            IReadOnlyList<int> zone = zoneMaps[d.mapZoneNoData];
            d.mapNoData = Fix(nameof(d.mapNoData), d.mapNoData, zone.Contains(d.mapNoData) ? d.mapNoData : zone[0]);
        }

        d.mapUseCountData = Fix(nameof(d.mapUseCountData), d.mapUseCountData, Math.Clamp(d.mapUseCountData, 1, 4));
        d.gemsData = Fix(nameof(d.gemsData), d.gemsData, Math.Max(d.gemsData, 0));

        int[][] tiers = [d.hunterLegendsData, d.hunterMythsData, d.hunterElitesData];
        string[] tierNames = [nameof(d.hunterLegendsData), nameof(d.hunterMythsData), nameof(d.hunterElitesData)];
        for (int t = 0; t < tiers.Length; t++)
        {
            for (int k = 0; k < tiers[t].Length; k++)
            {
                tiers[t][k] = Fix($"{tierNames[t]}[{k}]", tiers[t][k], Math.Clamp(tiers[t][k], 0, 1));
            }
        }

        // The first legend is owned from the first start on, and nothing ever takes a hunter back.
        d.hunterLegendsData[0] = Fix($"{nameof(d.hunterLegendsData)}[0]", d.hunterLegendsData[0], 1);

        d.legendsOwnedData = Fix(nameof(d.legendsOwnedData), d.legendsOwnedData, d.hunterLegendsData.Sum());
        d.mythsOwnedData = Fix(nameof(d.mythsOwnedData), d.mythsOwnedData, d.hunterMythsData.Sum());
        d.elitesOwnedData = Fix(nameof(d.elitesOwnedData), d.elitesOwnedData, d.hunterElitesData.Sum());

        // Each unlock raises its price by one step, so the prices follow from what is owned: the
        // shared one from the legends bought (the first is free) and the myths, the elite one from the elites.
        int sharedUnlocks = d.legendsOwnedData - 1 + d.mythsOwnedData;
        d.nextHunterCostData = Fix(nameof(d.nextHunterCostData), d.nextHunterCostData, Math.Min(FirstHunterPrice + (sharedUnlocks * PriceStep), LastHunterPrice));
        d.nextEliteHunterCostData = Fix(nameof(d.nextEliteHunterCostData), d.nextEliteHunterCostData, FirstElitePrice + (d.elitesOwnedData * PriceStep));
        d.selectedHunterData = Fix(nameof(d.selectedHunterData), d.selectedHunterData, NearestOwned(d.selectedHunterData, tiers));

        // An index outside its catalogue names no mission: the slot draws a new one, as on a first start.
        d.mission1Data = Fix(nameof(d.mission1Data), d.mission1Data, InCatalogue(d.mission1Data, Slot1Missions));
        d.mission3Data = Fix(nameof(d.mission3Data), d.mission3Data, InCatalogue(d.mission3Data, Slot3Missions));
        d.stats1Data = Fix(nameof(d.stats1Data), d.stats1Data, d.mission1Data == NoMission ? 0 : Math.Max(d.stats1Data, 0));
        d.stats3Data = Fix(nameof(d.stats3Data), d.stats3Data, d.mission3Data switch
        {
            NoMission => 0,
            UnseenFloorMission => Math.Clamp(d.stats3Data, -1, 1),
            > UnseenFloorMission => Math.Clamp(d.stats3Data, 0, 1),
            _ => Math.Max(d.stats3Data, 0),
        });

        return changes;
    }

    private static int InCatalogue(int index, int size) => index >= 0 && index < size ? index : NoMission;

    // The owned hunter whose number is closest to the saved one, the lower on a tie.
    private static int NearestOwned(int selected, int[][] tiers)
    {
        int best = 0;
        long bestDistance = long.MaxValue;
        foreach (HunterInfo hunter in HunterCatalogue.All)
        {
            long distance = Math.Abs((long)selected - hunter.Number);
            if (tiers[(int)hunter.Tier][hunter.Index] == 1 && distance < bestDistance)
            {
                best = hunter.Number;
                bestDistance = distance;
            }
        }

        return best;
    }
}
