using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The light-speed pieces of the play screen (all under <c>Holder</c>, but the edge glow): the animator, the three bars' fills, the portal indicator, the edge glow.</summary>
public sealed record LightSpeedScreen(SceneObject Holder, Animator Animator, UiImage[] Bars, UiImage PortalIndicator, UiImage Vignette)
{
    /// <summary>The bolt, three charge bars and the portal indicator, for the play screen's bottom bar; the edge glow behind the play screen.</summary>
    public static LightSpeedScreen Build(Scene scene, UiFactory ui, LightSpeedArt art, AccessOptions access)
    {
        SceneObject holder = scene.CreateObject("lightSpeedUi");
        holder.AddComponent(new UiRect().Fill());

        SceneObject edges = ui.Canvas("lightSpeedEdges", 9);
        // On a wide screen the glow rims the floor's column, not the HUD beside it.
        edges.GetComponent<UiRect>()!.WideAs(PlayScreen.Column(0.5f, 0.5f, 0f));
        UiImage vignette = edges.AddComponent(new UiImage { Sprite = art.Vignette, Color = LightSpeedArt.OrbColour.WithAlpha(0f), BlocksTouches = false });

        // In a row along the bottom bar in portrait; stacked, the bolt on top, in the wide screen's side column.
        float wideX = PlayScreen.WideBottomBar.X / 2f;
        SceneObject group = ui.Image(holder, "lightSpeedBars", UiFactory.At(420, 80, 820, 130).WideAs(UiFactory.At(wideX, 420, 300, 440)), Palette.Panel.WithAlpha(0.55f)).SceneObject;
        UiImage bolt = ui.Icon(group, "bolt", UiFactory.At(60, 65, 100, 100).WideAs(UiFactory.At(150, 370, 100, 100)), Color.White, art.Bolt);

        var fills = new UiImage[3];
        var shines = new UiImage[3];
        var tracks = new UiImage[3];
        for (int i = 0; i < 3; i++)
        {
            UiRect rect = UiFactory.At(240 + i * 230, 65, 210, 58).WideAs(UiFactory.At(150, 250 - i * 90, 210, 58));
            tracks[i] = ui.Image(group, $"track{i + 1}", rect, Color.FromHex("#4A5A68").WithAlpha(0.95f), art.Bar);
            fills[i] = ui.Image(tracks[i].SceneObject, $"lightSpeed{i + 1}", new UiRect().Fill(), LightSpeedArt.OrbColour, art.Bar);
            fills[i].FillAmount = 0f;
            shines[i] = ui.Image(tracks[i].SceneObject, "shine", new UiRect().Fill(), Color.White, art.BarShine);
            shines[i].FillAmount = 0f;
        }

        Animator animator = group.AddComponent(new Animator())
            .AddTransition(LightSpeedScript.ActiveTrigger, LightSpeedLookScript.ActiveState)
            .AddTransition(LightSpeedScript.UsedTrigger, LightSpeedLookScript.UsedState);
        group.AddComponent(new LightSpeedLookScript
        {
            lightSpeedAnimator = animator,
            fills = fills,
            shines = shines,
            tracks = tracks,
            bolt = bolt,
            vignette = vignette,
            accessOptions = access,
        });

        // The indicator's slot shows from the floor's start, so the bar stands balanced before a pair opens.
        ui.Image(holder, "portalSlot", UiFactory.At(920, 80, 130, 130).WideAs(UiFactory.At(wideX, 80, 130, 130)), Palette.Panel.WithAlpha(0.55f));
        UiImage indicator = ui.Icon(holder, "portalUI", UiFactory.At(920, 80, 130, 130).WideAs(UiFactory.At(wideX, 80, 130, 130)), Color.White, art.PortalIcon);
        indicator.SceneObject.SetActive(false);
        return new(holder, animator, fills, indicator, vignette);
    }
}
