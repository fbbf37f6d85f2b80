using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Orbs, light speed and portals: the orb, ghost and portal templates, the trail, the charge bars
/// and portal indicator in the play screen's bottom bar, the light-speed animator and its look,
/// and <see cref="LightSpeedScript"/> on the hub.
/// </summary>
public static class LightSpeedPart
{
    public const float OrbRadius = 0.25f;

    /// <summary>A portal's trigger: its wall-side end covers the portal, its centre is the landing point.</summary>
    public static readonly Vector2 PortalBox = new(2f, 1.3f);
    public static readonly Vector2 PortalLanding = new(1f, 0f);

    // The left-wall portal's layout, of which the right-wall one is the half-turned mirror.
    public static readonly Vector3 ReadyAt = -LightSpeedScript.MirroredReadyAt;
    public static readonly Vector3 ChargeAt = -LightSpeedScript.MirroredChargeAt;

    /// <summary>A ghost's feet stand either side of its body, where the hunter's stand when it is still.</summary>
    public const float GhostFootSpread = 0.12f;

    public static void Build(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        LightSpeedArt art = LightSpeedArt.Paint(kit.Painter);
        LightSpeedScreen screen = LightSpeedScreen.Build(scene, kit.Ui, art, world.Access);
        world.LightSpeedScreen = screen;

        SceneObject trail = BuildTrail(scene);
        world.LightSpeed = world.GameController.AddComponent(new LightSpeedScript
        {
            lightSpeedAnimator = screen.Animator,
            lightSpeed1 = screen.Bars[0],
            lightSpeed2 = screen.Bars[1],
            lightSpeed3 = screen.Bars[2],
            orbPrefab = BuildOrb(scene, art, world.Access),
            ghostPrefab = BuildGhost(scene),
            lightSpeedTrail = trail,
            portalPrefabs = new[]
            {
                BuildPortal(scene, "portalViolet", art.VioletSwirl, art, LightSpeedArt.Violet),
                BuildPortal(scene, "portalAmber", art.AmberSwirl, art, LightSpeedArt.Amber),
            },
            portalUI = screen.PortalIndicator,
        });
    }

    public static void Wire(GameWorld world)
    {
        LightSpeedScript light = world.LightSpeed;
        light.gameSaveScript = world.Save;
        light.mapScript = world.Maps;
        light.playerScript = world.PlayerScript;
        light.playerTargetScript = world.PlayerTarget.GetComponent<PlayerTargetScript>()!;
        light.enemyControllerScript = world.Enemies;
        light.missionProgressScript = world.MissionProgress;
        light.audioScript = world.Audio;
        light.player = world.Player;
        // The trail rides along with the hunter and hides with it.
        light.lightSpeedTrail.SetParent(world.Player);
        light.lightSpeedTrail.LocalPosition = Vector3.Zero;
        // The bars and the indicator sit in the room the play screen keeps for them.
        world.LightSpeedScreen.Holder.SetParent(world.Play.BottomBar);
    }

    private static SceneObject BuildOrb(Scene scene, LightSpeedArt art, AccessOptions access)
    {
        SceneObject orb = scene.CreateTemplate("orb");
        orb.Tag = Tags.Orb;
        orb.AddComponent(new CircleCollider { Radius = OrbRadius, IsTrigger = true });
        orb.AddComponent(new SpriteRenderer { Sprite = art.OrbCore, SortingOrder = Layers.Orb });
        SceneObject halo = scene.CreateObject("halo", orb);
        SpriteRenderer glow = halo.AddComponent(new SpriteRenderer { Sprite = art.OrbHalo, Color = LightSpeedArt.OrbColour.WithAlpha(0.6f), SortingOrder = Layers.Orb - 1 });
        orb.AddComponent(new OrbPulseScript { halo = glow, accessOptions = access });
        return orb;
    }

    /// <summary>A body with two feet; the pictures are the hunter's, copied when a ghost is left.</summary>
    private static SceneObject BuildGhost(Scene scene)
    {
        SceneObject ghost = scene.CreateTemplate("ghost");
        SceneObject body = scene.CreateObject("body", ghost);
        SpriteRenderer bodySprite = body.AddComponent(new SpriteRenderer { SortingOrder = Layers.Ghost });
        SceneObject right = scene.CreateObject("rightLeg", body);
        right.LocalPosition = new Vector3(GhostFootSpread, 0f, 0f);
        SpriteRenderer rightSprite = right.AddComponent(new SpriteRenderer { SortingOrder = Layers.Ghost - 1 });
        SceneObject left = scene.CreateObject("leftLeg", body);
        left.LocalPosition = new Vector3(-GhostFootSpread, 0f, 0f);
        SpriteRenderer leftSprite = left.AddComponent(new SpriteRenderer { SortingOrder = Layers.Ghost - 1, FlipX = true });
        ghost.AddComponent(new GhostFadeScript { sprites = new[] { bodySprite, rightSprite, leftSprite } });
        return ghost;
    }

    private static SceneObject BuildTrail(Scene scene)
    {
        SceneObject trail = scene.CreateObject("lightSpeedTrail");
        trail.AddComponent(new ParticleEffect
        {
            Loop = true,
            Duration = 1f,
            Burst = 0,
            Rate = 70f,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.45f,
            SpeedMin = 0f,
            SpeedMax = 0.15f,
            ShapeRadius = 0.08f,
            StartSize = 0.46f,
            EndSize = 0.06f,
            StartColor = LightSpeedArt.OrbColour.WithAlpha(0.5f),
            EndColor = Palette.Primary.WithAlpha(0f),
            Drag = 0f,
            SortingOrder = Layers.HunterBody - 2,
        });
        trail.SetActive(false);
        return trail;
    }

    private static SceneObject BuildPortal(Scene scene, string name, Sprite[] swirl, LightSpeedArt art, Color colour)
    {
        SceneObject portal = scene.CreateTemplate(name);
        portal.Tag = Tags.Portal;
        SpriteRenderer sprite = portal.AddComponent(new SpriteRenderer { Sprite = swirl[0], SortingOrder = Layers.Portal });
        portal.AddComponent(new BoxCollider { Size = PortalBox, Offset = PortalLanding, IsTrigger = true });
        portal.AddComponent(new PortalSwirlScript { swirl = sprite, frames = swirl });

        // PortalChild.Ready: shown while the pair is ready, a glow leaking from the wall behind the portal.
        SceneObject ready = scene.CreateObject("ready", portal);
        ready.LocalPosition = ReadyAt;
        ready.AddComponent(new SpriteRenderer { Sprite = art.ReadyGlow, Color = colour.WithAlpha(0.75f), SortingOrder = Layers.Portal - 1 });
        ready.AddComponent(new ParticleEffect
        {
            Loop = true,
            Duration = 1f,
            Burst = 6,
            Rate = 9f,
            LifetimeMin = 0.8f,
            LifetimeMax = 1.3f,
            SpeedMin = 0.15f,
            SpeedMax = 0.45f,
            ShapeRadius = 1.1f,
            StartSize = 0.12f,
            EndSize = 0.02f,
            StartColor = Color.Lerp(colour, Color.White, 0.6f),
            EndColor = colour.WithAlpha(0f),
            Drag = 0.5f,
            Sprite = art.Spark,
            SortingOrder = Layers.Portal + 1,
        });

        // PortalChild.Charge: shown when a charge starts; sparks are drawn in, then it puts itself away.
        SceneObject charge = scene.CreateObject("charge", portal);
        charge.LocalPosition = ChargeAt;
        charge.AddComponent(new ParticleEffect
        {
            Duration = 0.9f,
            Burst = 16,
            Rate = 45f,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.4f,
            SpeedMin = -2.6f,
            SpeedMax = -1.8f,
            ShapeRadius = 0.9f,
            StartSize = 0.16f,
            EndSize = 0.03f,
            StartColor = Color.White,
            EndColor = colour.WithAlpha(0f),
            Drag = 0f,
            Sprite = art.Spark,
            SortingOrder = Layers.Effect,
        });
        charge.AddComponent(new EffectHideScript());
        charge.SetActive(false);
        return portal;
    }
}
