using BenchmarkDotNet.Attributes;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// Steady frames of the screens a player stands on outside the chase, on the real scene, headless:
/// the menu while its video loads and once one is ready (mission slots, unlock bars and the
/// roster's alert pulsing), the roster panel, the settings panel, the rate prompt, the video
/// playing, the first floor under its hint, and the pause overlay. Each screen is set up once
/// and played for a few seconds so every buffer has grown; the measured frames should allocate
/// nothing. One operation is two seconds of frames (120), so even a once-a-second allocation,
/// a countdown's text say, shows as whole bytes and is not rounded away.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class ScreenFrameBenchmarks
{
    private const int WarmFrames = 300;
    private const int Frames = 120;

    // Enough gems for a hunter of every tier, so the roster's alert pulses and its bars stand full.
    private const int RichGems = 100_000;

    private readonly SpritePainter _painter = new();
    private readonly SoundSynth _synth = new();
    private string? _dataDir;
    private Scene _scene = null!;
    private GameWorld _world = null!;
    private HeadlessRunner _runner = null!;

    private Func<bool> _stillShowing = () => true;
    private string _screen = "";

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_dataDir!, recursive: true);
        // The screen must have stood through the measured frames too.
        Check();
    }

    [GlobalSetup(Target = nameof(MenuWhileAVideoLoads))]
    public void MenuLoading()
    {
        Open(fresh: false, rich: true, service => service.LoadDelay = 1e6f);
        Warm();
        Expect(() => !_world.Ads.rewardedAdReady && _world.Missions.mission2Loading.ActiveSelf && Alerting(), "the video should still be loading, the roster alerting");
    }

    [GlobalSetup(Target = nameof(MenuWithAVideoReady))]
    public void MenuReady()
    {
        Open(fresh: false, rich: true);
        UntilVideoReady();
        Warm();
        Expect(() => _world.Menu.Panel.ActiveInHierarchy && Alerting(), "the menu should be showing, the roster alerting");
    }

    [GlobalSetup(Target = nameof(RosterPanelOpen))]
    public void Roster()
    {
        Open(fresh: false, rich: true);
        UntilVideoReady();
        _runner.Click(_world.Hunters.HunterButton);
        _runner.Click(_world.Hunters.mythButton);
        Warm();
        Expect(() => _world.Hunters.hunterPanel.ActiveSelf, "the roster panel should be open");
    }

    [GlobalSetup(Target = nameof(SettingsPanelOpen))]
    public void Settings()
    {
        Open(fresh: false, rich: true);
        UntilVideoReady();
        _runner.Click(_world.Menu.SettingsSlot.GetChild(0).GetComponent<UiButton>()!);
        Warm();
        Expect(() => _world.Settings.settingsPanel.ActiveInHierarchy, "the settings panel should be open");
    }

    [GlobalSetup(Target = nameof(RatePromptOpen))]
    public void Rate()
    {
        Open(fresh: false, rich: true);
        UntilVideoReady();
        _world.Settings.ratePanel.SetActive(true);
        Warm();
        Expect(() => _world.Settings.ratePanel.ActiveInHierarchy, "the rate prompt should be open");
    }

    // A video long enough for the measured frames, on a fresh scene each iteration: the service
    // counts in floats, and the many short iterations would run through any one video's length.
    [IterationSetup(Target = nameof(VideoPlaying))]
    public void Video()
    {
        Open(fresh: false, rich: true, service => service.VideoSeconds = 3600f);
        UntilVideoReady();
        _world.Ads.ShowRewardedAd(1);
        Warm();
        Expect(() => _world.AdService.IsShowing && _world.VideoOverlay.overlay.ActiveSelf, "the video should be playing");
    }

    [GlobalSetup(Target = nameof(FirstFloorUnderItsHint))]
    public void FirstFloor()
    {
        Open(fresh: true, rich: false);
        _runner.Click(_world.Menu.StartButton);
        // The guards stand aside: the hint stays while the hunter stands, and nobody ends the floor.
        EnemyControllerScript enemies = _world.Enemies;
        for (int i = 0; i < enemies.enemyList.Count; i++)
        {
            enemies.enemyList[i].SetActive(false);
            enemies.enemyTargetList[i].SetActive(false);
        }

        Warm();
        Expect(() => _world.FirstRunHint.hint.ActiveSelf, "the first-run hint should be showing");
    }

    [GlobalSetup(Target = nameof(PauseOverlay))]
    public void Pause()
    {
        Open(fresh: false, rich: true);
        _runner.Click(_world.Menu.StartButton);
        _runner.Step(120);
        _runner.PressKey(Key.Escape);
        Warm();
        Expect(() => _scene.IsPaused && _world.Pause.Canvas.ActiveSelf, "the pause overlay should be showing");
    }

    [Benchmark]
    public void MenuWhileAVideoLoads() => _runner.Step(Frames);

    [Benchmark]
    public void MenuWithAVideoReady() => _runner.Step(Frames);

    [Benchmark]
    public void RosterPanelOpen() => _runner.Step(Frames);

    [Benchmark]
    public void SettingsPanelOpen() => _runner.Step(Frames);

    [Benchmark]
    public void RatePromptOpen() => _runner.Step(Frames);

    [Benchmark]
    public void VideoPlaying() => _runner.Step(Frames);

    [Benchmark]
    public void FirstFloorUnderItsHint() => _runner.Step(Frames);

    [Benchmark]
    public void PauseOverlay() => _runner.Step(Frames);

    private void Open(bool fresh, bool rich, Action<LocalRewardedVideoService>? service = null)
    {
        if (_dataDir is not null)
        {
            Directory.Delete(_dataDir, recursive: true);
        }

        _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        if (!fresh)
        {
            GameSaveData progress = GameSaveData.Fresh();
            progress.waveData = 12;
            progress.stats1Data = 30;
            progress.gemsData = rich ? RichGems : 0;
            new ProgressFileStore(TextWriter.Null).Save(Path.Combine(_dataDir, "GameSave.dat"), progress);
        }

        _scene = new Scene(3);
        _world = GameSceneBuilder.Build(_scene, new GameSetup(DataFolders.Resolve(_dataDir), ContentRoot.Find()) { Errors = TextWriter.Null, Painter = _painter, Synth = _synth });
        service?.Invoke(_world.AdService);
        _runner = new HeadlessRunner(_scene);
        _runner.Step();
    }

    private void UntilVideoReady()
    {
        if (!_runner.RunUntil(() => _world.Ads.rewardedAdReady, 60 * 10))
        {
            throw new InvalidOperationException("No video became ready.");
        }
    }

    private bool Alerting() => _world.Hunters.hunterTextAnim1.GetBool(HuntersScript.AlertFlag);

    private void Warm() => _runner.Step(WarmFrames);

    private void Expect(Func<bool> holds, string what)
    {
        _stillShowing = holds;
        _screen = what;
        Check();
    }

    private void Check()
    {
        // What the frames are said to measure must be on screen, or the numbers mean nothing.
        if (!_stillShowing())
        {
            throw new InvalidOperationException($"Benchmark screen lost: {_screen}.");
        }
    }
}
