using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>What the host hands the scene builder: where files live and where messages go.</summary>
public sealed record GameSetup(DataFolders Folders, string ContentRoot)
{
    public TextWriter Errors { get; init; } = Console.Error;
}
