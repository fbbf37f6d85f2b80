/*
 * Checks the settings panel, the music switch, the outside links and the rate prompt, from the
 * player's clicks to what is stored, heard or opened. Tests of stored choices seed the settings
 * before TestGame starts, click through the real buttons and then read the settings back from the
 * store. EndAFloor supplies the finished floors that the rate prompt counts. The link file tests
 * need no game: they load LinkSettings from the shipped content or from a temporary folder and
 * look at both the links and the error text.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class SettingsTests
{
    private static SettingsScript Settings(TestGame game) => game.World.Settings;

    /// <summary>
    /// Picks the starts of the menu tune out of the recorded audio events. Each event keeps its
    /// mute state, so a test can tell whether muting came before the tune started.
    /// </summary>
    private static IEnumerable<AudioEvent> MenuTunePlays(TestGame game) =>
        game.Audio.Events.Where(e => e.Kind == "play" && e.Clip == game.World.Audio.menuClip.Name);

    /// <summary>
    /// Plays one floor from the menu and back to it, so calls can follow one another. A win leaves
    /// by one button, a loss first turns down the offer with Skip and then leaves the defeat panel.
    /// An open rate prompt has to be answered before the next call.
    /// </summary>
    private static void EndAFloor(TestGame game, bool won)
    {
        game.Click(game.World.Menu.StartButton);
        if (won)
        {
            game.Controller.WaveComplete(1);
            game.Click(game.World.EndOfFloor.NextButton);
        }
        else
        {
            game.Controller.WaveLost();
            game.Click(game.World.EndOfFloor.SkipButton);
            game.Click(game.World.EndOfFloor.DefeatNextButton);
        }
    }

    [Fact]
    public void A_fresh_install_plays_the_menu_tune_with_its_own_icon_and_writes_no_music_setting()
    {
        using var game = new TestGame();
        SettingsScript settings = Settings(game);
        // Single demands exactly one start of the tune and hands that event back for the mute
        // check.
        AudioEvent play = Assert.Single(MenuTunePlays(game));
        Assert.False(play.Mute);
        // No override means that the image shows its own sprite, the music-on icon.
        Assert.Null(settings.musicImage.OverrideSprite);
        // The floor end makes the game write its settings, as it stores the rate count, so the
        // missing music key below is not just a store nobody wrote to.
        EndAFloor(game, won: true);
        Assert.False(game.ReadSettings().HasKey("MusicOn"));
    }

    [Fact]
    public void The_panel_shows_the_one_version_at_its_foot_under_the_links()
    {
        using var game = new TestGame();
        SceneObject panel = Settings(game).settingsPanel;
        // Single fails on a missing label and on a second one, which holds the panel to one
        // version text.
        SceneObject version = SceneWalk.AllObjects(game.Scene).Single(c => c.Name == "version" && c.IsInside(panel));

        UiText text = version.GetComponent<UiText>()!;
        Assert.Equal($"Shadestep {GameVersion.Text}", text.Text);
        // Readable: 14 px or more in the smallest window the panel is laid out for (720 px of 1920 tall).
        Assert.True(text.FontSize * 720f / 1920f >= 14f, $"{text.FontSize} reference pixels");
        // A smaller vertical offset lies further down, so the label sits below the privacy button.
        Assert.True(version.GetComponent<UiRect>()!.Offset.Y < Settings(game).privacyButton.SceneObject.GetComponent<UiRect>()!.Offset.Y);
    }

    [Fact]
    public void Music_stored_off_shows_the_off_icon_and_mutes_before_the_menu_tune_starts()
    {
        // Stored before the game is built, because the music starts as the menu comes up.
        using var game = new TestGame(settings: s => s.SetInt("MusicOn", 0));
        SettingsScript settings = Settings(game);
        Assert.Same(settings.musicOffSprite, settings.musicImage.ShownSprite);
        AudioEvent play = Assert.Single(MenuTunePlays(game));
        // The event carries the mute state from the moment of play; muting after the start would
        // leave it false.
        Assert.True(play.Mute);
    }

    [Fact]
    public void The_music_switch_stores_saves_and_mutes_live_both_ways()
    {
        using var game = new TestGame();
        SettingsScript settings = Settings(game);
        game.Click(game.World.Menu.SettingsSlot.GetChild(0));
        Assert.True(settings.settingsPanel.ActiveSelf);

        game.Click(settings.musicButton);
        // The fallback is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, game.ReadSettings().GetInt("MusicOn", 1));
        Assert.True(game.World.Audio.musicAudioSource.Mute);
        Assert.Same(settings.musicOffSprite, settings.musicImage.ShownSprite);
        // The icon and the mute are checked straight after the click, the switch's colour after a
        // frame has run.
        game.Runner.Step();
        // Off reads as off: the switch goes dark, not only its note crossed.
        Assert.Equal(Palette.PanelDark, settings.musicButton.SceneObject.GetComponent<UiImage>()!.Color);

        game.Click(settings.musicButton);
        game.Runner.Step();
        Assert.Equal(Palette.Primary, settings.musicButton.SceneObject.GetComponent<UiImage>()!.Color);
        Assert.Equal(1, game.ReadSettings().GetInt("MusicOn", 1));
        Assert.False(game.World.Audio.musicAudioSource.Mute);
        Assert.Null(settings.musicImage.OverrideSprite);
        // Switching off only mutes the source, so the tune is still running when the sound
        // returns.
        Assert.True(game.World.Audio.musicAudioSource.IsPlaying);
    }

    [Fact]
    public void The_settings_button_toggles_the_panel_with_its_triggers_and_the_close_button_closes_it()
    {
        using var game = new TestGame();
        SettingsScript settings = Settings(game);
        game.Click(settings.settingsButton);
        Assert.True(settings.settingsPanel.ActiveSelf);
        Assert.Equal(SettingsButtonLookScript.OpenState, settings.settingsButtonAnimator.State);

        game.Click(settings.settingsButton);
        Assert.False(settings.settingsPanel.ActiveSelf);
        // The settings button and the close button must both fire this trigger. The running count,
        // 1 here and 2 further down, shows one firing for each closing.
        Assert.Equal(1, settings.settingsButtonAnimator.TriggerSetCount("SettingsClose"));
        Assert.Equal(SettingsButtonLookScript.ClosedState, settings.settingsButtonAnimator.State);

        game.Click(settings.settingsButton);
        game.Click(settings.closeButton);
        Assert.False(settings.settingsPanel.ActiveSelf);
        Assert.Equal(2, settings.settingsButtonAnimator.TriggerSetCount("SettingsClose"));

        // The panel holds the menu under it: a press on START lands on the panel and starts nothing.
        game.Click(settings.settingsButton);
        game.Click(game.World.Menu.StartButton);
        Assert.True(settings.settingsPanel.ActiveSelf);
        // The menu would have given way to the floor if the press had got through to START.
        Assert.True(game.World.Menu.Canvas.ActiveSelf);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("toggle shut")]
    [InlineData("close")]
    [InlineData("privacy")]
    [InlineData("contact")]
    [InlineData("more apps")]
    [InlineData("music off")]
    [InlineData("music on")]
    [InlineData("rate")]
    [InlineData("later")]
    [InlineData("no")]
    public void Every_settings_and_rate_button_clicks_once(string button)
    {
        using var game = new TestGame(settings: s =>
        {
            // A count of 0 makes the prompt due at the next floor end, so the three rate buttons
            // can be reached after one floor.
            s.SetInt("RateApp", 0);
            if (button == "music on")
            {
                // Begins with the music off, so that pressing the same switch turns it on.
                s.SetInt("MusicOn", 0);
            }
        });
        SettingsScript settings = Settings(game);
        // The rate buttons exist for the player only in the prompt, and the others only in the
        // panel. The "open" case presses the settings button while the panel is still shut, so it
        // skips both set-ups.
        if (button is "rate" or "later" or "no")
        {
            EndAFloor(game, won: true);
            Assert.True(settings.ratePanel.ActiveSelf);
        }
        else if (button != "open")
        {
            game.Click(settings.settingsButton);
            Assert.True(settings.settingsPanel.ActiveSelf);
        }

        UiButton pressed = button switch
        {
            "open" or "toggle shut" => settings.settingsButton,
            "close" => settings.closeButton,
            "privacy" => settings.privacyButton,
            "contact" => settings.contactButton,
            "more apps" => settings.vandrelButton,
            "music off" or "music on" => settings.musicButton,
            "rate" => settings.rateAppButton,
            "later" => settings.laterButton,
            _ => settings.noRateButton,
        };
        string click = game.World.Audio.buttonClickClip.Name;
        // Taken after the set-up presses, so that only the button under test is counted.
        int before = game.Audio.Count("oneshot", click);
        game.Click(pressed);
        Assert.Equal(before + 1, game.Audio.Count("oneshot", click));
    }

    [Fact]
    public void The_links_open_their_targets_and_the_contact_mail_keeps_its_words()
    {
        using var game = new TestGame();
        SettingsScript settings = Settings(game);
        game.Click(settings.settingsButton);
        game.Click(settings.privacyButton);
        game.Click(settings.vandrelButton);
        game.Click(settings.contactButton);
        // Compares the order too: privacy, more apps, contact, as they were clicked. The mail body
        // has its blanks written as %20.
        Assert.Equal(
            new[]
            {
                settings.privacyPolicyURL,
                settings.moreAppsURL,
                "mailto:" + settings.contactEmail + "?subject=Subject&body=What%20you%20want%20to%20discuss%20goes%20here.",
            },
            game.Links.Opened);
        // The mail link has to pass the same policy as the web pages.
        Assert.All(game.Links.Opened, url => Assert.True(UrlPolicy.IsAllowed(url), url));
    }

    /// <summary>
    /// Form encoding writes a blank as a plus, which a mail program would show as a plus. Blanks
    /// therefore become %20, and a real plus becomes %2B so that the two cannot be confused.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2", "1%2B1%3D2")]
    [InlineData("x&y?z", "x%26y%3Fz")]
    public void Escaping_writes_blanks_as_percent_20_and_keeps_a_plus_as_a_plus(string text, string escaped) =>
        Assert.Equal(escaped, SettingsScript.MyEscapeURL(text));

    [Fact]
    public void The_rate_prompt_counts_down_over_five_floor_ends_and_shows_at_the_sixth_won_or_lost()
    {
        using var game = new TestGame();
        SettingsScript settings = Settings(game);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Wins and losses take turns, starting with a win, to show that either kind of end
            // lowers the count.
            EndAFloor(game, won: i % 2 == 0);
            seen.Add(game.ReadSettings().GetInt("RateApp", 5));
            Assert.False(settings.ratePanel.ActiveSelf);
        }

        // Each end takes one off the starting 5. The end that finds 0 shows the prompt and leaves
        // the count at 0.
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, seen);
        EndAFloor(game, won: false);
        Assert.True(settings.ratePanel.ActiveSelf);
        Assert.Equal(0, game.ReadSettings().GetInt("RateApp", 5));

        // Later: the count starts again at 5 and the prompt comes back at the sixth end after it.
        game.Click(settings.laterButton);
        Assert.False(settings.ratePanel.ActiveSelf);
        Assert.Equal(5, game.ReadSettings().GetInt("RateApp", 5));
        for (int i = 0; i < 5; i++)
        {
            EndAFloor(game, won: true);
            Assert.False(settings.ratePanel.ActiveSelf);
        }

        EndAFloor(game, won: true);
        Assert.True(settings.ratePanel.ActiveSelf);
    }

    [Fact]
    public void A_bad_music_value_keeps_never_ask_to_rate_and_the_prompt_stays_away()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-settings-").FullName;
        try
        {
            // 1.5 is no whole number, so the music value is refused, while the -1 beside it, which
            // means never ask again, must survive.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"MusicOn\": 1.5, \"RateApp\": -1}");
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes its folder.
            using var game = new TestGame(dataDir: dir);

            // Seven ends go past the sixth, where a count fallen back to 5 would have brought the
            // prompt up.
            for (int i = 0; i < 7; i++)
            {
                EndAFloor(game, won: true);
                Assert.False(Settings(game).ratePanel.ActiveSelf);
            }

            Assert.Equal(-1, game.ReadSettings().GetInt("RateApp", 5));
            // The complaint has to name the key that was refused.
            Assert.Contains("\"MusicOn\"", game.Errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("no")]
    public void Rate_and_no_end_the_prompt_for_good_and_rate_opens_the_page(string answer)
    {
        using var game = new TestGame(settings: s => s.SetInt("RateApp", 0));
        SettingsScript settings = Settings(game);
        EndAFloor(game, won: true);
        Assert.True(settings.ratePanel.ActiveSelf);
        game.Click(answer == "rate" ? settings.rateAppButton : settings.noRateButton);
        Assert.False(settings.ratePanel.ActiveSelf);
        Assert.Equal(-1, game.ReadSettings().GetInt("RateApp", 5));
        // Only "rate" opens a page, and just the one; "no" must leave the list of opened links
        // empty.
        Assert.Equal(answer == "rate" ? new[] { settings.appURL } : Array.Empty<string>(), game.Links.Opened);

        for (int i = 0; i < 7; i++)
        {
            EndAFloor(game, won: true);
            Assert.False(settings.ratePanel.ActiveSelf);
        }
    }

    [Fact]
    public void The_shipped_links_are_web_pages_and_a_mail_address()
    {
        var errors = new StringWriter();
        // Reads the links file that ships with the content, so a bad edit to it fails here.
        LinkSettings links = LinkSettings.Load(ContentRoot.Find(), errors);
        Assert.Equal("", errors.ToString());
        Assert.All(new[] { links.AppUrl, links.MoreAppsUrl, links.PrivacyPolicyUrl }, url => Assert.StartsWith("https://", url));
        Assert.Contains('@', links.ContactEmail);
    }

    [Theory]
    [InlineData("{ \"appURL\": \"file:///etc/passwd\" }", "not an https link")]
    [InlineData("{ not json", "could not be read")]
    [InlineData(null, "is missing")]
    public void A_broken_links_file_leaves_links_that_never_open_and_says_why(string? content, string message)
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-links-").FullName;
        try
        {
            // Null stands for no file at all, which is the missing case.
            if (content is not null)
            {
                File.WriteAllText(Path.Combine(dir, LinkSettings.FileName), content);
            }

            var errors = new StringWriter();
            LinkSettings links = LinkSettings.Load(dir, errors);
            Assert.Contains(message, errors.ToString());
            var opener = new RecordingUrlOpener();
            // Whatever the load leaves in place of the broken link, the opener must refuse it.
            Assert.False(opener.Open(links.AppUrl));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("hello@shadestep.dev", true)]
    [InlineData("a@b.c?cc=x@y.z&bcc=w@v.u", false)]
    [InlineData("mailto:x@y.z", false)]
    [InlineData("mailto:x", false)]
    [InlineData("one@a.b, two@c.d", false)]
    [InlineData("one@a.b;two@c.d", false)]
    [InlineData("with blank@a.b", false)]
    [InlineData("a@b%3Fcc=c@d", false)]
    [InlineData("@a.b", false)]
    [InlineData("a@", false)]
    [InlineData("a@b@c", false)]
    public void The_contact_is_one_plain_mail_address_or_nothing(string address, bool plain)
    {
        // One @ with text on both sides is needed, and nothing that would alter the mail link: a
        // query could add recipients, %3F is an escaped question mark, and commas or semicolons
        // would bring in a second address.
        Assert.Equal(plain, LinkSettings.IsPlainAddress(address));
    }

    [Fact]
    public void A_links_file_with_a_byte_order_mark_is_read_and_a_refused_address_is_dropped_with_a_line()
    {
        string dir = Directory.CreateTempSubdirectory("shadestep-links-").FullName;
        try
        {
            // The first three bytes are the UTF-8 byte order mark. Writing raw bytes puts it in
            // the file for certain, ahead of the JSON text.
            File.WriteAllBytes(Path.Combine(dir, LinkSettings.FileName),
                [0xEF, 0xBB, 0xBF, .. "{ \"appURL\": \"https://a.example/app\", \"contactEmail\": \"a@b.c?bcc=d@e.f\" }"u8]);
            var errors = new StringWriter();

            LinkSettings links = LinkSettings.Load(dir, errors);

            // The refused contact becomes empty while the good app link beside it is kept. The two
            // links the file leaves out are empty as well.
            Assert.Equal(new LinkSettings("", "", "https://a.example/app", ""), links);
            // Exactly one line is expected, so the links left out bring no complaint of their own.
            Assert.Contains("contactEmail", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
