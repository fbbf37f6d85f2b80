using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The menu canvas and the parts of it other objects are wired to.</summary>
public sealed record MenuScreen(SceneObject Canvas, SceneObject Panel, UiText WaveText, UiButton StartButton,
    SceneObject UnlockBarSlot, SceneObject HunterSlot, SceneObject SettingsSlot, SceneObject[] MissionSlots, UiText NotSavingText);
