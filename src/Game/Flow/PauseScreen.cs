using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The pause overlay, its buttons and the one question Quit asks.</summary>
public sealed record PauseScreen(SceneObject Canvas, UiButton ResumeButton, UiButton QuitButton,
    SceneObject QuitPanel, UiButton QuitConfirmButton, UiButton StayButton, SceneObject FloorNote);
