using System.Numerics;

namespace Shadestep.Game;

/// <summary>
/// One level as its file describes it: its zone, its wall blocks, its floor-label spots and the
/// slots of the catalogue's labels they show, and the points the rules place things on: the
/// hunter's starts, the guard and orb spots and the portal places on the left and right walls,
/// each in the order the file lists them.
/// </summary>
public sealed record MapDefinition(
    int Zone,
    IReadOnlyList<WallRect> Walls,
    IReadOnlyList<MapPoint> LabelPoints,
    IReadOnlyList<int> LabelSlots,
    IReadOnlyList<MapPoint> Starts,
    IReadOnlyList<MapPoint> Spots,
    IReadOnlyList<MapPoint> PortalsLeft,
    IReadOnlyList<MapPoint> PortalsRight)
{
    /// <summary>What a player's floor calls itself in the list; empty when the file names none.</summary>
    public string Name { get; init; } = "";

    public IReadOnlyList<Vector2> Labels => LabelPoints.Select(p => p.At).ToArray();

    public Vector2[] PlayerPos() => At(Starts);

    public Vector2[] MapPos() => At(Spots);

    public Vector2[] PortalPosLeft() => At(PortalsLeft);

    public Vector2[] PortalPosRight() => At(PortalsRight);

    private static Vector2[] At(IReadOnlyList<MapPoint> points) => points.Select(p => p.At).ToArray();
}
