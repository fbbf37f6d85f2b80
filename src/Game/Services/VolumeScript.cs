using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The settings panel's three volumes (all sound, music, effects), 0 to 100 in steps of ten by
/// their buttons or anywhere by a drag along the bar, kept in the settings store and laid under
/// all of the game's sound as the backend's gains: the music switch, the light-speed fades and
/// the sources' own volumes keep their meaning on top.
/// </summary>
public sealed class VolumeScript : Behaviour
{
    public const string AllKey = "VolumeAll";
    public const string MusicKey = "VolumeMusic";
    public const string EffectsKey = "VolumeEffects";
    public const int Full = 100;
    public const int Step = 10;

    /// <summary>Rows in this order: all sound, music, effects.</summary>
    public static readonly string[] Keys = [AllKey, MusicKey, EffectsKey];

    public SettingsStore settingsStore = null!;
    public AudioScript audioScript = null!;
    public UiSlider[] sliders = [];
    public UiButton[] downButtons = [];
    public UiButton[] upButtons = [];
    public UiText[] valueTexts = [];
    public int[] volumes = new int[3];

    private int _dragging = -1;

    // Before any Start, so the menu tune already starts under the player's volumes.
    protected override void Awake()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            volumes[i] = Math.Clamp(settingsStore.GetInt(Keys[i], Full), 0, Full);
            Show(i);
        }

        Apply();
    }

    protected override void Start()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            int row = i;
            downButtons[i].AddListener(() => Nudge(row, -Step));
            upButtons[i].AddListener(() => Nudge(row, Step));
        }
    }

    protected override void Update()
    {
        if (Input.Pressed)
        {
            _dragging = BarUnder(Canvas.FromScreen(Scene, Input.Position));
        }

        if (_dragging < 0)
        {
            return;
        }

        if (Input.Held)
        {
            Rect bar = sliders[_dragging].SceneObject.GetComponent<UiRect>()!.CanvasRect;
            float along = (Canvas.FromScreen(Scene, Input.Position).X - bar.X) / bar.Width;
            Set(_dragging, (int)MathF.Round(Maths.Clamp01(along) * Full), save: false);
        }
        else
        {
            settingsStore.Save();
            _dragging = -1;
        }
    }

    /// <summary>Sets one volume, 0 to 100, as its buttons and its bar do.</summary>
    public void Set(int row, int volume, bool save = true)
    {
        volumes[row] = Math.Clamp(volume, 0, Full);
        settingsStore.SetInt(Keys[row], volumes[row]);
        Show(row);
        Apply();
        if (save)
        {
            settingsStore.Save();
        }
    }

    private void Nudge(int row, int by)
    {
        // From an odd value a drag left, a step lands on the tens.
        int stepped = by > 0 ? (volumes[row] / Step + 1) * Step : (volumes[row] + Step - 1) / Step * Step - Step;
        Set(row, stepped);
        audioScript.ButtonClick();
    }

    private void Apply() => Scene.Audio.SetGains(new AudioGains(volumes[0] / (float)Full, volumes[1] / (float)Full, volumes[2] / (float)Full));

    private void Show(int row)
    {
        sliders[row].Value = volumes[row];
        valueTexts[row].Text = volumes[row].ToString(System.Globalization.CultureInfo.InvariantCulture);
        downButtons[row].Interactable = volumes[row] > 0;
        upButtons[row].Interactable = volumes[row] < Full;
    }

    // A bar is easy to catch: its height is grown to a finger's.
    private int BarUnder(Vector2 canvasPoint)
    {
        for (int i = 0; i < sliders.Length; i++)
        {
            if (!sliders[i].IsActiveAndEnabled)
            {
                continue;
            }

            Rect bar = sliders[i].SceneObject.GetComponent<UiRect>()!.CanvasRect;
            var grown = new Rect(bar.X - 10f, bar.Centre.Y - 40f, bar.Width + 20f, 80f);
            if (grown.Contains(canvasPoint))
            {
                return i;
            }
        }

        return -1;
    }
}
