using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The settings panel's tabs: one page shows at a time, its tab lit. The panel opens on the page
/// it was left on; the focus ring walks the tabs and the shown page's controls alike.
/// </summary>
public sealed class SettingsPagesScript : Behaviour
{
    public AudioScript audioScript = null!;
    public UiButton[] tabs = [];
    public SceneObject[] pages = [];
    public Color tabColour = Palette.PanelDark;
    public Color shownTabColour = Palette.Primary;

    public int Shown { get; private set; }

    protected override void Awake() => Show(0);

    protected override void Start()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tabs[i].AddListener(() =>
            {
                audioScript.ButtonClick();
                Show(page);
            });
        }
    }

    public void Show(int page)
    {
        Shown = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            tabs[i].SceneObject.GetComponent<UiImage>()!.Color = i == page ? shownTabColour : tabColour;
        }
    }
}
