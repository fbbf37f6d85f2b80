namespace Shadestep.Game;

/// <summary>What a recording begins with.</summary>
public enum RecordingKind
{
    /// <summary>One floor, from the frame it was started in; its scene is set up as that frame found it.</summary>
    Floor = 1,

    /// <summary>A whole run from its first frame, menu included (--record).</summary>
    Run = 2,
}
