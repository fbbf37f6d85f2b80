using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// How many objects each of a floor's pools has made so far in its session. A floor played back
/// alone has its pools make as many first, since an object taken again from a pool starts from
/// where it was left, and a new one from its template.
/// </summary>
public readonly record struct PoolSizes(int Guards, int Bullets, int BulletEffects, int MissTexts, int SoundWaves, int GemSprites, int Orbs, int Ghosts)
{
    public const int Count = 8;

    public static PoolSizes Of(GameWorld world)
    {
        EnemyControllerScript e = world.Enemies;
        LightSpeedScript l = world.LightSpeed;
        return new PoolSizes(e.enemyList.Count, e.bulletList.Count, e.bulletParticleList.Count, e.missShotList.Count,
            e.soundWaveList.Count, e.gemSpriteList.Count, l.orbList.Count, l.ghostPool.Count);
    }

    public static PoolSizes From(int[] sizes) => new(sizes[0], sizes[1], sizes[2], sizes[3], sizes[4], sizes[5], sizes[6], sizes[7]);

    public int[] ToArray() => [Guards, Bullets, BulletEffects, MissTexts, SoundWaves, GemSprites, Orbs, Ghosts];

    /// <summary>Has each pool make its objects, live, as the session's floors had them.</summary>
    public void Fill(GameWorld world)
    {
        EnemyControllerScript e = world.Enemies;
        LightSpeedScript l = world.LightSpeed;
        e.SpawnEnemy(Guards - e.enemyList.Count);
        Make(e.bulletList, e.bulletPrefab, Bullets);
        Make(e.bulletParticleList, e.bulletParticlePrefab, BulletEffects);
        Make(e.missShotList, e.MissShotPrefab, MissTexts);
        Make(e.soundWaveList, e.soundWavePrefab, SoundWaves);
        Make(e.gemSpriteList, e.gemSpritePrefab, GemSprites);
        Make(l.orbList, l.orbPrefab, Orbs);
        Make(l.ghostPool, l.ghostPrefab, Ghosts);
    }

    /// <summary>Where each pooled guard stands and faces, into <paramref name="poses"/>.</summary>
    public static void GuardPoses(GameWorld world, List<GuardPose> poses)
    {
        poses.Clear();
        foreach (SceneObject guard in world.Enemies.enemyList)
        {
            SceneObject body = guard.GetChild(EnemyRoot.Body);
            poses.Add(new GuardPose(guard.Position, guard.Rotation, body.LocalPosition, body.LocalRotation));
        }
    }

    /// <summary>Puts everything made by <see cref="Fill"/> away again, as the end of a floor does, the guards where they were left.</summary>
    public static void PutAway(GameWorld world, IReadOnlyList<GuardPose> guards)
    {
        world.Enemies.WaveEnd();
        world.LightSpeed.WaveEnd();
        foreach (SceneObject ghost in world.LightSpeed.ghostPool)
        {
            ghost.SetActive(false);
        }

        List<SceneObject> pool = world.Enemies.enemyList;
        for (int i = 0; i < guards.Count && i < pool.Count; i++)
        {
            SceneObject body = pool[i].GetChild(EnemyRoot.Body);
            pool[i].Position = guards[i].Position;
            pool[i].Rotation = guards[i].Rotation;
            body.LocalPosition = guards[i].BodyPosition;
            body.LocalRotation = guards[i].BodyRotation;
        }
    }

    private static void Make(List<SceneObject> pool, SceneObject template, int size)
    {
        while (pool.Count < size)
        {
            Pool.Take(pool, template);
        }
    }
}
