/*
 * Drives the local rewarded video service through initialising, loading, showing and closing, and
 * checks which reports reach the listeners and when. Make builds the service with short known
 * delays on a runner that steps a tenth of a second, and Ready brings it to the point where a
 * video is loaded and the log is empty. Time passes only when a test runs the runner, so an
 * assertion right after a call shows what was reported inside it. Most waits run slightly past a
 * delay, or stop short of it, to pin both sides.
 */
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class LocalRewardedVideoServiceTests
{
    /// <summary>
    /// One object listens to all three stages and writes to one list, so a test can compare the
    /// order of reports across stages as well as their content.
    /// </summary>
    private sealed class Listener : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
    {
        public readonly List<string> Log = new();

        public void OnInitializationComplete() => Log.Add("init");
        public void OnInitializationFailed(AdsError error, string message) => Log.Add("init failed");
        public void OnAdLoaded(string placementId) => Log.Add("loaded " + placementId);
        public void OnAdFailedToLoad(string placementId, AdsError error, string message) => Log.Add("load failed " + error);
        public void OnShowFailure(string placementId, AdsError error, string message) => Log.Add("show failed " + error);
        public void OnShowStart(string placementId) => Log.Add("start");
        public void OnShowClick(string placementId) => Log.Add("click");
        public void OnShowComplete(string placementId, ShowCompletionState state) => Log.Add("complete " + state);
    }

    /// <summary>
    /// The delays are 0.5 s to initialise, 1 s to load, 5 s of video and 1 s of end card; the times
    /// in the tests follow from these. The callback runs before any step, so its switches hold from
    /// the start.
    /// </summary>
    private static (HeadlessRunner Runner, LocalRewardedVideoService Service, Listener Listener) Make(Action<LocalRewardedVideoService>? setUp = null)
    {
        var scene = new Scene();
        var service = scene.CreateObject("ads").AddComponent(new LocalRewardedVideoService
        {
            InitializationDelay = 0.5f,
            LoadDelay = 1f,
            VideoSeconds = 5f,
            EndCardSeconds = 1f,
        });
        setUp?.Invoke(service);
        return (new HeadlessRunner(scene, 0.1f), service, new Listener());
    }

    private static void Ready(HeadlessRunner runner, LocalRewardedVideoService service, Listener listener)
    {
        service.Initialize("game", false, true, listener);
        // Each wait is the delay plus one step, 0.6 for 0.5 and 1.1 for 1, so that rounding in the
        // summed steps cannot leave a report outstanding.
        runner.RunSeconds(0.6f);
        service.Load("rewardedVideo", listener);
        runner.RunSeconds(1.1f);
        // Clearing the log lets the tests compare against only what happens after the load.
        listener.Log.Clear();
    }

    [Fact]
    public void Initialisation_and_loading_report_after_their_delays_never_inside_the_call()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        service.Initialize("game", false, true, listener);
        Assert.Empty(listener.Log);
        runner.RunSeconds(0.3f);
        Assert.Empty(listener.Log);
        // The two waits of 0.3 add up to 0.6, just past the half second; after the first, nothing
        // may have been said.
        runner.RunSeconds(0.3f);
        Assert.Equal(new[] { "init" }, listener.Log);

        service.Load("rewardedVideo", listener);
        // Half of the one-second load has passed, so the video is not there yet; the 0.6 that
        // follows takes it past the end.
        runner.RunSeconds(0.5f);
        Assert.False(service.IsLoaded("rewardedVideo"));
        runner.RunSeconds(0.6f);
        Assert.Equal(new[] { "init", "loaded rewardedVideo" }, listener.Log);
        Assert.True(service.IsLoaded("rewardedVideo"));
    }

    [Fact]
    public void A_video_plays_for_its_length_shows_its_end_card_then_completes_and_is_used_up()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        Ready(runner, service, listener);

        service.Show("rewardedVideo", listener);
        Assert.True(service.IsShowing);
        // Showing counts from the call itself, but the start is reported on the next update.
        runner.Step();
        Assert.Equal(new[] { "start" }, listener.Log);
        runner.RunSeconds(4f);
        Assert.True(service.IsShowing);
        // About 4.1 of the 5 seconds have run, which leaves roughly 0.9.
        Assert.InRange(service.SecondsLeft, 0.5f, 1.1f);

        // The countdown is over: the end card says so for a moment before the video closes itself.
        runner.RunSeconds(1.1f);
        Assert.True(service.IsShowing);
        Assert.Equal(0f, service.SecondsLeft);
        Assert.Equal(new[] { "start" }, listener.Log);
        runner.RunSeconds(1.1f);
        Assert.False(service.IsShowing);
        Assert.Equal(new[] { "start", "complete Completed" }, listener.Log);
        // A completed show uses up the loaded video, so another show needs another load.
        Assert.False(service.IsLoaded("rewardedVideo"));
    }

    [Fact]
    public void Closing_on_the_end_card_completes_the_video()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        Ready(runner, service, listener);
        service.Show("rewardedVideo", listener);
        // At 5.2 seconds the countdown is over and the end card is still up. Closing here earns
        // the completion, whereas closing at 2 seconds, as in the next test, is a skip.
        runner.RunSeconds(5.2f);
        service.Close();
        Assert.False(service.IsShowing);
        // No step runs after the close, so the completion must be reported inside that call.
        Assert.Equal(new[] { "start", "complete Completed" }, listener.Log);
    }

    [Fact]
    public void Closing_before_the_end_is_a_skip_and_a_click_is_reported()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        Ready(runner, service, listener);
        service.Show("rewardedVideo", listener);
        runner.RunSeconds(2f);
        service.Click();
        service.Close();
        Assert.False(service.IsShowing);
        Assert.Equal(new[] { "start", "click", "complete Skipped" }, listener.Log);
    }

    /// <summary>
    /// The first text picks the scenario in the switch below, and the second is the only report
    /// allowed in the log by the end.
    /// </summary>
    [Theory]
    [InlineData("load before initialisation", "load failed NotInitialized")]
    [InlineData("show without a loaded video", "show failed NotReady")]
    [InlineData("failing shows", "show failed NotReady")]
    [InlineData("failing loads", "load failed NoFill")]
    [InlineData("failing initialisation", "init failed")]
    public void Failures_are_reported_to_the_caller(string what, string report)
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make(s =>
        {
            // These switches stay off in the other scenarios. Failing initialisation needs nothing
            // more than the plain call in the default branch.
            s.FailInitialization = what == "failing initialisation";
            s.FailShows = what == "failing shows";
        });
        switch (what)
        {
            case "load before initialisation":
                service.Load("rewardedVideo", listener);
                break;
            case "show without a loaded video":
                service.Initialize("game", false, true, listener);
                runner.RunSeconds(0.6f);
                // The successful initialisation has been logged by now and would spoil the
                // comparison with a single report.
                listener.Log.Clear();
                service.Show("rewardedVideo", listener);
                break;
            case "failing shows":
                // Failing shows does not stop the load, so the service gets as far as a loaded
                // video and the failure comes from the show itself.
                Ready(runner, service, listener);
                service.Show("rewardedVideo", listener);
                break;
            case "failing loads":
                service.Initialize("game", false, true, listener);
                runner.RunSeconds(0.6f);
                listener.Log.Clear();
                service.LoadFailures = 1;
                service.Load("rewardedVideo", listener);
                break;
            default:
                service.Initialize("game", false, true, listener);
                break;
        }

        // Long enough for the slowest case, the load with its one-second delay; the quicker
        // failures arrive within it too.
        runner.RunSeconds(1.1f);
        Assert.Equal(new[] { report }, listener.Log);
        Assert.False(service.IsShowing);

        // A show that failed uses the loaded video up: the next show needs a new load.
        Assert.False(service.IsLoaded("rewardedVideo"));
    }

    [Fact]
    public void A_counted_load_failure_passes_and_the_next_load_succeeds()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        service.Initialize("game", false, true, listener);
        runner.RunSeconds(0.6f);
        // The number is how many loads are to fail: the first load uses it up and the second goes
        // through normally.
        service.LoadFailures = 1;
        service.Load("rewardedVideo", listener);
        runner.RunSeconds(1.1f);
        service.Load("rewardedVideo", listener);
        runner.RunSeconds(1.1f);
        Assert.Equal(new[] { "init", "load failed NoFill", "loaded rewardedVideo" }, listener.Log);
    }

    [Fact]
    public void A_second_initialisation_during_or_after_the_first_reports_nothing_more()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        service.Initialize("game", false, true, listener);
        // The second call falls inside the half-second delay and the third comes after the report.
        // Neither adds a report, yet the counter below still includes them.
        service.Initialize("game", false, true, listener);
        runner.RunSeconds(0.6f);
        service.Initialize("game", false, true, listener);
        runner.RunSeconds(1f);
        Assert.Equal(new[] { "init" }, listener.Log);
        Assert.Equal(3, service.InitializeCalls);
    }

    [Fact]
    public void Loading_a_video_already_loaded_reports_it_at_the_next_update_without_the_delay()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        Ready(runner, service, listener);
        service.Load("rewardedVideo", listener);
        // Even a video that is already there is not reported inside the call, so callers can rely
        // on the report coming later.
        Assert.Empty(listener.Log);
        runner.Step();
        Assert.Equal(new[] { "loaded rewardedVideo" }, listener.Log);
        // Two seconds exceed the load delay, so a second report from an ordinary load would have
        // shown up by now.
        runner.RunSeconds(2f);
        Assert.Single(listener.Log);
    }

    [Fact]
    public void A_show_while_a_video_plays_fails_and_the_playing_video_goes_on_to_its_end()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make();
        Ready(runner, service, listener);
        service.Show("rewardedVideo", listener);
        runner.RunSeconds(1f);
        // A separate listener shows that the refusal goes to the one who asked, and that the
        // playing video's listener hears nothing of it.
        var second = new Listener();
        service.Show("rewardedVideo", second);
        runner.Step();
        Assert.Equal(new[] { "show failed AlreadyShowing" }, second.Log);
        Assert.True(service.IsShowing);
        // After 1 second and one more step about 3.9 seconds remain. A show that restarted the
        // video would leave nearly 5.
        Assert.InRange(service.SecondsLeft, 3.8f, 4.01f);

        // Together with the 1.1 seconds already run this makes about 6.2, past the video and its
        // end card.
        runner.RunSeconds(4.1f + service.EndCardSeconds);
        Assert.Equal(new[] { "start", "complete Completed" }, listener.Log);
        Assert.Single(second.Log);
    }

    [Fact]
    public void Harsh_mode_reports_failures_inside_the_call()
    {
        (_, LocalRewardedVideoService service, Listener listener) = Make(s => s.ReportFailuresAtOnce = true);
        // No step is run, so the report in the log can only have come from inside the call.
        service.Load("rewardedVideo", listener);
        Assert.Equal(new[] { "load failed NotInitialized" }, listener.Log);
    }

    /// <summary>
    /// At 0.9 about 100 of the 1000 loads should find nothing, and the band allows 40 either way.
    /// At 1 and 0 the outcome is certain, so the bounds are exact.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 0)]
    [InlineData(0.9f, 60, 140)]
    [InlineData(0f, 1000, 1000)]
    public void A_load_finds_no_video_about_as_often_as_the_fill_rate_says(float fillRate, int fewest, int most)
    {
        // The fixed seed makes the draws repeat, so the count is the same on every run.
        var scene = new Scene(seed: 7);
        var service = scene.CreateObject("ads").AddComponent(new LocalRewardedVideoService { InitializationDelay = 0f, LoadDelay = 0f, FillRate = fillRate });
        var runner = new HeadlessRunner(scene, 0.1f);
        var listener = new Listener();
        service.Initialize("game", false, true, listener);
        runner.Step();
        for (int i = 0; i < 1000; i++)
        {
            // Each load has its own placement, so none is answered by a video that is already
            // loaded.
            service.Load("placement" + i, listener);
        }

        runner.Step();
        // The prefix matches both "loaded" and "load failed", which proves that each load was
        // answered before the failures are counted.
        Assert.Equal(1000, listener.Log.Count(l => l.StartsWith("load", StringComparison.Ordinal)));
        Assert.InRange(listener.Log.Count(l => l == "load failed " + AdsError.NoFill), fewest, most);
    }

    [Fact]
    public void After_a_shown_video_the_next_load_waits_for_the_cool_down_of_play_watched_or_skipped()
    {
        (HeadlessRunner runner, LocalRewardedVideoService service, Listener listener) = Make(s => s.CoolDownSeconds = 30f);
        Ready(runner, service, listener);
        service.Show("rewardedVideo", listener);
        // The log is not cleared between the show and the next load, so the checks below look for
        // single entries and not the whole list.
        Assert.True(runner.RunUntil(() => listener.Log.Contains("complete " + ShowCompletionState.Completed), 100));

        // Asked at once, the load is held through the cool-down, then takes its usual second.
        service.Load("rewardedVideo", listener);
        // The cool-down of 30 seconds still has about half a second to go.
        runner.RunSeconds(29.5f);
        Assert.DoesNotContain("loaded rewardedVideo", listener.Log);
        Assert.InRange(service.CoolDownLeft, 0.01f, 1f);
        // The total is now about 31.1 seconds, just past the cool-down and the one-second load
        // together.
        runner.RunSeconds(1.6f);
        Assert.Contains("loaded rewardedVideo", listener.Log);

        // A skipped video was shown too.
        listener.Log.Clear();
        service.Show("rewardedVideo", listener);
        runner.Step();
        service.Close();
        service.Load("rewardedVideo", listener);
        // 20 seconds lie well inside the new cool-down, and the 12 that follow bring the total to
        // 32, past the 31 needed.
        runner.RunSeconds(20f);
        Assert.DoesNotContain("loaded rewardedVideo", listener.Log);
        runner.RunSeconds(12f);
        Assert.Contains("loaded rewardedVideo", listener.Log);
    }
}
