using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>What a key or a pad button is called on screen: the strings table's name, else the key's own letter.</summary>
public static class ControlNames
{
    public static string Key(Strings strings, Key key) => strings.Optional("key." + key, KeyFallback(key));

    public static string Button(Strings strings, PadButton button) => strings["pad." + button];

    /// <summary>The names of an action's keys or buttons, joined with the table's "or".</summary>
    public static string Of(Strings strings, Bindings bindings, GameAction action, InputDevice device)
    {
        var names = new List<string>(Bindings.Slots);
        for (int s = 0; s < Bindings.Slots; s++)
        {
            if (device == InputDevice.Keyboard && bindings.KeyAt(action, s) is { } k)
            {
                names.Add(Key(strings, k));
            }
            else if (device == InputDevice.Pad && bindings.PadAt(action, s) is { } b)
            {
                names.Add(Button(strings, b));
            }
        }

        return names.Count switch
        {
            0 => "\u2013",
            1 => names[0],
            _ => strings.Format("controls.either", names[0], names[1]),
        };
    }

    // Letters and F-keys read as themselves; digits drop the enum's leading D.
    private static string KeyFallback(Key key)
    {
        string name = key.ToString();
        return name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1]) ? name[1..] : name;
    }
}
