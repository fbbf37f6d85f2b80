using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The three mission slots in the room the menu keeps for them, and the counters on the game controller.</summary>
public static partial class ProgressionPart
{
    private const float SlotTextSize = 44f;

    private static void BuildMissions(GameWorld world, SceneKit kit)
    {
        UiFactory ui = kit.Ui;
        MissionArt art = MissionArt.Paint(kit.Painter);
        Sprite gem = EnemyArt.Paint(kit.Painter).Gem;
        SceneObject[] keptSlots = world.Menu.MissionSlots;

        SceneObject holder = ui.Group(world.Menu.Panel, "missions", new UiRect().Fill());
        var missions = holder.AddComponent(new MissionsScript { strings = kit.Text });
        world.Missions = missions;
        world.MissionProgress = world.GameController.AddComponent(new MissionProgressScript());

        // Slot 1: text, progress, reward.
        missions.mission1 = SlotButton(ui, keptSlots[0], "mission1");
        missions.mission1Text = ui.Text(missions.mission1, "mission1Text", UiFactory.Centred(0, 82, 276, 116), "", SlotTextSize, Palette.Text);
        missions.progress1Text = ui.Text(missions.mission1, "progress1Text", UiFactory.Centred(0, -22, 270, 60), "", 60, Palette.Text);
        (missions.reward1Color, missions.reward1Text) = RewardRow(ui, missions.mission1, "reward1", gem);

        // Slot 2: the ad mission, a video and its loading ring, kept clear of the title above and the reward below.
        missions.mission2 = SlotButton(ui, keptSlots[1], "mission2");
        ui.Text(missions.mission2, "mission2Text", UiFactory.Centred(0, 82, 270, 80), ui.Strings["missions.watchVideo"], SlotTextSize, Palette.Text);
        SceneObject video = ui.Image(missions.mission2, "videoMark", UiFactory.Centred(0, -10, 72, 72), Color.White, art.Video).SceneObject;
        missions.mission2Loading = LoadingRing(ui, missions.mission2, art.LoadingRing);
        (missions.reward2Color, missions.reward2Text) = RewardRow(ui, missions.mission2, "reward2", gem);

        // Slot 3: two layouts, text with progress or one large text.
        missions.mission3 = SlotButton(ui, keptSlots[2], "mission3");
        missions.mission3Text = ui.Text(missions.mission3, "mission3Text", UiFactory.Centred(0, 82, 276, 116), "", SlotTextSize, Palette.Text);
        missions.progress3Text = ui.Text(missions.mission3, "progress3Text", UiFactory.Centred(0, -22, 270, 60), "", 60, Palette.Text);
        missions.mission3LargeText = ui.Text(missions.mission3, "mission3LargeText", UiFactory.Centred(0, 38, 276, 190), "", SlotTextSize, Palette.Text);
        (missions.reward3Color, missions.reward3Text) = RewardRow(ui, missions.mission3, "reward3", gem);
    }

    private static void WireMissions(GameWorld world)
    {
        world.Missions.gameSaveScript = world.Save;
        world.Missions.huntersScript = world.Hunters;
        world.Missions.audioScript = world.Audio;
        world.Missions.adsScript = world.Ads;
        world.MissionProgress.gameSaveScript = world.Save;
        world.MissionProgress.playerAiPath = world.PlayerScript.playerAiPath;
    }

    // The slot itself is the button; locked slots keep their colours, since blue already says "in progress".
    private static SceneObject SlotButton(UiFactory ui, SceneObject keptSlot, string name)
    {
        UiButton button = ui.Button(keptSlot, name, new UiRect().Fill(), Palette.Primary, "", 0);
        button.DisabledTint = Color.White;
        return button.SceneObject;
    }

    // The badge holds the gem; the number stands beside it on the slot, where white and yellow read well.
    private static (UiImage Badge, UiText Reward) RewardRow(UiFactory ui, SceneObject slot, string name, Sprite gem)
    {
        UiImage badgeImage = ui.Image(slot, name + "Color", UiFactory.Centred(-62, -98, 76, 76), Color.White);
        SceneObject badge = badgeImage.SceneObject;
        ui.Icon(badge, "gem", UiFactory.Centred(0, 0, 54, 54), Color.White, gem);
        UiText reward = ui.Text(slot, name + "Text", UiFactory.Centred(34, -98, 140, 76), "", 50, Color.White);
        return (badgeImage, reward);
    }

    // Hidden, with the button live, as a completed ad mission needs at start-up; an open one sets both itself.
    private static SceneObject LoadingRing(UiFactory ui, SceneObject slot, Sprite ring)
    {
        SceneObject loading = ui.Group(slot, "mission2Loading", UiFactory.Centred(0, -10, 104, 104));
        ui.Image(loading, "track", new UiRect().Fill(), Color.White.WithAlpha(0.25f), ring);
        UiImage sweep = ui.Image(loading, "sweep", new UiRect().Fill(), Color.White, ring);
        sweep.FillDirection = FillDirection.Radial;
        loading.AddComponent(new LoadingSpinnerScript { ring = sweep });
        // Says why the slot waits: after a video the next may be minutes away, not just loading.
        // In two lines, so it reads at a size a wide window still shows large enough.
        ui.Image(loading, "noVideoBack", UiFactory.Centred(0, 0, 236, 104), Palette.PanelDark.WithAlpha(0.85f));
        ui.Text(loading, "noVideo", UiFactory.Centred(0, 0, 175, 100), ui.Strings["end.noVideo"], 38, Palette.Text);
        loading.SetActive(false);
        return loading;
    }
}
