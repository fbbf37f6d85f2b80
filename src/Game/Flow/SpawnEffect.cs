/*
 * Builds a parent object with two particle children, created inactive so that neither plays until
 * it is switched on.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The two bursts a start or continue plays where the hunter appears; its children, by index.</summary>
public static class SpawnEffect
{
    public const int Ring = 0;
    public const int Sparks = 1;

    public static SceneObject Build(Scene scene)
    {
        SceneObject spawn = scene.CreateObject("playerSpawnParticles");
        for (int i = 0; i < 2; i++)
        {
            bool ring = i == Ring;
            // Children are found by index, so they must be created in the order of Ring and
            // Sparks. The ring's speeds lie close together, 2.5 to 3, which keeps its particles in
            // a circle; the sparks' 0.5 to 2 scatters them.
            SceneObject burst = scene.CreateObject(ring ? "ring" : "sparks", spawn);
            burst.AddComponent(new ParticleEffect
            {
                Burst = ring ? 24 : 14,
                SpeedMin = ring ? 2.5f : 0.5f,
                SpeedMax = ring ? 3f : 2f,
                LifetimeMin = 0.35f,
                LifetimeMax = 0.6f,
                StartColor = ring ? Palette.Primary : Palette.Text,
                EndColor = Palette.Primary.WithAlpha(0f),
                StartSize = 0.14f,
                SortingOrder = 90,
            });
            burst.AddComponent(new EffectHideScript());
            burst.SetActive(false);
        }

        return spawn;
    }
}
