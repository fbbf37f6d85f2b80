/*
 * Builds the three volume rows of the sound page and passes their controls to one VolumeScript.
 * Sliders, buttons and value texts travel as parallel arrays, so index i means the same volume in
 * each of them. It reads world.Audio and world.SettingsStore while building, so both must be set
 * before BuildSettings calls it.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

public static partial class ServicesPart
{
    /// <summary>
    /// Used for object names only; the visible labels come from the keys "settings.volume0" to
    /// "settings.volume2", so both orders must agree.
    /// </summary>
    private static readonly string[] VolumeNames = ["sound", "music", "effects"];

    /// <summary>The three volume rows in the settings panel's box, under the music switch: label, −, bar, +, value.</summary>
    private static VolumeScript BuildVolumes(GameWorld world, SceneKit kit, SceneObject box, SceneObject owner)
    {
        UiFactory ui = kit.Ui;
        var sliders = new UiSlider[3];
        var downs = new UiButton[3];
        var ups = new UiButton[3];
        var values = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives 62, -30 and -122. A fourth row would fall at -214, on top of the link buttons
            // centred at -232.
            float y = 62 - i * 92;
            string name = VolumeNames[i];
            ui.Text(box, name + "VolumeLabel", UiFactory.Centred(-255, y, 150, 80), kit.Text["settings.volume" + i], 40, Palette.Text, TextAlign.Left);
            downs[i] = ui.Button(box, name + "VolumeDown", UiFactory.Centred(-140, y, 78, 78), Palette.PanelDark, "\u2013", 56);
            SceneObject bar = ui.Image(box, name + "VolumeBar", UiFactory.Centred(40, y, 230, 28), Palette.PanelDark).SceneObject;
            // The fill is a child stretched over the bar, and the slider below is given it to show
            // its value from 0 to VolumeScript.Full.
            UiImage fill = ui.Image(bar, "fill", new UiRect().Fill(), Palette.Primary);
            fill.FillDirection = FillDirection.Horizontal;
            sliders[i] = bar.AddComponent(new UiSlider { MinValue = 0, MaxValue = VolumeScript.Full, Fill = fill });
            ups[i] = ui.Button(box, name + "VolumeUp", UiFactory.Centred(204, y, 78, 78), Palette.PanelDark, "+", 56);
            values[i] = ui.Text(box, name + "VolumeValue", UiFactory.Centred(290, y, 80, 60), "100", 40, Palette.TextDim);
        }

        return owner.AddComponent(new VolumeScript
        {
            settingsStore = world.SettingsStore,
            audioScript = world.Audio,
            sliders = sliders,
            downButtons = downs,
            upButtons = ups,
            valueTexts = values,
        });
    }
}
