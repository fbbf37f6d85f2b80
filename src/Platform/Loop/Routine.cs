using System.Collections;

namespace Shadestep.Platform;

/// <summary>A running timed routine; it belongs to the behaviour that started it.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal Behaviour? Owner;
    internal WaitKind Kind;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal bool Done;

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning => !Done;
}
