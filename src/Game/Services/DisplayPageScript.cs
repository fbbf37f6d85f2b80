using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The Display page: vertical sync, the frame cap and full screen, each a button that steps to the
/// next choice. Sync and cap are kept in the settings; full screen is kept with the window's place.
/// The window applies each choice the frame it is made.
/// </summary>
public sealed class DisplayPageScript : Behaviour
{
    public const string VSyncKey = "DisplayVSync";
    public const string FrameCapKey = "DisplayFrameCap";

    public SettingsStore settingsStore = null!;
    public AudioScript audioScript = null!;
    public Strings strings = null!;
    public UiButton vSyncButton = null!;
    public UiButton frameCapButton = null!;
    public UiButton fullScreenButton = null!;

    private int _shown = -1;

    private DisplayOptions Display => Scene.Display;

    // Before the window's first frame, so the game starts paced as it was left.
    protected override void Awake()
    {
        Display.VSync = settingsStore.GetInt(VSyncKey, 1) != 0;
        Display.FrameCap = settingsStore.GetInt(FrameCapKey, DisplayOptions.DisplayRate);
    }

    protected override void Start()
    {
        vSyncButton.AddListener(ToggleVSync);
        frameCapButton.AddListener(NextFrameCap);
        fullScreenButton.AddListener(ToggleFullScreen);
    }

    // The full-screen key may change the window at any time; the labels follow what the choices are.
    protected override void LateUpdate()
    {
        if (_shown == Display.Version)
        {
            return;
        }

        _shown = Display.Version;
        Label(vSyncButton).Text = strings[Display.VSync ? "settings.on" : "settings.off"];
        Label(frameCapButton).Text = CapName(Display.FrameCap);
        Label(fullScreenButton).Text = strings[Display.FullScreen ? "settings.on" : "settings.off"];
    }

    public void ToggleVSync()
    {
        audioScript.ButtonClick();
        Display.VSync = !Display.VSync;
        settingsStore.SetInt(VSyncKey, Display.VSync ? 1 : 0);
        settingsStore.Save();
    }

    public void NextFrameCap()
    {
        audioScript.ButtonClick();
        IReadOnlyList<int> caps = DisplayOptions.Caps;
        int at = Math.Max(0, IndexOf(caps, Display.FrameCap));
        Display.FrameCap = caps[(at + 1) % caps.Count];
        settingsStore.SetInt(FrameCapKey, Display.FrameCap);
        settingsStore.Save();
    }

    public void ToggleFullScreen()
    {
        audioScript.ButtonClick();
        Display.FullScreen = !Display.FullScreen;
    }

    private string CapName(int cap) => cap switch
    {
        DisplayOptions.DisplayRate => strings["settings.cap.display"],
        DisplayOptions.Unlimited => strings["settings.cap.unlimited"],
        _ => strings.Format("settings.cap.fps", cap),
    };

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private static UiText Label(UiButton b) => b.SceneObject.GetComponent<UiText>()!;
}
