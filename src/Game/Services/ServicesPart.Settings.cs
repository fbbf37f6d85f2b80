/*
 * Builds the settings button, the tabbed panel and the rate prompt, then the scripts that drive
 * them. BuildSettings lays out the canvases first, opens the settings store next, and only then
 * calls the page builders, because each of them copies world.SettingsStore into its script. The
 * scripts are put on the menu's corner slot and not on the panels they show and hide. WireSettings
 * runs afterwards, from Wire, to hand over the audio script. The Icon helper also serves the video
 * overlay.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

public static partial class ServicesPart
{
    /// <summary>
    /// The settings corner: its button in the menu's corner slot, the panel and the rate prompt on
    /// canvases of their own above the menu, the stored switches and where the links go.
    /// </summary>
    private static void BuildSettings(GameWorld world, SceneKit kit)
    {
        UiFactory ui = kit.Ui;
        Strings s = kit.Text;
        ServicesArt art = ServicesArt.Paint(kit.Painter);
        // The slot belongs to the menu, so world.Menu must be filled before this runs. It holds
        // the settings button and, further down, the scripts of the whole corner.
        SceneObject slot = world.Menu.SettingsSlot;

        UiButton settingsButton = ui.Button(slot, "settingsButton", new UiRect().Fill(), Palette.Panel.WithAlpha(0.9f), "", 0);
        UiImage gear = ui.Image(settingsButton.SceneObject, "icon", UiFactory.Centred(0, 0, 92, 92), Palette.Text, art.Gear);
        // The animator goes on the button's own object because SettingsScript.Start looks it up
        // there to fire its open and close triggers.
        Animator animator = SettingsButtonLookScript.MakeAnimator(settingsButton.SceneObject);
        settingsButton.SceneObject.AddComponent(new SettingsButtonLookScript
        {
            settingsButtonAnimator = animator,
            icon = gear,
            iconRect = gear.SceneObject.GetComponent<UiRect>()!,
        });

        // The panel covers the menu below the corner button, which stays free to close it again.
        SceneObject panelCanvas = ui.Canvas("settingsPanel", 15);
        // The shade lets touches through; otherwise it would catch the press meant for the corner
        // button beneath it, which OpenSettings turns into a close while the panel is active.
        panelCanvas.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.6f), BlocksTouches = false });
        SceneObject box = ui.Panel(panelCanvas, "box", UiFactory.Centred(0, -130, 1000, 1460), Palette.Panel);
        ui.Text(box, "title", UiFactory.Centred(-60, 650, 560, 100), s["settings.title"], 72, Palette.Text);
        UiButton close = ui.Button(box, "closeButton", UiFactory.Centred(420, 650, 110, 110), Palette.PanelDark, "", 0);
        Icon(ui, close.SceneObject, art.Close, 64, Palette.TextDim);

        // The order matters: pages[0] to pages[3] are filled by position further down, and
        // SettingsPagesScript opens on the first. Each name also forms its tab's text key, such as
        // "settings.tab.sound".
        string[] tabNames = ["sound", "controls", "display", "access"];
        var tabs = new UiButton[tabNames.Length];
        var pages = new SceneObject[tabNames.Length];
        for (int i = 0; i < tabNames.Length; i++)
        {
            // Centres the row for whatever number of tabs: four give (0 - 1.5) * 240 = -360, then
            // -120, 120 and 360. With tabs 225 wide, 15 is left between neighbours.
            float x = (i - (tabNames.Length - 1) / 2f) * 240f;
            tabs[i] = ui.Button(box, tabNames[i] + "Tab", UiFactory.Centred(x, 530, 225, 100), Palette.PanelDark, s["settings.tab." + tabNames[i]], 40);
            pages[i] = ui.Group(box, tabNames[i] + "Page", UiFactory.Centred(0, -90, 960, 1100));
        }

        // The sound page keeps the panel as it was: the switch, the volumes under it, the links in one row below.
        SceneObject sound = ui.Group(pages[0], "sound", UiFactory.Centred(0, 120, 740, 780));
        UiButton music = ui.Button(sound, "musicButton", UiFactory.Centred(-265, 182, 130, 130), Palette.Primary, "", 0);
        // The note must stay the first child of the music button, since SettingsScript.Start finds
        // it with GetChild(0).
        UiImage note = Icon(ui, music.SceneObject, art.Music, 84, Palette.Text);
        // Nothing tells the look script about a toggle. It reads the note's OverrideSprite each
        // frame, and null means on, so code that switches the music has to keep that sprite in
        // step.
        music.SceneObject.AddComponent(new MusicSwitchLookScript { button = music.SceneObject.GetComponent<UiImage>()!, icon = note });
        ui.Text(sound, "musicLabel", UiFactory.Centred(30, 182, 400, 100), s["settings.music"], 56, Palette.Text, TextAlign.Left);
        UiButton privacy = ui.Button(sound, "privacyButton", UiFactory.Centred(-235, -232, 220, 104), Palette.PanelDark, s["settings.privacy"], 40);
        UiButton contact = ui.Button(sound, "contactButton", UiFactory.Centred(0, -232, 220, 104), Palette.PanelDark, s["settings.contact"], 40);
        UiButton more = ui.Button(sound, "vandrelButton", UiFactory.Centred(235, -232, 220, 104), Palette.PanelDark, s["settings.more"], 40);
        // Small at the foot, but readable: a bug report starts with it.
        ui.Text(sound, "version", UiFactory.Centred(0, -336, 620, 52), s.Format("settings.version", GameVersion.Text), 38, Palette.TextDim);

        // Drawn after the box, so while it asks it is the screen the keys drive.
        (SceneObject swapPanel, UiText swapText, UiButton swap, UiButton keep) = BuildSwapQuestion(ui, panelCanvas, s);
        // The close button answers both the confirm and the cancel key, so neither can set off a
        // link or a switch by default.
        panelCanvas.AddComponent(new UiScreen { PrimaryButton = close, CloseButton = close });
        // Starts hidden; OpenSettings reads this active flag to decide between opening and
        // closing.
        panelCanvas.SetActive(false);

        // The rate prompt covers the menu: it wants an answer.
        SceneObject rateCanvas = ui.Canvas("ratePanel", 16);
        rateCanvas.AddComponent(new UiImage { Color = Palette.Overlay });
        SceneObject rateBox = ui.Panel(rateCanvas, "box", UiFactory.Centred(0, 0, 860, 900), Palette.Panel);
        // Icon places its picture at the parent's centre, so the star is moved up by 290
        // afterwards to stand above the title.
        Icon(ui, rateBox, art.Star, 160, Palette.Warning).SceneObject.GetComponent<UiRect>()!.Offset = new(0, 290);
        ui.Text(rateBox, "title", UiFactory.Centred(0, 150, 780, 100), s["rate.title"], 66, Palette.Text);
        ui.Text(rateBox, "hint", UiFactory.Centred(0, 70, 780, 60), s["rate.hint"], 40, Palette.TextDim);
        UiButton rate = ui.Button(rateBox, "rateAppButton", UiFactory.Centred(0, -80, 620, 150), Palette.Success, s["rate.rate"], 60);
        UiButton later = ui.Button(rateBox, "laterButton", UiFactory.Centred(-160, -270, 300, 130), Palette.PanelDark, s["rate.later"], 50);
        UiButton no = ui.Button(rateBox, "noRateButton", UiFactory.Centred(160, -270, 300, 130), Palette.PanelDark, s["rate.no"], 50);
        // Escape asks again later, as closing the prompt would; Enter too, never a store page by surprise.
        rateCanvas.AddComponent(new UiScreen { PrimaryButton = later, CloseButton = later });
        // Stays hidden until SettingsScript.RatePanelCheck finds its countdown at zero.
        rateCanvas.SetActive(false);

        GameSetup setup = kit.Setup;
        // Load reports a missing or refused link through setup.Errors and returns it as an empty
        // string, which SettingsScript.Start turns into a disabled button.
        LinkSettings links = LinkSettings.Load(setup.ContentRoot, setup.Errors);
        // A store supplied by the setup wins; otherwise one is opened for the setup's folders. It
        // must be in the world before the builders below run, so that the pages and SettingsScript
        // write to one and the same store.
        world.SettingsStore = setup.Settings ?? SettingsStore.For(setup.Folders, setup.Errors);
        // Three references are left open here: audioScript comes from WireSettings, while
        // musicImage and settingsButtonAnimator are looked up in Start.
        world.Settings = slot.AddComponent(new SettingsScript
        {
            strings = s,
            settingsStore = world.SettingsStore,
            urlOpener = setup.UrlOpener,
            settingsPanel = panelCanvas,
            ratePanel = rateCanvas,
            settingsButton = settingsButton,
            closeButton = close,
            privacyButton = privacy,
            contactButton = contact,
            vandrelButton = more,
            musicButton = music,
            rateAppButton = rate,
            laterButton = later,
            noRateButton = no,
            musicOffSprite = art.MusicOff,
            appURL = links.AppUrl,
            moreAppsURL = links.MoreAppsUrl,
            privacyPolicyURL = links.PrivacyPolicyUrl,
            contactEmail = links.ContactEmail,
        });
        // The volume rows go into the sound group of the first page, under the music switch, and
        // not onto a page of their own.
        world.Volumes = BuildVolumes(world, kit, sound, slot);
        world.ControlsPage = BuildControlsPage(world, kit, pages[1], slot, swapPanel, swapText, swap, keep);
        world.DisplayPage = BuildDisplayPage(world, kit, pages[2], slot);
        world.AccessPage = BuildAccessPage(world, kit, pages[3], slot);
        // Tabs and pages are paired by index: pressing tabs[2] shows pages[2], the display page.
        world.SettingsPages = slot.AddComponent(new SettingsPagesScript { tabs = tabs, pages = pages });
    }

    /// <summary>A row per choice: its name on the left, a button on the right that steps to the next value.</summary>
    private static DisplayPageScript BuildDisplayPage(GameWorld world, SceneKit kit, SceneObject page, SceneObject owner)
    {
        UiFactory ui = kit.Ui;
        Strings s = kit.Text;
        // Binds what the rows share, so a row needs only a name and a height. The name "vsync"
        // yields the text key "display.vsync" and the objects "vsyncLabel" and "vsyncButton".
        UiButton Row(string name, float y) => ChoiceRow(kit, page, "display.", name, y, 44);

        UiButton vSync = Row("vsync", 400);
        UiButton cap = Row("frameCap", 260);
        UiButton full = Row("fullScreen", 120);
        // Rows are 140 apart, and the note takes the fourth place at -20. A further choice has to
        // go below it or push it down.
        ui.Text(page, "note", UiFactory.Centred(0, -20, 880, 120), s["display.note"], 38, Palette.TextDim);
        return owner.AddComponent(new DisplayPageScript
        {
            settingsStore = world.SettingsStore,
            strings = s,
            vSyncButton = vSync,
            frameCapButton = cap,
            fullScreenButton = full,
        });
    }

    // One choice of a page: its name on the left, a button on the right that steps to the next value.
    private static UiButton ChoiceRow(SceneKit kit, SceneObject page, string keyPrefix, string name, float y, float buttonFontSize)
    {
        // The label spans -450 to 50 and the button 100 to 440, which keeps both inside the 960
        // wide page with a gap of 50 between them.
        kit.Ui.Text(page, name + "Label", UiFactory.Centred(-200, y, 500, 100), kit.Text[keyPrefix + name], 48, Palette.Text, TextAlign.Left);
        // The dash only fills the button at build time; the page's script receives the button and
        // the strings to put the current value there.
        return kit.Ui.Button(page, name + "Button", UiFactory.Centred(270, y, 340, 110), Palette.PanelDark, "\u2013", buttonFontSize);
    }

    /// <summary>
    /// Same row layout as the display page, but the script also gets world.Access, which therefore
    /// has to be set before the settings are built.
    /// </summary>
    private static AccessPageScript BuildAccessPage(GameWorld world, SceneKit kit, SceneObject page, SceneObject owner)
    {
        UiButton Row(string name, float y) => ChoiceRow(kit, page, "access.", name, y, 40);

        UiButton palette = Row("palette", 400);
        UiButton motion = Row("reducedMotion", 260);
        UiButton captions = Row("captions", 120);
        UiButton uiScale = Row("uiScale", -20);
        return owner.AddComponent(new AccessPageScript
        {
            settingsStore = world.SettingsStore,
            strings = kit.Text,
            accessOptions = world.Access,
            paletteButton = palette,
            reducedMotionButton = motion,
            captionsButton = captions,
            uiScaleButton = uiScale,
        });
    }

    private static (SceneObject Panel, UiText Text, UiButton Swap, UiButton Keep) BuildSwapQuestion(UiFactory ui, SceneObject canvas, Strings s)
    {
        // A child of the panel's canvas, so closing the settings hides the question with it.
        SceneObject ask = ui.Group(canvas, "swapPanel", new UiRect().Fill());
        ask.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.5f) });
        SceneObject askBox = ui.Panel(ask, "swapBox", UiFactory.At(540, 960, 860, 560), Palette.Panel);
        // Built empty because the wording depends on the clash being asked about;
        // ControlsPageScript receives this text along with both buttons.
        UiText text = ui.Text(askBox, "question", UiFactory.Centred(0, 110, 780, 200), "", 50, Palette.Text);
        UiButton swap = ui.Button(askBox, "swapButton", UiFactory.Centred(-190, -150, 340, 150), Palette.Primary, s["controls.swap"], 56);
        UiButton keep = ui.Button(askBox, "keepButton", UiFactory.Centred(190, -150, 340, 150), Palette.PanelDark, s["controls.keep"], 56);
        // Confirming swaps, while cancelling keeps the bindings as they are, so backing out of the
        // question changes nothing.
        ask.AddComponent(new UiScreen { PrimaryButton = swap, CloseButton = keep });
        ask.SetActive(false);
        return (ask, text, swap, keep);
    }

    /// <summary>
    /// Needs the scripts from BuildSettings and the audio from BuildAudio, and must run before the
    /// scripts start, because SettingsScript.Start already calls audioScript. The volume script is
    /// absent here, as BuildVolumes hands it the audio directly.
    /// </summary>
    private static void WireSettings(GameWorld world)
    {
        world.Settings.audioScript = world.Audio;
        world.ControlsPage.audioScript = world.Audio;
        world.DisplayPage.audioScript = world.Audio;
        world.AccessPage.audioScript = world.Audio;
        world.SettingsPages.audioScript = world.Audio;
    }

    /// <summary>
    /// Always centred and square; a caller that wants it elsewhere moves the returned image's rect.
    /// </summary>
    private static UiImage Icon(UiFactory ui, SceneObject parent, Sprite sprite, float size, Color colour) =>
        ui.Icon(parent, "icon", UiFactory.Centred(0, 0, size, size), colour, sprite);
}
