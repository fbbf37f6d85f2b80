/*
 * Drives a whole test game and reads back what its three audio sources hold: clip, volume, mute,
 * loop and playing. Sounds that leave no lasting state, such as one-shots and restarts, are
 * counted in the log that game.Audio keeps of play, stop and oneshot events. Each test builds its
 * own TestGame, so counts run from that game's start and include the menu tune's first play. Time
 * moves by stepping frames, 60 to the second, which is how the fade lengths become frame counts.
 * Volumes and Snapshot gather the sources into tuples, so that one assertion compares them
 * together.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The three sources as the player hears them: what plays, how loud, and the light-speed fades.</summary>
public sealed class AudioTests
{
    // At 60 Hz a fade moves a volume by 1/120 a frame.
    private const float Step = 0.5f / 60f;

    [Fact]
    public void Start_up_plays_the_menu_tune_looping_at_the_full_volumes_with_the_sound_on()
    {
        // Building the game is enough to start the menu tune: nothing is clicked or stepped before
        // the assertions.
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        Assert.Same(audio.menuClip, audio.musicAudioSource.Clip);
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.True(audio.musicAudioSource.Loop && audio.playerAudioSource.Loop);
        Assert.False(audio.musicAudioSource.Mute || audio.playerAudioSource.Mute || audio.effectsAudioSource.Mute);
        Assert.Equal((1f, 0.5f, 0.6f), Volumes(audio));
        // The count shows that the tune was started once, which IsPlaying alone could not tell
        // from a restart.
        Assert.Equal(1, game.Audio.Count("play", MenuTune.Name));
    }

    /// <summary>
    /// Both ways into a floor must leave the same state. The continued case first loses the floor,
    /// which brings the menu tune back, so the chase clip has to be loaded a second time over it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_floor_started_or_continued_is_silent_with_the_chase_tune_loaded_and_its_button_click_is_heard(bool continued)
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        game.StartFloor();
        if (continued)
        {
            game.Controller.WaveLost();
            // Half a second passes before the click, longer than the 0.09 s a button click lasts,
            // so a click heard below belongs to the continue button.
            game.Runner.Step(30);
            game.Click(game.World.EndOfFloor.ContinueButton);
        }

        Assert.Same(audio.enemyChaseClip, audio.musicAudioSource.Clip);
        Assert.False(audio.musicAudioSource.IsPlaying);
        // The start stops the effects; the click comes after, so it still sounds.
        Assert.Equal(new[] { audio.buttonClickClip.Name }, game.Audio.OneShotsSounding(audio.effectsAudioSource));
    }

    /// <summary>
    /// Each case ends the floor by another route, after footsteps and a guard's shot were set
    /// sounding. The shot is missing from the expected lists, which shows that the ending cuts
    /// older effects before, not after, it plays its own.
    /// </summary>
    [Theory]
    [InlineData("last guard falls")]
    [InlineData("fatal hit")]
    [InlineData("health runs out")]
    public void A_floor_that_ends_brings_back_the_menu_tune_and_cuts_the_floors_sounds_but_not_the_one_that_ended_it(string end)
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        game.StartFloor();
        audio.PlayerSteps(true);
        audio.EnemyShoot();
        string[] heard;
        switch (end)
        {
            case "last guard falls":
                // A defeat plays two clips, the thump and then the gems' chime, and both must
                // outlive the cut that the end of the floor makes.
                game.World.Enemies.EnemyDefeated("enemy0");
                heard = new[] { audio.enemyDefeatedClip.Name, audio.collectGemsClip.Name };
                break;
            case "fatal hit":
                // With one point of health left, the next hit is the fatal one.
                game.Hunter().health = 1;
                game.Hunter().PlayerHit();
                heard = new[] { audio.playerHitClip.Name };
                break;
            default:
                game.World.Controller.WaveLost();
                // Running out of health has no sound of its own, so the effects source must end up
                // with nothing sounding.
                heard = Array.Empty<string>();
                break;
        }

        Assert.Same(audio.menuClip, audio.musicAudioSource.Clip);
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.False(audio.playerAudioSource.IsPlaying);
        Assert.Equal(heard, game.Audio.OneShotsSounding(audio.effectsAudioSource));
        // Two plays: one when the game was built, one when the floor ended.
        Assert.Equal(2, game.Audio.Count("play", MenuTune.Name));
    }

    /// <summary>
    /// Two guards are alarmed one after the other and then left to calm down. The tune depends on
    /// whether any guard is at alert level 2, not on how many are, so the second alarm must not
    /// restart it and the first guard to calm must not stop it.
    /// </summary>
    [Fact]
    public void The_first_alarm_plays_the_chase_once_and_it_stops_when_no_guard_is_alarmed_any_more()
    {
        using TestGame game = GuardFloor.Start(3, seed: 2).Untouchable();
        AudioScript audio = game.World.Audio;
        game.Guard(0).Blind().StandAt(new Vector2(3f, 5f));
        game.Guard(1).Blind().StandAt(new Vector2(12f, 20f));
        // Stops are counted from here, so that whatever loading the floor logged for the chase
        // tune does not enter the comparison at the end.
        int stops = game.Audio.Count("stop", ChaseTune.Name);
        // The first lambda forces the sighting, the second is the state waited for; the result is
        // asserted, so a guard that never reaches level 2 fails here and not at the music.
        Assert.True(game.StepWhile(() => game.Guard(0).View().targetVisible = true, () => game.Guard(0).alertLevel == 2, 10));
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.Same(audio.enemyChaseClip, audio.musicAudioSource.Clip);
        Assert.True(game.StepWhile(() => game.Guard(1).View().targetVisible = true, () => game.Guard(1).alertLevel == 2, 10));

        // Each red alert stings; only the first starts the tune.
        Assert.Equal(2, game.Audio.Count("oneshot", audio.enemyAlertClip.Name));
        Assert.Equal(1, game.Audio.Count("play", ChaseTune.Name));

        // Waits for the first of the two to calm down. One guard must still be at level 2 at that
        // moment, or the next assertion would find the music stopped.
        Assert.True(game.StepWhile(() => { }, () => game.Guard(0).alertLevel < 2 || game.Guard(1).alertLevel < 2, 400));
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.True(game.StepWhile(() => { }, () => game.Guard(0).alertLevel < 2 && game.Guard(1).alertLevel < 2, 400));
        Assert.False(audio.musicAudioSource.IsPlaying);
        // Exactly one more stop: the tune ends once, with the last alarm, and is not stopped again
        // for the other guard.
        Assert.Equal(stops + 1, game.Audio.Count("stop", ChaseTune.Name));
    }

    /// <summary>
    /// A defeated guard never calms down by itself, so its removal has to end the chase as well.
    /// Calm guards stay on the floor, which keeps the floor from ending and the menu tune from
    /// coming back.
    /// </summary>
    [Fact]
    public void Defeating_the_only_alarmed_guard_ends_the_chase_though_calm_guards_are_left()
    {
        using TestGame game = GuardFloor.Start(8, seed: 2).Untouchable();
        AudioScript audio = game.World.Audio;
        int guards = game.World.Enemies.enemyList.Count;
        game.Guard(0).Blind().StandAt(new Vector2(3f, 5f));
        // Index 0 is left out as the one to be alarmed. The rest stand 0.1 apart in a row: guard 1
        // at x 11.1, guard 7 at x 11.7.
        for (int i = 1; i < guards; i++)
        {
            // The others far off in the opposite corner, where the defeat's wave does not reach.
            game.Guard(i).Blind().StandAt(new Vector2(11f + (i * 0.1f), 20f));
        }

        Assert.True(game.StepWhile(() => game.Guard(0).View().targetVisible = true, () => game.Guard(0).alertLevel == 2, 10));
        Assert.True(audio.musicAudioSource.IsPlaying);

        // EnemyDefeated finds a guard by the name of its parent object, the same kind of name as
        // the "enemy0" used above.
        game.World.Enemies.EnemyDefeated(game.Guard(0).SceneObject.Parent!.Name);
        // One frame is allowed for the chase to be called off after the defeat.
        game.Runner.Step();

        // Checked before the music: a far guard at level 2 would rightly keep the tune going, and
        // the next failure would then point to the wrong cause.
        Assert.True(Enumerable.Range(1, guards - 1).All(i => game.Guard(i).alertLevel < 2), "a far guard was alarmed by the defeat");
        Assert.False(audio.musicAudioSource.IsPlaying);
    }

    /// <summary>
    /// EnemyChase does not choose a clip; it starts or stops the one loaded. The chase is heard on
    /// a floor only because starting the floor loaded its clip first.
    /// </summary>
    [Fact]
    public void Calling_off_the_chase_leaves_the_menu_tune_playing_and_a_new_chase_restarts_what_the_source_holds()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        // Calling off a chase while the menu clip is loaded must neither stop it nor log a stop.
        audio.EnemyChase(false);
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.Equal(0, game.Audio.Count("stop", MenuTune.Name));

        audio.EnemyChase(true);
        Assert.Same(audio.menuClip, audio.musicAudioSource.Clip);
        // The start-up play and the one from EnemyChase(true), both under the menu tune's name
        // since that clip was still loaded.
        Assert.Equal(2, game.Audio.Count("play", MenuTune.Name));
    }

    /// <summary>
    /// The footsteps are one looping clip, started when the hunter sets off and stopped on arrival,
    /// so a run logs a single play however many frames it takes.
    /// </summary>
    [Fact]
    public void The_hunters_footsteps_loop_from_the_first_running_frame_to_its_arrival()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        game.StartFloor();
        game.Runner.Step();
        Assert.False(audio.playerAudioSource.IsPlaying);
        Vector2 from = game.HunterAt();
        // Runs towards the farther side, so that the goal stays on the floor: from x 9 it goes to
        // x 5, from x 3 to x 7.
        game.Tap(from + new Vector2(from.X > 7f ? -4f : 4f, 2.5f));
        Assert.True(game.Hunter().legsAnim);
        Assert.True(audio.playerAudioSource.IsPlaying);
        Assert.True(game.RunUntilStopped());
        Assert.False(audio.playerAudioSource.IsPlaying);
        Assert.Equal(1, game.Audio.Count("play", audio.playerAudioSource.Clip!.Name));
    }

    /// <summary>
    /// The expected list is in the order the sounds began. It opens with the click that started the
    /// floor, which still sounds because no frame has been stepped since.
    /// </summary>
    [Fact]
    public void Hits_shots_misses_and_defeats_each_sound_on_the_effects_source_and_overlap()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        game.StartFloor();
        EnemyControllerScript enemies = game.World.Enemies;
        enemies.EnemyShootBullet(new Vector2(3f, 3f));
        enemies.EnemyShootMiss(new Vector2(3f, 4f));
        game.Hunter().PlayerHit();
        Assert.Equal(
            new[] { audio.buttonClickClip.Name, audio.enemyShootClip.Name, audio.enemyMissClip.Name, audio.playerHitClip.Name },
            game.Audio.OneShotsSounding(audio.effectsAudioSource));

        // Looks at the log and not at what still sounds, so the start button's click is held to
        // the same source and volume as the rest.
        Assert.All(game.Audio.Events.Where(e => e.Kind == "oneshot"), e => Assert.Equal((audio.effectsAudioSource.Name, 0.6f), (e.Source, e.Volume)));
    }

    /// <summary>
    /// Playing a clip again adds a voice and does not cut the earlier one: one click and two
    /// defeats of two clips each make five.
    /// </summary>
    [Fact]
    public void One_shots_overlap_freely_and_a_defeat_rings_its_thump_and_chime_together()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.ButtonClick();
        audio.EnemyDefeated();
        audio.EnemyDefeated();
        Assert.Equal(
            new[] { audio.buttonClickClip.Name, audio.enemyDefeatedClip.Name, audio.collectGemsClip.Name, audio.enemyDefeatedClip.Name, audio.collectGemsClip.Name },
            game.Audio.OneShotsSounding(audio.effectsAudioSource));
        // Twelve frames are 0.2 s.
        game.Runner.Step(12); // the click (0.09 s) is over, the thumps and chimes ring on
        Assert.Equal(4, game.Audio.OneShotsSounding(audio.effectsAudioSource).Count);
    }

    /// <summary>
    /// The pairs are running totals of clicks and chimes since the game was built, so each
    /// assertion shows what the step before it added, and also that it added nothing else.
    /// </summary>
    [Fact]
    public void Menu_buttons_click_and_every_payout_and_unlock_chimes()
    {
        using var game = new TestGame(progress: p =>
        {
            // Sets up gems to spend on the unlock and a mission ready to be paid, so that both
            // chimes can be reached from the menu.
            p.gemsData = 500;
            (p.mission1Data, p.stats1Data) = (0, 3);
        });
        AudioScript audio = game.World.Audio;
        string click = audio.buttonClickClip.Name;
        string gems = audio.collectGemsClip.Name;
        int Heard(string clip) => game.Audio.Count("oneshot", clip);

        game.OpenTier(0); // the roster button, then the legend tab
        Assert.Equal((2, 0), (Heard(click), Heard(gems)));
        game.Click(game.UnlockButton(0)); // the chime, then the new hunter is selected with a click
        Assert.Equal((3, 1), (Heard(click), Heard(gems)));
        game.SkipReveal(); // the reveal goes by silently
        Assert.Equal((3, 1), (Heard(click), Heard(gems)));
        game.Click(game.Tile(0));
        game.Click(game.Hunters().closeHunterButton);
        Assert.Equal((5, 1), (Heard(click), Heard(gems)));

        game.Click(game.World.Missions.mission1); // a mission paid: the gems fly in with their chime
        Assert.Equal((5, 2), (Heard(click), Heard(gems)));

        // A floor given up: the skip and next buttons click, the payout chimes.
        game.StartFloor();
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.SkipButton);
        game.Click(game.World.EndOfFloor.DefeatNextButton);
        // Three clicks more than before, for start, skip and next, and one chime for the payout.
        Assert.Equal((8, 3), (Heard(click), Heard(gems)));
    }

    /// <summary>
    /// Goes through the real light-speed move, where the tests further down call the fade directly.
    /// </summary>
    [Fact]
    public void Light_speed_fades_the_sound_out_while_it_runs_and_back_in_when_it_is_used_up()
    {
        using TestGame game = LightSpeedFloor.StartQuiet();
        AudioScript audio = game.World.Audio;
        game.StartLightSpeed();
        // The music needs longest, 1 / 0.5 = 2 s or 120 frames; five more leave room for the frame
        // in which the fade begins.
        game.Runner.Step(125);
        Assert.Equal((0f, 0f, 0f), Volumes(audio));
        Assert.True(game.Runner.RunUntil(() => !game.Light().lightSpeedActive, 6 * 60));
        game.Runner.Step(125);
        Assert.Equal(1f, audio.musicAudioSource.Volume);
        // The effects rise in whole steps until they are no longer below 0.6, so they may end up
        // to one step above it. The factor 1.01 allows for float rounding.
        Assert.InRange(audio.effectsAudioSource.Volume, 0.6f, 0.6f + Step * 1.01f);
    }

    /// <summary>
    /// A portal first becomes active under the hunter and carries it a moment later. Stepping away
    /// in between must cancel the trip, and the zero count also proves that activation alone makes
    /// no sound.
    /// </summary>
    [Fact]
    public void A_portal_whooshes_when_it_carries_the_hunter_and_not_when_the_hunter_left_it()
    {
        foreach (bool stays in new[] { true, false })
        {
            using TestGame game = LightSpeedFloor.StartQuiet();
            string whoosh = game.World.Audio.portalActivateClip.Name;
            (SceneObject left, _) = game.OpenPortals();
            game.StandAt(left.Landing());
            Assert.True(game.Runner.RunUntil(() => game.Light().portalActive, 5));
            if (!stays)
            {
                game.StandAt(left.Landing() + new Vector2(2.5f, 0f));
            }

            // Long enough for the portal to carry a hunter that stayed; the same wait is given to
            // the one that left, so its silence is not just a matter of time.
            game.Runner.RunSeconds(1.1f);
            Assert.Equal(stays ? 1 : 0, game.Audio.Count("oneshot", whoosh));
        }
    }

    /// <summary>
    /// Muting only sets a flag on the sources. Clips go on playing and volumes keep their values,
    /// so unmuting picks the sound up where it is and does not restart it.
    /// </summary>
    [Fact]
    public void Mute_silences_all_three_and_keeps_their_clips_volumes_and_playing()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.PlayerSteps(true);
        // Starts a fade so that the volumes compared are not the full ones: after 20 frames the
        // music is near 0.83, and a mute that reset volumes would show.
        audio.LightSpeed(true);
        game.Runner.Step(20);
        var before = Snapshot(audio);

        // No frame is stepped between the two snapshots, since the running fade would move the
        // volumes.
        audio.Mute(true);
        Assert.True(audio.musicAudioSource.Mute && audio.playerAudioSource.Mute && audio.effectsAudioSource.Mute);
        Assert.Equal(before, Snapshot(audio));
        audio.ButtonClick();
        // A sound asked for while muted is still started and logged, only marked as mute.
        Assert.True(game.Audio.Events[^1] is { Kind: "oneshot", Mute: true });

        audio.Mute(false);
        Assert.False(audio.musicAudioSource.Mute || audio.playerAudioSource.Mute || audio.effectsAudioSource.Mute);
        Assert.Equal(before, Snapshot(audio));
        Assert.Equal(1, game.Audio.Count("play", MenuTune.Name));
    }

    /// <summary>
    /// Every source loses the same 0.5 a second, so the time to silence follows from its full
    /// volume: 0.6 takes 1.2 s, 0.5 takes 1 s and 1 takes 2 s.
    /// </summary>
    [Fact]
    public void Light_speed_fades_effects_out_by_1_2_s_footsteps_by_1_s_and_the_music_by_2_s_then_ends()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        // Holds the second at which each source first reached silence, in the order music,
        // footsteps, effects. Zero means not yet, which is unambiguous because the first frame
        // already counts as 1/60.
        var zeroAt = new float[3];
        audio.LightSpeed(true); // the first step runs at once, with the load frame's length
        for (int frame = 1; frame <= 150; frame++)
        {
            game.Runner.Step();
            (float m, float p, float e) = Volumes(audio);
            float[] now = { m, p, e };
            for (int i = 0; i < 3; i++)
            {
                if (now[i] == 0f && zeroAt[i] == 0f)
                {
                    zeroAt[i] = frame / 60f;
                }
            }
        }

        // The ranges sit mostly below the nominal times because the first step falls before frame
        // 1: 72 steps for the effects end on about frame 71, or 1.18 s.
        Assert.InRange(zeroAt[2], 1.15f, 1.22f);
        Assert.InRange(zeroAt[1], 0.95f, 1.02f);
        Assert.InRange(zeroAt[0], 1.95f, 2.02f);
        Assert.Equal((0f, 0f, 0f), Volumes(audio));

        // The fade has ended: the volumes are the scene's again.
        audio.musicAudioSource.Volume = 0.3f;
        // A fade still running would take ten steps off, leaving about 0.22 in place of 0.3.
        game.Runner.Step(10);
        Assert.Equal(0.3f, audio.musicAudioSource.Volume);
    }

    /// <summary>
    /// The music decides when the fade-in is over. The other two stop climbing once they reach
    /// their own full volume, and being moved in whole steps they can pass it by a fraction.
    /// </summary>
    [Fact]
    public void The_fade_in_brings_the_music_to_1_and_the_others_at_most_a_step_past_their_full_volumes()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.LightSpeed(true);
        game.Runner.Step(150);
        audio.LightSpeed(false);
        // From silence the music needs 120 frames, so 140 leave a margin without hiding a slower
        // fade.
        Assert.True(game.Runner.RunUntil(() => audio.musicAudioSource.Volume >= 1f, 140));
        (float music, float steps, float effects) = Volumes(audio);
        Assert.Equal(1f, music);
        Assert.InRange(steps, 0.5f, 0.5f + Step * 1.01f);
        Assert.InRange(effects, 0.6f, 0.6f + Step * 1.01f);

        // Another half second must change nothing, which shows that the volumes have settled and
        // do not creep up step by step.
        game.Runner.Step(30);
        Assert.Equal((music, steps, effects), Volumes(audio));
    }

    /// <summary>
    /// The music's volume alone decides whether a fade has work to do. If it is already at its
    /// goal, the others are not moved either, even when they are far from theirs.
    /// </summary>
    [Fact]
    public void A_fade_that_has_nothing_to_do_ends_at_once_and_leaves_the_other_sources_alone()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.LightSpeed(false); // the music is already full
        audio.playerAudioSource.Volume = 0.2f;
        // A fade acting on the footsteps would have lifted them from 0.2 to about 0.28 in these
        // ten frames.
        game.Runner.Step(10);
        Assert.Equal((1f, 0.2f, 0.6f), Volumes(audio));

        audio.musicAudioSource.Volume = 0f;
        audio.LightSpeed(true); // the music is already silent
        game.Runner.Step(10);
        Assert.Equal((0f, 0.2f, 0.6f), Volumes(audio));
    }

    /// <summary>
    /// With full volumes of 1 the step past the goal, harmless at 0.5 or 0.6, would land at about
    /// 1.008. The volumes must come out at exactly 1, and at exactly 0 on the way down.
    /// </summary>
    [Fact]
    public void Volumes_stay_within_0_and_1_when_full_volumes_leave_a_fade_no_room()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.volume2 = 1f;
        audio.volume3 = 1f;
        audio.MenuMusic(true);
        audio.LightSpeed(true);
        game.Runner.Step(150);
        Assert.Equal((0f, 0f, 0f), Volumes(audio));
        audio.LightSpeed(false);
        game.Runner.Step(150);
        Assert.Equal((1f, 1f, 1f), Volumes(audio));
    }

    /// <summary>
    /// LightSpeed(false) does not cancel a fade-out in progress. Each frame then takes one step off
    /// and puts one back, and neither fade reaches its end.
    /// </summary>
    [Fact]
    public void Fades_begun_over_each_other_both_act_every_frame_so_the_music_holds()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.LightSpeed(true);
        // 59 frames and the step taken at the call make 60 steps of 1/120.
        game.Runner.Step(59); // the music at 0.5
        audio.LightSpeed(false);
        // Either fade alone would have finished within 60 frames; after 300 the music may be at
        // most two steps from 0.5.
        game.Runner.Step(300);
        Assert.InRange(audio.musicAudioSource.Volume, 0.5f - 2 * Step, 0.5f + 2 * Step);
        game.StartFloor();
        // Starting a floor ends both fades and puts the full volumes back.
        Assert.Equal((1f, 0.5f, 0.6f), Volumes(audio));
    }

    /// <summary>
    /// The volumes are read twice after each change of floor: at once for the reset, and half a
    /// second later to show that the fade is really gone and does not pull them down again.
    /// </summary>
    [Fact]
    public void A_floor_started_or_ended_mid_fade_stops_the_fade_and_restores_the_full_volumes()
    {
        using var game = new TestGame();
        AudioScript audio = game.World.Audio;
        audio.LightSpeed(true);
        game.Runner.Step(30);
        Assert.True(audio.musicAudioSource.Volume < 1f);
        game.StartFloor();
        Assert.Equal((1f, 0.5f, 0.6f), Volumes(audio));
        game.Runner.Step(30);
        Assert.Equal((1f, 0.5f, 0.6f), Volumes(audio));

        audio.LightSpeed(true);
        game.Runner.Step(30);
        game.World.Controller.WaveLost();
        game.Runner.Step(30);
        Assert.Equal((1f, 0.5f, 0.6f), Volumes(audio));
    }

    /// <summary>
    /// The order is music, footsteps, effects, matching the literals in the tests. Tuples compare
    /// floats exactly, so an expected value must be one that the code sets or clamps to, not one
    /// reached by adding steps.
    /// </summary>
    private static (float Music, float Steps, float Effects) Volumes(AudioScript a) =>
        (a.musicAudioSource.Volume, a.playerAudioSource.Volume, a.effectsAudioSource.Volume);

    /// <summary>
    /// Mute is not among the values, so equal snapshots around a call to Mute mean that it changed
    /// none of the state listed here.
    /// </summary>
    private static (AudioClip?, float, bool, AudioClip?, float, bool, float) Snapshot(AudioScript a) =>
        (a.musicAudioSource.Clip, a.musicAudioSource.Volume, a.musicAudioSource.IsPlaying,
         a.playerAudioSource.Clip, a.playerAudioSource.Volume, a.playerAudioSource.IsPlaying,
         a.effectsAudioSource.Volume);
}
