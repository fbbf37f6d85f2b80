/*
 * Holds the expected points that tests compare loaded maps and the scene with. The first index is
 * the map number and the second the slot within that map; comparisons go slot by slot, so the
 * order inside a row matters as much as the values. Hunter and guard points are stored whole and
 * copied out, while portal points are stored as heights and joined with their wall's x on request.
 * Each accessor call builds new arrays, so a caller can change its result without touching the
 * tables.
 */
using System.Numerics;

namespace Shadestep.Game.Tests;

/// <summary>
/// The points of the ten shipped maps as the game's rules give them: hunter starts, guard and orb
/// spots, and the portal places on the left (x = 0.3) and right (x = 13.7) walls. The map files
/// carry these now; this copy is what they are held to.
/// </summary>
internal static class RulesPointTables
{
    /// <summary>
    /// Has to match the number of rows in the tables below. Tests loop up to it and compare the
    /// catalogue's count with it, so a larger value would index past the last row.
    /// </summary>
    public const int MapCount = 10;
    /// <summary>
    /// 0.3 has no exact float form, so a map file's value must round to this same float to pass the
    /// bitwise comparison.
    /// </summary>
    public const float PortalLeftX = 0.3f;
    /// <summary>
    /// As far from the right edge as the left portals are from the left one: the maps are 14 units
    /// wide, and 14 - 0.3 = 13.7.
    /// </summary>
    public const float PortalRightX = 13.7f;

    /// <summary>
    /// Rows run from map 0 to map 9, so playerPos[3][1] is (12.5, 18.5), the second point of map 3.
    /// </summary>
    private static readonly Vector2[][] playerPos =
    [
        [new(12.25f, 1.5f), new(2f, 1.25f)],
        [new(3.5f, 1.5f), new(3.5f, 21.5f)],
        [new(1.2f, 1.5f), new(9f, 1.5f)],
        [new(1.5f, 1.5f), new(12.5f, 18.5f)],
        [new(12.7f, 2.5f), new(1.5f, 1.5f)],
        [new(7.4f, 1.5f), new(1.25f, 1.3f)],
        [new(6.25f, 1.3f), new(12.75f, 2.45f)],
        [new(12.5f, 1.5f), new(1.5f, 1.5f)],
        [new(8.5f, 2.5f), new(5.5f, 2.6f)],
        [new(7.5f, 2f), new(12.8f, 1.3f)],
    ];

    /// <summary>
    /// Each map's row is written as two lines of seven points, so mapPos[0][7] is (6.5, 12.5), the
    /// first on the second line. Swapping two points in a row fails the comparison although the set
    /// of points is the same.
    /// </summary>
    private static readonly Vector2[][] mapPos =
    [
        [new(1.5f, 4f), new(3.5f, 7.25f), new(7.75f, 8.5f), new(10.5f, 8f), new(12.5f, 11f), new(8f, 4.5f), new(2f, 13.5f),
         new(6.5f, 12.5f), new(9.5f, 16.5f), new(10.5f, 20.25f), new(12.25f, 18.25f), new(4.25f, 16.25f), new(1.25f, 20.5f), new(6.25f, 20.5f)],
        [new(2.5f, 6.5f), new(1.5f, 10.5f), new(9.5f, 21f), new(1.75f, 14f), new(4.25f, 16f), new(9.5f, 1.5f), new(12f, 4.5f),
         new(9f, 5f), new(8.5f, 8f), new(6.25f, 10f), new(8.25f, 12.25f), new(12.5f, 7.5f), new(8.5f, 16f), new(12f, 17.75f)],
        [new(5.5f, 6f), new(1.6f, 9.5f), new(10f, 20.5f), new(3f, 20f), new(3.6f, 14.5f), new(1.6f, 16.75f), new(11.3f, 4.85f),
         new(7.85f, 7.6f), new(6f, 16.3f), new(6f, 10.6f), new(9.2f, 12.2f), new(11.4f, 7.9f), new(9f, 17f), new(12.5f, 14.5f)],
        [new(4.5f, 5.1f), new(1.5f, 9.4f), new(7.3f, 21.5f), new(4.5f, 21f), new(4.5f, 13.5f), new(1.5f, 18.5f), new(9.5f, 1.25f),
         new(7.5f, 4.8f), new(7.65f, 14.5f), new(6f, 8.6f), new(10.85f, 13f), new(12.15f, 9.15f), new(11.3f, 5.3f), new(6f, 18.6f)],
        [new(7.85f, 1.6f), new(7.95f, 3.95f), new(11.3f, 5.6f), new(3.1f, 6f), new(8.35f, 7.1f), new(2.6f, 9.8f), new(2.8f, 14.3f),
         new(12f, 10.2f), new(6.7f, 12.65f), new(11.9f, 16.1f), new(5.6f, 17.5f), new(12.6f, 21.25f), new(7.9f, 21f), new(2f, 19.3f)],
        [new(6.5f, 4.3f), new(2.4f, 6.8f), new(6.6f, 7.85f), new(10.5f, 6.25f), new(1.25f, 12.25f), new(3.3f, 14.7f), new(1.4f, 17.45f),
         new(4.85f, 18.7f), new(8.85f, 19.2f), new(12.5f, 21.3f), new(11.5f, 15f), new(10f, 10.75f), new(12.2f, 11.5f), new(12.45f, 5.85f)],
        [new(1.8f, 2.9f), new(4.6f, 4.3f), new(9.5f, 5.2f), new(4f, 7.4f), new(5.25f, 11.6f), new(3.9f, 15f), new(8.45f, 13.8f),
         new(7.95f, 8.6f), new(9.4f, 11f), new(1.35f, 21.7f), new(9.6f, 18.7f), new(7.8f, 21.55f), new(12.5f, 11.4f), new(1.65f, 13f)],
        [new(4.5f, 4.5f), new(4.4f, 9f), new(1.6f, 15.7f), new(4.6f, 18.8f), new(4.4f, 13.8f), new(1.65f, 21.5f), new(12.5f, 10.5f),
         new(7f, 7f), new(7f, 15.5f), new(9.8f, 9.5f), new(10f, 14.3f), new(9.2f, 18.7f), new(9.2f, 21.5f), new(12.5f, 21.5f)],
        [new(1.8f, 10.1f), new(4.7f, 11f), new(2f, 14.4f), new(5.2f, 19f), new(1.7f, 17.4f), new(2.9f, 21.4f), new(12.2f, 6.4f),
         new(1.55f, 4.8f), new(7.2f, 15f), new(9.7f, 10.1f), new(12f, 15.4f), new(7.2f, 8.5f), new(9f, 20.3f), new(11.9f, 21.3f)],
        [new(1.9f, 10.5f), new(6.1f, 11.7f), new(2.75f, 14.2f), new(5.5f, 18.5f), new(1.4f, 18.7f), new(4.7f, 21.6f), new(11.65f, 8.75f),
         new(1.8f, 6.2f), new(8.45f, 15.35f), new(3.3f, 3.2f), new(12f, 14.6f), new(7.5f, 7f), new(11.9f, 21.6f), new(12.7f, 18.3f)],
    ];

    // Only the heights differ between portal places; x is the wall's own.
    private static readonly float[][] portalLeftY =
    [
        [1.25f, 4f, 13.25f, 21f],
        [8.5f, 12f, 16f, 18.5f],
        [1.5f, 6.5f, 10.5f, 17f],
        [2f, 8f, 13.5f, 20f],
        [2.75f, 6.7f, 14.4f, 21.4f],
        [3.6f, 10.9f, 14.75f, 17.5f],
        [2.5f, 9f, 16f, 21.5f],
        [3f, 9.2f, 15.5f, 20f],
        [4f, 9.9f, 15.5f, 20.5f],
        [4f, 9f, 14.5f, 20.1f],
    ];

    /// <summary>
    /// Kept apart from the left heights because a slot need not be level on both walls: slot 1 of
    /// map 0 is at 4 on the left and 5 on the right.
    /// </summary>
    private static readonly float[][] portalRightY =
    [
        [1.25f, 5f, 12f, 18.5f],
        [4.5f, 8f, 12.5f, 17f],
        [2.5f, 7f, 13.5f, 16.5f],
        [5.5f, 8f, 10f, 18.5f],
        [1.2f, 9.2f, 15.5f, 21.5f],
        [5.6f, 11f, 16.5f, 21.5f],
        [2.45f, 8.5f, 15f, 20.5f],
        [1.5f, 7f, 14f, 19f],
        [4f, 9f, 15f, 21f],
        [1.5f, 8.3f, 14f, 20.1f],
    ];

    /// <summary>Two start points per map for the hunter and its tap target.</summary>
    public static Vector2[][] PlayerPos() => Copy(playerPos);

    /// <summary>Fourteen guard spawn and patrol points per map, also the orb candidates.</summary>
    public static Vector2[][] MapPos() => Copy(mapPos);

    /// <summary>Four portal places per map on the left wall.</summary>
    public static Vector2[][] PortalPosLeft() => OnWall(portalLeftY, PortalLeftX);

    /// <summary>Four portal places per map on the right wall.</summary>
    public static Vector2[][] PortalPosRight() => OnWall(portalRightY, PortalRightX);

    /// <summary>
    /// Copies the rows as well as the outer array; cloning only the outer one would hand out the
    /// stored rows themselves.
    /// </summary>
    private static Vector2[][] Copy(Vector2[][] table)
    {
        var copy = new Vector2[table.Length][];
        for (int m = 0; m < table.Length; m++)
        {
            // A shallow clone is enough because Vector2 is a struct, so the points are copied with
            // the row.
            copy[m] = (Vector2[])table[m].Clone();
        }

        return copy;
    }

    /// <summary>
    /// Turns heights into points that share one x, keeping map and slot order. Slot 1 of map 0 on
    /// the left wall has height 4 and becomes (0.3, 4).
    /// </summary>
    private static Vector2[][] OnWall(float[][] heights, float x)
    {
        var rows = new Vector2[heights.Length][];
        for (int m = 0; m < heights.Length; m++)
        {
            // The length comes from the row itself, so rows of different lengths would also work.
            rows[m] = new Vector2[heights[m].Length];
            for (int i = 0; i < heights[m].Length; i++)
            {
                rows[m][i] = new Vector2(x, heights[m][i]);
            }
        }

        return rows;
    }
}
