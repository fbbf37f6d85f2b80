using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The custom floors list: every floor of the folder with its name and whether it passed the map
/// check, a page at a time, and the floor number whose guards a floor is played with. A floor that
/// passed starts; one that failed shows its faults.
/// </summary>
public sealed class CustomFloorsListScript : Behaviour
{
    public const int MaxFloorNumber = 999;

    public Strings strings = null!;
    public SceneObject listCanvas = null!;
    public UiButton menuButton = null!;
    public UiText folderText = null!;
    public UiText emptyText = null!;
    public UiText floorNumberText = null!;
    public UiButton fewerButton = null!;
    public UiButton moreButton = null!;
    public CustomFloorRow[] rows = Array.Empty<CustomFloorRow>();
    public UiButton previousButton = null!;
    public UiButton nextButton = null!;
    public UiText pageText = null!;
    public UiButton backButton = null!;
    public GameSaveScript gameSaveScript = null!;
    public CustomFloorScript customFloorScript = null!;
    public FloorFaultsScript floorFaultsScript = null!;
    public AudioScript audioScript = null!;

    /// <summary>Where the floors are looked for; null when there is no data folder.</summary>
    public string? folder;

    /// <summary>The template a player copies to start a floor.</summary>
    public string templatePath = "";

    public List<CustomFloor> floors = new();
    public int page;

    /// <summary>The floor whose number of guards a custom floor gets; 0 until the list is first opened.</summary>
    public int floorNumber;

    protected override void Start()
    {
        menuButton.AddListener(() => Clicked(Open));
        backButton.AddListener(() => Clicked(() => listCanvas.SetActive(false)));
        fewerButton.AddListener(() => Clicked(() => SetFloorNumber(floorNumber - 1)));
        moreButton.AddListener(() => Clicked(() => SetFloorNumber(floorNumber + 1)));
        previousButton.AddListener(() => Clicked(() => ShowPage(page - 1)));
        nextButton.AddListener(() => Clicked(() => ShowPage(page + 1)));
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i;
            rows[i].Button.AddListener(() => Clicked(() => Choose(row)));
        }
    }

    /// <summary>Reads the folder again and shows its first page.</summary>
    public void Open()
    {
        if (floorNumber == 0)
        {
            SetFloorNumber(gameSaveScript.wave);
        }

        bool made = CustomFloorFolder.Create(folder);
        folderText.Text = folder is null ? strings["floors.noFolder"]
            : made ? strings.Format("floors.putIn", WrapPath(folder))
            : strings.Format("floors.cannotMake", WrapPath(folder));
        floors = [.. CustomFloorFolder.List(folder)];
        emptyText.Text = floors.Count == 0 ? strings.Format("floors.empty", WrapPath(templatePath)) : "";
        listCanvas.SetActive(true);
        ShowPage(0);
    }

    private void ShowPage(int p)
    {
        int pages = Math.Max(1, (floors.Count + rows.Length - 1) / rows.Length);
        page = Math.Clamp(p, 0, pages - 1);
        for (int i = 0; i < rows.Length; i++)
        {
            int index = (page * rows.Length) + i;
            rows[i].Button.SceneObject.SetActive(index < floors.Count);
            if (index < floors.Count)
            {
                CustomFloor floor = floors[index];
                int n = floor.Check.Faults.Count;
                rows[i].Name.Text = floor.Name;
                rows[i].Status.Text = n == 0 ? strings["floors.ready"] : n == 1 ? strings["floors.oneFault"] : strings.Format("floors.faults", n);
                rows[i].Status.Color = n == 0 ? Palette.Success : Palette.Danger;
            }
        }

        pageText.Text = pages > 1 ? $"{page + 1} / {pages}" : "";
        previousButton.SceneObject.SetActive(pages > 1);
        nextButton.SceneObject.SetActive(pages > 1);
        previousButton.Interactable = page > 0;
        nextButton.Interactable = page < pages - 1;
    }

    private void SetFloorNumber(int n)
    {
        floorNumber = Math.Clamp(n, 1, MaxFloorNumber);
        floorNumberText.Text = floorNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        fewerButton.Interactable = floorNumber > 1;
        moreButton.Interactable = floorNumber < MaxFloorNumber;
    }

    // The file may have changed since the list was read, so it is checked again as it is chosen.
    private void Choose(int row)
    {
        int index = (page * rows.Length) + row;
        CustomFloor floor = CustomFloor.Read(floors[index].Path);
        floors[index] = floor;
        ShowPage(page);
        if (!floor.Check.Passed)
        {
            floorFaultsScript.Show(floor);
            return;
        }

        listCanvas.SetActive(false);
        customFloorScript.Play(floor, floorNumber);
    }

    /// <summary>A long path broken after its separators into lines that fit the panel.</summary>
    public static string WrapPath(string path, int width = 46)
    {
        var lines = new List<string>();
        string line = "";
        string[] parts = path.Split(Path.DirectorySeparatorChar);
        for (int i = 0; i < parts.Length; i++)
        {
            string piece = i == 0 ? parts[i] : Path.DirectorySeparatorChar + parts[i];
            if (line.Length > 0 && line.Length + piece.Length > width)
            {
                lines.Add(line);
                line = piece;
            }
            else
            {
                line += piece;
            }
        }

        lines.Add(line);
        return string.Join('\n', lines);
    }

    private void Clicked(Action action)
    {
        audioScript.ButtonClick();
        action();
    }
}
