namespace Shadestep.Game;

/// <summary>
/// One thing wrong with a map file: the file, where in it (the map, a layer, or one object by id
/// and name), what is wrong and what to do about it, so a floor's maker can fix it in Tiled.
/// </summary>
public sealed record MapFault(string File, string Where, string Problem, string Fix)
{
    public override string ToString() => $"{File}: {Where}: {Problem}. {Fix}";
}
