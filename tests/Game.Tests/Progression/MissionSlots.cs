using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The menu's mission slots as a player reads them, and the clock moves that timed missions need.</summary>
internal static class MissionSlots
{
    public static readonly Color Blue = Color.FromBytes(84, 160, 255, 255);
    public static readonly Color Green = Color.FromBytes(46, 213, 115, 255);
    public static readonly Color BadgeGrey = Color.FromBytes(204, 220, 226, 200);
    public static readonly Color BadgeGreen = Color.FromBytes(85, 239, 196, 200);
    public static readonly Color RewardYellow = Color.FromBytes(254, 226, 177, 255);

    public static MissionsScript Missions(this TestGame game) => game.World.Missions;

    public static MissionProgressScript Progress(this TestGame game) => game.World.MissionProgress;

    /// <summary>A game whose progress file holds these missions and counters.</summary>
    public static TestGame WithMissions(int mission1, int stats1, int mission3, int stats3, int seed = 1, Action<GameSaveData>? more = null) =>
        new(seed, progress: p =>
        {
            p.mission1Data = mission1;
            p.stats1Data = stats1;
            p.mission3Data = mission3;
            p.stats3Data = stats3;
            more?.Invoke(p);
        });

    /// <summary>Slot 1, 2 or 3 as (background, badge, reward number colour, button live).</summary>
    public static (Color Slot, Color Badge, Color Reward, bool Pressable) Look(this TestGame game, int slot)
    {
        MissionsScript m = game.Missions();
        (UiImage image, UiImage badge, UiText reward, UiButton button) = slot switch
        {
            1 => (m.mission1Image, m.reward1Color, m.reward1Text, m.mission1Button),
            2 => (m.mission2Image, m.reward2Color, m.reward2Text, m.mission2Button),
            _ => (m.mission3Image, m.reward3Color, m.reward3Text, m.mission3Button),
        };
        return (image.Color, badge.Color, reward.Color, button.Interactable);
    }

    public static void AssertInProgress(this TestGame game, int slot)
    {
        (Color s, Color b, Color r, bool pressable) = game.Look(slot);
        Assert.Equal((Blue, BadgeGrey, Color.White), (s, b, r));
        if (slot != 2)
        {
            Assert.False(pressable, $"slot {slot} is locked while in progress");
        }
    }

    public static void AssertComplete(this TestGame game, int slot)
    {
        (Color s, Color b, Color r, bool pressable) = game.Look(slot);
        Assert.Equal((Green, BadgeGreen, RewardYellow), (s, b, r));
        Assert.True(pressable, $"slot {slot} can be collected");
    }

    public static void ClickSlot(this TestGame game, int slot) =>
        game.Click(slot switch { 1 => game.Missions().mission1, 2 => game.Missions().mission2, _ => game.Missions().mission3 });

    /// <summary>
    /// Runs the clock to <paramref name="seconds"/> of game time: whole frames of 1/16 s, which add
    /// up without rounding, then one frame of what is left (exact for times on the 1/16 grid).
    /// </summary>
    public static void RunTo(this TestGame game, double seconds)
    {
        const float frame = 1f / 16f;
        HeadlessRunner runner = game.Runner;
        float kept = runner.FrameDuration;
        runner.FrameDuration = frame;
        while (seconds - game.Scene.Clock.Time >= frame)
        {
            runner.Step();
        }

        float rest = (float)(seconds - game.Scene.Clock.Time);
        if (rest > 0f)
        {
            runner.FrameDuration = rest;
            runner.Step();
        }

        runner.FrameDuration = kept;
        Assert.Equal(seconds, game.Scene.Clock.Time, 1e-5);
    }

    /// <summary>Wins the running floor by defeating every guard still standing, through the population.</summary>
    public static void DefeatAllGuards(this TestGame game)
    {
        EnemyControllerScript pop = game.World.Enemies;
        for (int i = 0; i < pop.enemyList.Count && pop.enemyDefeatedAmount < pop.enemySpawnAmount; i++)
        {
            if (pop.enemyList[i].ActiveInHierarchy)
            {
                pop.EnemyDefeated(pop.enemyList[i].Name);
            }
        }
    }

    /// <summary>Wins the floor and goes back to the menu with the next button.</summary>
    public static void WinFloorAndReturn(this TestGame game)
    {
        game.DefeatAllGuards();
        Assert.True(game.World.EndOfFloor.CompletePanel.ActiveInHierarchy);
        game.Click(game.World.EndOfFloor.NextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
    }

    /// <summary>Loses the floor, gives it up and goes back to the menu.</summary>
    public static void LoseFloorAndReturn(this TestGame game)
    {
        game.Controller.WaveLost();
        game.Click(game.World.EndOfFloor.SkipButton);
        game.Click(game.World.EndOfFloor.DefeatNextButton);
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
    }
}
