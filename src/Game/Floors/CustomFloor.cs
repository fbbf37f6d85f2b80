namespace Shadestep.Game;

/// <summary>One player-made floor as the list shows it: its file, its name, and what the map check made of it.</summary>
public sealed record CustomFloor(string Path, MapCheckResult Check)
{
    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>The name the map gives itself, else its file name without ".tmj".</summary>
    public string Name => Check.Name.Length > 0 ? Check.Name : System.IO.Path.GetFileNameWithoutExtension(Path);

    public static CustomFloor Read(string path) => new(path, MapCheck.Check(path, MapUse.Custom));
}
