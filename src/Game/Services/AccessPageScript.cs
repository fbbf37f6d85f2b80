using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The Accessibility page: the cones' palette (standard or one for each common colour
/// blindness), reduced motion, captions and the UI scale, each a button that steps to the next
/// choice, kept in the settings and read by play the frame they change.
/// </summary>
public sealed class AccessPageScript : Behaviour
{
    public const string PaletteKey = "AccessPalette";
    public const string ReducedMotionKey = "AccessReducedMotion";
    public const string CaptionsKey = "AccessCaptions";
    public const string UiScaleKey = "AccessUiScale";

    /// <summary>The UI scales offered, in per cent; 100 is the designed layout.</summary>
    public static readonly int[] UiScales = [80, 90, 100, 110, 125, 150];

    public SettingsStore settingsStore = null!;
    public AudioScript audioScript = null!;
    public Strings strings = null!;
    public AccessOptions accessOptions = null!;
    public UiButton paletteButton = null!;
    public UiButton reducedMotionButton = null!;
    public UiButton captionsButton = null!;
    public UiButton uiScaleButton = null!;

    protected override void Awake()
    {
        int palette = settingsStore.GetInt(PaletteKey, 0);
        accessOptions.Palette = ConePalette.All[palette >= 0 && palette < ConePalette.All.Count ? palette : 0];
        accessOptions.ReducedMotion = settingsStore.GetInt(ReducedMotionKey, 0) == 1;
        accessOptions.Captions = settingsStore.GetInt(CaptionsKey, 0) == 1;
        // A scale from an edited or older file is kept only if it is one we offer.
        int percent = settingsStore.GetInt(UiScaleKey, 100);
        SetUiScale(Array.IndexOf(UiScales, percent) >= 0 ? percent : 100);
        ShowAll();
    }

    protected override void Start()
    {
        paletteButton.AddListener(NextPalette);
        reducedMotionButton.AddListener(() => Toggle(ReducedMotionKey, v => accessOptions.ReducedMotion = v, accessOptions.ReducedMotion));
        captionsButton.AddListener(() => Toggle(CaptionsKey, v => accessOptions.Captions = v, accessOptions.Captions));
        uiScaleButton.AddListener(NextUiScale);
    }

    public void NextUiScale()
    {
        audioScript.ButtonClick();
        int at = Array.IndexOf(UiScales, accessOptions.UiScalePercent);
        int next = UiScales[(at + 1) % UiScales.Length];
        SetUiScale(next);
        settingsStore.SetInt(UiScaleKey, next);
        settingsStore.Save();
        ShowAll();
    }

    private void SetUiScale(int percent)
    {
        accessOptions.UiScalePercent = percent;
        Scene.UiScale = percent / 100f;
    }

    public void NextPalette()
    {
        audioScript.ButtonClick();
        int at = Index(accessOptions.Palette);
        int next = (at + 1) % ConePalette.All.Count;
        accessOptions.Palette = ConePalette.All[next];
        settingsStore.SetInt(PaletteKey, next);
        settingsStore.Save();
        ShowAll();
    }

    private void Toggle(string key, Action<bool> set, bool was)
    {
        audioScript.ButtonClick();
        set(!was);
        settingsStore.SetInt(key, was ? 0 : 1);
        settingsStore.Save();
        ShowAll();
    }

    private void ShowAll()
    {
        Label(paletteButton).Text = strings["access.palette." + accessOptions.Palette.Name];
        Label(reducedMotionButton).Text = strings[accessOptions.ReducedMotion ? "settings.on" : "settings.off"];
        Label(captionsButton).Text = strings[accessOptions.Captions ? "settings.on" : "settings.off"];
        Label(uiScaleButton).Text = strings.Format("access.uiScale.value", accessOptions.UiScalePercent);
    }

    private static int Index(ConePalette palette)
    {
        for (int i = 0; i < ConePalette.All.Count; i++)
        {
            if (ConePalette.All[i] == palette)
            {
                return i;
            }
        }

        return 0;
    }

    private static UiText Label(UiButton b) => b.SceneObject.GetComponent<UiText>()!;
}
