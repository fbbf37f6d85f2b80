using BenchmarkDotNet.Attributes;
using Shadestep.Desktop;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// The menu's screens and the pause overlay drawn in the real window at 540×960: the scene's frame
/// and the drawing on top of it (text laid out, shapes batched, the picture shown). It needs a
/// display, so run it under xvfb-run; there the GL is software, so the times say little and the
/// bytes say what the drawing allocates. One operation is 120 frames, on the window's own clock.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class WindowFrameBenchmarks
{
    private const int WarmFrames = 240;
    private const int Frames = 120;

    private string _dataDir = null!;
    private ShadestepWindow _window = null!;
    private Scene _scene = null!;
    private Func<bool> _stillShowing = () => true;
    private string _screen = "";

    [GlobalCleanup]
    public void Cleanup()
    {
        Check();
        _window.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [GlobalSetup(Target = nameof(MenuWithAVideoReady))]
    public void Menu()
    {
        Open();
        UntilVideoReady();
        Play(WarmFrames);
        Expect(() => Find<AdsScript>().rewardedAdReady && Find<HuntersScript>().hunterTextAnim1.GetBool(HuntersScript.AlertFlag),
            "the menu with a video ready and the roster alerting");
    }

    [GlobalSetup(Target = nameof(RosterPanelOpen))]
    public void Roster()
    {
        Open();
        HuntersScript hunters = Find<HuntersScript>();
        hunters.HunterButton.Click();
        Play(2);
        hunters.mythButton.Click();
        Play(WarmFrames);
        Expect(() => hunters.hunterPanel.ActiveSelf, "the roster panel open");
    }

    [GlobalSetup(Target = nameof(SettingsPanelOpen))]
    public void Settings()
    {
        Open();
        SettingsScript settings = Find<SettingsScript>();
        settings.settingsButton.Click();
        Play(WarmFrames);
        Expect(() => settings.settingsPanel.ActiveInHierarchy, "the settings panel open");
    }

    [GlobalSetup(Target = nameof(VideoPlaying))]
    public void Video()
    {
        Open();
        LocalRewardedVideoService service = Find<LocalRewardedVideoService>();
        service.VideoSeconds = 3600f;
        UntilVideoReady();
        Find<AdsScript>().ShowRewardedAd(1);
        Play(WarmFrames);
        Expect(() => service.IsShowing, "the video playing");
    }

    [GlobalSetup(Target = nameof(PauseOverlay))]
    public void Pause()
    {
        Open();
        Find<GameControllerScript>().startButton.Click();
        Play(WarmFrames);
        _scene.Pause();
        Play(WarmFrames);
        Expect(() => _scene.IsPaused && Find<PauseScript>().pauseCanvas.ActiveSelf, "the pause overlay");
    }

    [Benchmark]
    public void MenuWithAVideoReady() => Play(Frames);

    [Benchmark]
    public void RosterPanelOpen() => Play(Frames);

    [Benchmark]
    public void SettingsPanelOpen() => Play(Frames);

    [Benchmark]
    public void VideoPlaying() => Play(Frames);

    [Benchmark]
    public void PauseOverlay() => Play(Frames);

    private void Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            throw new InvalidOperationException("The window benchmarks need a display: run them under xvfb-run.");
        }

        _dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        GameSaveData progress = GameSaveData.Fresh();
        progress.waveData = 12;
        // Enough for a hunter of every tier: the roster's alert beats and its bars stand full.
        progress.gemsData = 100_000;
        new ProgressFileStore(TextWriter.Null).Save(Path.Combine(_dataDir, "GameSave.dat"), progress);
        _window = new ShadestepWindow(new HostOptions { DataDir = _dataDir, Seed = 3, WindowWidth = 540, WindowHeight = 960, WindowSizeGiven = true }, DataFolders.Resolve(_dataDir).Create(), TextWriter.Null)
        {
            // Nothing may sleep between frames: the window is driven here, one frame per call.
            InactiveSleepTime = TimeSpan.Zero,
        };
        _window.RunOneFrame();
        _scene = _window.Scene ?? throw new InvalidOperationException("The window built no scene.");
    }

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _window.RunOneFrame();
        }
    }

    // The video service waits in real seconds, and the window runs frames as fast as it can.
    private void UntilVideoReady()
    {
        AdsScript ads = Find<AdsScript>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!ads.rewardedAdReady && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _window.RunOneFrame();
        }
    }

    private T Find<T>()
        where T : class
    {
        foreach (SceneObject root in _scene.Roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the window's scene.");
    }

    private void Expect(Func<bool> holds, string what)
    {
        _stillShowing = holds;
        _screen = what;
        Check();
    }

    private void Check()
    {
        // What the frames are said to measure must be on screen, and the game not paused behind it
        // by the window losing focus, or the numbers mean nothing.
        bool pausedOnPurpose = _screen == "the pause overlay";
        if (!_stillShowing() || (_scene.IsPaused && !pausedOnPurpose))
        {
            throw new InvalidOperationException($"Benchmark screen lost: {_screen}.");
        }
    }
}
