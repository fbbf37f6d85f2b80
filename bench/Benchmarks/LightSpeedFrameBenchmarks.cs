using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// A 20-guard floor at light speed, on the real scene, headless: the hunter runs its loop of
/// taps with the bars draining, the trail drawn and a dozen ghosts already standing, on the
/// floor's second run (its ghosts come back from the pool). One benchmark measures the frames
/// between two ghosts, the other the one frame that leaves the next ghost; neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class LightSpeedFrameBenchmarks
{
    // 30 s of play grows the pools of a 20-guard chase; then light speed runs until a dozen ghosts stand.
    private const int WarmFrames = 1800;
    private const int GhostsStanding = 12;

    // Ghosts come every 30 frames (half a second); the frames in between, with a spare one before the next.
    private const int FramesBetweenGhosts = 28;

    // Elite 3 drains slowest (about 8.6 s), so light speed outlasts the dozen ghosts and the measured frames.
    private const int SlowestDrainingHunter = 23;

    private readonly SpritePainter _painter = new();
    private string _dataDir = null!;
    private RunningFloor _floor = null!;
    private Scene _scene = null!;
    private GameWorld _world = null!;
    private int _ghostsBefore;
    private int _ghostInterval;

    [GlobalSetup]
    public void GlobalSetup() => _dataDir = RunningFloor.SaveFolder(progress =>
    {
        progress.hunterElitesData[SlowestDrainingHunter - 20] = 1;
        progress.selectedHunterData = SlowestDrainingHunter;
    });

    [GlobalCleanup]
    public void GlobalCleanup() => Directory.Delete(_dataDir, recursive: true);

    [IterationSetup(Target = nameof(FrameAtLightSpeedWithADozenGhosts))]
    public void JustAfterTheTwelfthGhost() => StartLightSpeedWithADozenGhosts();

    [IterationSetup(Target = nameof(FrameThatLeavesAGhost))]
    public void JustBeforeTheThirteenthGhost()
    {
        StartLightSpeedWithADozenGhosts();
        Play(_ghostInterval - 1);
    }

    [IterationCleanup(Target = nameof(FrameAtLightSpeedWithADozenGhosts))]
    public void CheckNoGhostCame() => CheckGhosts(GhostsStanding);

    [IterationCleanup(Target = nameof(FrameThatLeavesAGhost))]
    public void CheckOneGhostCame() => CheckGhosts(GhostsStanding + 1);

    [Benchmark(OperationsPerInvoke = FramesBetweenGhosts)]
    public void FrameAtLightSpeedWithADozenGhosts() => Play(FramesBetweenGhosts);

    [Benchmark]
    public void FrameThatLeavesAGhost() => Play(1);

    private void StartLightSpeedWithADozenGhosts()
    {
        _floor = new RunningFloor(_dataDir, _painter);
        _scene = _floor.Scene;
        _world = _floor.World;
        if (_world.Enemies.enemySpawnAmount != 20 || _world.LightSpeed.runRate != 0.35f)
        {
            throw new InvalidOperationException("The benchmark floor must hold 20 guards and the slowest-draining hunter.");
        }

        Play(WarmFrames);
        // The hunter's touch is off (it takes no orb or portal on the way): the orbs are handed in
        // as its contact would.
        LightSpeedScript light = _world.LightSpeed;
        foreach (SceneObject orb in light.orbList.ToList())
        {
            light.OrbCollected(orb);
        }

        // One whole run first, to its end and past its ghosts' going: the measured run's ghosts
        // come back from the pool, as on every run after a floor's first. Its bars are filled again
        // as three orbs would fill them.
        for (int f = 0; light.lightSpeedActive && f < 60 * 15; f++)
        {
            Play(1);
        }

        Play(60);
        light.lightSpeed1.FillAmount = 1f;
        light.lightSpeed2.FillAmount = 1f;
        light.OrbCollected(light.orbList[0]);

        int frames = 0;
        int eleventhAt = 0;
        while (Ghosts() < GhostsStanding && frames < 60 * 10)
        {
            Play(1);
            frames++;
            if (Ghosts() == GhostsStanding - 1 && eleventhAt == 0)
            {
                eleventhAt = frames;
            }
        }

        // The interval just seen, so the frame that leaves the next ghost is hit exactly.
        _ghostInterval = frames - eleventhAt;
        _ghostsBefore = Ghosts();
    }

    private void CheckGhosts(int expected)
    {
        // What the frames are said to measure must have happened, or the numbers mean nothing.
        if (!_world.LightSpeed.lightSpeedActive || !_world.Player.ActiveSelf || _world.Enemies.enemyDefeatedAmount > 0)
        {
            throw new InvalidOperationException("Light speed ended, or the floor did, during the benchmark.");
        }

        if (_ghostsBefore != GhostsStanding || Ghosts() != expected)
        {
            throw new InvalidOperationException($"Expected {expected} ghosts after the measured frames, found {Ghosts()} ({_ghostsBefore} before).");
        }
    }

    private int Ghosts()
    {
        int n = 0;
        foreach (SceneObject root in _scene.Roots)
        {
            if (root.Name == "ghost" && root.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    private void Play(int frames) => _floor.Play(frames);
}
