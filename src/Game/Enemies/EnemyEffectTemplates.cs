using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The templates of a floor's pooled effects, looks, colliders and lives together: bullets fly,
/// impacts and miss texts put themselves away, the defeat ring grows, alarms and bursts, and
/// gem sprites mark a defeat.
/// </summary>
internal static class EnemyEffectTemplates
{
    public static SceneObject Bullet(Scene scene, EnemyArt art)
    {
        SceneObject bullet = scene.CreateTemplate("bullet");
        bullet.Position = BulletScript.StoredPosition;
        // Touches look through bullets and rings: a tap under a flying shot still steers the hunter.
        bullet.Layer = LayerMask.IgnoreRaycastLayer;
        bullet.AddComponent(new CircleCollider { Radius = 0.06f, IsTrigger = true });
        bullet.AddComponent(new SpriteRenderer { Sprite = art.BulletCore, SortingOrder = Layers.Bullet });
        // The trail hangs behind: a bullet's up axis is its flight.
        SceneObject trail = scene.CreateObject("trail", bullet);
        trail.AddComponent(new SpriteRenderer { Sprite = art.BulletTrail, SortingOrder = Layers.Bullet - 1 });
        bullet.AddComponent(new BulletScript());
        return bullet;
    }

    public static SceneObject BulletParticle(Scene scene, EnemyArt art)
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
        effect.AddComponent(new BulletParticleScript());
        return effect;
    }

    public static SceneObject MissShot(Scene scene, string missText)
    {
        SceneObject text = scene.CreateTemplate("missShotText");
        // Ringed like the guards' marks, so a miss reads on the lit cone and on the darkest floor alike.
        text.AddComponent(new WorldText { Text = missText, FontSize = 9, CharacterSize = 0.05f, Bold = true, Color = Color.FromHex("#FFD29A"), SortingOrder = Layers.MissText, Outline = Palette.MarkOutline, OutlineWidth = 0.1f });
        text.AddComponent(new MissShotTextScript());
        return text;
    }

    public static SceneObject SoundWave(Scene scene, EnemyArt art)
    {
        SceneObject wave = scene.CreateTemplate("soundWave");
        wave.Layer = LayerMask.IgnoreRaycastLayer;
        // A unit ring: at its full scale of 4 it reaches 2 units out.
        wave.AddComponent(new SpriteRenderer { Sprite = art.Ring, Color = new Color(1f, 1f, 1f, 0.65f), SortingOrder = Layers.Effect });
        wave.AddComponent(new CircleCollider { Radius = 0.5f, IsTrigger = true });
        wave.AddComponent(new SoundWaveScript());

        // The fall itself: a white flash and a spray of sparks where the guard stood.
        SceneObject flash = scene.CreateObject("defeatFlash", wave);
        flash.AddComponent(new ParticleEffect
        {
            Burst = 1,
            Duration = 0.05f,
            SpeedMin = 0f,
            SpeedMax = 0f,
            LifetimeMin = 0.22f,
            LifetimeMax = 0.22f,
            StartSize = 1.1f,
            EndSize = 1.6f,
            StartColor = Color.White.WithAlpha(0.85f),
            EndColor = Color.White.WithAlpha(0f),
            SortingOrder = Layers.Effect + 1,
        });
        SceneObject sparks = scene.CreateObject("defeatSparks", wave);
        sparks.AddComponent(new ParticleEffect
        {
            Burst = 18,
            Duration = 0.05f,
            SpeedMin = 2f,
            SpeedMax = 4.5f,
            LifetimeMin = 0.2f,
            LifetimeMax = 0.45f,
            StartSize = 0.12f,
            EndSize = 0.03f,
            StartColor = Palette.Warning,
            EndColor = Palette.Danger.WithAlpha(0f),
            Drag = 3f,
            SortingOrder = Layers.Effect + 1,
        });
        return wave;
    }

    public static SceneObject GemSprite(Scene scene, EnemyArt art)
    {
        SceneObject gem = scene.CreateTemplate("gemSprite");
        gem.AddComponent(new SpriteRenderer { Sprite = art.Gem, SortingOrder = Layers.GemSprite });
        return gem;
    }
}
