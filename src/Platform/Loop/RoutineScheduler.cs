using System.Collections;

namespace Shadestep.Platform;

/// <summary>
/// Resumes timed routines in the frame's two routine steps. Routines are kept in start order;
/// finished ones are compacted away after each step and their runners reused; handles carry the
/// run's generation, so a reused runner never answers for the routine it ran before.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _waiting = new();
    private readonly Stack<Routine> _free = new();
    private bool _inEndOfFrame;

    public RoutineScheduler(Scene scene) => _scene = scene;

    public int Count => _waiting.Count;

    public RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        Routine r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Generation++;
        r.Body = body;
        r.Owner = owner;
        r.Done = false;
        owner.OwnedRoutines.Add(r);
        var handle = new RoutineHandle(r);
        if (Step(r))
        {
            _waiting.Add(r);
        }
        else
        {
            Recycle(r);
        }

        return handle;
    }

    public void StopAll(Behaviour owner)
    {
        List<Routine> owned = owner.OwnedRoutines;
        for (int i = 0; i < owned.Count; i++)
        {
            owned[i].Done = true;
        }

        owned.Clear();
    }

    public void Stop(Routine r)
    {
        if (!r.Done)
        {
            r.Done = true;
            r.Owner?.OwnedRoutines.Remove(r);
        }
    }

    public void RunFramePhase()
    {
        long frame = _scene.Clock.FrameCount;
        double time = _scene.Clock.PreciseTime;
        double real = _scene.Clock.PreciseRealTime;
        // Index loop: routines started during this step are appended and judged by their own wait.
        for (int i = 0; i < _waiting.Count; i++)
        {
            Routine r = _waiting[i];
            if (r.Done || r.Kind == WaitKind.EndOfFrame || frame < r.ResumeFrame)
            {
                continue;
            }

            bool due = r.Kind switch
            {
                WaitKind.GameSeconds => time >= r.ResumeAt,
                WaitKind.RealSeconds => real >= r.ResumeAt,
                WaitKind.Condition => !r.Condition!.Waiting(),
                _ => true,
            };
            if (due)
            {
                ReleaseCondition(r);
                Step(r);
            }
        }

        Compact();
    }

    public void RunEndOfFramePhase()
    {
        _inEndOfFrame = true;
        long frame = _scene.Clock.FrameCount;
        for (int i = 0; i < _waiting.Count; i++)
        {
            Routine r = _waiting[i];
            if (!r.Done && r.Kind == WaitKind.EndOfFrame && frame >= r.ResumeFrame)
            {
                Step(r);
            }
        }

        _inEndOfFrame = false;
        Compact();
    }

    private void Recycle(Routine r)
    {
        ReleaseCondition(r);
        r.Body = null;
        r.Owner = null;
        _free.Push(r);
    }

    private static void ReleaseCondition(Routine r)
    {
        if (r.Condition is { } w)
        {
            r.Condition = null;
            w.Return();
        }
    }

    /// <summary>Runs one step; false when the routine is over (finished or stopped).</summary>
    private bool Step(Routine r)
    {
        // A condition already met when it is yielded lets the routine go straight on, as the loop it
        // stands for would never have yielded.
        object? current;
        while (true)
        {
            if (!r.Body!.MoveNext() || r.Done)
            {
                if (!r.Done)
                {
                    r.Done = true;
                    r.Owner!.OwnedRoutines.Remove(r);
                }

                return false;
            }

            current = r.Body.Current;
            if (current is not Wait { Kind: WaitKind.Condition } condition)
            {
                break;
            }

            if (condition.Waiting())
            {
                r.Kind = WaitKind.Condition;
                r.Condition = condition;
                r.ResumeFrame = _scene.Clock.FrameCount + 1;
                return true;
            }

            condition.Return();
        }

        long frame = _scene.Clock.FrameCount;
        switch (current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                r.ResumeFrame = frame + 1;
                break;
            case Wait w:
                r.Kind = w.Kind;
                // Seconds are counted from this step; they never resume within the same frame.
                r.ResumeFrame = frame + 1;
                if (w.Kind == WaitKind.GameSeconds)
                {
                    r.ResumeAt = _scene.Clock.PreciseTime + w.Duration - 1e-6;
                }
                else if (w.Kind == WaitKind.RealSeconds)
                {
                    r.ResumeAt = _scene.Clock.PreciseRealTime + w.Duration - 1e-6;
                }
                else
                {
                    // End of this frame, unless we are already past it (or still loading).
                    r.ResumeFrame = _inEndOfFrame || frame == 0 ? frame + 1 : frame;
                }

                w.Return();
                break;
            default:
                throw new InvalidOperationException(
                    $"A routine of {r.Owner!.GetType().Name} yielded {current.GetType().Name}; yield null or a Wait.");
        }

        return true;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            Routine r = _waiting[i];
            if (r.Done)
            {
                Recycle(r);
            }
            else
            {
                _waiting[w++] = r;
            }
        }

        _waiting.RemoveRange(w, _waiting.Count - w);
    }
}
