using Shadestep.Platform;

namespace Shadestep.Game;

public static partial class ServicesPart
{
    /// <summary>
    /// The rewarded videos: the desktop's own local service, the client that keeps one video
    /// loaded, and the overlay the service's videos are drawn on, above every other screen.
    /// </summary>
    private static void BuildAds(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        SceneObject host = scene.CreateObject("Ads");
        VideoSettings pace = VideoSettings.Load(kit.Setup.ContentRoot, kit.Setup.Errors);
        world.AdService = host.AddComponent(new LocalRewardedVideoService { CoolDownSeconds = pace.CoolDownSeconds, FillRate = pace.FillRate });
        world.Ads = host.AddComponent(new AdsScript { adService = world.AdService });
        BuildVideoOverlay(world, kit);
    }

    private static void WireAds(GameWorld world)
    {
        AdsScript ads = world.Ads;
        ads.gameControllerScript = world.Controller;
        ads.audioScript = world.Audio;
        ads.missionsScript = world.Missions;
    }

    private static void BuildVideoOverlay(GameWorld world, SceneKit kit)
    {
        UiFactory ui = kit.Ui;
        Strings s = kit.Text;
        ServicesArt art = ServicesArt.Paint(kit.Painter);
        SceneObject overlay = ui.Canvas("videoOverlay", 40);
        overlay.AddComponent(new UiImage { Color = new Color(0.02f, 0.03f, 0.05f, 0.94f) });

        UiButton card = ui.Button(overlay, "card", UiFactory.Centred(0, 60, 900, 1300), Palette.Panel, "", 0);
        ui.Image(card.SceneObject, "badge", UiFactory.Centred(-350, 570, 120, 60), Palette.Warning);
        ui.Text(card.SceneObject, "badgeText", UiFactory.Centred(-350, 570, 120, 60), s["video.badge"], 40, Palette.PanelDark);
        ui.Text(card.SceneObject, "title", UiFactory.Centred(0, 420, 800, 150), s["video.title"], 120, Palette.Text);
        ui.Text(card.SceneObject, "line", UiFactory.Centred(0, 300, 800, 70), s["video.line"], 40, Palette.TextDim);

        // Three hunters of the roster, one of each tier, bob in turn across the card.
        Sprite[] looks = VideoCardFigures(kit);
        var figures = new SceneObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            float x = (i - (looks.Length - 1) / 2f) * 250f;
            figures[i] = ui.Icon(card.SceneObject, "figure" + i, UiFactory.Centred(x, 0, 220, 220), Color.White, looks[i]).SceneObject;
        }

        SceneObject play = ui.Image(card.SceneObject, "play", UiFactory.Centred(0, -300, 150, 150), Palette.Primary, art.Play).SceneObject;
        UiText countdown = ui.Text(card.SceneObject, "countdownText", UiFactory.Centred(0, -450, 800, 100), s.Format("video.rewardIn", 5), 64, Palette.Warning);
        ui.Image(card.SceneObject, "progressBack", UiFactory.Centred(0, -560, 700, 24), Palette.PanelDark);
        UiImage progress = ui.Image(card.SceneObject, "progress", UiFactory.Centred(0, -560, 700, 24), Palette.Warning);
        progress.FillAmount = 0f;

        UiButton close = ui.Button(overlay, "closeButton", new UiRect().At(new(1, 1), new(130, 130), new(-40, -40), new(1, 1)).WideAs(UiFactory.Centred(525, 795, 130, 130)), Palette.PanelDark, "", 0);
        Icon(ui, close.SceneObject, art.Close, 70, Palette.Text);
        // Under the cross, the key or button that closes it too, for the device in hand.
        UiText closeKey = ui.Text(overlay, "closeKey", new UiRect().At(new(1, 1), new(170, 56), new(-20, -182), new(1, 1)), "", 38, Palette.TextDim);

        // Asked once when the video is closed before its end; Escape or the close button again closes.
        SceneObject question = ui.Panel(overlay, "closeQuestion", UiFactory.Centred(0, -250, 860, 420), Palette.PanelDark);
        ui.Text(question, "question", UiFactory.Centred(0, 110, 800, 90), s["video.closeQuestion"], 56, Palette.Text);
        UiButton confirmClose = ui.Button(question, "loseRewardButton", UiFactory.Centred(-200, -70, 360, 140), Palette.Danger, s["video.close"], 52);
        UiButton keepWatching = ui.Button(question, "keepWatchingButton", UiFactory.Centred(200, -70, 360, 140), Palette.Primary, s["video.keepWatching"], 44);
        question.SetActive(false);

        overlay.AddComponent(new UiScreen { PrimaryButton = close, CloseButton = close });
        // The overlay hides itself, so what shows it lives beside the service.
        overlay.SetActive(false);
        world.VideoOverlay = world.AdService.SceneObject.AddComponent(new VideoOverlayScript
        {
            strings = s,
            service = world.AdService,
            overlay = overlay,
            countdownText = countdown,
            progressBar = progress,
            closeButton = close,
            closeKeyText = closeKey,
            accessOptions = world.Access,
            cardButton = card,
            closeQuestion = question,
            confirmCloseButton = confirmClose,
            keepWatchingButton = keepWatching,
            figures = figures,
        });
        world.ControlPrompts = world.GameController.AddComponent(new ControlPromptsScript { strings = s, closeKeyText = closeKey });
    }

    private static Sprite[] VideoCardFigures(SceneKit kit)
    {
        // One of each tier: the first legend, a myth and an elite.
        var hunters = new HunterArt(kit.Painter);
        int[] picks = [HunterCatalogue.RosterIndex(0), HunterCatalogue.RosterIndex(13), HunterCatalogue.RosterIndex(24)];
        return Array.ConvertAll(picks, i => hunters.Figures[i]);
    }
}
