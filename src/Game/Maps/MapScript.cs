using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The maps and their point tables: which map the next floor is played on, showing it, keeping
/// the path-finding graph in step with it, placing the hunter and writing the floor labels. The
/// maps, their zones, points and label slots all come from the map files.
/// </summary>
public sealed class MapScript : Behaviour
{
    private static readonly int[] ZoneDraw = { 0, 0, 1, 2 };

    public Strings strings = null!;
    public GameSaveScript gameSaveScript = null!;
    public SceneObject[] maps = Array.Empty<SceneObject>();
    public WorldText[] floorTexts = Array.Empty<WorldText>();
    public SceneObject player = null!;
    public SceneObject playerTarget = null!;

    /// <summary>The map files as read; the tables are filled from them at start-up.</summary>
    public MapCatalogue catalogue = null!;

    /// <summary>What the graph scan asks about walls: the walls of the map that is shown.</summary>
    public IObstacleProbe scanProbe = null!;

    public int mapNo;

    public Vector2[][] playerPos = null!;
    public Vector2[][] mapPos = null!;
    public Vector2[][] portalPosLeft = null!;
    public Vector2[][] portalPosRight = null!;

    /// <summary>Which of <see cref="floorTexts"/> each map's labels are.</summary>
    public int[][] labelSlots = null!;

    // A player's floor shown in place of the catalogue's maps, with its own points and labels; null while none is.
    private CustomRows? custom;

    private sealed record CustomRows(SceneObject Map, Vector2[] PlayerPos, Vector2[] MapPos, Vector2[] PortalPosLeft, Vector2[] PortalPosRight, WorldText[] Labels);

    /// <summary>A player's floor is shown instead of the map the progress names.</summary>
    public bool ShowsCustomFloor => custom is not null;

    protected override void Awake()
    {
        playerPos = new Vector2[catalogue.Count][];
        mapPos = new Vector2[catalogue.Count][];
        portalPosLeft = new Vector2[catalogue.Count][];
        portalPosRight = new Vector2[catalogue.Count][];
        labelSlots = new int[catalogue.Count][];
    }

    protected override void Start()
    {
        mapNo = gameSaveScript.mapNo;
        Fill(playerPos, m => m.PlayerPos());
        Fill(mapPos, m => m.MapPos());
        Fill(portalPosLeft, m => m.PortalPosLeft());
        Fill(portalPosRight, m => m.PortalPosRight());
        for (int m = 0; m < catalogue.Count; m++)
        {
            labelSlots[m] = [.. catalogue.Maps[m].LabelSlots];
        }

        maps[mapNo].SetActive(true);
        Rescan();
        ResetPlayerPos();
        FloorMapText();
    }

    public Vector2 NextPos()
    {
        Vector2[] row = MapPos();
        return row[Random.Range(0, row.Length)];
    }

    /// <summary>
    /// Where a guard first stands on a floor: a point of the map drawn as <see cref="NextPos"/>
    /// draws, skipping any within <paramref name="keepOut"/> of the hunter's start and drawing
    /// again from the rest; the farthest point only when every one is too near. A guard that
    /// wakes facing the start would shoot before the player has touched anything.
    /// </summary>
    public Vector2 GuardStartPos(Vector2 hunterStart, float keepOut)
    {
        Vector2[] row = mapPos[mapNo];
        Span<int> left = row.Length <= 64 ? stackalloc int[row.Length] : new int[row.Length];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = i;
        }

        int count = left.Length;
        float keepOutSq = keepOut * keepOut;
        while (count > 0)
        {
            int pick = Random.Range(0, count);
            Vector2 p = row[left[pick]];
            if (Vector2.DistanceSquared(p, hunterStart) >= keepOutSq)
            {
                return p;
            }

            left[pick] = left[--count];
        }

        Vector2 farthest = row[0];
        for (int i = 1; i < row.Length; i++)
        {
            if (Vector2.DistanceSquared(row[i], hunterStart) > Vector2.DistanceSquared(farthest, hunterStart))
            {
                farthest = row[i];
            }
        }

        return farthest;
    }

    /// <summary>The current map's own row; callers only read it.</summary>
    public Vector2[] MapPos() => custom?.MapPos ?? mapPos[mapNo];

    public Vector2[] PortalPos(int leftRight) => leftRight == 1 ? custom?.PortalPosLeft ?? portalPosLeft[mapNo] : custom?.PortalPosRight ?? portalPosRight[mapNo];

    public void MapUpdate()
    {
        gameSaveScript.mapUseCount -= 1;
        if (gameSaveScript.mapUseCount <= 0)
        {
            gameSaveScript.mapZoneNo = ZoneDraw[Random.Range(0, ZoneDraw.Length)];
            gameSaveScript.mapUseCount = Random.Range(1, 5);
        }

        int[] zone = catalogue.ZoneMaps[gameSaveScript.mapZoneNo];
        gameSaveScript.mapNo = zone[Random.Range(0, zone.Length)];
        mapNo = gameSaveScript.mapNo;
    }

    public void LoadMap()
    {
        if (!maps[mapNo].ActiveSelf)
        {
            foreach (SceneObject map in maps)
            {
                map.SetActive(false);
            }

            maps[mapNo].SetActive(true);
            Rescan();
        }

        ResetPlayerPos();
        FloorMapText();
    }

    public void ResetPlayerPos()
    {
        Vector2[] row = custom?.PlayerPos ?? playerPos[mapNo];
        Vector2 p = row[Random.Range(0, row.Length)];
        player.Position = new Vector3(p, 0f);
        playerTarget.Position = new Vector3(p, 0f);
    }

    private void FloorMapText()
    {
        string label = strings.Format("floor.label", gameSaveScript.wave);
        if (custom is not null)
        {
            foreach (WorldText text in custom.Labels)
            {
                text.Text = label;
            }

            return;
        }

        foreach (int slot in labelSlots[mapNo])
        {
            floorTexts[slot].Text = label;
        }
    }

    /// <summary>
    /// Shows a player's floor in place of every catalogue map (or the floor's new version in place
    /// of its old one): its walls in the graph, the hunter at one of its starts, its own labels.
    /// </summary>
    public void ShowCustom(SceneObject map, MapDefinition def, WorldText[] labels)
    {
        foreach (SceneObject m in maps)
        {
            m.SetActive(false);
        }

        custom?.Map.SetActive(false);
        custom = new CustomRows(map, def.PlayerPos(), def.MapPos(), def.PortalPosLeft(), def.PortalPosRight(), labels);
        map.SetActive(true);
        Rescan();
        ResetPlayerPos();
        FloorMapText();
    }

    /// <summary>Back to the map the progress names, as the menu shows it.</summary>
    public void EndCustom()
    {
        if (custom is null)
        {
            return;
        }

        custom.Map.SetActive(false);
        custom = null;
        mapNo = gameSaveScript.mapNo;
        maps[mapNo].SetActive(true);
        Rescan();
        ResetPlayerPos();
        FloorMapText();
    }

    private void Fill(Vector2[][] table, Func<MapDefinition, Vector2[]> row)
    {
        for (int m = 0; m < catalogue.Count; m++)
        {
            table[m] = row(catalogue.Maps[m]);
        }
    }

    // The wall colliders of a just-activated map are registered with physics on activation, so the probe sees them.
    private void Rescan() => Scene.Navigation.Scan(scanProbe);
}
