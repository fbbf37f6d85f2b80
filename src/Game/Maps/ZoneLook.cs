/*
 * Gives a zone's three colours by indexing a fixed table with the zone number.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Each zone's floor, wall-top and wall-shadow colours.</summary>
public readonly record struct ZoneLook(Color Floor, Color WallTop, Color WallShadow)
{
    /// <summary>
    /// A row's position is its zone number: Of(2) returns the last row, and Of(3) throws
    /// IndexOutOfRangeException.
    /// </summary>
    private static readonly ZoneLook[] Zones =
    {
        new(Color.FromHex("#1F2633"), Color.FromHex("#3B4A63"), Color.FromHex("#161B24")),
        new(Color.FromHex("#16282A"), Color.FromHex("#2F5552"), Color.FromHex("#0F1B1C")),
        new(Color.FromHex("#221A2E"), Color.FromHex("#4A3766"), Color.FromHex("#171120")),
    };

    public static ZoneLook Of(int zone) => Zones[zone];
}
