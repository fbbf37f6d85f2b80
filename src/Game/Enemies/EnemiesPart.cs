using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The guards: their template and everything a floor's population makes (markers, gem sprites,
/// bullets, impact effects, miss texts and sound waves), and the population itself on the hub.
/// </summary>
public static class EnemiesPart
{
    // Cone scene values: one ray per degree, four halvings per edge, half a unit counts as an edge.
    public const float MeshResolution = 1f;
    public const int EdgeResolveIterations = 4;
    public const float EdgeDstThreshold = 0.5f;

    /// <summary>The narrowest cone a guard opens (awake); the doze's full circle has more rays.</summary>
    public const float NarrowestViewAngle = ViewCone.AwakeAngle;

    public const float BodyRadius = 0.3f;

    /// <summary>Degrees per second a walking guard turns: a quarter turn in about a sixth of a second.</summary>
    public const float GuardTurnRate = 540f;

    /// <summary>World units of line height per font point of the alert mark: "!" at size 10 stands a unit tall, to read at a glance.</summary>
    public const float MarkCharacterSize = 0.1f;

    // Warm and fairly strong, so the cone reads as lamp light on the grey, teal and violet floors alike.
    public static readonly Material FlashLight = new("flashLight", Color.FromHex("#FFD27A").WithAlpha(0.42f), Color.FromHex("#FFC25C").WithAlpha(0.06f)) { Glow = 0.7f };
    // Brighter at the rim: a dozing guard shows a ring round its body, not a faint smudge under it.
    /// <summary>An alarmed guard's reach: a faint red fan past its light, out to where its shots can come from.</summary>
    public static readonly Material ShootingReach = new("shootingReach", Color.FromHex("#FF3B2E").WithAlpha(0.16f), Color.FromHex("#FF3B2E").WithAlpha(0.05f));

    public static readonly Color AimLine = Color.FromHex("#FF4A3A").WithAlpha(0.85f);

    public static readonly Material FlashLightDoze = new("flashLightDoze", Color.FromHex("#8FB8FF").WithAlpha(0.22f), Color.FromHex("#A8C8FF").WithAlpha(0.6f));

    public static void Build(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        EnemyArt art = EnemyArt.Paint(kit.Painter);
        FieldOfViewScript.CheckResolution(MeshResolution, NarrowestViewAngle);
        EnemyTemplates t = new(
            BuildGuard(scene, art, kit.Text, world.Access),
            scene.CreateTemplate("enemyTarget"),
            EnemyEffectTemplates.Bullet(scene, art),
            EnemyEffectTemplates.BulletParticle(scene, art),
            EnemyEffectTemplates.MissShot(scene, kit.Text["guard.miss"]),
            EnemyEffectTemplates.SoundWave(scene, art),
            EnemyEffectTemplates.GemSprite(scene, art));
        world.EnemyTemplates = t;
        world.Enemies = world.GameController.AddComponent(new EnemyControllerScript
        {
            enemyPrefab = t.Enemy,
            enemyTargetPrefab = t.EnemyTarget,
            soundWavePrefab = t.SoundWave,
            MissShotPrefab = t.MissShot,
            bulletPrefab = t.Bullet,
            bulletParticlePrefab = t.BulletParticle,
            gemSpritePrefab = t.GemSprite,
            captionsScript = BuildCaptions(world, kit),
        });

        SceneObject arrow = scene.CreateTemplate("guardArrow");
        arrow.AddComponent(new SpriteRenderer { Sprite = art.Arrow, SortingOrder = Layers.GuardArrow, Enabled = false });
        world.GuardArrows = scene.CreateObject("guardArrows").AddComponent(new GuardArrowsScript { arrowTemplate = arrow });
    }

    /// <summary>A few labels for the captions, reused in turn: more than can be heard at once.</summary>
    private static CaptionsScript BuildCaptions(GameWorld world, SceneKit kit)
    {
        SceneObject holder = kit.Scene.CreateObject("captions");
        var labels = new WorldText[8];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = kit.Scene.CreateObject("caption" + i, holder).AddComponent(new WorldText
            {
                FontSize = 5,
                CharacterSize = MarkCharacterSize,
                SortingOrder = Layers.MissText,
                Outline = Palette.MarkOutline,
                OutlineWidth = 0.12f,
            });
        }

        return holder.AddComponent(new CaptionsScript { accessOptions = world.Access, strings = kit.Text, labels = labels });
    }

    public static void Wire(GameWorld world)
    {
        EnemyControllerScript population = world.Enemies;
        population.captionsScript.enemyControllerScript = population;
        population.captionsScript.camera = world.MainCamera.GetComponent<Camera>()!;
        // The arrows ride on the camera, so they keep still on screen as it glides.
        world.GuardArrows.SceneObject.SetParent(world.MainCamera);
        world.GuardArrows.SceneObject.LocalPosition = Vector3.Zero;
        world.GuardArrows.enemyControllerScript = population;
        world.GuardArrows.camera = world.MainCamera.GetComponent<Camera>()!;
        population.gameControllerScript = world.Controller;
        population.gameSaveScript = world.Save;
        population.audioScript = world.Audio;
        population.missionProgressScript = world.MissionProgress;
        population.enemyCountText = world.Play.EnemyCountText;
    }

    private static SceneObject BuildGuard(Scene scene, EnemyArt art, Strings strings, AccessOptions access)
    {
        SceneObject root = scene.CreateTemplate("enemy");
        root.AddComponent(new DestinationSetter());
        PathAgent agent = root.AddComponent(new PathAgent { maxSpeed = 1f, turnRate = GuardTurnRate });

        SceneObject body = scene.CreateObject("body", root);
        // The heading eases from where the body faces, so a guard setting off turns over a few frames.
        agent.facing = body;
        body.Tag = Tags.Enemy;
        body.Layer = Layers.Enemy;
        body.AddComponent(new CircleCollider { Radius = BodyRadius, IsTrigger = true });
        body.AddComponent(new SpriteRenderer { Sprite = art.Guard, SortingOrder = Layers.Guard });

        // EnemyBody.Legs: swinging from the animation state.
        SceneObject legs = scene.CreateObject("legs", body);
        Animator animator = WalkingLegsScript.MakeAnimator(legs);
        SceneObject left = Boot(scene, legs, "leftBoot", art);
        SceneObject right = Boot(scene, legs, "rightBoot", art);
        legs.AddComponent(new WalkingLegsScript { legsAnimator = animator, leftFoot = left, rightFoot = right, stride = 0.18f, swingsPerSecond = 1.1f });

        // EnemyBody.View: its up axis is the cone's middle, the way the body walks (the body's down).
        SceneObject view = scene.CreateObject("view", body);
        view.LocalRotation = Maths.RotationZ(180f);
        MeshFilter filter = view.AddComponent(new MeshFilter());
        MeshRenderer coneRenderer = view.AddComponent(new MeshRenderer { Material = FlashLight, SortingOrder = Layers.Cone });
        view.AddComponent(new FieldOfViewScript
        {
            targetMask = LayerMask.Of(Layers.Hunter),
            obstacleMask = LayerMask.Of(Layers.Walls),
            viewAngle = ViewCone.AwakeAngle,
            viewRadius = ViewCone.AwakeRadius,
            meshResolution = MeshResolution,
            edgeResolveIterations = EdgeResolveIterations,
            edgeDstThreshold = EdgeDstThreshold,
            viewMeshFilter = filter,
        });

        // EnemyBody.Alert: the mark, kept upright above the head.
        SceneObject mark = scene.CreateObject("alert", body);
        WorldText text = mark.AddComponent(new WorldText { Text = "!", FontSize = 10, CharacterSize = MarkCharacterSize, Bold = true, SortingOrder = Layers.Mark, Outline = Palette.MarkOutline });
        mark.AddComponent(new AlertMarkScript { text = text, height = 0.75f, accessOptions = access });
        mark.SetActive(false);

        // EnemyBody.GunFireLight: its position is the muzzle.
        SceneObject flash = scene.CreateObject("gunFireLight", body);
        flash.LocalPosition = new Vector3(EnemyArt.Muzzle, 0f);
        flash.AddComponent(new SpriteRenderer { Sprite = art.MuzzleFlash, SortingOrder = Layers.Effect, Enabled = false });

        // EnemyBody.Reach: the same fan of rays out to the shooting range, drawn only while alarmed.
        SceneObject reach = scene.CreateObject("reach", body);
        reach.LocalRotation = Maths.RotationZ(180f);
        MeshFilter reachFilter = reach.AddComponent(new MeshFilter());
        reach.AddComponent(new MeshRenderer { Material = ShootingReach, SortingOrder = Layers.Cone - 1 });
        reach.AddComponent(new FieldOfViewScript
        {
            drawOnly = true,
            obstacleMask = LayerMask.Of(Layers.Walls),
            viewAngle = ViewCone.AwakeAngle,
            viewRadius = FieldOfViewScript.ShootingRange,
            meshResolution = MeshResolution,
            edgeResolveIterations = EdgeResolveIterations,
            edgeDstThreshold = EdgeDstThreshold,
            viewMeshFilter = reachFilter,
        });
        reach.SetActive(false);

        // EnemyBody.Aim: a thin red line from the muzzle to the hunter, held through the pause before a chase's first shot.
        SceneObject aim = scene.CreateObject("aim", body);
        var aimLine = aim.AddComponent(new LineRenderer { Width = 0.05f, Color = AimLine, SortingOrder = Layers.Effect - 1 });

        EnemyScript guard = body.AddComponent(new EnemyScript { flashLight = FlashLight, flashLightDoze = FlashLightDoze, dozingMark = strings["guard.dozing"], dozingShortMark = strings["guard.dozingShort"] });
        view.AddComponent(new ConeTintScript { enemyScript = guard, cone = coneRenderer, accessOptions = access });
        body.AddComponent(new ShootingReachScript { enemyScript = guard, reach = reach });
        aim.AddComponent(new AimTellScript { line = aimLine, muzzle = flash });
        return root;
    }

    private static SceneObject Boot(Scene scene, SceneObject legs, string name, EnemyArt art)
    {
        SceneObject boot = scene.CreateObject(name, legs);
        boot.AddComponent(new SpriteRenderer { Sprite = art.Boot, SortingOrder = Layers.Guard - 1 });
        return boot;
    }
}
