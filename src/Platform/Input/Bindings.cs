namespace Shadestep.Platform;

/// <summary>
/// Which keys and pad buttons do what: two key slots and two pad slots per action, kept by name so
/// a stored binding never depends on the order of an enum. Actions of play (steering, chase,
/// pause) and of the screens (confirm, back, focus) may share a key, as Escape both pauses and
/// closes a panel; two actions of the same kind may not, and binding one there asks to swap.
/// </summary>
public sealed class Bindings
{
    public const int Slots = 2;
    public const string PadPrefix = "Pad.";

    private static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    private readonly Key?[] _keys = new Key?[ActionCount * Slots];
    private readonly PadButton?[] _pads = new PadButton?[ActionCount * Slots];

    public Bindings() => ResetToDefaults();

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static IReadOnlyList<GameAction> Actions { get; } = Enum.GetValues<GameAction>();

    /// <summary>Raised after any change, so the prompts and the settings file follow.</summary>
    public event Action? Changed;

    public Key? KeyAt(GameAction action, int slot) => _keys[Index(action, slot)];

    public PadButton? PadAt(GameAction action, int slot) => _pads[Index(action, slot)];

    public bool IsBound(GameAction action, Key key) => KeyAt(action, 0) == key || KeyAt(action, 1) == key;

    public bool IsBound(GameAction action, PadButton button) => PadAt(action, 0) == button || PadAt(action, 1) == button;

    /// <summary>Whether two actions are ever asked for at the same moment, so one key cannot serve both.</summary>
    public static bool SameKind(GameAction a, GameAction b) => (Kind(a) & Kind(b)) != 0;

    /// <summary>The slot of another action of the same kind (or another slot of this one) that already holds the key, if any.</summary>
    public (GameAction Action, int Slot)? KeyClash(GameAction action, int slot, Key key)
    {
        foreach (GameAction other in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if ((other != action || s != slot) && KeyAt(other, s) == key && (other == action || SameKind(action, other)))
                {
                    return (other, s);
                }
            }
        }

        return null;
    }

    public (GameAction Action, int Slot)? PadClash(GameAction action, int slot, PadButton button)
    {
        foreach (GameAction other in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if ((other != action || s != slot) && PadAt(other, s) == button && (other == action || SameKind(action, other)))
                {
                    return (other, s);
                }
            }
        }

        return null;
    }

    /// <summary>Puts the key in the slot; a slot that held it already (the clash) takes the key this slot had.</summary>
    public void BindKey(GameAction action, int slot, Key? key)
    {
        int at = Index(action, slot);
        if (key is { } k && KeyClash(action, slot, k) is { } clash)
        {
            _keys[Index(clash.Action, clash.Slot)] = _keys[at];
        }

        _keys[at] = key;
        Changed?.Invoke();
    }

    public void BindPad(GameAction action, int slot, PadButton? button)
    {
        int at = Index(action, slot);
        if (button is { } b && PadClash(action, slot, b) is { } clash)
        {
            _pads[Index(clash.Action, clash.Slot)] = _pads[at];
        }

        _pads[at] = button;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        Set(GameAction.Up, [Key.Up, Key.W], [PadButton.DPadUp]);
        Set(GameAction.Down, [Key.Down, Key.S], [PadButton.DPadDown]);
        Set(GameAction.Left, [Key.Left, Key.A], [PadButton.DPadLeft]);
        Set(GameAction.Right, [Key.Right, Key.D], [PadButton.DPadRight]);
        Set(GameAction.Chase, [Key.Space], [PadButton.South]);
        Set(GameAction.Pause, [Key.Escape, Key.P], [PadButton.Start]);
        Set(GameAction.Confirm, [Key.Enter, Key.Space], [PadButton.South]);
        Set(GameAction.Back, [Key.Escape], [PadButton.East]);
        Set(GameAction.FocusNext, [Key.Tab], [PadButton.DPadDown, PadButton.DPadRight]);
        // Shift with a focus-next key goes back as well, so Shift+Tab needs no slot of its own.
        Set(GameAction.FocusPrevious, [], [PadButton.DPadUp, PadButton.DPadLeft]);
        Set(GameAction.FullScreen, [Key.F11], []);
        Changed?.Invoke();
    }

    /// <summary>Each action's binding as a line of names ("Up W Pad.DPadUp"), for the settings file.</summary>
    public SortedDictionary<string, string> ToTexts()
    {
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (GameAction action in Actions)
        {
            var names = new List<string>();
            for (int s = 0; s < Slots; s++)
            {
                names.Add(KeyAt(action, s)?.ToString() ?? "-");
            }

            for (int s = 0; s < Slots; s++)
            {
                names.Add(PadAt(action, s) is { } b ? PadPrefix + b : "-");
            }

            texts[action.ToString()] = string.Join(' ', names);
        }

        return texts;
    }

    /// <summary>
    /// Takes the bindings of stored lines; an action missing from them keeps its default, a name
    /// this build does not know leaves its slot empty, and a line that would bind one key twice
    /// within a kind is dropped for the default. Returns the actions it could not take.
    /// </summary>
    public IReadOnlyList<string> Load(IReadOnlyDictionary<string, string> texts)
    {
        var refused = new List<string>();
        foreach ((string name, string line) in texts)
        {
            if (!Enum.TryParse(name, ignoreCase: false, out GameAction action) || !Enum.IsDefined(action))
            {
                refused.Add(name);
                continue;
            }

            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 * Slots)
            {
                refused.Add(name);
                continue;
            }

            Key?[] keys = new Key?[Slots];
            PadButton?[] pads = new PadButton?[Slots];
            for (int s = 0; s < Slots; s++)
            {
                keys[s] = Enum.TryParse(parts[s], false, out Key k) && Enum.IsDefined(k) && !parts[s].All(char.IsDigit) ? k : null;
                string pad = parts[Slots + s];
                pads[s] = pad.StartsWith(PadPrefix, StringComparison.Ordinal) && Enum.TryParse(pad[PadPrefix.Length..], false, out PadButton b)
                    && Enum.IsDefined(b) && !pad[PadPrefix.Length..].All(char.IsDigit) ? b : null;
            }

            for (int s = 0; s < Slots; s++)
            {
                _keys[Index(action, s)] = keys[s];
                _pads[Index(action, s)] = pads[s];
            }
        }

        // A hand-edited file may bind one key to two actions of a kind; the later one gives way.
        foreach (GameAction action in Actions)
        {
            for (int s = 0; s < Slots; s++)
            {
                if (KeyAt(action, s) is { } k && KeyClash(action, s, k) is { } c && Index(c.Action, c.Slot) < Index(action, s))
                {
                    _keys[Index(action, s)] = null;
                    refused.Add(action.ToString());
                }

                if (PadAt(action, s) is { } b && PadClash(action, s, b) is { } p && Index(p.Action, p.Slot) < Index(action, s))
                {
                    _pads[Index(action, s)] = null;
                    refused.Add(action.ToString());
                }
            }
        }

        Changed?.Invoke();
        return refused;
    }

    private void Set(GameAction action, Key[] keys, PadButton[] pads)
    {
        for (int s = 0; s < keys.Length; s++)
        {
            _keys[Index(action, s)] = keys[s];
        }

        for (int s = 0; s < pads.Length; s++)
        {
            _pads[Index(action, s)] = pads[s];
        }
    }

    [Flags]
    private enum Kinds
    {
        Play = 1,
        Screens = 2,
    }

    private static Kinds Kind(GameAction a) => a switch
    {
        GameAction.Confirm or GameAction.Back or GameAction.FocusNext or GameAction.FocusPrevious => Kinds.Screens,
        GameAction.FullScreen => Kinds.Play | Kinds.Screens,
        _ => Kinds.Play,
    };

    private static int Index(GameAction action, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        return (int)action * Slots + slot;
    }
}
