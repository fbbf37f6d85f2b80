namespace Shadestep.Game;

/// <summary>
/// The progress as it travels to and from GameSave.dat: one field per field of the progress
/// store, in the store's order, named after it with the suffix Data. Field names and order are
/// the file format, so leave them alone. A new one is made for every save.
/// </summary>
public sealed class GameSaveData
{
    /// <summary>Hunters per tier, and so the length of each ownership array.</summary>
    public const int HunterTierSize = 6;

    public int waveData;
    public int mapNoData;
    public int mapZoneNoData;
    public int mapUseCountData;
    public int gemsData;
    public int nextHunterCostData;
    public int nextEliteHunterCostData;
    public int selectedHunterData;
    public int mission1Data;
    public int mission3Data;
    public int stats1Data;
    public int stats3Data;
    public int legendsOwnedData;
    public int mythsOwnedData;
    public int elitesOwnedData;
    public bool mission2CompleteData;
    public int[] hunterLegendsData = new int[HunterTierSize];
    public int[] hunterMythsData = new int[HunterTierSize];
    public int[] hunterElitesData = new int[HunterTierSize];

    /// <summary>
    /// The progress of a first start: floor 1, map 0 of zone 0 with four floors to go, no gems,
    /// legend hunter 0 owned and selected, no missions drawn yet.
    /// </summary>
    public static GameSaveData Fresh()
    {
        var data = new GameSaveData
        {
            waveData = 1,
            mapNoData = 0,
            mapZoneNoData = 0,
            mapUseCountData = 4,
            gemsData = 0,
            nextHunterCostData = 500,
            nextEliteHunterCostData = 1500,
            selectedHunterData = 0,
            mission1Data = -1,
            mission3Data = -1,
            stats1Data = 0,
            stats3Data = 0,
            legendsOwnedData = 1,
            mythsOwnedData = 0,
            elitesOwnedData = 0,
            mission2CompleteData = false,
        };
        data.hunterLegendsData[0] = 1;
        return data;
    }

    /// <summary>The same values with arrays of their own.</summary>
    public GameSaveData Copy()
    {
        var copy = (GameSaveData)MemberwiseClone();
        copy.hunterLegendsData = (int[])hunterLegendsData.Clone();
        copy.hunterMythsData = (int[])hunterMythsData.Clone();
        copy.hunterElitesData = (int[])hunterElitesData.Clone();
        return copy;
    }
}
