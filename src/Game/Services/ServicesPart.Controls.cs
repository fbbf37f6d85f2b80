/*
 * Builds the key and pad binding grid on the Controls tab and hands its buttons to a
 * ControlsPageScript. BuildSettings calls it after filling world.SettingsStore and after making
 * the swap question, whose parts are only passed through here. The slot buttons and their texts go
 * over as two flat arrays that share one index, so the order in which they are filled is the
 * contract with the page script. WireSettings gives the script its audio later.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

public static partial class ServicesPart
{
    /// <summary>The Controls page: a row per action (its name, two keys, two pad buttons) and the reset under them.</summary>
    private static ControlsPageScript BuildControlsPage(GameWorld world, SceneKit kit, SceneObject page, SceneObject owner,
        SceneObject swapPanel, UiText swapText, UiButton swap, UiButton keep)
    {
        UiFactory ui = kit.Ui;
        Strings s = kit.Text;
        // One x per slot, so SlotsPerRow may not exceed these four. Each header sits midway over
        // its pair: (-105 + 55) / 2 = -25 for keys, (235 + 395) / 2 = 315 for pad buttons.
        float[] columns = [-105, 55, 235, 395];
        ui.Text(page, "keysHeader", UiFactory.Centred(-25, 525, 310, 46), s["controls.keys"], 38, Palette.TextDim);
        ui.Text(page, "padHeader", UiFactory.Centred(315, 525, 310, 46), s["controls.pad"], 38, Palette.TextDim);

        IReadOnlyList<GameAction> actions = Bindings.Actions;
        var buttons = new UiButton[actions.Count * ControlsPageScript.SlotsPerRow];
        var texts = new UiText[buttons.Length];
        for (int row = 0; row < actions.Count; row++)
        {
            // Rows step down by 84 from 460. The eleventh lies at -380 and still clears the hint
            // at -472; a twelfth would overlap it.
            float y = 460 - row * 84;
            // The action's own name also forms its text key, so renaming an action means renaming
            // its "action." string too.
            string name = actions[row].ToString();
            ui.Text(page, name + "Label", UiFactory.Centred(-330, y, 280, 76), s["action." + name], 38, Palette.Text, TextAlign.Left);
            for (int c = 0; c < ControlsPageScript.SlotsPerRow; c++)
            {
                // Row-major index: with four slots to a row, row 2 and column 1 give 2 * 4 + 1 =
                // 9.
                int i = row * ControlsPageScript.SlotsPerRow + c;
                buttons[i] = ui.Button(page, $"{name}Slot{c}", UiFactory.Centred(columns[c], y, 150, 74), Palette.PanelDark, "\u2013", 38);
                // The label is a component of the button's own object, not of a child.
                texts[i] = buttons[i].SceneObject.GetComponent<UiText>()!;
            }
        }

        ui.Text(page, "backHint", UiFactory.Centred(0, -472, 900, 46), s["controls.backHint"], 38, Palette.TextDim);
        UiButton reset = ui.Button(page, "resetControlsButton", UiFactory.Centred(0, -530, 520, 80), Palette.PanelDark, s["controls.reset"], 40);
        // The script lives on the owner, outside the page, so hiding the page does not deactivate
        // the object that runs it.
        return owner.AddComponent(new ControlsPageScript
        {
            settingsStore = world.SettingsStore,
            strings = s,
            page = page,
            slotButtons = buttons,
            slotTexts = texts,
            resetButton = reset,
            swapPanel = swapPanel,
            swapText = swapText,
            swapButton = swap,
            keepButton = keep,
        });
    }
}
