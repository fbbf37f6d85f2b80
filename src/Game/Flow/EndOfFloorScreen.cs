using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The end-of-floor overlay and its three panels.</summary>
public sealed record EndOfFloorScreen(
    SceneObject Overlay,
    SceneObject ContinuePanel,
    SceneObject CompletePanel,
    SceneObject DefeatPanel,
    SceneObject ContinueButton,
    SceneObject SkipButton,
    SceneObject BonusGemsAdButton,
    UiButton NextButton,
    UiButton DefeatNextButton,
    UiText GemsEarnedText,
    UiText BonusGemsText,
    UiText DefeatGemsText);
