using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Keeps one rewarded video loaded, tells the bonus button and the video mission whether one is
/// ready, shows it on request and pays the reward the request named once it was watched to the end.
/// </summary>
public sealed class AdsScript : Behaviour, IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
{
    public const float FirstRetryDelay = 1f;
    public const float LongestRetryDelay = 60f;

    public MissionsScript missionsScript = null!;
    public GameControllerScript gameControllerScript = null!;
    public AudioScript audioScript = null!;
    public IRewardedVideoService adService = null!;

    public string gameId = "shadestep-desktop";
    public bool testMode;
    public bool enablePerPlacementMode = true;
    public string rewardedAdId = "rewardedVideo";
    public int rewardChoice;
    public bool rewardedAdReady;

    // A failed load waits before asking again, longer each time, so a service that keeps
    // failing is never asked in a tight loop.
    private float _retryDelay = FirstRetryDelay;
    private bool _retryWaiting;

    /// <summary>How long the next failed load waits before the new one.</summary>
    public float NextRetryDelay => _retryDelay;

    protected override void Awake() => InitializeAds();

    // Routines stop with the object; a retry that was waiting must be asked for again.
    protected override void OnDisable() => _retryWaiting = false;

    public void InitializeAds() => adService.Initialize(gameId, testMode, enablePerPlacementMode, this);

    public void LoadRewardedAd() => adService.Load(rewardedAdId, this);

    public void ShowRewardedAd(int x)
    {
        audioScript.ButtonClick();
        rewardChoice = x;
        adService.Show(rewardedAdId, this);
    }

    public bool RewardedAdReady() => rewardedAdReady;

    public void OnInitializationComplete() => LoadRewardedAd();

    // Without a service the game asks for no video for the rest of the run.
    public void OnInitializationFailed(AdsError error, string message)
    {
    }

    public void OnAdLoaded(string placementId)
    {
        if (placementId != rewardedAdId)
        {
            return;
        }

        _retryDelay = FirstRetryDelay;
        rewardedAdReady = true;
        missionsScript.Mission2AdLoading();
    }

    public void OnAdFailedToLoad(string placementId, AdsError error, string message) => LoadFailed(placementId);

    public void OnShowFailure(string placementId, AdsError error, string message) => LoadFailed(placementId);

    public void OnShowStart(string placementId)
    {
    }

    public void OnShowClick(string placementId)
    {
    }

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        if (placementId != rewardedAdId || state != ShowCompletionState.Completed)
        {
            return;
        }

        if (rewardChoice == 2)
        {
            gameControllerScript.WaveCompleteBonusGemsAd();
        }
        else if (rewardChoice == 1)
        {
            missionsScript.Mission2Complete();
        }

        rewardedAdReady = false;
        missionsScript.Mission2AdLoading();
        LoadRewardedAd();
    }

    private void LoadFailed(string placementId)
    {
        if (placementId != rewardedAdId)
        {
            return;
        }

        rewardedAdReady = false;
        missionsScript.Mission2AdLoading();
        if (!_retryWaiting)
        {
            StartRoutine(RetryLoad());
        }
    }

    private IEnumerator RetryLoad()
    {
        _retryWaiting = true;
        float delay = _retryDelay;
        _retryDelay = MathF.Min(_retryDelay * 2f, LongestRetryDelay);
        yield return Wait.RealSeconds(delay);
        _retryWaiting = false;
        LoadRewardedAd();
    }
}
