using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The guard template and everything a floor's population makes: markers, gem sprites, bullets,
/// impact effects, miss texts and sound waves; and the population itself on the game controller.
/// </summary>
public static class EnemySceneBuilder
{
    // Cone scene values: one ray per degree, four halvings per edge, half a unit counts as an edge.
    public const float MeshResolution = 1f;
    public const int EdgeResolveIterations = 4;
    public const float EdgeDstThreshold = 0.5f;

    /// <summary>The narrowest cone a guard opens (awake); the doze's full circle has more rays.</summary>
    public const float NarrowestViewAngle = 40f;

    public const float BodyRadius = 0.3f;

    /// <summary>World units of line height per font point of the alert mark: "!" at size 10 stands 0.65 tall.</summary>
    public const float MarkCharacterSize = 0.065f;

    public static readonly Material FlashLight = new("flashLight", Color.FromHex("#FFE8A3").WithAlpha(0.28f), Color.FromHex("#FFE8A3").WithAlpha(0.04f));
    public static readonly Material FlashLightDoze = new("flashLightDoze", Color.FromHex("#8FB8FF").WithAlpha(0.2f), Color.FromHex("#8FB8FF").WithAlpha(0.06f));

    public static EnemyTemplates BuildTemplates(Scene scene, EnemyArt art)
    {
        FieldOfViewScript.CheckResolution(MeshResolution, NarrowestViewAngle);
        return new EnemyTemplates(
            BuildGuard(scene, art),
            scene.CreateTemplate("enemyTarget"),
            BuildBullet(scene, art),
            BuildBulletParticle(scene, art),
            BuildMissShot(scene),
            BuildSoundWave(scene, art),
            BuildGemSprite(scene, art));
    }

    /// <summary>The population on the game controller, with its templates, counter and the floor's controller.</summary>
    public static EnemyControllerScript BuildController(SceneObject controller, EnemyTemplates t, UiText counter, GameSaveScript save, GameControllerScript flow) =>
        controller.AddComponent(new EnemyControllerScript
        {
            gameControllerScript = flow,
            gameSaveScript = save,
            enemyPrefab = t.Enemy,
            enemyTargetPrefab = t.EnemyTarget,
            enemyCountText = counter,
            soundWavePrefab = t.SoundWave,
            MissShotPrefab = t.MissShot,
            bulletPrefab = t.Bullet,
            bulletParticlePrefab = t.BulletParticle,
            gemSpritePrefab = t.GemSprite,
        });

    private static SceneObject BuildGuard(Scene scene, EnemyArt art)
    {
        SceneObject root = scene.CreateTemplate("enemy");
        root.AddComponent(new DestinationSetter());
        root.AddComponent(new PathAgent { maxSpeed = 1f });

        SceneObject body = scene.CreateObject("body", root);
        body.Tag = "Enemy";
        body.Layer = Layers.Enemy;
        body.AddComponent(new CircleCollider { Radius = BodyRadius, IsTrigger = true });
        body.AddComponent(new SpriteRenderer { Sprite = art.Guard, SortingOrder = Layers.Guard });

        // 0: legs, swinging from the animation state.
        SceneObject legs = scene.CreateObject("legs", body);
        Animator animator = WalkingLegsScript.MakeAnimator(legs);
        SceneObject left = Boot(scene, legs, "leftBoot", art);
        SceneObject right = Boot(scene, legs, "rightBoot", art);
        legs.AddComponent(new WalkingLegsScript { legsAnimator = animator, leftFoot = left, rightFoot = right, stride = 0.18f, swingsPerSecond = 1.1f });

        // 1: the view. Its up axis is the cone's middle, the way the body walks (the body's down).
        SceneObject view = scene.CreateObject("view", body);
        view.LocalRotation = Maths.RotationZ(180f);
        MeshFilter filter = view.AddComponent(new MeshFilter());
        view.AddComponent(new MeshRenderer { Material = FlashLight, SortingOrder = Layers.Cone });
        view.AddComponent(new FieldOfViewScript
        {
            targetMask = LayerMask.Of(Layers.Hunter),
            obstacleMask = LayerMask.Of(Layers.Walls),
            viewAngle = NarrowestViewAngle,
            viewRadius = 2.8f,
            meshResolution = MeshResolution,
            edgeResolveIterations = EdgeResolveIterations,
            edgeDstThreshold = EdgeDstThreshold,
            viewMeshFilter = filter,
        });

        // 2: the alert mark, kept upright above the head.
        SceneObject mark = scene.CreateObject("alert", body);
        WorldText text = mark.AddComponent(new WorldText { Text = "!", FontSize = 10, CharacterSize = MarkCharacterSize, Bold = true, SortingOrder = Layers.Mark });
        mark.AddComponent(new AlertMarkScript { text = text, height = 0.62f });
        mark.SetActive(false);

        // 3: the gun-fire light; its position is the muzzle.
        SceneObject flash = scene.CreateObject("gunFireLight", body);
        flash.LocalPosition = new Vector3(EnemyArt.Muzzle, 0f);
        flash.AddComponent(new SpriteRenderer { Sprite = art.MuzzleFlash, SortingOrder = Layers.Effect, Enabled = false });

        body.AddComponent(new EnemyScript { flashLight = FlashLight, flashLightDoze = FlashLightDoze });
        return root;
    }

    private static SceneObject Boot(Scene scene, SceneObject legs, string name, EnemyArt art)
    {
        SceneObject boot = scene.CreateObject(name, legs);
        boot.AddComponent(new SpriteRenderer { Sprite = art.Boot, SortingOrder = Layers.Guard - 1 });
        return boot;
    }

    private static SceneObject BuildBullet(Scene scene, EnemyArt art)
    {
        SceneObject bullet = scene.CreateTemplate("bullet");
        bullet.Position = BulletScript.StoredPosition;
        bullet.AddComponent(new CircleCollider { Radius = 0.06f, IsTrigger = true });
        bullet.AddComponent(new SpriteRenderer { Sprite = art.BulletCore, SortingOrder = Layers.Bullet });
        // The trail hangs behind: a bullet's up axis is its flight.
        SceneObject trail = scene.CreateObject("trail", bullet);
        trail.AddComponent(new SpriteRenderer { Sprite = art.BulletTrail, SortingOrder = Layers.Bullet - 1 });
        return bullet;
    }

    private static SceneObject BuildBulletParticle(Scene scene, EnemyArt art)
    {
        SceneObject effect = scene.CreateTemplate("bulletParticle");
        effect.AddComponent(new ParticleEffect
        {
            Burst = 12,
            Duration = 0.05f,
            SpeedMin = 1f,
            SpeedMax = 3f,
            LifetimeMin = 0.15f,
            LifetimeMax = 0.35f,
            StartSize = 0.09f,
            EndSize = 0.02f,
            StartColor = Color.FromHex("#FFD29A"),
            EndColor = Color.FromHex("#FF9F43").WithAlpha(0f),
            Drag = 4f,
            Sprite = art.Spark,
            SortingOrder = Layers.Effect,
        });
        return effect;
    }

    private static SceneObject BuildMissShot(Scene scene)
    {
        SceneObject text = scene.CreateTemplate("missShotText");
        text.AddComponent(new WorldText { Text = "Miss!", FontSize = 7, CharacterSize = 0.05f, Bold = true, Color = Color.FromHex("#FFD29A"), SortingOrder = Layers.MissText });
        return text;
    }

    private static SceneObject BuildSoundWave(Scene scene, EnemyArt art)
    {
        SceneObject wave = scene.CreateTemplate("soundWave");
        // A unit ring: at its full scale of 4 it reaches 2 units out.
        wave.AddComponent(new SpriteRenderer { Sprite = art.Ring, Color = new Color(1f, 1f, 1f, 0.65f), SortingOrder = Layers.Effect });
        wave.AddComponent(new CircleCollider { Radius = 0.5f, IsTrigger = true });
        return wave;
    }

    private static SceneObject BuildGemSprite(Scene scene, EnemyArt art)
    {
        SceneObject gem = scene.CreateTemplate("gemSprite");
        gem.AddComponent(new SpriteRenderer { Sprite = art.Gem, SortingOrder = Layers.GemSprite });
        return gem;
    }
}
