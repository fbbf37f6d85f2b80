using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The light-speed pieces of the play screen (all under <c>Holder</c>, but the edge glow): the animator, the three bars' fills, the portal indicator, the edge glow.</summary>
public sealed record LightSpeedScreen(SceneObject Holder, Animator Animator, UiImage[] Bars, UiImage PortalIndicator, UiImage Vignette);
