/*
 * Plays rewarded videos inside a simulated game and checks what they change: readiness, the
 * overlay, the mission and bonus buttons, gems and the save file. A typical test builds a
 * TestGame, waits in UntilReady for a loaded video, starts it through the ads script or a button,
 * and steps the runner until the local service stops showing. Time passes by running frames, so
 * waits are bounded by frame counts and a video that never comes fails the test. Failures are set
 * on the service before the game starts, and its LoadCalls count tells a fresh load from a kept
 * video.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class RewardedVideoTests
{
    private static LocalRewardedVideoService Service(TestGame game) => game.World.AdService;

    // After a shown video the next comes only after the cool-down of play, and a load may find
    // none (then the backed-off retries, at most a minute apart, find one).
    private static void UntilReady(TestGame game) =>
        Assert.True(game.Runner.RunUntil(() => game.World.Ads.rewardedAdReady, 60 * (int)(Service(game).CoolDownSeconds + 150)), "no video became ready");

    /// <summary>
    /// Reports the wave complete straight to the controller, so no fight has to be played, and
    /// leaves the end-of-floor panel open with its bonus button. The number defeated decides the
    /// pay: 3 gives the 90 gems the bonus test starts from.
    /// </summary>
    private static void WinAFloor(TestGame game, int defeated)
    {
        game.Click(game.World.Menu.StartButton);
        game.Controller.WaveComplete(defeated);
    }

    [Fact]
    public void Readiness_follows_load_show_and_completion_and_the_mission_hears_every_change()
    {
        using var game = new TestGame();
        AdsScript ads = game.World.Ads;
        // The first load has not finished at this point, so the mission must show its loading sign
        // instead of a usable button.
        Assert.False(ads.rewardedAdReady);
        Assert.True(game.World.Missions.mission2Loading.ActiveSelf);

        UntilReady(game);
        Assert.False(game.World.Missions.mission2Loading.ActiveSelf);
        Assert.True(game.World.Missions.mission2Button.Interactable);

        ads.ShowRewardedAd(1);
        Assert.True(Service(game).IsShowing);
        // Starting a video does not take readiness away; it falls when the video is watched to its
        // end. A skipped video therefore still counts as ready.
        Assert.True(ads.rewardedAdReady);
        // The result needs no assertion of its own: were the video still running after these 600
        // frames, readiness would still be true and the next check would fail.
        game.Runner.RunUntil(() => !Service(game).IsShowing, 60 * 10);

        // Watched to the end: not ready until the next load, which starts at once.
        Assert.False(ads.rewardedAdReady);
        UntilReady(game);
        // One load for the first video and one after it was watched. A retry in between would have
        // raised the count.
        Assert.Equal(2, Service(game).LoadCalls);
    }

    [Fact]
    public void The_video_card_counts_the_whole_seconds_down_and_fills_its_bar_as_it_plays()
    {
        using var game = new TestGame();
        VideoOverlayScript overlay = game.World.VideoOverlay;
        UntilReady(game);
        game.World.Ads.ShowRewardedAd(1);
        float length = Service(game).VideoSeconds;
        // Collects each countdown text once, in the order shown, so that the whole sequence can be
        // compared after the loop.
        var shown = new List<string>();
        // Starts below zero so that the first frame passes the growth check whatever its fill is.
        float lastFill = -1f;
        while (Service(game).IsShowing)
        {
            game.Runner.Step();
            // The step just made may have ended the video, and then the overlay no longer has a
            // running count to compare.
            if (!Service(game).IsShowing)
            {
                break;
            }

            Assert.True(overlay.overlay.ActiveSelf);
            float played = length - Service(game).SecondsLeft;
            Assert.Equal(played / length, overlay.progressBar.FillAmount, 4);
            // The fill may repeat only once it has reached 1, which happens while the end card
            // stays up for several frames.
            Assert.True(overlay.progressBar.FillAmount > lastFill || lastFill == 1f, "the bar only grows");
            lastFill = overlay.progressBar.FillAmount;
            if (Service(game).SecondsLeft <= 0f)
            {
                // The end card: the count is over and says so until the video closes.
                Assert.Equal("Reward earned!", overlay.countdownText.Text);
                Assert.Equal(1f, overlay.progressBar.FillAmount);
                continue;
            }

            // Rounding up keeps a started second on show: with 2.3 s left the card reads 3, and 1
            // stays until nothing is left.
            Assert.Equal("Reward in " + (int)MathF.Ceiling(Service(game).SecondsLeft), overlay.countdownText.Text);
            if (shown.Count == 0 || shown[^1] != overlay.countdownText.Text)
            {
                shown.Add(overlay.countdownText.Text);
            }
        }

        // Each whole second must appear exactly once, from the top down to 1; a 5 second video
        // would give 5, 4, 3, 2, 1. This relies on the length being a whole number.
        Assert.Equal(Enumerable.Range(1, (int)length).Reverse().Select(n => "Reward in " + n), shown);
        Assert.True(lastFill > 0.98f);
        Assert.False(overlay.overlay.ActiveSelf);

        // The next video, a longer one, starts its count from its own top.
        Service(game).VideoSeconds = length + 3f;
        UntilReady(game);
        game.World.Ads.ShowRewardedAd(1);
        game.Runner.Step();
        // One frame in, the time left is just under the full length, so rounding up still gives
        // the top number. The nearly empty bar shows that nothing is carried over from the video
        // before.
        Assert.Equal("Reward in " + (int)(length + 3f), overlay.countdownText.Text);
        Assert.InRange(overlay.progressBar.FillAmount, 0f, 0.05f);
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_keeps_readiness()
    {
        using var game = new TestGame();
        UntilReady(game);
        WinAFloor(game, 2);
        // Read after the floor has paid, so that only gems from the video could make a difference
        // below.
        int gems = game.Save.gems;
        game.Click(game.World.EndOfFloor.BonusGemsAdButton);
        Assert.True(Service(game).IsShowing);
        game.Runner.RunSeconds(1f);
        // This early the close button only raises the question; the confirm button is what really
        // ends the video.
        game.Click(game.World.VideoOverlay.closeButton);
        Assert.True(game.World.VideoOverlay.closeQuestion.ActiveInHierarchy);
        game.Click(game.World.VideoOverlay.confirmCloseButton);
        game.Runner.Step(2);
        Assert.False(Service(game).IsShowing);
        Assert.Equal(gems, game.Save.gems);
        Assert.True(game.World.Ads.rewardedAdReady);
        // The skip starts no new load: readiness is still the one from the first load, and the
        // bonus button stays up for another go.
        Assert.Equal(1, Service(game).LoadCalls);
        Assert.True(game.World.EndOfFloor.BonusGemsAdButton.ActiveSelf);
    }

    [Fact]
    public void A_show_failure_after_a_skip_drops_readiness_and_reloads()
    {
        using var game = new TestGame();
        UntilReady(game);
        game.World.Ads.ShowRewardedAd(2);
        // Closes on the service itself, which passes by the overlay and its question.
        Service(game).Close();

        // The skipped video used the loaded one up; the service says so when asked again.
        game.World.Ads.ShowRewardedAd(2);
        game.Runner.Step();
        Assert.False(game.World.Ads.rewardedAdReady);
        Assert.False(game.World.Missions.mission2Button.Interactable);
        Assert.True(game.World.Missions.mission2Loading.ActiveSelf);
        UntilReady(game);
        // The second load comes from the failed show, since the skip alone starts none.
        Assert.Equal(2, Service(game).LoadCalls);
    }

    [Fact]
    public void The_bonus_button_is_enabled_only_when_a_video_is_ready_as_the_panel_opens_and_pays_the_triple_once()
    {
        using var game = new TestGame();
        EndOfFloorScreen end = game.World.EndOfFloor;
        UntilReady(game);
        // The video has to be ready before the floor is won, because the bonus button takes its
        // state as the panel opens.
        WinAFloor(game, 3);
        Assert.True(end.BonusGemsAdButton.GetComponent<UiButton>()!.Interactable);
        Assert.False(end.BonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo).ActiveSelf);
        Assert.Equal(90, game.Save.gems);

        string click = game.World.Audio.buttonClickClip.Name;
        // Counted just before the press, because the clicks that led here may have sounded too.
        int clicks = game.Audio.Count("oneshot", click);
        game.Click(end.BonusGemsAdButton);
        Assert.Equal(clicks + 1, game.Audio.Count("oneshot", click));
        Assert.True(game.World.VideoOverlay.overlay.ActiveSelf);
        Assert.True(game.Runner.RunUntil(() => !Service(game).IsShowing, 60 * 10));
        game.Runner.Step();
        // The floor paid 90 and the bonus makes it three times that, 270, so the video itself adds
        // 180. The file is read as well, to show that the payment was saved and not only held in
        // memory.
        Assert.Equal(270, game.Save.gems);
        Assert.Equal(270, game.ReadFile().gemsData);
        Assert.False(end.BonusGemsAdButton.ActiveSelf);
        Assert.False(game.World.VideoOverlay.overlay.ActiveSelf);

        // The video is used up: the ad mission waits for the next one.
        MissionsScript missions = game.World.Missions;
        Assert.False(missions.mission2Button.Interactable);
        Assert.True(missions.mission2Loading.ActiveSelf);

        // The next load finishing while the panel is still open pays nothing more.
        UntilReady(game);
        // A finished load must not be taken for a finished video: readiness returns here, yet the
        // gems stay at 270.
        Assert.Equal(270, game.Save.gems);
        Assert.True(missions.mission2Button.Interactable);
    }

    [Fact]
    public void A_completed_video_for_the_mission_makes_it_collectable_for_300_gems()
    {
        using var game = new TestGame();
        UntilReady(game);
        MissionsScript missions = game.World.Missions;
        // The same button has two uses: this press plays the video, and once the mission is
        // complete the next press collects the gems.
        game.Click(missions.mission2Button);
        Assert.True(Service(game).IsShowing);
        Assert.True(game.Runner.RunUntil(() => !Service(game).IsShowing, 60 * 10));
        Assert.True(game.Save.mission2Complete);
        Assert.True(game.ReadFile().mission2CompleteData);
        // Usable although the video is spent, because the button now collects and needs no video.
        Assert.True(missions.mission2Button.Interactable);

        int gems = game.Save.gems;
        game.Click(missions.mission2Button);
        Assert.Equal(gems + 300, game.Save.gems);
        // Collecting clears the flag, so the mission needs another video before it can pay again.
        Assert.False(game.Save.mission2Complete);
    }

    [Fact]
    public void A_failing_service_is_retried_with_growing_delays_never_in_a_tight_loop()
    {
        // The harsh service fails inside the call: an unguarded retry would recurse for ever.
        using var game = new TestGame(setUp: w =>
        {
            // With -1 the loads go on failing until the value is set back to 0, as happens further
            // down.
            w.AdService.LoadFailures = -1;
            w.AdService.ReportFailuresAtOnce = true;
        });
        LocalRewardedVideoService service = Service(game);
        var tries = new List<float>();
        int seen = service.LoadCalls;
        for (int f = 0; f < 60 * 17; f++)
        {
            game.Runner.Step();
            if (service.LoadCalls != seen)
            {
                // At most one new call may appear in a frame; a retry made inside the failure
                // report would add several at once.
                Assert.Equal(seen + 1, service.LoadCalls);
                seen = service.LoadCalls;
                tries.Add(game.Scene.Clock.RealTime);
            }
        }

        // 1 s, 2 s, 4 s, 8 s between the tries.
        Assert.Equal(5, tries.Count);
        // Pairs each try with the one after it; rounding to a tenth of a second hides the frame
        // length.
        float[] gaps = tries.Zip(tries.Skip(1), (a, b) => MathF.Round(b - a, 1)).ToArray();
        Assert.Equal(new[] { 1f, 2f, 4f, 8f }, gaps);
        Assert.False(game.World.Ads.rewardedAdReady);

        // Once the service recovers the next try loads and the delay starts small again.
        service.LoadFailures = 0;
        // The try still pending is due within 16 s, so 20 s of frames are enough to reach it.
        Assert.True(game.Runner.RunUntil(() => game.World.Ads.rewardedAdReady, 60 * 20));
        Assert.Equal(AdsScript.FirstRetryDelay, game.World.Ads.NextRetryDelay);
    }

    [Fact]
    public void The_retry_delay_stops_growing_at_a_minute()
    {
        using var game = new TestGame(setUp: w => w.AdService.LoadFailures = -1);
        LocalRewardedVideoService service = Service(game);
        // Long frames keep the ten minutes cheap: 1,200 steps in place of 36,000 at 60 a second.
        game.Runner.FrameDuration = 0.5f;
        game.Runner.RunSeconds(600f);
        Assert.Equal(AdsScript.LongestRetryDelay, game.World.Ads.NextRetryDelay);
        // Doubling puts tries at about 0, 1, 3, 7, 15, 31 and 63 s, then one a minute, which makes
        // about 15 in 600 s. The range leaves room for frame rounding.
        Assert.InRange(service.LoadCalls, 10, 20);
    }

    [Fact]
    public void A_failed_initialisation_leaves_both_video_buttons_disabled_for_the_run()
    {
        using var game = new TestGame(setUp: w => w.AdService.FailInitialization = true);
        game.Runner.RunSeconds(30f);
        Assert.False(game.World.Ads.rewardedAdReady);
        // Without initialisation no load is even tried, so the retry delays never come into play.
        Assert.Equal(0, Service(game).LoadCalls);
        Assert.False(game.World.Missions.mission2Button.Interactable);
        Assert.True(game.World.Missions.mission2Loading.ActiveSelf);
        WinAFloor(game, 1);
        Assert.False(game.World.EndOfFloor.BonusGemsAdButton.GetComponent<UiButton>()!.Interactable);
        Assert.True(game.World.EndOfFloor.BonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo).ActiveSelf);
    }

    [Fact]
    public void A_watched_video_is_the_last_for_three_minutes_of_play_and_both_video_buttons_say_so()
    {
        using var game = new TestGame();
        MissionsScript missions = game.World.Missions;
        EndOfFloorScreen end = game.World.EndOfFloor;
        UntilReady(game);
        game.Click(missions.mission2Button);
        Assert.True(game.Runner.RunUntil(() => !Service(game).IsShowing, 60 * 10));
        // Taken from the game clock, the one the cool-down is measured against at the end of this
        // test.
        float watched = game.Scene.Clock.Time;
        int gems = game.Save.gems;
        game.Click(missions.mission2Button);
        Assert.Equal(gems + 300, game.Save.gems);

        // Once it paid 300 gems every few seconds; now nothing loads for three minutes of play.
        game.Runner.FrameDuration = 0.1f;
        // Stops short of the 180 s cool-down, so a video that was ready here would have come too
        // early.
        game.Runner.RunSeconds(170f);
        Assert.False(game.World.Ads.rewardedAdReady);
        Assert.True(missions.mission2Loading.ActiveSelf);
        Assert.False(missions.mission2Button.Interactable);
        Assert.Equal("no video right now", NoVideoText(missions.mission2Loading));

        // The panel is opened during the cool-down on purpose, since the button's state is settled
        // at that moment.
        WinAFloor(game, 1);
        Assert.False(end.BonusGemsAdButton.GetComponent<UiButton>()!.Interactable);
        SceneObject notice = end.BonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("no video right now", notice.GetComponent<UiText>()!.Text);

        UntilReady(game);
        Assert.True(game.Scene.Clock.Time - watched >= Service(game).CoolDownSeconds);
    }

    [Fact]
    public void The_local_service_takes_its_pace_from_the_content_file_and_falls_back_on_a_broken_one()
    {
        var errors = new StringWriter();
        // Pins the shipped pace, 180 s and a fill rate of 0.9, and requires it to load without a
        // complaint.
        Assert.Equal(new VideoSettings(180f, 0.9f), VideoSettings.Load(ContentRoot.Find(), errors));
        Assert.Equal("", errors.ToString());
        using (var game = new TestGame())
        {
            Assert.Equal((180f, 0.9f), (Service(game).CoolDownSeconds, Service(game).FillRate));
        }

        string dir = Directory.CreateTempSubdirectory("shadestep-videos-").FullName;
        try
        {
            Assert.Equal(VideoSettings.Default, VideoSettings.Load(dir, errors));
            Assert.Contains("missing", errors.ToString());
            (string Content, VideoSettings Pace, bool Said)[] cases =
            {
                ("{\"coolDownSeconds\": 20, \"fillRate\": 0.5}", new VideoSettings(20f, 0.5f), false),
                ("{\"fillRate\": 2}", VideoSettings.Default, true),
                ("{\"coolDownSeconds\": -1}", VideoSettings.Default, true),
                ("not json", VideoSettings.Default, true),
            };
            // A value out of range brings back the whole default pair and a message, just as
            // unreadable text does. Only the first case is accepted as written.
            foreach ((string content, VideoSettings expected, bool said) in cases)
            {
                File.WriteAllText(Path.Combine(dir, VideoSettings.FileName), content);
                // The writer is shared by all the cases, so it is emptied to judge each one by its
                // own message.
                errors.GetStringBuilder().Clear();
                Assert.Equal(expected, VideoSettings.Load(dir, errors));
                Assert.Equal(said, errors.ToString() != "");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Closing_a_video_before_its_end_asks_once_whether_to_lose_the_reward_and_after_it_does_not()
    {
        using var game = new TestGame();
        VideoOverlayScript overlay = game.World.VideoOverlay;
        UntilReady(game);
        game.World.Ads.ShowRewardedAd(1);
        game.Runner.RunSeconds(1f);

        game.Click(overlay.closeButton);
        Assert.True(overlay.closeQuestion.ActiveInHierarchy);
        Assert.Equal("Close and lose the reward?", overlay.closeQuestion.GetComponentInChildren<UiText>()!.Text);
        Assert.True(Service(game).IsShowing);

        // Keep watching: the video plays on to its end and pays; closing the end card asks nothing.
        game.Click(overlay.keepWatchingButton);
        Assert.False(overlay.closeQuestion.ActiveInHierarchy);
        // Stops at the end card, where no time is left but the service is still showing, so the
        // close below meets a reward already earned.
        Assert.True(game.Runner.RunUntil(() => Service(game).SecondsLeft <= 0f, 60 * 10));
        game.Click(overlay.closeButton);
        Assert.False(overlay.closeQuestion.ActiveInHierarchy);
        Assert.False(Service(game).IsShowing);
        Assert.True(game.Save.mission2Complete);
    }

    /// <summary>
    /// Takes the text from the loading sign or the objects under it, so the test need not know
    /// where the label sits.
    /// </summary>
    private static string NoVideoText(SceneObject loading) =>
        loading.GetComponentInChildren<UiText>()!.Text;
}
