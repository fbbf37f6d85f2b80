using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The ten maps and their point tables: which map the next floor is played on, showing it,
/// keeping the path-finding graph in step with it, placing the hunter and writing the floor labels.
/// </summary>
public sealed class MapScript : Behaviour
{
    private static readonly int[] ZoneDraw = { 0, 0, 1, 2 };
    private static readonly int[][] ZoneMaps = { new[] { 0, 1, 2, 3 }, new[] { 4, 5, 6 }, new[] { 7, 8, 9 } };

    /// <summary>The maps a zone draws from, in order; the first is where a repaired progress starts.</summary>
    internal static IReadOnlyList<int> MapsOfZone(int zone) => ZoneMaps[zone];

    public Strings strings = null!;
    public GameSaveScript gameSaveScript = null!;
    public SceneObject[] maps = Array.Empty<SceneObject>();
    public WorldText[] floorTexts = Array.Empty<WorldText>();
    public SceneObject player = null!;
    public SceneObject playerTarget = null!;

    /// <summary>What the graph scan asks about walls: the walls of the map that is shown.</summary>
    public IObstacleProbe scanProbe = null!;

    public int mapNo;

    public Vector2[][] playerPos = null!;
    public Vector2[][] mapPos = null!;
    public Vector2[][] portalPosLeft = null!;
    public Vector2[][] portalPosRight = null!;

    protected override void Awake()
    {
        playerPos = new Vector2[MapPointTables.MapCount][];
        mapPos = new Vector2[MapPointTables.MapCount][];
        portalPosLeft = new Vector2[MapPointTables.MapCount][];
        portalPosRight = new Vector2[MapPointTables.MapCount][];
    }

    protected override void Start()
    {
        mapNo = gameSaveScript.mapNo;
        playerPos = MapPointTables.PlayerPos();
        mapPos = MapPointTables.MapPos();
        portalPosLeft = MapPointTables.PortalPosLeft();
        portalPosRight = MapPointTables.PortalPosRight();
        maps[mapNo].SetActive(true);
        Rescan();
        ResetPlayerPos();
        FloorMapText();
    }

    public Vector2 NextPos()
    {
        Vector2[] row = mapPos[mapNo];
        return row[Random.Range(0, row.Length)];
    }

    /// <summary>The current map's own row; callers only read it.</summary>
    public Vector2[] MapPos() => mapPos[mapNo];

    public Vector2[] PortalPos(int leftRight) => leftRight == 1 ? portalPosLeft[mapNo] : portalPosRight[mapNo];

    public void MapUpdate()
    {
        gameSaveScript.mapUseCount -= 1;
        if (gameSaveScript.mapUseCount <= 0)
        {
            gameSaveScript.mapZoneNo = ZoneDraw[Random.Range(0, ZoneDraw.Length)];
            gameSaveScript.mapUseCount = Random.Range(1, 5);
        }

        int[] zone = ZoneMaps[gameSaveScript.mapZoneNo];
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
        Vector2[] row = playerPos[mapNo];
        Vector2 p = row[Random.Range(0, row.Length)];
        player.Position = new Vector3(p, 0f);
        playerTarget.Position = new Vector3(p, 0f);
    }

    private void FloorMapText()
    {
        string label = strings.Format("floor.label", gameSaveScript.wave);
        if (mapNo == 9)
        {
            floorTexts[18].Text = label;
        }
        else
        {
            floorTexts[2 * mapNo].Text = label;
            floorTexts[2 * mapNo + 1].Text = label;
        }
    }

    // The wall colliders of a just-activated map are registered with physics on activation, so the probe sees them.
    private void Rescan() => Scene.Navigation.Scan(scanProbe);
}
