using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Gives the floor's pooled effects their lives: bullets fly, impacts and miss texts put
/// themselves away, and the defeat ring grows, alarms and bursts.
/// </summary>
internal static class ShotSceneBuilder
{
    public static void Equip(EnemyTemplates t)
    {
        // Touches look through bullets and rings: a tap under a flying shot still steers the hunter.
        t.Bullet.Layer = LayerMask.IgnoreRaycastLayer;
        t.Bullet.AddComponent(new BulletScript());

        t.BulletParticle.AddComponent(new BulletParticleScript());
        t.MissShot.AddComponent(new MissShotTextScript());

        SceneObject wave = t.SoundWave;
        wave.Layer = LayerMask.IgnoreRaycastLayer;
        wave.AddComponent(new SoundWaveScript());

        // The fall itself: a white flash and a spray of sparks where the guard stood.
        Scene scene = wave.Scene;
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
    }
}
