using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Keys reach every panel: a button named as a close is the close button of the screen it sits
/// on, and every screen's primary and close buttons lie inside it. A new panel that forgets its
/// screen fails here, not in a player's hands.
/// </summary>
public class KeyScreensLintTests
{
    [Fact]
    public void Every_close_button_closes_its_screen_by_escape_and_screens_own_their_buttons()
    {
        using var game = new TestGame();
        var faults = new List<string>();
        foreach (SceneObject o in SceneWalk.AllObjects(game.Scene))
        {
            if (o.GetComponent<UiButton>() is { } button && o.Name.Contains("close", StringComparison.OrdinalIgnoreCase)
                && o.GetComponentInParent<UiScreen>()?.CloseButton != button)
            {
                faults.Add($"{o.Name} is not the close button of a screen it sits on");
            }

            if (o.GetComponent<UiScreen>() is { } screen)
            {
                foreach (UiButton? b in new[] { screen.PrimaryButton, screen.CloseButton })
                {
                    if (b is not null && !b.SceneObject.IsInside(o))
                    {
                        faults.Add($"{o.Name}'s button {b.Name} lies outside it");
                    }
                }
            }
        }

        Assert.Empty(faults);
    }
}
