/*
 * Steps the Display page's buttons and checks the DisplayOptions they change, then builds a second
 * game on the same data folder to see which choices were kept. The options are read from the new
 * game before a frame is stepped, since a window needs them from the start. A cap that is not on
 * offer falls back to the display's own rate.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>The Display page sets the scene's display choices the window applies, and keeps sync and cap for the next run.</summary>
public sealed class DisplayPageTests
{
    [Fact]
    public void Sync_and_cap_are_stepped_kept_and_read_back_before_the_first_frame()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-display-").FullName;
        try
        {
            using (var game = new TestGame(dataDir: dir))
            {
                DisplayOptions display = game.Scene.Display;
                Assert.True(display.VSync);
                Assert.Equal(DisplayOptions.DisplayRate, display.FrameCap);
                DisplayPageScript page = game.World.DisplayPage;
                game.Click(game.World.Settings.settingsButton);
                game.Click(game.World.SettingsPages.tabs[2]);
                var shown = new List<string>();
                // Caps only sets the number of turns. The label is read before each click, so the
                // list opens with the default, and the fifth click wraps round to it again.
                foreach (int _ in DisplayOptions.Caps)
                {
                    shown.Add(page.frameCapButton.SceneObject.GetComponent<UiText>()!.Text);
                    game.Click(page.frameCapButton);
                }

                Assert.Equal(["Display", "30 fps", "60 fps", "120 fps", "144 fps", "Unlimited"], shown);
                // One click on from "Display" gives 30, a value other than the default, so the
                // second game cannot show it by chance.
                game.Click(page.frameCapButton);
                game.Click(page.vSyncButton);
                Assert.False(display.VSync);
                Assert.Equal("Off", page.vSyncButton.SceneObject.GetComponent<UiText>()!.Text);
                Assert.Equal(30, display.FrameCap);

                // Version grows with a change, which lets a reader of the options notice one
                // without comparing each value.
                int version = display.Version;
                game.Click(page.fullScreenButton);
                Assert.True(display.FullScreen);
                Assert.True(display.Version > version);
            }

            // Declared inside the try, so it is disposed before the finally block deletes its
            // folder.
            using var again = new TestGame(dataDir: dir);
            Assert.False(again.Scene.Display.VSync);
            Assert.Equal(30, again.Scene.Display.FrameCap);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_stored_cap_the_game_does_not_offer_reads_as_the_display_rate()
    {
        // 77 is a valid number but not among the caps stepped through above.
        using var game = new TestGame(settings: s => s.SetInt(DisplayPageScript.FrameCapKey, 77));
        Assert.Equal(DisplayOptions.DisplayRate, game.Scene.Display.FrameCap);
    }
}
