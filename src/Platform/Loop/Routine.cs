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
    internal long ResumeFrame;
    internal double ResumeAt;
    internal bool Done;
    internal int Generation;
}
