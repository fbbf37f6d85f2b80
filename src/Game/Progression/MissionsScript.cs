using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The menu's three mission slots: slots 1 and 3 draw goals from their catalogues and pay once
/// the counters reach the targets; slot 2 pays for a watched video. The counters are compared
/// only at start-up and when a floor ends, so a mission done mid-floor turns green in the menu.
/// </summary>
public sealed class MissionsScript : Behaviour
{
    // Slot 3 missions from this index on show one large text and no progress.
    private const int FirstLargeTextMission3 = 5;

    public GameSaveScript gameSaveScript = null!;
    public HuntersScript huntersScript = null!;
    public AudioScript audioScript = null!;
    public AdsScript adsScript = null!;
    public Strings strings = null!;

    // The slot objects; their image and button are taken at start-up.
    public SceneObject mission1 = null!;
    public SceneObject mission2 = null!;
    public SceneObject mission3 = null!;
    public UiImage mission1Image = null!;
    public UiImage mission2Image = null!;
    public UiImage mission3Image = null!;
    public UiButton mission1Button = null!;
    public UiButton mission2Button = null!;
    public UiButton mission3Button = null!;

    // Reward badges.
    public UiImage reward1Color = null!;
    public UiImage reward2Color = null!;
    public UiImage reward3Color = null!;

    public UiText mission1Text = null!;
    public UiText progress1Text = null!;
    public UiText reward1Text = null!;
    public UiText mission3Text = null!;
    public UiText progress3Text = null!;
    public UiText mission3LargeText = null!;
    public UiText reward3Text = null!;
    public UiText reward2Text = null!;
    public SceneObject mission2Loading = null!;

    // Catalogues, index by index parallel: text, target, gem reward.
    public string[] missions1 = Array.Empty<string>();
    public int[] stats1 = Array.Empty<int>();
    public int[] reward1 = Array.Empty<int>();
    public string[] missions3 = Array.Empty<string>();
    public int[] stats3 = Array.Empty<int>();
    public int[] reward3 = Array.Empty<int>();
    public int reward2 = 300;

    public Color blueButtonColor;
    public Color greenButtonColor;
    public Color rewardGreyColor;
    public Color rewardGreenColor;
    public Color rewardYellowColor;

    protected override void Start()
    {
        BuildCatalogues();
        mission1Image = mission1.GetComponent<UiImage>()!;
        mission2Image = mission2.GetComponent<UiImage>()!;
        mission3Image = mission3.GetComponent<UiImage>()!;
        mission1Button = mission1.GetComponent<UiButton>()!;
        mission2Button = mission2.GetComponent<UiButton>()!;
        mission3Button = mission3.GetComponent<UiButton>()!;
        mission1Button.AddListener(() => CollectReward(1));
        mission2Button.AddListener(() => CollectReward(2));
        mission3Button.AddListener(() => CollectReward(3));
        LoadMissionsOnStart();
    }

    private void BuildCatalogues()
    {
        missions1 = strings.List("missions1.");
        stats1 = [3, 4, 5, 2, 3, 200, 300, 3, 5, 2, 5];
        reward1 = [200, 250, 300, 250, 300, 200, 300, 150, 300, 100, 300];

        missions3 = strings.List("missions3.");
        stats3 = [15, 25, 50, 1, 3, 1, 1, 1];
        reward3 = [200, 250, 350, 100, 300, 200, 200, 300];

        blueButtonColor = Color.FromBytes(84, 160, 255, 255);
        greenButtonColor = Color.FromBytes(46, 213, 115, 255);
        rewardGreyColor = Color.FromBytes(204, 220, 226, 200);
        rewardGreenColor = Color.FromBytes(85, 239, 196, 200);
        rewardYellowColor = Color.FromBytes(254, 226, 177, 255);
    }

    public void LoadMissionsOnStart()
    {
        GameSaveScript save = gameSaveScript;
        reward2Text.Text = reward2.ToString();

        // An index no catalogue holds (a file from elsewhere) counts as no mission drawn yet.
        if (save.mission1 < 0 || save.mission1 >= missions1.Length)
        {
            NewMission1();
            mission1Button.Interactable = false;
        }
        else
        {
            ShowMission1();
            ShowLoadedState(ref save.stats1, stats1[save.mission1], mission1Image, reward1Color, reward1Text, mission1Button);
        }

        if (save.mission3 < 0 || save.mission3 >= missions3.Length)
        {
            NewMission3();
            mission3Button.Interactable = false;
        }
        else
        {
            ShowMission3();
            ShowLoadedState(ref save.stats3, stats3[save.mission3], mission3Image, reward3Color, reward3Text, mission3Button);
        }

        if (save.mission2Complete)
        {
            ShowComplete(mission2Image, reward2Color, reward2Text);
        }
        else
        {
            ShowInProgress(mission2Image, reward2Color, reward2Text);
            Mission2AdLoading();
        }

        save.SaveGameData();
    }

    // The progress text was written with the stored counter, so an overshoot saved after a won
    // floor reads as counted until the next floor's end; the counter itself is held at the target.
    private void ShowLoadedState(ref int counter, int target, UiImage image, UiImage badge, UiText reward, UiButton button)
    {
        if (counter < target)
        {
            ShowInProgress(image, badge, reward);
            button.Interactable = false;
            return;
        }

        ShowComplete(image, badge, reward);
        button.Interactable = true;
        counter = target;
    }

    public void NewMission1()
    {
        gameSaveScript.mission1 = Random.Range(0, missions1.Length);
        gameSaveScript.stats1 = 0;
        ShowMission1();
        ShowInProgress(mission1Image, reward1Color, reward1Text);
    }

    public void NewMission3()
    {
        gameSaveScript.mission3 = Random.Range(0, missions3.Length);
        gameSaveScript.stats3 = 0;
        ShowMission3();
        ShowInProgress(mission3Image, reward3Color, reward3Text);
    }

    private void ShowMission1()
    {
        int i = gameSaveScript.mission1;
        mission1Text.Text = missions1[i];
        progress1Text.Text = Progress(gameSaveScript.stats1, stats1[i]);
        reward1Text.Text = reward1[i].ToString();
    }

    private void ShowMission3()
    {
        int i = gameSaveScript.mission3;
        bool large = i >= FirstLargeTextMission3;
        mission3Text.SceneObject.SetActive(!large);
        progress3Text.SceneObject.SetActive(!large);
        mission3LargeText.SceneObject.SetActive(large);
        (large ? mission3LargeText : mission3Text).Text = missions3[i];
        progress3Text.Text = Progress(gameSaveScript.stats3, stats3[i]);
        reward3Text.Text = reward3[i].ToString();
    }

    private static string Progress(int counter, int target) => counter + "/" + target;

    public void UpdateMissions()
    {
        GameSaveScript save = gameSaveScript;
        UpdateSlot(ref save.stats1, stats1[save.mission1], progress1Text, mission1Image, reward1Color, reward1Text, mission1Button);
        UpdateSlot(ref save.stats3, stats3[save.mission3], progress3Text, mission3Image, reward3Color, reward3Text, mission3Button);
        Mission2AdLoading();
        save.SaveGameData();
    }

    // A slot not yet complete keeps its state; a complete one is held at its target before the text is written.
    private void UpdateSlot(ref int counter, int target, UiText progress, UiImage image, UiImage badge, UiText reward, UiButton button)
    {
        if (counter >= target)
        {
            ShowComplete(image, badge, reward);
            button.Interactable = true;
            counter = target;
        }

        progress.Text = Progress(counter, target);
    }

    public void CollectReward(int x)
    {
        GameSaveScript save = gameSaveScript;
        switch (x)
        {
            case 1:
                save.gems = Saturating.Add(save.gems, reward1[save.mission1]);
                NewMission1();
                mission1Button.Interactable = false;
                huntersScript.GemsCollectAnimation(1);
                break;
            case 2 when save.mission2Complete:
                save.gems = Saturating.Add(save.gems, reward2);
                save.mission2Complete = false;
                ShowInProgress(mission2Image, reward2Color, reward2Text);
                Mission2AdLoading();
                huntersScript.GemsCollectAnimation(2);
                break;
            case 2:
                audioScript.ButtonClick();
                adsScript.ShowRewardedAd(1);
                break;
            case 3:
                save.gems = Saturating.Add(save.gems, reward3[save.mission3]);
                NewMission3();
                mission3Button.Interactable = false;
                huntersScript.GemsCollectAnimation(3);
                break;
        }

        save.SaveGameData();
    }

    /// <summary>The watched video completes the ad mission; it pays when the slot is pressed.</summary>
    public void Mission2Complete()
    {
        // The video just shown is used up, so readiness may already have locked the slot: a
        // complete mission must be pressable, whatever the next video is doing.
        mission2Button.Interactable = true;
        mission2Loading.SetActive(false);
        ShowComplete(mission2Image, reward2Color, reward2Text);
        gameSaveScript.mission2Complete = true;
        gameSaveScript.SaveGameData();
    }

    /// <summary>Slot 2 can be pressed only while a video is ready; otherwise it shows that one is loading.</summary>
    public void Mission2AdLoading()
    {
        if (gameSaveScript.mission2Complete)
        {
            return;
        }

        bool ready = RewardedAdReady();
        mission2Button.Interactable = ready;
        mission2Loading.SetActive(!ready);
    }

    private bool RewardedAdReady() => adsScript.rewardedAdReady;

    private void ShowInProgress(UiImage image, UiImage badge, UiText reward)
    {
        image.Color = blueButtonColor;
        badge.Color = rewardGreyColor;
        reward.Color = Color.White;
    }

    private void ShowComplete(UiImage image, UiImage badge, UiText reward)
    {
        image.Color = greenButtonColor;
        badge.Color = rewardGreenColor;
        reward.Color = rewardYellowColor;
    }
}
