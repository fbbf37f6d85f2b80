using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The templates the guards' population instantiates. Bullets, impact effects, miss texts and
/// sound waves are built here as looks and colliders; their behaviours are added by the scene.
/// </summary>
public sealed record EnemyTemplates(
    SceneObject Enemy,
    SceneObject EnemyTarget,
    SceneObject Bullet,
    SceneObject BulletParticle,
    SceneObject MissShot,
    SceneObject SoundWave,
    SceneObject GemSprite);
