using System.Text;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Shows a floor's faults in a panel a player can read: each fault's place, what is wrong and what to do, wrapped to the panel.</summary>
public sealed class FloorFaultsScript : Behaviour
{
    public Strings strings = null!;
    public const int LineWidth = 74;
    public const int MaxLines = 26;

    public SceneObject faultsCanvas = null!;
    public UiText titleText = null!;
    public UiText faultsText = null!;
    public UiButton closeButton = null!;
    public AudioScript audioScript = null!;

    protected override void Start() => closeButton.AddListener(() =>
    {
        audioScript.ButtonClick();
        Hide();
    });

    public bool Shown => faultsCanvas.ActiveSelf;

    public void Show(CustomFloor floor)
    {
        int n = floor.Check.Faults.Count;
        titleText.Text = strings.Format("floors.faultsTitle", floor.Name, n == 1 ? strings["floors.oneFault"] : strings.Format("floors.faults", n));
        faultsText.Text = Describe(floor.Check.Faults);
        faultsCanvas.SetActive(true);
    }

    public void Hide() => faultsCanvas.SetActive(false);

    /// <summary>The faults as wrapped lines, as many as the panel holds, then how many more there are.</summary>
    public static string Describe(IReadOnlyList<MapFault> faults)
    {
        var lines = new List<string>();
        int shown = 0;
        foreach (MapFault f in faults)
        {
            List<string> own = shown > 0 ? [""] : [];
            own.AddRange(Wrap($"- {f.Where}: {f.Problem}.", "", "  "));
            own.AddRange(Wrap($"{f.Fix}.", "  > ", "    "));
            if (lines.Count + own.Count > MaxLines - 1 && shown > 0)
            {
                break;
            }

            lines.AddRange(own);
            shown++;
        }

        if (shown < faults.Count)
        {
            lines.Add($"... and {faults.Count - shown} more; fix these and look again.");
        }

        return string.Join('\n', lines);
    }

    // Words to lines of at most LineWidth characters; the first line and the rest have their own lead.
    private static List<string> Wrap(string text, string first, string rest)
    {
        var lines = new List<string>();
        var line = new StringBuilder(first);
        int lead = first.Length;
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > lead && line.Length + 1 + word.Length > LineWidth)
            {
                lines.Add(line.ToString());
                line.Clear().Append(rest);
                lead = rest.Length;
            }

            if (line.Length > lead)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        lines.Add(line.ToString());
        return lines;
    }
}
