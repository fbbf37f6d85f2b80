namespace Shadestep.Platform;

/// <summary>
/// A rewarded-video service: initialise once, load a placement, show it. Every report arrives on
/// the game's main thread through the listener handed to the call.
/// </summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode, bool enablePerPlacementMode, IAdsInitializationListener listener);

    void Load(string placementId, IAdsLoadListener listener);

    void Show(string placementId, IAdsShowListener listener);
}
