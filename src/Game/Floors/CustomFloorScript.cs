using System.Globalization;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Plays a player-made floor by the game's rules on its own map: guards as many as the chosen
/// floor number gives, orbs, portals and light speed, the one continue. The progress is held
/// while it runs and put back after, so no gem, mission count or floor number of it reaches the
/// progress; the floor's best result goes to custom-floors.json instead. While a floor is shown
/// its file is watched: a save that passes the check reloads it with the hunter back at a start,
/// one that does not shows its faults over the floor.
/// </summary>
public sealed class CustomFloorScript : Behaviour
{
    /// <summary>How often the shown floor's file is looked at, in real seconds: cheap, and a save shows within a second.</summary>
    public const float PollInterval = 0.25f;

    public Strings strings = null!;
    public GameSaveScript gameSaveScript = null!;
    public GameControllerScript gameControllerScript = null!;
    public MapScript mapScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public LightSpeedScript lightSpeedScript = null!;
    public MissionProgressScript missionProgressScript = null!;
    public PlayerScript playerScript = null!;
    public AudioScript audioScript = null!;
    public CustomFloorsListScript customFloorsListScript = null!;
    public FloorFaultsScript floorFaultsScript = null!;
    public SceneObject player = null!;
    public SceneObject playerTarget = null!;
    public SceneObject gameOverPanel = null!;
    public SceneObject gameCanvas = null!;
    public SceneObject menuCanvas = null!;
    public SceneObject resultCanvas = null!;
    public UiText resultTitle = null!;
    public UiText resultDetails = null!;
    public UiButton againButton = null!;
    public UiButton backButton = null!;

    /// <summary>Where each custom floor's map is made.</summary>
    public SceneObject mapHolder = null!;

    public MapBuilder mapBuilder = null!;
    public CustomFloorRecords records = null!;
    public TextWriter errors = TextWriter.Null;

    /// <summary>A floor to start at once (--floor FILE); null starts at the menu.</summary>
    public string? startFile;

    /// <summary>The floor being played or shown, and the one whose file is watched; null at the menu.</summary>
    public string? shownPath;

    public CustomFloor? shown;
    public bool playing;
    public int floorNumber;
    public int hits;
    public float startedAt;

    private SceneObject? _map;
    private GameSaveData? _heldProgress;
    private int _lastHealth;
    private (DateTime Written, long Length) _seen;
    private float _nextPoll;

    public bool Playing => playing;

    protected override void Start()
    {
        againButton.AddListener(() =>
        {
            audioScript.ButtonClick();
            Again();
        });
        backButton.AddListener(() =>
        {
            audioScript.ButtonClick();
            Leave();
        });
    }

    // After every Start of the first frame, so the menu's parts are set up before the floor hides them.
    private void StartFromFile(string file)
    {
        CustomFloor floor = CustomFloor.Read(file);
        if (floor.Check.Passed)
        {
            Play(floor, gameSaveScript.wave);
            SayWatched(file);
            return;
        }

        // Not startable yet: the faults show over the menu, and the file is watched until it is fixed.
        Watch(floor, gameSaveScript.wave);
        SayWatched(file);
        Report(floor);
        floorFaultsScript.Show(floor);
    }

    protected override void Update()
    {
        if (startFile is { } file)
        {
            startFile = null;
            StartFromFile(file);
        }

        CountHits();
        if (shownPath is not null && Time.RealTime >= _nextPoll)
        {
            _nextPoll = Time.RealTime + PollInterval;
            PollFile();
        }
    }

    /// <summary>Starts <paramref name="floor"/>, which passed the check, with the guards of floor <paramref name="number"/>.</summary>
    public void Play(CustomFloor floor, int number)
    {
        Watch(floor, number);
        if (_heldProgress is null)
        {
            _heldProgress = gameSaveScript.Snapshot();
            gameSaveScript.savesHeld = true;
        }

        gameSaveScript.wave = number;
        (SceneObject map, WorldText[] labels) = mapBuilder.Build(floor.Check.Map!, "customFloor", mapHolder);
        mapScript.ShowCustom(map, floor.Check.Map!, labels);
        if (_map is not null)
        {
            Scene.Destroy(_map);
        }

        _map = map;
        resultCanvas.SetActive(false);
        floorFaultsScript.Hide();
        gameControllerScript.WaveStart();
        playing = true;
        hits = 0;
        _lastHealth = playerScript.health;
        startedAt = Time.Time;
    }

    /// <summary>The last guard fell: the win is counted among the floor's best, and nothing is paid.</summary>
    public void FloorWon()
    {
        // A hit in the very step of the win is counted before the floor stops.
        CountHits();
        playing = false;
        float seconds = Time.Time - startedAt;
        CustomFloorBest best = records.RecordWin(shown!.FileName, hits, seconds);
        resultTitle.Text = strings["end.cleared"];
        resultTitle.Color = Palette.Success;
        resultDetails.Text = strings.Format("floors.wonDetails", shown.Name, hits, Seconds(seconds), Best(best));
        resultCanvas.SetActive(true);
    }

    /// <summary>The floor was given up: no consolation gems on a floor of one's own.</summary>
    public void FloorLost()
    {
        CountHits();
        playing = false;
        resultTitle.Text = strings["end.defeated"];
        resultTitle.Color = Palette.Danger;
        CustomFloorBest? best = records.Best(shown!.FileName);
        resultDetails.Text = strings.Format("floors.lostDetails", shown.Name, hits, best is { Won: true } b ? Best(b) : strings["floors.notWon"]);
        resultCanvas.SetActive(true);
    }

    /// <summary>The same floor again, read afresh from its file.</summary>
    public void Again()
    {
        CustomFloor floor = CustomFloor.Read(shownPath!);
        if (!floor.Check.Passed)
        {
            shown = floor;
            floorFaultsScript.Show(floor);
            return;
        }

        ClearFloor();
        Play(floor, floorNumber);
    }

    /// <summary>Back to the list, with the progress as it was before the floor.</summary>
    public void Leave()
    {
        ClearFloor();
        resultCanvas.SetActive(false);
        floorFaultsScript.Hide();
        mapScript.EndCustom();
        if (_map is not null)
        {
            Scene.Destroy(_map);
            _map = null;
        }

        if (_heldProgress is not null)
        {
            gameSaveScript.Restore(_heldProgress);
            gameSaveScript.savesHeld = false;
            _heldProgress = null;
        }

        shownPath = null;
        shown = null;
        gameCanvas.SetActive(false);
        menuCanvas.SetActive(true);
        customFloorsListScript.Open();
    }

    // The health only falls by a hit; the continue fills it again, which is no hit.
    private void CountHits()
    {
        if (playing && playerScript.health < _lastHealth)
        {
            hits += _lastHealth - playerScript.health;
        }

        _lastHealth = playerScript.health;
    }

    // Ends what the floor has running without any of the end-of-floor payouts.
    private void ClearFloor()
    {
        playing = false;
        if (player.ActiveSelf)
        {
            playerScript.PlayerReset();
            player.SetActive(false);
            playerTarget.SetActive(false);
        }

        gameOverPanel.SetActive(false);
        enemyControllerScript.WaveEnd();
        lightSpeedScript.WaveEnd();
        missionProgressScript.StealthWave(0);
        missionProgressScript.DefeatEnemyTimed(true);
        missionProgressScript.RunMeters(-1);
    }

    private void Watch(CustomFloor floor, int number)
    {
        shownPath = floor.Path;
        shown = floor;
        floorNumber = number;
        _seen = Stamp(floor.Path);
        _nextPoll = Time.RealTime + PollInterval;
    }

    private void PollFile()
    {
        (DateTime, long) stamp = Stamp(shownPath!);
        if (stamp == _seen)
        {
            return;
        }

        _seen = stamp;
        CustomFloor floor = CustomFloor.Read(shownPath!);
        if (!floor.Check.Passed)
        {
            // The floor stays as it was under the faults; the next good save replaces it.
            shown = floor;
            Report(floor);
            floorFaultsScript.Show(floor);
            return;
        }

        errors.WriteLine($"shadestep: {floor.FileName} passed the map check and is reloaded.");
        ClearFloor();
        Play(floor, floorNumber);
    }

    // Said only once the file's stamp is taken, so a save made on reading it is never mistaken for the one already shown.
    private void SayWatched(string file) => errors.WriteLine($"shadestep: playing {file}; each save of it reloads the floor.");

    // Said on the error channel as well, so a maker with the editor over the window reads them there.
    private void Report(CustomFloor floor)
    {
        errors.WriteLine($"shadestep: {floor.FileName} has {floor.Check.Faults.Count} fault(s):");
        foreach (MapFault f in floor.Check.Faults)
        {
            errors.WriteLine("  " + f);
        }
    }

    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (DateTime.MinValue, -1);
        }
    }

    private string Best(CustomFloorBest best) => strings.Format("floors.best", best.FewestHits, Seconds(best.BestSeconds));

    private string Seconds(float s) => strings.Format("floors.seconds", s.ToString("0.0", CultureInfo.InvariantCulture));
}
