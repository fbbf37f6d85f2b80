using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The roster on the menu: the unlock bar at the top, the hunter button with the selected figure,
/// the roster panel with its three tier tabs, tiles, unlock bars and buttons, the figure templates
/// and the gem holder that payouts fly.
/// </summary>
public static partial class ProgressionPart
{
    /// <summary>Icons in one payout's burst.</summary>
    public const int GemsPerPayout = 8;

    private static readonly string[] TierNames = { "legend", "myth", "elite" };

    private static void BuildRoster(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        UiFactory ui = kit.Ui;
        var art = new HunterArt(kit.Painter);
        Sprite gem = EnemyArt.Paint(kit.Painter).Gem;
        MenuScreen menu = world.Menu;

        (SceneObject unlock, UiText unlockText, Animator unlockAnim) = MainUnlockBar(ui, menu.UnlockBarSlot, gem, world.Access);

        // The hunter button: a halo and a hint stay; the selected figure always comes third (HunterButtonChild).
        // "Click", as the first floor's hint says: the game is played with a mouse.
        UiButton hunterButton = ui.Group(menu.HunterSlot, "HunterButton", new UiRect().Fill()).AddComponent(new UiButton());
        SceneObject halo = ui.Image(hunterButton.SceneObject, "halo", UiFactory.Centred(0, 0, 360, 360), Palette.Primary.WithAlpha(0.16f), kit.Art.SoftDot).SceneObject;
        ui.Text(hunterButton.SceneObject, "hint", UiFactory.Centred(0, -185, 460, 50), ui.Strings["menu.changeHunter"], 38, Palette.TextDim);
        ui.Group(hunterButton.SceneObject, "figure", UiFactory.Centred(0, 0, 260, 260));

        var figures = new SceneObject[HunterLooks.Count];
        for (int i = 0; i < figures.Length; i++)
        {
            figures[i] = scene.CreateTemplate($"menuHunter{i}");
            figures[i].AddComponent(UiFactory.Centred(0, 10, 280, 280));
            figures[i].AddComponent(new UiImage { Sprite = art.Figures[i], PreserveAspect = true, BlocksTouches = false });
        }

        SceneObject panel = ui.Panel(menu.Canvas, "hunterPanel", new UiRect().Fill(), Palette.Overlay.WithAlpha(0.92f));
        SceneObject card = ui.Panel(panel, "card", UiFactory.Centred(0, -40, 1000, 1560), Palette.Panel);
        ui.Text(card, "title", UiFactory.Centred(0, 680, 700, 110), ui.Strings["hunters.title"], 84, Palette.Text);
        UiButton close = ui.Button(card, "closeHunterButton", UiFactory.Centred(400, 680, 130, 130), Palette.PanelDark, "", 0);
        // The same cross as the settings panel and the video close, not a letter.
        ui.Icon(close.SceneObject, "icon", UiFactory.Centred(0, 0, 64, 64), Palette.Text, ServicesArt.Paint(kit.Painter).Close);
        panel.AddComponent(new UiScreen { PrimaryButton = close, CloseButton = close });

        var tabs = new UiButton[3];
        var tiers = new TierPanel[3];
        for (int t = 0; t < 3; t++)
        {
            tabs[t] = ui.Button(card, TierNames[t] + "Button", UiFactory.Centred(-310 + t * 310, 530, 290, 120), Palette.PanelDark, ui.Strings["hunters.tier" + t], 50);
        }

        var stats = new StatIcons(kit.Art.Heart, RosterArt.Paint(kit.Painter).Speed, LightSpeedArt.Paint(kit.Painter).Bolt);
        for (int t = 0; t < 3; t++)
        {
            tiers[t] = BuildTier(ui, card, t, art, gem, stats, world.Access);
        }

        UnlockRevealScript reveal = BuildUnlockReveal(ui, card, art, tiers, kit.Art.SoftDot);
        SceneObject holder = BuildGemHolder(scene, gem);

        // Behaviour lives with the menu: hiding the menu stops its payouts, as it should.
        SceneObject owner = ui.Group(menu.Panel, "hunters", new UiRect().Fill());
        HuntersScript hunters = owner.AddComponent(new HuntersScript
        {
            hunterUnlock = unlock,
            hunterUnlockText = unlockText,
            hunterTextAnim1 = unlockAnim,
            hunterUnlockSlider2 = tiers[0].Slider,
            hunterUnlockSlider3 = tiers[1].Slider,
            hunterUnlockSlider4 = tiers[2].Slider,
            hunterUnlockText2 = tiers[0].Text,
            hunterUnlockText3 = tiers[1].Text,
            hunterUnlockText4 = tiers[2].Text,
            hunterTextAnim2 = tiers[0].Anim,
            hunterTextAnim3 = tiers[1].Anim,
            hunterTextAnim4 = tiers[2].Anim,
            legendHunters = tiers[0].Tiles,
            mythHunters = tiers[1].Tiles,
            eliteHunters = tiers[2].Tiles,
            menuHunters = figures,
            inGameSprites = art.Bodies.ToArray(),
            inGamelegs = art.Legs.ToArray(),
            hunterPanel = panel,
            legendsPanel = tiers[0].Panel,
            mythPanel = tiers[1].Panel,
            elitePanel = tiers[2].Panel,
            HunterButton = hunterButton,
            closeHunterButton = close,
            legendsButton = tabs[0],
            mythButton = tabs[1],
            eliteButton = tabs[2],
            legendsUnlockButton = tiers[0].Unlock,
            mythUnlockButton = tiers[1].Unlock,
            eliteUnlockButton = tiers[2].Unlock,
            gemHolderPrefab = holder,
            menuPanel = menu.Panel,
            startGame = menu.StartButton.SceneObject,
        });

        foreach (TierPanel tier in tiers)
        {
            foreach (SceneObject tile in tier.Tiles)
            {
                tile.GetComponent<SelectedTileFigureScript>()!.huntersScript = hunters;
            }
        }

        panel.SetActive(false);
        world.Hunters = hunters;
        world.UnlockReveal = reveal;
    }

    private static void WireRoster(GameWorld world)
    {
        world.UnlockReveal.gameSaveScript = world.Save;
        HuntersScript hunters = world.Hunters;
        hunters.gameSaveScript = world.Save;
        hunters.audioScript = world.Audio;
        SceneObject body = world.Player.GetChild(HunterRoot.Body);
        SceneObject legs = body.GetChild(HunterBody.Legs);
        hunters.playerSprite = body.GetComponent<SpriteRenderer>()!;
        hunters.playerLeg1Sprite = legs.GetChild(HunterLegs.Right).GetComponent<SpriteRenderer>()!;
        hunters.playerLeg2Sprite = legs.GetChild(HunterLegs.Left).GetComponent<SpriteRenderer>()!;

        // A mission payout bursts from the slot's reward badge.
        hunters.reward1 = world.Missions.reward1Color.SceneObject;
        hunters.reward2 = world.Missions.reward2Color.SceneObject;
        hunters.reward3 = world.Missions.reward3Color.SceneObject;

    }

    private static (SceneObject Bar, UiText Text, Animator Anim) MainUnlockBar(UiFactory ui, SceneObject slot, Sprite gem, AccessOptions access)
    {
        SceneObject bar = ui.Image(slot, "hunterUnlock", UiFactory.Centred(30, 0, 780, 84), Palette.PanelDark).SceneObject;
        UiSlider slider = bar.AddComponent(new UiSlider());
        SceneObject fill = ui.Image(bar, "fill", new UiRect().Fill(6), Palette.Gem.WithAlpha(0.85f)).SceneObject;
        slider.Fill = fill.GetComponent<UiImage>();
        (UiText text, Animator anim) = AlertText(ui, bar, "hunterUnlockText", new UiRect().Fill(), 52, access);
        ui.Icon(slot, "gemIcon", UiFactory.Centred(-400, 0, 110, 110), Color.White, gem);
        return (bar, text, anim);
    }

    private static (UiText Text, Animator Anim) AlertText(UiFactory ui, SceneObject parent, string name, UiRect rect, float size, AccessOptions access)
    {
        UiText text = ui.Text(parent, name, rect, "0 / 0", size, Palette.Text);
        // Light with a dark rim: it reads on the dark track and the light gem fill alike, wherever the
        // fill's edge falls under it, the count-up's too.
        text.Outline = BalanceRim;
        text.OutlineWidth = 5f;
        var anim = text.SceneObject.AddComponent(new Animator());
        text.SceneObject.AddComponent(new HunterAlertPulseScript { animator = anim, text = text, alertColour = Palette.Warning, accessOptions = access });
        return (text, anim);
    }

    /// <summary>The balance texts' rim: the darkest panel colour.</summary>
    public static readonly Color BalanceRim = Palette.PanelDark;

    private readonly record struct TierPanel(SceneObject Panel, SceneObject[] Tiles, UiSlider Slider, UiText Text, Animator Anim, UiButton Unlock);

    /// <summary>Light speed's three charge bars, each a fill of 1, all full.</summary>
    private const float FullBars = 3f;

    private readonly record struct StatIcons(Sprite Health, Sprite Speed, Sprite LightSpeed);

    /// <summary>
    /// A hunter's numbers from the catalogue, as its tile shows them: hearts, running speed in
    /// units a second, and how long its three full bars of light speed last.
    /// </summary>
    /// <param name="seconds">How the table writes seconds: "{0}s".</param>
    public static (string Health, string Speed, string LightSpeed) StatTexts(int number, string seconds = "{0}s") =>
        (HunterCatalogue.Health(number).ToString(System.Globalization.CultureInfo.InvariantCulture),
         HunterCatalogue.Speed(number).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
         string.Format(System.Globalization.CultureInfo.InvariantCulture, seconds, (FullBars / HunterCatalogue.RunRate(number)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)));

    // A dark strip along the tile's foot: a heart, a chevron and a bolt, each with its number.
    private static void TileStats(UiFactory ui, SceneObject tile, int number, StatIcons icons)
    {
        SceneObject strip = ui.Image(tile, "stats", new UiRect().At(new Vector2(0.5f, 0f), new Vector2(290, 60), Vector2.Zero), Palette.PanelDark.WithAlpha(0.78f)).SceneObject;
        (string health, string speed, string light) = StatTexts(number, ui.Strings["hunters.seconds"]);
        (Sprite Icon, string Text, float X, float Width)[] items =
        {
            (icons.Health, health, -122f, 36f),
            (icons.Speed, speed, -58f, 58f),
            (icons.LightSpeed, light, 28f, 96f),
        };
        foreach ((Sprite icon, string text, float x, float width) in items)
        {
            ui.Icon(strip, "icon", UiFactory.Centred(x, 0, 34, 34), Color.White, icon);
            UiText value = ui.Text(strip, "value", new UiRect().At(new Vector2(0.5f, 0.5f), new Vector2(width, 56), new Vector2(x + 18f, 0f), new Vector2(0f, 0.5f)), text, 38, Palette.Text, TextAlign.Left);
            value.Outline = BalanceRim;
            value.OutlineWidth = 3f;
        }
    }

    private static TierPanel BuildTier(UiFactory ui, SceneObject card, int tier, HunterArt art, Sprite gem, StatIcons stats, AccessOptions access)
    {
        string name = tier switch { 0 => "legendsPanel", 1 => "mythPanel", _ => "elitePanel" };
        SceneObject panel = ui.Group(card, name, new UiRect().Fill());

        // The open tab is marked from inside its own panel, so switching panels moves the mark.
        SceneObject mark = ui.Image(panel, "tabMark", UiFactory.Centred(-310 + tier * 310, 462, 250, 12), Palette.Primary).SceneObject;
        // A light laid over the open tab itself, so the open one reads lit beside its two dark neighbours.
        ui.Image(panel, "tabLight", UiFactory.Centred(-310 + tier * 310, 530, 290, 120), Palette.Primary.WithAlpha(0.22f));
        ui.Text(panel, "caption", UiFactory.Centred(0, 400, 900, 60), ui.Strings["hunters.caption" + tier], 40, Palette.TextDim);

        var tiles = new SceneObject[HuntersScript.TierSize];
        for (int k = 0; k < tiles.Length; k++)
        {
            float x = -310 + (k % 3) * 310;
            float y = 200 - (k / 3) * 320;
            UiButton tile = ui.Button(panel, $"{TierNames[tier]}Hunter{k}", UiFactory.Centred(x, y, 290, 290), Color.White, "", 0, art.Tiles[tier * 6 + k]);
            // The tile's own colour says owned, locked or selected; the button adds no grey of its own.
            tile.DisabledTint = Color.White;
            // Where the tile's own picture stands its figure: 82 of 100, a little above the centre.
            SceneObject figure = ui.Image(tile.SceneObject, "selectedFigure", UiFactory.Centred(0, 11.6f, 237.8f, 237.8f), Color.White, art.Figures[tier * 6 + k]).SceneObject;
            figure.SetActive(false);
            tile.SceneObject.AddComponent(new SelectedTileFigureScript { tile = tile.SceneObject.GetComponent<UiImage>()!, figure = figure });
            TileStats(ui, tile.SceneObject, HunterCatalogue.Number((HunterTier)tier, k), stats);
            tiles[k] = tile.SceneObject;
        }

        SceneObject bar = ui.Image(panel, "unlockBar", UiFactory.Centred(40, -380, 720, 80), Palette.PanelDark).SceneObject;
        UiSlider slider = bar.AddComponent(new UiSlider());
        SceneObject fill = ui.Image(bar, "fill", new UiRect().Fill(6), Palette.Gem.WithAlpha(0.85f)).SceneObject;
        slider.Fill = fill.GetComponent<UiImage>();
        (UiText text, Animator anim) = AlertText(ui, bar, "unlockText", new UiRect().Fill(), 48, access);
        ui.Icon(panel, "gemIcon", UiFactory.Centred(-370, -380, 100, 100), Color.White, gem);

        UiButton unlock = ui.Button(panel, "unlockButton", UiFactory.Centred(0, -560, 620, 160), Palette.Success, ui.Strings["hunters.unlock"], 56);
        return new TierPanel(panel, tiles, slider, text, anim, unlock);
    }

    /// <summary>The unlock's reveal, over the whole card and drawn after everything on it; it rides on the card, shown while the roster is.</summary>
    private static UnlockRevealScript BuildUnlockReveal(UiFactory ui, SceneObject card, HunterArt art, TierPanel[] tiers, Sprite glow)
    {
        UiButton skip = ui.Button(card, "unlockReveal", new UiRect().Fill(), Palette.Panel, "", 0);
        // The whole card is the skip: no tint on a press, it is not a button to the eye.
        skip.PressedTint = Color.White;
        ui.Image(skip.SceneObject, "glow", UiFactory.Centred(0, 60, 640, 640), Palette.Gem.WithAlpha(0.22f), glow);
        UiImage figure = ui.Icon(skip.SceneObject, "figure", UiFactory.Centred(0, 60, 460, 460), Color.White, art.Figures[0]);
        ui.Text(skip.SceneObject, "title", UiFactory.Centred(0, 440, 800, 110), ui.Strings["hunters.new"], 84, Palette.Success);
        ui.Text(skip.SceneObject, "skipHint", UiFactory.Centred(0, -330, 800, 60), ui.Strings["hunters.goOn"], 40, Palette.TextDim);
        skip.SceneObject.AddComponent(new UiScreen { PrimaryButton = skip, CloseButton = skip });
        skip.SceneObject.SetActive(false);
        return card.AddComponent(new UnlockRevealScript
        {
            unlockButtons = tiers.Select(t => t.Unlock).ToArray(),
            figures = art.Figures.ToArray(),
            skipButton = skip,
            figure = figure,
            figureRect = figure.SceneObject.GetComponent<UiRect>()!,
        });
    }

    /// <summary>A burst of hidden gem icons around the holder's centre; the holder is placed where a payout starts.</summary>
    private static SceneObject BuildGemHolder(Scene scene, Sprite gem)
    {
        SceneObject holder = scene.CreateTemplate("gemHolder");
        holder.AddComponent(new UiRect().At(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, new Vector2(0.5f, 0.5f)));
        for (int i = 0; i < GemsPerPayout; i++)
        {
            float a = i * MathF.Tau / GemsPerPayout;
            float r = i % 2 == 0 ? 46f : 26f;
            SceneObject icon = scene.CreateObject($"gem{i}", holder);
            icon.AddComponent(UiFactory.Centred(MathF.Cos(a) * r, MathF.Sin(a) * r, 76, 76));
            icon.AddComponent(new UiImage { Sprite = gem, PreserveAspect = true, BlocksTouches = false });
            icon.SetActive(false);
        }

        return holder;
    }
}
