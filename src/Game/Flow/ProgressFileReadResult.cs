using System.Diagnostics.CodeAnalysis;

namespace Shadestep.Game;

/// <summary>What reading a progress file gave: the data, or why the file was refused.</summary>
public sealed class ProgressFileReadResult
{
    private ProgressFileReadResult(GameSaveData? data, string? problem)
    {
        Data = data;
        Problem = problem;
    }

    /// <summary>The progress read, or null when the file was refused.</summary>
    public GameSaveData? Data { get; }

    /// <summary>Why the file was refused, short enough to sit in one message line; null when it was read.</summary>
    public string? Problem { get; }

    [MemberNotNullWhen(true, nameof(Data))]
    [MemberNotNullWhen(false, nameof(Problem))]
    public bool IsRead => Data is not null;

    public static ProgressFileReadResult Read(GameSaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new ProgressFileReadResult(data, null);
    }

    public static ProgressFileReadResult Refused(string problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(problem);
        return new ProgressFileReadResult(null, problem);
    }
}
