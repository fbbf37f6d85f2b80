using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The Controls page of the settings: every action's two keys and two pad buttons. Pressing a
/// slot waits for the new key (Escape gives up); a key another action of the same kind already
/// uses asks whether to swap the two. The bindings live in the settings file under "Controls",
/// by key name, and are put on the controls before anything reads them.
/// </summary>
public sealed class ControlsPageScript : Behaviour
{
    public const string StoreKey = "Controls";
    public const int SlotsPerRow = 2 * Bindings.Slots;

    public SettingsStore settingsStore = null!;
    public AudioScript audioScript = null!;
    public Strings strings = null!;

    /// <summary>Row by row in the order of <see cref="Bindings.Actions"/>: key 1, key 2, pad 1, pad 2.</summary>
    public SceneObject page = null!;
    public UiButton[] slotButtons = [];
    public UiText[] slotTexts = [];
    public UiButton resetButton = null!;
    public SceneObject swapPanel = null!;
    public UiText swapText = null!;
    public UiButton swapButton = null!;
    public UiButton keepButton = null!;

    private int _waitingSlot = -1;
    private int _askingSlot = -1;
    private BindingCatch _asked;

    private Bindings Bindings => Controls.Bindings;

    /// <summary>The slot waiting for a press, or -1.</summary>
    public int WaitingSlot => _waitingSlot;

    protected override void Awake()
    {
        if (settingsStore.GetTexts(StoreKey) is { } stored)
        {
            IReadOnlyList<string> refused = Bindings.Load(stored);
            if (refused.Count > 0)
            {
                // What was refused fell back to its default; the file is written again as played.
                Keep();
            }
        }

        ShowAll();
    }

    protected override void Start()
    {
        for (int i = 0; i < slotButtons.Length; i++)
        {
            int slot = i;
            slotButtons[i].AddListener(() => Wait(slot));
        }

        resetButton.AddListener(ResetToDefaults);
        swapButton.AddListener(() => Answer(true));
        keepButton.AddListener(() => Answer(false));
    }

    protected override void OnDisable() => Leave();

    protected override void Update()
    {
        // Leaving the page (another tab, the panel closed) ends a wait and a question alike.
        if (!page.ActiveInHierarchy)
        {
            Leave();
        }

        if (_waitingSlot < 0)
        {
            return;
        }

        // A click elsewhere gives up the wait, as Escape does.
        if (Input.Pressed)
        {
            StopWaiting();
            return;
        }

        if (Controls.TakeCaught() is not { } caught)
        {
            return;
        }

        int slot = _waitingSlot;
        _waitingSlot = -1;
        if (caught.Cancelled)
        {
            Show(slot);
            return;
        }

        (GameAction action, int s, bool pad) = Where(slot);
        (GameAction Action, int Slot)? clash = pad
            ? caught.Button is { } b ? Bindings.PadClash(action, s, b) : null
            : caught.Key is { } k ? Bindings.KeyClash(action, s, k) : null;
        if (clash is { } c && c.Action != action)
        {
            _askingSlot = slot;
            _asked = caught;
            swapText.Text = strings.Format("controls.clash", pad ? ButtonName(caught.Button!.Value) : KeyName(caught.Key!.Value), ActionName(c.Action));
            swapPanel.SetActive(true);
            Show(slot);
            return;
        }

        Bind(slot, caught);
    }

    public void ResetToDefaults()
    {
        audioScript.ButtonClick();
        StopWaiting();
        Bindings.ResetToDefaults();
        Keep();
        ShowAll();
    }

    private void Wait(int slot)
    {
        audioScript.ButtonClick();
        StopWaiting();
        _waitingSlot = slot;
        bool pad = Where(slot).Pad;
        slotTexts[slot].Text = strings[pad ? "controls.pressButton" : "controls.pressKey"];
        // The waiting slot lights up, so it is plain which one the next press goes to.
        slotButtons[slot].SceneObject.GetComponent<UiImage>()!.Color = Palette.Warning;
        slotTexts[slot].Color = Palette.PanelDark;
        Controls.BeginCapture(pad ? InputDevice.Pad : InputDevice.Keyboard);
    }

    private void Answer(bool swap)
    {
        audioScript.ButtonClick();
        int slot = _askingSlot;
        _askingSlot = -1;
        swapPanel.SetActive(false);
        if (swap && slot >= 0)
        {
            Bind(slot, _asked);
        }
    }

    private void Bind(int slot, BindingCatch caught)
    {
        (GameAction action, int s, bool pad) = Where(slot);
        if (pad)
        {
            Bindings.BindPad(action, s, caught.Button);
        }
        else
        {
            Bindings.BindKey(action, s, caught.Key);
        }

        Keep();
        ShowAll();
    }

    private void Leave()
    {
        StopWaiting();
        if (_askingSlot >= 0)
        {
            _askingSlot = -1;
            swapPanel.SetActive(false);
        }
    }

    private void StopWaiting()
    {
        if (_waitingSlot < 0)
        {
            return;
        }

        int slot = _waitingSlot;
        _waitingSlot = -1;
        Controls.CancelCapture();
        Show(slot);
    }

    private void Keep()
    {
        settingsStore.SetTexts(StoreKey, Bindings.ToTexts());
        settingsStore.Save();
    }

    private void ShowAll()
    {
        for (int i = 0; i < slotTexts.Length; i++)
        {
            Show(i);
        }
    }

    private void Show(int slot)
    {
        (GameAction action, int s, bool pad) = Where(slot);
        string? name = pad
            ? Bindings.PadAt(action, s) is { } b ? ButtonName(b) : null
            : Bindings.KeyAt(action, s) is { } k ? KeyName(k) : null;
        slotTexts[slot].Text = name ?? "\u2013";
        slotButtons[slot].SceneObject.GetComponent<UiImage>()!.Color = Palette.PanelDark;
        slotTexts[slot].Color = Palette.Text;
    }

    private static (GameAction Action, int Slot, bool Pad) Where(int slot)
    {
        GameAction action = Bindings.Actions[slot / SlotsPerRow];
        int column = slot % SlotsPerRow;
        return (action, column % Bindings.Slots, column >= Bindings.Slots);
    }

    private string ActionName(GameAction action) => strings["action." + action];

    private string KeyName(Key key) => ControlNames.Key(strings, key);

    private string ButtonName(PadButton button) => ControlNames.Button(strings, button);
}
