/*
 * Restores the saved accessibility choices into the shared AccessOptions on Awake, then attaches
 * the three buttons in Start. A press plays the click, changes AccessOptions, saves the new value
 * under that choice's key and rewrites the labels from AccessOptions, so the labels show what is
 * in force.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The Accessibility page: the cones' palette (standard or one for each common colour
/// blindness), reduced motion and captions, each a button that steps to the next choice, kept in
/// the settings and read by play the frame they change.
/// </summary>
public sealed class AccessPageScript : Behaviour
{
    public const string PaletteKey = "AccessPalette";
    public const string ReducedMotionKey = "AccessReducedMotion";
    public const string CaptionsKey = "AccessCaptions";

    public SettingsStore settingsStore = null!;
    public AudioScript audioScript = null!;
    public Strings strings = null!;
    public AccessOptions accessOptions = null!;
    public UiButton paletteButton = null!;
    public UiButton reducedMotionButton = null!;
    public UiButton captionsButton = null!;

    protected override void Awake()
    {
        int palette = settingsStore.GetInt(PaletteKey, 0);
        // The store holds a position in ConePalette.All, so reordering that list changes what a
        // saved number selects. A number outside it, such as -1, falls back to entry 0.
        accessOptions.Palette = ConePalette.All[palette >= 0 && palette < ConePalette.All.Count ? palette : 0];
        // Exactly 1 reads as on; a missing key or another number reads as off.
        accessOptions.ReducedMotion = settingsStore.GetInt(ReducedMotionKey, 0) == 1;
        accessOptions.Captions = settingsStore.GetInt(CaptionsKey, 0) == 1;
        ShowAll();
    }

    protected override void Start()
    {
        paletteButton.AddListener(NextPalette);
        // The current value is read inside the lambda, at each press, so Toggle gets the state of
        // that moment.
        reducedMotionButton.AddListener(() => Toggle(ReducedMotionKey, v => accessOptions.ReducedMotion = v, accessOptions.ReducedMotion));
        captionsButton.AddListener(() => Toggle(CaptionsKey, v => accessOptions.Captions = v, accessOptions.Captions));
    }

    public void NextPalette()
    {
        audioScript.ButtonClick();
        int at = Index(accessOptions.Palette);
        // Wraps after the last entry: with four palettes, 3 goes to (3 + 1) % 4 = 0.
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
        // The key is built from the palette's Name, so a palette added to the list needs its own
        // string.
        Label(paletteButton).Text = strings["access.palette." + accessOptions.Palette.Name];
        Label(reducedMotionButton).Text = strings[accessOptions.ReducedMotion ? "settings.on" : "settings.off"];
        Label(captionsButton).Text = strings[accessOptions.Captions ? "settings.on" : "settings.off"];
    }

    /// <summary>
    /// A palette not in the list counts as entry 0, so the next press moves on from there.
    /// </summary>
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
