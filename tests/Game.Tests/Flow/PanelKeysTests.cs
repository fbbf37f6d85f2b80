using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>Every panel over the menu closes by Escape or the pad's east button as its close button would, and the ring walks its buttons.</summary>
public class PanelKeysTests
{
    public static TheoryData<string, bool> Panels => new()
    {
        { "settings", false },
        { "settings", true },
        { "roster", false },
        { "roster", true },
        { "rate prompt", false },
        { "rate prompt", true },
        { "video", false },
        { "video", true },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_or_east_closes_the_top_most_panel_as_its_close_button_does(string panel, bool pad)
    {
        using var game = new TestGame(settings: s => s.SetInt(SettingsScript.RateAppKey, 0));
        Func<bool> open = Open(game, panel);
        Assert.True(open(), $"the {panel} did not open");
        Assert.NotEqual(game.World.Menu.Canvas, KeyScreensTests.Top(game));

        // The ring goes round the panel's own buttons only.
        SceneObject top = KeyScreensTests.Top(game)!;
        for (int i = 0; i < 6; i++)
        {
            game.Runner.PressKey(Key.Tab);
            Assert.True(game.Scene.UiFocus.Focused!.SceneObject.IsInside(top), $"the ring left the {panel} for {game.Scene.UiFocus.Focused!.Name}");
        }

        // A video closed before its end asks once; the same key again answers it.
        for (int presses = panel == "video" ? 2 : 1; presses > 0; presses--)
        {
            if (pad)
            {
                game.Runner.PressPad(PadButton.East);
            }
            else
            {
                game.Runner.PressKey(Key.Escape);
            }

            Assert.Equal(presses == 2, game.World.VideoOverlay.closeQuestion.ActiveInHierarchy);
        }

        game.Runner.Step(2);
        Assert.False(open(), $"the {panel} stayed open");
        Assert.False(game.Scene.IsPaused);
        if (panel == "rate prompt")
        {
            // As "Later": asked again after five more floors.
            Assert.Equal(5, game.ReadSettings().GetInt(SettingsScript.RateAppKey, -7));
        }

        // With the panel gone Escape is free to pause.
        game.Runner.PressKey(Key.Escape);
        Assert.True(game.Scene.IsPaused);
    }

    private static Func<bool> Open(TestGame game, string panel)
    {
        switch (panel)
        {
            case "settings":
                game.Click(game.World.Settings.settingsButton);
                return () => game.World.Settings.settingsPanel.ActiveSelf;
            case "roster":
                game.Click(game.World.Hunters.HunterButton);
                return () => game.World.Hunters.hunterPanel.ActiveSelf;
            case "rate prompt":
                game.Click(game.World.Menu.StartButton);
                game.Controller.WaveComplete(1);
                game.Runner.PressKey(Key.Enter);
                return () => game.World.Settings.ratePanel.ActiveSelf;
            default:
                Assert.True(game.Runner.RunUntil(() => game.World.Ads.rewardedAdReady, 60 * 10), "no video became ready");
                game.World.Ads.ShowRewardedAd(1);
                game.Runner.Step();
                return () => game.World.AdService.IsShowing && game.World.VideoOverlay.overlay.ActiveSelf;
        }
    }
}
