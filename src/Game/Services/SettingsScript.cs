/*
 * Runs the settings corner: it opens and closes the panel, applies and stores the music switch,
 * opens the links and counts down to the rate prompt. The builder fills the public fields and the
 * wiring step adds the audio script, both before Start, which hooks up the buttons and applies the
 * stored music state. The music switch and the rate countdown live in the settings store, and each
 * change is saved at once.
 */
using System.Net;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The settings corner: the panel, the music switch, the links and the rate prompt.</summary>
public sealed class SettingsScript : Behaviour
{
    /// <summary>
    /// 1 is on and 0 is off; a missing entry counts as on.
    /// </summary>
    public const string MusicOnKey = "MusicOn";
    /// <summary>
    /// Above zero it is the number of checks still to pass in silence, 0 means ask, and -1 means do
    /// not ask again.
    /// </summary>
    public const string RateAppKey = "RateApp";

    public AudioScript audioScript = null!;
    public Strings strings = null!;
    public SettingsStore settingsStore = null!;
    public IUrlOpener urlOpener = null!;

    public SceneObject settingsPanel = null!;
    public SceneObject ratePanel = null!;

    public UiButton settingsButton = null!;
    public UiButton closeButton = null!;
    public UiButton privacyButton = null!;
    public UiButton contactButton = null!;
    public UiButton vandrelButton = null!;
    public UiButton musicButton = null!;
    public UiButton rateAppButton = null!;
    public UiButton laterButton = null!;
    public UiButton noRateButton = null!;

    public Sprite musicOffSprite = null!;
    /// <summary>
    /// This image and the animator below are found by Start, so the methods that use them must not
    /// run earlier.
    /// </summary>
    public UiImage musicImage = null!;
    public Animator settingsButtonAnimator = null!;

    public string appURL = "";
    public string moreAppsURL = "";
    public string privacyPolicyURL = "";
    public string contactEmail = "";

    protected override void Start()
    {
        settingsButton.AddListener(OpenSettings);
        closeButton.AddListener(CloseSettings);
        privacyButton.AddListener(PrivacyOpen);
        contactButton.AddListener(ContactOpen);
        vandrelButton.AddListener(VandrelOpen);
        musicButton.AddListener(ToggleMusic);
        rateAppButton.AddListener(() => RateApp(0));
        laterButton.AddListener(() => RateApp(1));
        noRateButton.AddListener(() => RateApp(2));

        // A link with nowhere to go (missing from links.json, or refused there) is a disabled button.
        privacyButton.Interactable = privacyPolicyURL.Length > 0;
        contactButton.Interactable = contactEmail.Length > 0;
        vandrelButton.Interactable = moreAppsURL.Length > 0;
        rateAppButton.Interactable = appURL.Length > 0;

        // Relies on the note being the music button's first child, as BuildSettings makes it.
        musicImage = musicButton.SceneObject.GetChild(0).GetComponent<UiImage>()!;
        settingsButtonAnimator = settingsButton.SceneObject.GetComponent<Animator>()!;

        // Only a stored off needs work, since the note is built with its plain picture. The mute
        // comes before the tune is started below.
        if (settingsStore.GetInt(MusicOnKey, 1) == 0)
        {
            musicImage.OverrideSprite = musicOffSprite;
            audioScript.Mute(true);
        }

        audioScript.MenuMusic(true);
    }

    public void OpenSettings()
    {
        // The corner button stays reachable while the panel is open, so a second press closes it.
        // Returning here keeps the click sound to the one CloseSettings plays.
        if (settingsPanel.ActiveSelf)
        {
            CloseSettings();
            return;
        }

        audioScript.ButtonClick();
        settingsButtonAnimator.SetTrigger("SettingsOpen");
        settingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        audioScript.ButtonClick();
        settingsButtonAnimator.SetTrigger("SettingsClose");
        settingsPanel.SetActive(false);
    }

    public void PrivacyOpen()
    {
        audioScript.ButtonClick();
        urlOpener.Open(privacyPolicyURL);
    }

    public void ContactOpen()
    {
        audioScript.ButtonClick();
        // The address goes in as it is, since LinkSettings refuses one holding characters such as
        // "?" or "&". Subject and body are encoded, so an "&" in a translated text becomes "%26"
        // and does not begin a new header.
        urlOpener.Open("mailto:" + contactEmail + "?subject=" + MyEscapeURL(strings["contact.subject"]) + "&body=" + MyEscapeURL(strings["contact.body"]));
    }

    public void VandrelOpen()
    {
        audioScript.ButtonClick();
        urlOpener.Open(moreAppsURL);
    }

    public void ToggleMusic()
    {
        if (settingsStore.GetInt(MusicOnKey, 1) == 1)
        {
            musicImage.OverrideSprite = musicOffSprite;
            settingsStore.SetInt(MusicOnKey, 0);
            audioScript.Mute(true);
        }
        else
        {
            musicImage.OverrideSprite = null;
            settingsStore.SetInt(MusicOnKey, 1);
            audioScript.Mute(false);
        }

        // Written at once, so the choice does not depend on a later save.
        settingsStore.Save();
        audioScript.ButtonClick();
    }

    public void RateApp(int x)
    {
        audioScript.ButtonClick();
        // The codes are set in Start: 0 rates, 1 asks later, 2 declines. Rating and declining both
        // store -1, which RatePanelCheck passes over; later puts the countdown back to 5.
        switch (x)
        {
            case 0:
                urlOpener.Open(appURL);
                settingsStore.SetInt(RateAppKey, -1);
                break;
            case 1:
                settingsStore.SetInt(RateAppKey, 5);
                break;
            case 2:
                settingsStore.SetInt(RateAppKey, -1);
                break;
        }

        ratePanel.SetActive(false);
        settingsStore.Save();
    }

    public void RatePanelCheck()
    {
        // With nothing stored, five calls count 5 down to 0 and the sixth shows the prompt. The 0
        // stays until an answer replaces it, so an unanswered prompt comes back at the next check.
        int a = settingsStore.GetInt(RateAppKey, 5);
        if (a > 0)
        {
            settingsStore.SetInt(RateAppKey, a - 1);
            settingsStore.Save();
        }
        else if (a == 0)
        {
            ratePanel.SetActive(true);
        }
    }

    /// <summary>Percent-encodes for a link, with blanks as "%20" so mail programs keep them.</summary>
    public static string MyEscapeURL(string url) => WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);
}
