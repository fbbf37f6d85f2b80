using System.Collections;

namespace Shadestep.Platform;

/// <summary>
/// The scheduler's runner for one timed routine. Runners are pooled; a <see cref="RoutineHandle"/>
/// remembers which run it belongs to, so a recycled runner never answers for an old routine.
/// </summary>
internal sealed class Routine
{
    internal IEnumerator? Body;
    internal Behaviour? Owner;
    internal WaitKind Kind;

    // The condition wait it is held at, tested each frame; handed back to the pool when done.
    internal Wait? Condition;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal bool Done;
    internal int Generation;
}
