namespace Shadestep.Platform;

/// <summary>What <see cref="Behaviour.StartRoutine"/> hands back: enough to ask about or stop that one run.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _generation = routine.Generation;
    }

    /// <summary>False once the routine has finished or was stopped (or was never started).</summary>
    public bool IsRunning => _routine is { Done: false } r && r.Generation == _generation;

    internal Routine? Live => IsRunning ? _routine : null;
}
