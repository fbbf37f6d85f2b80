using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The templates the guards' population instantiates, each built whole with its behaviours.</summary>
public sealed record EnemyTemplates(
    SceneObject Enemy,
    SceneObject EnemyTarget,
    SceneObject Bullet,
    SceneObject BulletParticle,
    SceneObject MissShot,
    SceneObject SoundWave,
    SceneObject GemSprite);
