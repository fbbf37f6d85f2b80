namespace Shadestep.Game;

/// <summary>A map file that cannot be played as it stands; the message names the file and the fault.</summary>
public sealed class MapFormatException : Exception
{
    public MapFormatException(string fileName, string problem, Exception? innerException = null)
        : base($"{fileName}: {problem}", innerException)
    {
        FileName = fileName;
        Problem = problem;
    }

    /// <summary>The file the fault was found in, as the loader was told it.</summary>
    public string FileName { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
