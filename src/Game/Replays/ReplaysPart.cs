using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Recordings in the scene: the menu's "Watch the last floor" and the strip a playback shows
/// across the top (what is playing, its speed, its pause). The recorder and the player work from
/// outside the scene, through the engine's frame tap.
/// </summary>
public static class ReplaysPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        UiFactory ui = kit.Ui;
        // Right of the bottom row, beside "Custom floors"; under it in a wide window's right column.
        UiRect place = UiFactory.At(810, 105, 480, 110).WideAs(MenuScreen.InWideColumn(left: false, 540, 470, 560, 110));
        UiButton watch = ui.Button(world.Menu.Panel, "watchLastFloorButton", place, Palette.PanelDark, kit.Text["replays.watch"], 40);
        watch.SceneObject.SetActive(false);
        world.WatchLastFloor = world.Menu.Panel.AddComponent(new WatchLastFloorScript { watchButton = watch.SceneObject, shelf = kit.Setup.Replays });

        // Above every screen, catching no touch: a playback's own words, never the game's. It sits
        // under the counter and the health, so the floor's own top bar stays readable.
        SceneObject banner = ui.Canvas("replayBanner", 90);
        var under = new UiRect().At(new Vector2(0.5f, 1f), new Vector2(1080, 64), new Vector2(0, -235));
        UiImage strip = ui.Image(banner, "strip", under, Palette.Overlay.WithAlpha(0.75f));
        world.ReplayBanner = ui.Text(strip.SceneObject, "replayText", new UiRect().Fill(), "", 40, Palette.Warning);
        banner.SetActive(false);
    }

    public static void Wire(GameWorld world) => world.WatchLastFloor.audioScript = world.Audio;
}
