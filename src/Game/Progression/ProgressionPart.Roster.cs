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

        (SceneObject unlock, UiText unlockText, Animator unlockAnim) = MainUnlockBar(ui, menu.UnlockBarSlot, gem);

        // The hunter button: a halo and a hint stay; the selected figure always comes third (HunterButtonChild).
        // "Click", as the first floor's hint says: the game is played with a mouse.
        UiButton hunterButton = ui.Group(menu.HunterSlot, "HunterButton", new UiRect().Fill()).AddComponent(new UiButton());
        SceneObject halo = ui.Image(hunterButton.SceneObject, "halo", UiFactory.Centred(0, 0, 360, 360), Palette.Primary.WithAlpha(0.16f), kit.Art.SoftDot).SceneObject;
        ui.Text(hunterButton.SceneObject, "hint", UiFactory.Centred(0, -185, 400, 50), ui.Strings["menu.changeHunter"], 34, Palette.TextDim);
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

        for (int t = 0; t < 3; t++)
        {
            tiers[t] = BuildTier(ui, card, t, art, gem);
        }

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
    }

    private static void WireRoster(GameWorld world)
    {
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

    private static (SceneObject Bar, UiText Text, Animator Anim) MainUnlockBar(UiFactory ui, SceneObject slot, Sprite gem)
    {
        SceneObject bar = ui.Image(slot, "hunterUnlock", UiFactory.Centred(30, 0, 780, 84), Palette.PanelDark).SceneObject;
        UiSlider slider = bar.AddComponent(new UiSlider());
        SceneObject fill = ui.Image(bar, "fill", new UiRect().Fill(6), Palette.Gem.WithAlpha(0.85f)).SceneObject;
        slider.Fill = fill.GetComponent<UiImage>();
        (UiText text, Animator anim) = AlertText(ui, bar, "hunterUnlockText", new UiRect().Fill(), 52);
        ui.Icon(slot, "gemIcon", UiFactory.Centred(-400, 0, 110, 110), Color.White, gem);
        return (bar, text, anim);
    }

    private static (UiText Text, Animator Anim) AlertText(UiFactory ui, SceneObject parent, string name, UiRect rect, float size)
    {
        UiText text = ui.Text(parent, name, rect, "0 / 0", size, Palette.Text);
        var anim = text.SceneObject.AddComponent(new Animator());
        // The flag is up only while the bar is full, so the beating text is dark to read on the gem fill.
        text.SceneObject.AddComponent(new HunterAlertPulseScript { animator = anim, text = text, alertColour = Palette.PanelDark, bar = parent.GetComponent<UiSlider>() });
        return (text, anim);
    }

    private readonly record struct TierPanel(SceneObject Panel, SceneObject[] Tiles, UiSlider Slider, UiText Text, Animator Anim, UiButton Unlock);

    private static TierPanel BuildTier(UiFactory ui, SceneObject card, int tier, HunterArt art, Sprite gem)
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
            tiles[k] = tile.SceneObject;
        }

        SceneObject bar = ui.Image(panel, "unlockBar", UiFactory.Centred(40, -380, 720, 80), Palette.PanelDark).SceneObject;
        UiSlider slider = bar.AddComponent(new UiSlider());
        SceneObject fill = ui.Image(bar, "fill", new UiRect().Fill(6), Palette.Gem.WithAlpha(0.85f)).SceneObject;
        slider.Fill = fill.GetComponent<UiImage>();
        (UiText text, Animator anim) = AlertText(ui, bar, "unlockText", new UiRect().Fill(), 48);
        ui.Icon(panel, "gemIcon", UiFactory.Centred(-370, -380, 100, 100), Color.White, gem);

        UiButton unlock = ui.Button(panel, "unlockButton", UiFactory.Centred(0, -560, 620, 160), Palette.Success, ui.Strings["hunters.unlock"], 56);
        return new TierPanel(panel, tiles, slider, text, anim, unlock);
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
