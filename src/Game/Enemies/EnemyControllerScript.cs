using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Everything a floor populates and later sweeps away: the guards and their markers, bullets,
/// impact effects, miss texts, sound waves and gem sprites. Sizes the floor, counts the defeats,
/// decides the win and passes alarms between guards.
/// </summary>
public sealed class EnemyControllerScript : Behaviour
{
    public const int MaxEnemies = 20;

    // What WaveEnd keeps of each pool between floors.
    public const int BulletsKept = 5;
    public const int BulletParticlesKept = 5;
    public const int MissShotsKept = 5;
    public const int SoundWavesKept = 3;
    public const int GemSpritesKept = 5;

    public GameControllerScript gameControllerScript = null!;
    public GameSaveScript gameSaveScript = null!;
    public SceneObject enemyPrefab = null!;
    public SceneObject enemyTargetPrefab = null!;
    public List<SceneObject> enemyList = new();
    public List<SceneObject> enemyTargetList = new();
    public int enemySpawnAmount;
    public int enemyDefeatedAmount;
    public UiText enemyCountText = null!;
    public SceneObject soundWavePrefab = null!;
    public List<SceneObject> soundWaveList = new();
    public SceneObject MissShotPrefab = null!;
    public List<SceneObject> missShotList = new();
    public SceneObject bulletPrefab = null!;
    public SceneObject bulletParticlePrefab = null!;
    public List<SceneObject> bulletList = new();
    public List<SceneObject> bulletParticleList = new();
    public float bulletSpeed;
    public float bulletSpeedDefault = 10f;
    public float bulletSpeedSlow = 3f;
    public SceneObject gemSpritePrefab = null!;
    public List<SceneObject> gemSpriteList = new();
    public bool alerted;

    /// <summary>Guards on a floor: √floor × 1.05 rounded half to even, at most 20.</summary>
    public static int EnemyCountForWave(int wave)
    {
        int n = (int)MathF.Round(MathF.Sqrt(wave) * 1.05f, MidpointRounding.ToEven);
        return Math.Min(n, MaxEnemies);
    }

    public void WaveStart()
    {
        enemySpawnAmount = EnemyCountForWave(gameSaveScript.wave);
        enemyDefeatedAmount = 0;
        bulletSpeed = bulletSpeedDefault;
        enemyCountText.Text = "0/" + enemySpawnAmount;
        SpawnEnemy(enemySpawnAmount);
        alerted = false;
    }

    public void SpawnEnemy(int amount)
    {
        for (int n = 0; n < amount; n++)
        {
            int i = FirstInactive(enemyList);
            SceneObject enemy;
            SceneObject marker;
            if (i >= 0)
            {
                enemy = enemyList[i];
                marker = enemyTargetList[i];
                enemy.SetActive(true);
                marker.SetActive(true);
            }
            else
            {
                enemy = Scene.Instantiate(enemyPrefab);
                enemy.Name = "enemy" + enemyList.Count;
                marker = Scene.Instantiate(enemyTargetPrefab);
                marker.Name = "enemyTarget" + enemyTargetList.Count;
                enemyList.Add(enemy);
                enemyTargetList.Add(marker);
            }

            Body(enemy).enemyTargetPos = marker;
        }
    }

    public void SpawnSoundWave(Vector2 pos) => Take(soundWaveList, soundWavePrefab, pos, Quaternion.Identity);

    public void BulletLightSpeed(bool lightSpeed) => bulletSpeed = lightSpeed ? bulletSpeedSlow : bulletSpeedDefault;

    public void EnemyNearbyAlert(Vector2 pos)
    {
        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy)
            {
                Body(enemyList[i]).NearbyEnemyDefeated(pos, false);
            }
        }
    }

    public void EnemyDefeated(string enemyName)
    {
        enemyDefeatedAmount += 1;
        enemyCountText.Text = enemyDefeatedAmount + "/" + enemySpawnAmount;
        if (enemyDefeatedAmount >= enemySpawnAmount)
        {
            gameControllerScript.WaveComplete(enemySpawnAmount);
        }

        Vector2 p = Vector2.Zero;
        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].Name == enemyName)
            {
                p = enemyList[i].Position.XY();
                SpawnSoundWave(p);
                enemyList[i].SetActive(false);
                enemyTargetList[i].SetActive(false);
                break;
            }
        }

        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy)
            {
                Body(enemyList[i]).NearbyEnemyDefeated(p, true);
            }
        }

        Take(gemSpriteList, gemSpritePrefab, p, null);
        EnemyAlertResetSound();
    }

    public void EnemyShootMiss(Vector2 pos)
    {
        Take(bulletParticleList, bulletParticlePrefab, pos, null);
        int ax = Random.RangeInclusive(-30, 30);
        int ay = Random.RangeInclusive(-30, 30);
        int az = Random.RangeInclusive(-10, 10);
        float dx = Random.Range(-0.15f, 0.15f);
        float dy = Random.Range(-0.15f, 0.15f);
        Take(missShotList, MissShotPrefab, pos + new Vector2(dx, dy), Maths.FromEuler(ax, ay, az));
    }

    public void EnemyShootBullet(Vector2 pos) => Take(bulletList, bulletPrefab, pos, null);

    public void EnemyAlertRedSound()
    {
        if (!alerted)
        {
            alerted = true;
        }
    }

    public void EnemyAlertResetSound()
    {
        if (!alerted)
        {
            return;
        }

        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy && Body(enemyList[i]).alertLevel == 2)
            {
                return;
            }
        }

        alerted = false;
    }

    public void WaveEnd()
    {
        Trim(bulletList, BulletsKept);
        Trim(bulletParticleList, BulletParticlesKept);
        Trim(missShotList, MissShotsKept);
        Trim(soundWaveList, SoundWavesKept);
        Trim(gemSpriteList, GemSpritesKept);

        DeactivateAll(bulletList);
        DeactivateAll(bulletParticleList);
        DeactivateAll(missShotList);
        DeactivateAll(soundWaveList);
        DeactivateAll(gemSpriteList);

        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy)
            {
                enemyList[i].SetActive(false);
                enemyTargetList[i].SetActive(false);
            }
        }
    }

    public void WaveContinue()
    {
        for (int i = 0; i < enemySpawnAmount - enemyDefeatedAmount; i++)
        {
            enemyList[i].SetActive(true);
            enemyTargetList[i].SetActive(true);
        }
    }

    private static EnemyScript Body(SceneObject enemy) => enemy.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!;

    private static int FirstInactive(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].ActiveInHierarchy)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first free instance of a pool, placed and then activated; a new one when all are busy.</summary>
    private void Take(List<SceneObject> pool, SceneObject template, Vector2 pos, Quaternion? rotation)
    {
        int i = FirstInactive(pool);
        if (i >= 0)
        {
            SceneObject obj = pool[i];
            obj.Position = new Vector3(pos, 0f);
            if (rotation is { } r)
            {
                obj.Rotation = r;
            }

            obj.SetActive(true);
            return;
        }

        // A template is stored active, so the copy goes live where it is put.
        pool.Add(Scene.Instantiate(template, new Vector3(pos, 0f), rotation ?? template.Rotation));
    }

    private void Trim(List<SceneObject> pool, int keep)
    {
        while (pool.Count > keep)
        {
            SceneObject oldest = pool[0];
            pool.RemoveAt(0);
            Scene.Destroy(oldest);
        }
    }

    private static void DeactivateAll(List<SceneObject> pool)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].ActiveInHierarchy)
            {
                pool[i].SetActive(false);
            }
        }
    }
}
