using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shadestep.Game;

namespace Shadestep.Benchmarks;

/// <summary>
/// Frames of the 20-guard floor steered by the pad's stick, turning slowly round the compass:
/// every frame moves the tap target ahead of the hunter through a wall ray and a point test.
/// </summary>
[MemoryDiagnoser]
public class SteeringFrameBenchmarks
{
    private const int WarmFrames = 3000;
    private const int Frames = 600;

    private readonly SpritePainter _painter = new();
    private string _dataDir = null!;
    private RunningFloor _floor = null!;
    private int _frame;

    [GlobalSetup]
    public void GlobalSetup() => _dataDir = RunningFloor.SaveFolder();

    [GlobalCleanup]
    public void GlobalCleanup() => Directory.Delete(_dataDir, recursive: true);

    [IterationSetup]
    public void StartFloor()
    {
        _floor = new RunningFloor(_dataDir, _painter);
        Steer(WarmFrames);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameSteeredByTheStick() => Steer(Frames);

    private void Steer(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            float a = ++_frame * 0.01f;
            _floor.SteerFrame(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }
}
