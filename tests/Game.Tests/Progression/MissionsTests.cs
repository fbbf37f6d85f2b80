/*
 * Checks how the menu's three mission slots are shown, completed, paid out and drawn again. Slots
 * 1 and 3 take missions from catalogues by index, while slot 2 is completed by a watched video.
 * Most tests start from a prepared progress file, then click a slot or finish a floor, and compare
 * the save object, the slot's texts and colours, and the file written back. A counter changed
 * during a floor shows in its slot only after the return to the menu, so those tests press the
 * next button before they read it.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class MissionsTests
{
    // The two catalogues as a player reads them: text, target, reward.
    public static readonly TheoryData<int, string, int, int> Slot1 = new()
    {
        { 0, "Beat 3  Floors", 3, 200 },
        { 1, "Beat 4  Floors", 4, 250 },
        { 2, "Beat 5  Floors", 5, 300 },
        { 3, "Use LightsSpeed", 2, 250 },
        { 4, "Use LightsSpeed", 3, 300 },
        { 5, "Run 200 Meters", 200, 200 },
        { 6, "Run 300 Meters", 300, 300 },
        { 7, "Dodge 3 Bullets", 3, 150 },
        { 8, "Dodge 5 Bullets", 5, 300 },
        { 9, "Collect 2 Orbs", 2, 100 },
        { 10, "Collect 5 Orbs", 5, 300 },
    };

    /// <summary>
    /// The first column is the number kept in the progress file. Indices 5 to 7 have a target of 1,
    /// so one success completes them, and they use the large text layout.
    /// </summary>
    public static readonly TheoryData<int, string, int, int> Slot3 = new()
    {
        { 0, "Eliminate Enemies", 15, 200 },
        { 1, "Eliminate Enemies", 25, 250 },
        { 2, "Eliminate Enemies", 50, 350 },
        { 3, "Activate Portal", 1, 100 },
        { 4, "Activate Portal", 3, 300 },
        { 5, "Beat Floor Without Alerting Enemies", 1, 200 },
        { 6, "Defeat 2 Enemies in 3 Seconds", 1, 200 },
        { 7, "Defeat 3 Enemies in 5 Seconds", 1, 300 },
    };

    [Fact]
    public void A_fresh_start_draws_both_catalogue_slots_shows_0_of_the_target_locked_and_saves_the_draws()
    {
        using var game = new TestGame();
        MissionsScript m = game.Missions();
        GameSaveScript save = game.Save;
        // The draws are random, so only their range is fixed. The texts below are looked up in the
        // game's own catalogues by the drawn index, and the two theories check those catalogues
        // against literal values.
        Assert.InRange(save.mission1, 0, 10);
        Assert.InRange(save.mission3, 0, 7);
        Assert.Equal((0, 0), (save.stats1, save.stats3));

        Assert.Equal(m.missions1[save.mission1], m.mission1Text.Text);
        Assert.Equal("0/" + m.stats1[save.mission1], m.progress1Text.Text);
        Assert.Equal(m.reward1[save.mission1].ToString(), m.reward1Text.Text);
        // Slot 3's mission text is left out here, because a draw of 5 or more puts it in another
        // label.
        Assert.Equal("0/" + m.stats3[save.mission3], m.progress3Text.Text);
        Assert.Equal(m.reward3[save.mission3].ToString(), m.reward3Text.Text);
        game.AssertInProgress(1);
        game.AssertInProgress(3);

        // The ad mission waits for a video: locked, with its loading ring turning.
        game.AssertInProgress(2);
        // AssertInProgress does not look at the button for slot 2, so the lock is checked
        // separately.
        Assert.False(m.mission2Button.Interactable);
        Assert.True(m.mission2Loading.ActiveInHierarchy);
        Assert.Equal("300", m.reward2Text.Text);

        GameSaveData file = game.ReadFile();
        // The draws must be in the file at once, or a restart would replace them with other
        // missions.
        Assert.Equal((save.mission1, save.mission3, 0, 0, false), (file.mission1Data, file.mission3Data, file.stats1Data, file.stats3Data, file.mission2CompleteData));
    }

    [Theory]
    [MemberData(nameof(Slot1))]
    public void A_stored_slot_1_mission_is_shown_unchanged_with_its_counter_over_the_target(int index, string text, int target, int reward)
    {
        using TestGame game = MissionSlots.WithMissions(index, 1, 0, 0);
        MissionsScript m = game.Missions();
        Assert.Equal(index, game.Save.mission1);
        Assert.Equal(text, m.mission1Text.Text);
        // A stored 1 instead of 0 proves that the figure comes from the file. The smallest target
        // in slot 1 is 2, so it does not complete a mission.
        Assert.Equal("1/" + target, m.progress1Text.Text);
        Assert.Equal(reward.ToString(), m.reward1Text.Text);
        if (target > 1)
        {
            game.AssertInProgress(1);
        }
        else
        {
            game.AssertComplete(1);
        }
    }

    [Theory]
    [MemberData(nameof(Slot3))]
    public void A_stored_slot_3_mission_shows_in_its_layout_large_text_without_progress_from_index_5(int index, string text, int target, int reward)
    {
        using TestGame game = MissionSlots.WithMissions(0, 0, index, 0);
        MissionsScript m = game.Missions();
        Assert.Equal(index, game.Save.mission3);
        Assert.Equal(reward.ToString(), m.reward3Text.Text);
        // The progress text is written even for the large layout, where its label is hidden.
        Assert.Equal("0/" + target, m.progress3Text.Text);
        // One of the two mission labels is active at a time, and the text is read from that one.
        bool large = index >= 5;
        Assert.Equal(!large, m.mission3Text.SceneObject.ActiveSelf);
        Assert.Equal(!large, m.progress3Text.SceneObject.ActiveSelf);
        Assert.Equal(large, m.mission3LargeText.SceneObject.ActiveSelf);
        Assert.Equal(text, (large ? m.mission3LargeText : m.mission3Text).Text);
        game.AssertInProgress(3);
    }

    [Fact]
    public void A_counter_saved_past_its_target_shows_complete_with_the_uncut_figure_while_the_counter_is_cut_back()
    {
        using TestGame game = MissionSlots.WithMissions(5, 250, 2, 50);
        // Index 5 has a target of 200 and is stored past it at 250; slot 3 is stored exactly at
        // its target of 50. Both count as complete, so reaching the target is enough.
        Assert.Equal("250/200", game.Missions().progress1Text.Text);
        Assert.Equal("50/50", game.Missions().progress3Text.Text);
        // The label keeps the figure as it was loaded, but the counter behind it is already cut to
        // 200, and the file with it.
        Assert.Equal((200, 50), (game.Save.stats1, game.Save.stats3));
        game.AssertComplete(1);
        game.AssertComplete(3);
        Assert.Equal(200, game.ReadFile().stats1Data);
    }

    [Fact]
    public void A_mission_done_during_a_floor_turns_green_at_its_end_cut_back_to_the_target_and_saved()
    {
        using TestGame game = MissionSlots.WithMissions(5, 0, 0, 3);
        game.StartFloor();
        // The counter is set by hand to pass the target of 200 in the middle of a floor. The
        // hunter has not run, so the win adds no meters of its own.
        game.Save.stats1 = 250;
        game.DefeatAllGuards();
        game.AssertInProgress(1); // not before the menu compares

        game.Click(game.World.EndOfFloor.NextButton);
        // Unlike at start-up, the cut comes before the text is written here, so the label reads
        // 200/200 and not 250/200.
        Assert.Equal("200/200", game.Missions().progress1Text.Text);
        Assert.Equal(200, game.Save.stats1);
        game.AssertComplete(1);

        // The other slot is not complete: it keeps its state and shows the floor's defeat.
        Assert.Equal("4/15", game.Missions().progress3Text.Text);
        // The stored 3 and this floor's one guard make 4, well short of 15.
        game.AssertInProgress(3);
        Assert.Equal((200, 4), (game.ReadFile().stats1Data, game.ReadFile().stats3Data));
    }

    [Fact]
    public void A_large_text_mission_gets_its_hidden_progress_written_at_the_floors_end()
    {
        using TestGame game = MissionSlots.WithMissions(0, 0, 6, 0);
        game.StartFloor();
        game.WinFloorAndReturn();
        Assert.False(game.Missions().progress3Text.SceneObject.ActiveSelf);
        // Index 6 needs two quick defeats and this floor has one guard, so the counter stays at 0
        // while slot 1 gains its beaten floor.
        Assert.Equal("0/1", game.Missions().progress3Text.Text);
        Assert.Equal("1/3", game.Missions().progress1Text.Text);
    }

    [Theory]
    [InlineData(1, 5, 200)]
    [InlineData(3, 7, 300)]
    public void Collecting_a_complete_slot_pays_its_reward_draws_the_next_mission_and_saves(int slot, int index, int reward)
    {
        using TestGame game = slot == 1
            ? MissionSlots.WithMissions(index, 200, 0, 0, more: p => p.gemsData = 10)
            : MissionSlots.WithMissions(0, 0, index, 1, more: p => p.gemsData = 10);
        game.AssertComplete(slot);
        game.ClickSlot(slot);

        GameSaveScript save = game.Save;
        // Starting from 10 gems shows that the reward is added to the balance and does not replace
        // it: 210 for slot 1 and 310 for slot 3.
        Assert.Equal(10 + reward, save.gems);
        MissionsScript m = game.Missions();
        int drawn = slot == 1 ? save.mission1 : save.mission3;
        Assert.InRange(drawn, 0, slot == 1 ? 10 : 7);
        // The counter must start again with the new mission. A leftover 200 would complete almost
        // any mission drawn next.
        Assert.Equal(0, slot == 1 ? save.stats1 : save.stats3);
        // The stats1 and stats3 arrays on the missions script hold targets, while the save's
        // fields of the same names hold counters.
        Assert.Equal("0/" + (slot == 1 ? m.stats1 : m.stats3)[drawn], (slot == 1 ? m.progress1Text : m.progress3Text).Text);
        game.AssertInProgress(slot);

        GameSaveData file = game.ReadFile();
        Assert.Equal((10 + reward, drawn), (file.gemsData, slot == 1 ? file.mission1Data : file.mission3Data));

        // A locked slot pays nothing.
        game.ClickSlot(slot);
        // The first click drew a mission with nothing counted yet, so a second click must find the
        // slot locked and leave the gems as they are.
        Assert.Equal(10 + reward, save.gems);
    }

    [Fact]
    public void Every_index_can_be_drawn_again_also_the_one_just_collected()
    {
        using TestGame game = MissionSlots.WithMissions(5, 200, 7, 1);
        MissionsScript m = game.Missions();
        var seen1 = new HashSet<int>();
        var seen3 = new HashSet<int>();
        int repeats = 0;
        // With even draws, the chance that 300 rounds miss any of the 11 indices is far below one
        // in a billion. The fixed seed makes the outcome the same on each run.
        for (int i = 0; i < 300; i++)
        {
            int before = game.Save.mission1;
            game.Save.stats1 = m.stats1[before];
            game.Save.stats3 = m.stats3[game.Save.mission3];
            // The counters are raised to their targets first, UpdateMissions then compares them
            // and completes the slots, and only after that are the rewards collected.
            m.UpdateMissions();
            m.CollectReward(1);
            m.CollectReward(3);
            repeats += game.Save.mission1 == before ? 1 : 0;
            seen1.Add(game.Save.mission1);
            seen3.Add(game.Save.mission3);
        }

        // Sets have no order, so they are sorted before the comparison. Equality with the full
        // range shows that every index came up and none outside it.
        Assert.Equal(Enumerable.Range(0, 11), seen1.Order());
        Assert.Equal(Enumerable.Range(0, 8), seen3.Order());
        Assert.True(repeats > 0, "a collected mission may come straight back");
    }

    [Fact]
    public void The_ad_mission_completes_after_a_video_pays_300_and_waits_for_the_next_video()
    {
        using var game = new TestGame(progress: p => p.gemsData = 5);
        MissionsScript m = game.Missions();

        // Pressed before a video was watched, the slot asks for one for the mission and pays nothing yet.
        string click = game.World.Audio.buttonClickClip.Name;
        int clicks = game.Audio.Count("oneshot", click);
        // Cleared first, so that the 1 read below can only come from the call to CollectReward.
        game.World.Ads.rewardChoice = 0;
        m.CollectReward(2);
        Assert.Equal(1, game.World.Ads.rewardChoice);
        Assert.True(game.Audio.Count("oneshot", click) > clicks);
        Assert.Equal(5, game.Save.gems);
        game.AssertInProgress(2);
        Assert.Empty(game.World.Hunters.FlyingHolders);

        // Called directly in place of watching a video. It completes the slot and saves that, but
        // the gems wait for the click.
        m.Mission2Complete();
        game.AssertComplete(2);
        Assert.False(m.mission2Loading.ActiveSelf);
        Assert.True(game.ReadFile().mission2CompleteData);

        // With the mission complete, a change of video readiness leaves the slot alone.
        m.Mission2AdLoading();
        game.AssertComplete(2);
        Assert.False(m.mission2Loading.ActiveSelf);

        game.ClickSlot(2);
        Assert.Equal(305, game.Save.gems);
        SceneObject flying = Assert.Single(game.World.Hunters.FlyingHolders);
        // The flying reward starts at the canvas position of the slot's own reward badge.
        Assert.Equal(m.reward2Color.SceneObject.GetComponent<UiRect>()!.CanvasPosition, flying.GetComponent<UiRect>()!.CanvasPosition);
        // The flag is cleared by the payout, so the 300 gems cannot be collected twice for one
        // video.
        Assert.False(game.Save.mission2Complete);
        game.AssertInProgress(2);
        Assert.False(m.mission2Button.Interactable);
        Assert.True(m.mission2Loading.ActiveSelf);
        GameSaveData file = game.ReadFile();
        Assert.Equal((305, false), (file.gemsData, file.mission2CompleteData));
    }

    [Fact]
    public void A_complete_ad_mission_is_shown_complete_at_start_up_and_can_be_collected()
    {
        // The flag comes from the file alone, so a video watched before a restart still pays its
        // 300 gems.
        using var game = new TestGame(progress: p => p.mission2CompleteData = true);
        game.AssertComplete(2);
        Assert.False(game.Missions().mission2Loading.ActiveSelf);
        game.ClickSlot(2);
        Assert.Equal(300, game.Save.gems);
    }

    [Fact]
    public void A_stored_index_no_catalogue_holds_is_replaced_by_a_fresh_draw()
    {
        using TestGame game = MissionSlots.WithMissions(42, 7, -3, 9);
        // 42 lies above both catalogues and -3 below them, so both ends of the index check are
        // covered.
        Assert.InRange(game.Save.mission1, 0, 10);
        Assert.InRange(game.Save.mission3, 0, 7);
        // The stored 7 and 9 belonged to the replaced missions and must not count towards the new
        // ones.
        Assert.Equal((0, 0), (game.Save.stats1, game.Save.stats3));
        // The replacement is saved as well, so the next start shows the same mission and does not
        // draw again.
        Assert.Equal(game.Save.mission1, game.ReadFile().mission1Data);
    }
}
