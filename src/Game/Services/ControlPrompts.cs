/*
 * Builds the on-screen control texts afresh on each call from the bindings and device passed in,
 * and keeps no state, so callers must ask again after a rebind or a device switch. Single actions
 * go through First or ControlNames.Of; movement is gathered slot by slot into groups that Either
 * joins.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The words that name controls, for the keyboard or for the pad, from the player's bindings.</summary>
public static class ControlPrompts
{
    /// <summary>
    /// The three arrays share one order: up, left, down, right. The group tests compare position by
    /// position, and the names are joined in this order, which is what makes W, A, S, D read
    /// "WASD".
    /// </summary>
    private static readonly GameAction[] Directions = [GameAction.Up, GameAction.Left, GameAction.Down, GameAction.Right];
    private static readonly Key[] Arrows = [Key.Up, Key.Left, Key.Down, Key.Right];
    private static readonly PadButton[] DPad = [PadButton.DPadUp, PadButton.DPadLeft, PadButton.DPadDown, PadButton.DPadRight];

    public static string Run(Strings s, Bindings b, InputDevice device) =>
        device == InputDevice.Keyboard ? s.Format("hint.run", MoveKeys(s, b)) : s.Format("hint.runPad", MovePad(s, b));

    public static string Chase(Strings s, Bindings b, InputDevice device) =>
        s.Format("hint.defeat", First(s, b, GameAction.Chase, device));

    public static string PauseHint(Strings s, Bindings b, InputDevice device) =>
        s.Format("hint.pause", First(s, b, GameAction.Pause, device));

    /// <summary>
    /// Unlike PauseHint, which names one control, this offers the alternatives bound to Pause.
    /// </summary>
    public static string Resume(Strings s, Bindings b, InputDevice device) =>
        s.Format("pause.keys", ControlNames.Of(s, b, GameAction.Pause, device));

    public static string Stay(Strings s, Bindings b, InputDevice device) =>
        s.Format("pause.stayKeys", ControlNames.Of(s, b, GameAction.Pause, device));

    public static string Close(Strings s, Bindings b, InputDevice device) => First(s, b, GameAction.Back, device);

    /// <summary>
    /// Takes the lowest bound slot, so an empty first slot yields the second one's name; with none
    /// bound the result is a dash.
    /// </summary>
    private static string First(Strings s, Bindings b, GameAction action, InputDevice device)
    {
        for (int slot = 0; slot < Bindings.Slots; slot++)
        {
            if (device == InputDevice.Keyboard && b.KeyAt(action, slot) is { } k)
            {
                return ControlNames.Key(s, k);
            }

            if (device == InputDevice.Pad && b.PadAt(action, slot) is { } p)
            {
                return ControlNames.Button(s, p);
            }
        }

        return "\u2013";
    }

    // Each slot whose four directions are all bound reads as one group: "the arrows", "WASD".
    private static string MoveKeys(Strings s, Bindings b)
    {
        var groups = new List<string>(Bindings.Slots);
        for (int slot = 0; slot < Bindings.Slots; slot++)
        {
            Key?[] keys = Array.ConvertAll(Directions, a => b.KeyAt(a, slot));
            // A slot missing even one direction is left out whole, since a partial group would not
            // tell how to move. Past this test the values cannot be null.
            if (Array.Exists(keys, k => k is null))
            {
                continue;
            }

            groups.Add(keys.SequenceEqual(Arrows.Select(k => (Key?)k))
                ? s["keys.arrows"]
                : string.Concat(keys.Select(k => ControlNames.Key(s, k!.Value))));
        }

        return Either(s, groups);
    }

    private static string MovePad(Strings s, Bindings b)
    {
        // The stick is listed first whatever the bindings hold, so this list is never empty and
        // the dash in Either is not reached from here.
        var groups = new List<string> { s["pad.stick"] };
        for (int slot = 0; slot < Bindings.Slots; slot++)
        {
            PadButton?[] pads = Array.ConvertAll(Directions, a => b.PadAt(a, slot));
            if (Array.Exists(pads, p => p is null))
            {
                continue;
            }

            groups.Add(pads.SequenceEqual(DPad.Select(p => (PadButton?)p))
                ? s["pad.dpad"]
                : string.Join(' ', pads.Select(p => ControlNames.Button(s, p!.Value))));
        }

        return Either(s, groups);
    }

    /// <summary>
    /// Names at most two groups. On a pad with two fully bound slots, the stick and the first slot
    /// are shown and the second is left out.
    /// </summary>
    private static string Either(Strings s, List<string> groups) => groups.Count switch
    {
        0 => "\u2013",
        1 => groups[0],
        _ => s.Format("controls.either", groups[0], groups[1]),
    };
}
