using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The one record of lasting progress. Every part reads and writes these fields in place;
/// <see cref="SaveGameData"/> writes all of them to the progress file at once.
/// </summary>
public sealed class GameSaveScript : Behaviour
{
    public int wave;
    public int mapNo;
    public int mapZoneNo;
    public int mapUseCount;
    public int gems;
    public int nextHunterCost;
    public int nextEliteHunterCost;
    public int selectedHunter;
    public int mission1;
    public int mission3;
    public int stats1;
    public int stats3;
    public int legendsOwned;
    public int mythsOwned;
    public int elitesOwned;
    public bool mission2Complete;
    public int[] hunterLegends = Array.Empty<int>();
    public int[] hunterMyths = Array.Empty<int>();
    public int[] hunterElites = Array.Empty<int>();

    /// <summary>Where the progress file lives; set by the scene from the data folder. Null when there is none: play goes on without saving.</summary>
    public string? dataFolder;

    public ProgressFileStore store = new();

    /// <summary>
    /// Progress handed in instead of the file, as when a recording is played back: it is loaded
    /// from here and nothing is ever written, so watching a floor never touches the player's file.
    /// </summary>
    public GameSaveData? fixedProgress;

    /// <summary>The progress file, or null without a data folder: never a path of the file-system root.</summary>
    public string? SavePath => dataFolder is null ? null : dataFolder + "/GameSave.dat";

    /// <summary>Why progress is not being saved this session, for the menu to tell the player; null while it is.</summary>
    public string? NotSavingReason => store.NotSavingReason;

    public void LoadGameData()
    {
        if (fixedProgress is not null)
        {
            CopyFrom(fixedProgress.Copy());
            return;
        }

        if (SavePath is not { } path)
        {
            store.StopSaving("there is no folder to save it in");
            CopyFrom(GameSaveData.Fresh());
            return;
        }

        CopyFrom(store.Load(path));
    }

    /// <summary>
    /// While set, saves write nothing: a player's floor runs the game's rules on these fields, and
    /// <see cref="Restore"/> puts back what it changed, so none of it reaches the progress file.
    /// </summary>
    public bool savesHeld;

    public void SaveGameData()
    {
        if (savesHeld || fixedProgress is not null)
        {
            return;
        }

        if (SavePath is { } path)
        {
            store.Save(path, Snapshot());
        }
    }

    /// <summary>Every field as the progress file would hold it; the hunter arrays are copied.</summary>
    public GameSaveData Snapshot() => new()
    {
        waveData = wave,
        mapNoData = mapNo,
        mapZoneNoData = mapZoneNo,
        mapUseCountData = mapUseCount,
        gemsData = gems,
        nextHunterCostData = nextHunterCost,
        nextEliteHunterCostData = nextEliteHunterCost,
        selectedHunterData = selectedHunter,
        mission1Data = mission1,
        mission3Data = mission3,
        stats1Data = stats1,
        stats3Data = stats3,
        legendsOwnedData = legendsOwned,
        mythsOwnedData = mythsOwned,
        elitesOwnedData = elitesOwned,
        mission2CompleteData = mission2Complete,
        hunterLegendsData = (int[])hunterLegends.Clone(),
        hunterMythsData = (int[])hunterMyths.Clone(),
        hunterElitesData = (int[])hunterElites.Clone(),
    };

    /// <summary>Puts every field back as <paramref name="d"/> holds it.</summary>
    public void Restore(GameSaveData d) => CopyFrom(d);

    private void CopyFrom(GameSaveData d)
    {
        wave = d.waveData;
        mapNo = d.mapNoData;
        mapZoneNo = d.mapZoneNoData;
        mapUseCount = d.mapUseCountData;
        gems = d.gemsData;
        nextHunterCost = d.nextHunterCostData;
        nextEliteHunterCost = d.nextEliteHunterCostData;
        selectedHunter = d.selectedHunterData;
        mission1 = d.mission1Data;
        mission3 = d.mission3Data;
        stats1 = d.stats1Data;
        stats3 = d.stats3Data;
        legendsOwned = d.legendsOwnedData;
        mythsOwned = d.mythsOwnedData;
        elitesOwned = d.elitesOwnedData;
        mission2Complete = d.mission2CompleteData;
        hunterLegends = d.hunterLegendsData!;
        hunterMyths = d.hunterMythsData!;
        hunterElites = d.hunterElitesData!;
    }
}
