using System.Collections;
using BenchmarkDotNet.Attributes;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// One headless frame of 100 routines that each yield a fresh condition wait every frame: half
/// Wait.Until on a state that opens next frame, half Wait.ForRoutine on a routine that has ended
/// (on at once) and then a frame's wait. The waits come from the pool and go back to it, so a
/// frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class WaitBenchmarks
{
    private HeadlessRunner runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(seed: 1);
        runner = new HeadlessRunner(scene);
        for (int i = 0; i < 100; i++)
        {
            Waiter w = scene.CreateObject($"waiter {i}").AddComponent(new Waiter());
            w.StartRoutine(i % 2 == 0 ? w.Until() : w.ForRoutine());
        }

        // Pools and lists grown.
        runner.Step(10);
    }

    [Benchmark]
    public void FrameOf100ConditionWaits() => runner.Step();

    private sealed class Waiter : Behaviour
    {
        private long _openAt;

        public IEnumerator Until()
        {
            while (true)
            {
                _openAt = Time.FrameCount + 1;
                yield return Wait.Until(this, static w => w.Time.FrameCount >= w._openAt);
            }
        }

        public IEnumerator ForRoutine()
        {
            // Started once: a routine started per frame would allocate its own iterator.
            RoutineHandle ended = StartRoutine(Ended());
            while (true)
            {
                yield return Wait.ForRoutine(ended);
                yield return null;
            }
        }

        private static IEnumerator Ended()
        {
            yield break;
        }
    }
}
