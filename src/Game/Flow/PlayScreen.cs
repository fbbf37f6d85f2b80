using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The in-game canvas: the defeat counter with its guard icon and the health room under it at the top, the light-speed bars' room at the bottom.</summary>
public sealed record PlayScreen(SceneObject Canvas, UiText EnemyCountText, SceneObject BottomBar, UiImage CounterIcon, SceneObject HealthSlot);
