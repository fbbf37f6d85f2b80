using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hub of a floor's life: start from the menu, win, loss with one free continue, give-up,
/// the end-of-floor panels, the gem payouts and the saves.
/// </summary>
public sealed class GameControllerScript : Behaviour
{
    // Parts, wired by the scene.
    public Strings strings = null!;
    public GameSaveScript gameSaveScript = null!;
    public MapScript mapScript = null!;
    public PlayerScript playerScript = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public AudioScript audioScript = null!;
    public LightSpeedScript lightSpeedScript = null!;
    public HuntersScript huntersScript = null!;
    public MissionsScript missionsScript = null!;
    public MissionProgressScript missionProgressScript = null!;
    public AdsScript adsScript = null!;
    public SettingsScript settingsScript = null!;
    public CustomFloorScript customFloorScript = null!;

    // Screens and panels.
    public SceneObject menuCanvas = null!;
    public SceneObject gameCanvas = null!;
    public SceneObject gameOverPanel = null!;
    public SceneObject continuePanel = null!;
    public SceneObject completePanel = null!;
    public SceneObject defeatPanel = null!;
    public SceneObject settingsPanel = null!;

    // Buttons.
    public UiButton startButton = null!;
    public UiButton nextButton = null!;
    public UiButton defeatNextButton = null!;
    public SceneObject continueButton = null!;
    public SceneObject skipButton = null!;
    public SceneObject bonusGemsAdButton = null!;

    // Texts.
    public UiText gemsEarnedText = null!;
    public UiText bonusGemsText = null!;

    /// <summary>Under the bonus offer: what the tripled sum replaces, so +90 does not read as more on top of +30.</summary>
    public UiText bonusReplacesText = null!;
    public UiText defeatGemsText = null!;
    public UiText waveText = null!;
    public UiText notSavingText = null!;

    public Sprite heartSprite = null!;

    // Play.
    public SceneObject player = null!;
    public SceneObject playerTarget = null!;
    public SceneObject playerSpawnParticles = null!;

    public FloorSeeds floorSeeds = null!;

    public bool canContinue;
    public int gemsEarned;
    public int bonusGemsEarned;

    protected override void Awake() => gameSaveScript.LoadGameData();

    protected override void Start()
    {
        startButton.AddListener(WaveStart);
        nextButton.AddListener(WaveCompleteNext);
        defeatNextButton.AddListener(WaveCompleteNext);
        skipButton.GetComponent<UiButton>()!.AddListener(WaveLostSkip);
        continueButton.GetComponent<UiButton>()!.AddListener(WaveContinue);
        bonusGemsAdButton.GetComponent<UiButton>()!.AddListener(() => adsScript.ShowRewardedAd(2));
        waveText.Text = strings.Format("floor.label", gameSaveScript.wave);
        TellWhyNotSaving();
    }

    // Said once, on the first menu: a player who cannot be saved should know before playing.
    private void TellWhyNotSaving()
    {
        if (gameSaveScript.NotSavingReason is { } reason)
        {
            notSavingText.Text = strings.Format("menu.notSaving", reason);
            notSavingText.SceneObject.SetActive(true);
        }
    }

    public void WaveStart()
    {
        // One seed for all of the floor's draws, kept by its recording, so the floor can be played again exactly.
        Random.Seed(floorSeeds.Draw(Random));
        StartSounds();
        notSavingText.SceneObject.SetActive(false);
        // A new floor is unseen so far, whatever a floor left at its continue offer stored.
        missionProgressScript.StealthWave(0);
        ActivateHunter();
        PlaySpawnEffect();
        enemyControllerScript.WaveStart();
        lightSpeedScript.WaveStart();
        canContinue = true;
        menuCanvas.SetActive(false);
        gameCanvas.SetActive(true);
        settingsPanel.SetActive(false);
    }

    public void WaveComplete(int enemiesDefeated)
    {
        audioScript.MenuMusic(true);
        playerScript.PlayerReset();
        player.SetActive(false);
        playerTarget.SetActive(false);
        // A floor of the player's own pays nothing and moves no progress on.
        if (customFloorScript.Playing)
        {
            customFloorScript.FloorWon();
            return;
        }

        gameOverPanel.SetActive(true);
        continuePanel.SetActive(false);
        defeatPanel.SetActive(false);
        completePanel.SetActive(true);

        bonusGemsAdButton.SetActive(true);
        gemsEarnedText.SceneObject.GetChild(GemsEarnedText.BaseCover).SetActive(false);
        gemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).SetActive(false);

        bool videoReady = RewardedAdReady();
        bonusGemsAdButton.GetComponent<UiButton>()!.Interactable = videoReady;
        bonusGemsAdButton.GetChild(BonusGemsAdButton.NoVideo).SetActive(!videoReady);

        gemsEarned = enemiesDefeated * 30;
        gemsEarnedText.Text = "+" + gemsEarned;
        bonusGemsEarned = gemsEarned * 3;
        bonusGemsText.Text = "+" + bonusGemsEarned;
        bonusReplacesText.Text = strings.Format("end.insteadOf", gemsEarned);
        gemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).GetComponent<UiText>()!.Text = "+" + bonusGemsEarned;

        gameSaveScript.gems = Saturating.Add(gameSaveScript.gems, gemsEarned);
        missionProgressScript.WavesComplete();
        missionProgressScript.StealthWave(1);
        missionProgressScript.RunMeters(-1);
        mapScript.MapUpdate();
        gameSaveScript.wave = Saturating.Add(gameSaveScript.wave, 1);
        gameSaveScript.SaveGameData();
        waveText.Text = strings.Format("floor.label", gameSaveScript.wave);
    }

    public void WaveCompleteBonusGemsAd()
    {
        bonusGemsAdButton.SetActive(false);
        gemsEarnedText.SceneObject.GetChild(GemsEarnedText.BaseCover).SetActive(true);
        gemsEarnedText.SceneObject.GetChild(GemsEarnedText.BonusTotal).SetActive(true);
        bonusGemsEarned -= gemsEarned;
        gameSaveScript.gems = Saturating.Add(gameSaveScript.gems, bonusGemsEarned);
        gameSaveScript.SaveGameData();
    }

    private void WaveCompleteNext()
    {
        audioScript.ButtonClick();
        WaveEnd();
        huntersScript.GemsCollectAnimation(4);
    }

    private void WaveEnd()
    {
        menuCanvas.SetActive(true);
        gameCanvas.SetActive(false);
        gameOverPanel.SetActive(false);
        missionProgressScript.StealthWave(0);
        missionProgressScript.DefeatEnemyTimed(true);
        missionsScript.UpdateMissions();
        mapScript.LoadMap();
        enemyControllerScript.WaveEnd();
        lightSpeedScript.WaveEnd();
        settingsScript.RatePanelCheck();
    }

    public void WaveLost()
    {
        audioScript.MenuMusic(true);
        playerScript.PlayerReset();
        player.SetActive(false);
        playerTarget.SetActive(false);
        if (!canContinue)
        {
            WaveDefeat();
            return;
        }

        canContinue = false;
        gameOverPanel.SetActive(true);
        continuePanel.SetActive(true);
        defeatPanel.SetActive(false);
        completePanel.SetActive(false);

        continueButton.GetComponent<UiButton>()!.Interactable = true;
        continueButton.GetChild(ContinueButton.VideoBadge).SetActive(false);
        skipButton.SetActive(true);
        continueButton.GetComponent<UiImage>()!.OverrideSprite = heartSprite;
        gameSaveScript.SaveGameData();
    }

    private void WaveContinue()
    {
        StartSounds();
        // The hunter takes its start point first: the returning guards place themselves away from it.
        mapScript.ResetPlayerPos();
        enemyControllerScript.WaveEnd();
        enemyControllerScript.WaveContinue();
        ActivateHunter();
        PlaySpawnEffect();
        gameOverPanel.SetActive(false);
    }

    // The engine runs per-frame work in the order objects were activated, and the hunter's agent
    // reads where the target stands: the target goes first, so a touch moves it before the agent
    // plans and the hunter sets off on the touch's own frame. Neither one's activation reads the other.
    private void ActivateHunter()
    {
        playerTarget.SetActive(true);
        player.SetActive(true);
    }

    private void WaveLostSkip()
    {
        audioScript.ButtonClick();
        WaveDefeat();
    }

    // The music goes quiet for the floor (the first alarm brings the chase). It also stops the
    // effects, so the button's click comes after it, or the start and continue buttons would be
    // the only silent ones.
    private void StartSounds()
    {
        audioScript.MenuMusic(false);
        audioScript.ButtonClick();
    }

    private void WaveDefeat()
    {
        if (customFloorScript.Playing)
        {
            gameOverPanel.SetActive(false);
            customFloorScript.FloorLost();
            return;
        }

        gameOverPanel.SetActive(true);
        continuePanel.SetActive(false);
        completePanel.SetActive(false);
        defeatPanel.SetActive(true);
        int consolation = Saturating.Add(gameSaveScript.wave, 15);
        defeatGemsText.Text = "+" + consolation;
        gameSaveScript.gems = Saturating.Add(gameSaveScript.gems, consolation);
        gameSaveScript.SaveGameData();
    }

    private void PlaySpawnEffect()
    {
        playerSpawnParticles.Position = player.Position;
        playerSpawnParticles.GetChild(SpawnEffect.Ring).SetActive(true);
        playerSpawnParticles.GetChild(SpawnEffect.Sparks).SetActive(true);
    }

    private bool RewardedAdReady() => adsScript.RewardedAdReady();
}
