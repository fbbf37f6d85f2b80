/*
 * Keeps a floor's guards and their effects in pooled lists that outlast the floor, so objects are
 * switched on and off rather than rebuilt. WaveStart sets the counts, bullet speed and alarm flag
 * and fills the floor; during play, shots, misses, alarms and defeats come in as calls that fan
 * out to sound, captions, mission progress and the other guards. The defeat that brings the tally
 * up to the spawn count reports the win. WaveEnd puts everything away but leaves both counts
 * alone, which is what lets WaveContinue work out how many guards to bring back.
 */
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

    /// <summary>
    /// EnemiesPart.Build creates this component with its templates and captions, and
    /// EnemiesPart.Wire fills in this and the other services, so both must have run before
    /// WaveStart.
    /// </summary>
    public GameControllerScript gameControllerScript = null!;
    public GameSaveScript gameSaveScript = null!;
    public AudioScript audioScript = null!;
    public MissionProgressScript missionProgressScript = null!;
    public CaptionsScript captionsScript = null!;
    public SceneObject enemyPrefab = null!;
    public SceneObject enemyTargetPrefab = null!;
    /// <summary>
    /// Paired by index with enemyTargetList: entry i there is the marker of guard i here, so
    /// adding, removing or reordering in one list alone would put away the wrong marker.
    /// </summary>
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
    /// <summary>
    /// Bullets read this every frame they fly, so a change also affects shots already in the air.
    /// </summary>
    public float bulletSpeed;
    public float bulletSpeedDefault = 10f;
    public float bulletSpeedSlow = 3f;
    public SceneObject gemSpritePrefab = null!;
    public List<SceneObject> gemSpriteList = new();
    /// <summary>
    /// True from the first red alert until no active guard is left at alert level 2; it keeps the
    /// chase sound from being started again by each further alarm.
    /// </summary>
    public bool alerted;

    /// <summary>Guards on a floor: √floor × 1.05 rounded half to even, at most 20.</summary>
    public static int EnemyCountForWave(int wave)
    {
        // Floor 1 gives 1.05 and so 1 guard, floor 25 gives 5.25 and so 5, and floor 400 gives 21,
        // which the cap brings down to 20.
        int n = (int)MathF.Round(MathF.Sqrt(wave) * 1.05f, MidpointRounding.ToEven);
        return Math.Min(n, MaxEnemies);
    }

    /// <summary>
    /// Takes the floor number from the save, so that must already hold the new floor.
    /// </summary>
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
            // A guard and its marker share their index: both lists activate and put away in step.
            SceneObject enemy = Pool.Take(enemyList, enemyPrefab, namePrefix: "enemy");
            SceneObject marker = Pool.Take(enemyTargetList, enemyTargetPrefab, namePrefix: "enemyTarget");
            Body(enemy).enemyTargetPos = marker;
        }
    }

    public void SpawnSoundWave(Vector2 pos) => Pool.Take(soundWaveList, soundWavePrefab, new Vector3(pos, 0f), Quaternion.Identity);

    public void BulletLightSpeed(bool lightSpeed) => bulletSpeed = lightSpeed ? bulletSpeedSlow : bulletSpeedDefault;

    /// <summary>
    /// Passes the place to every active guard with a false flag, where a defeat passes true, and
    /// reports to the stealth mission once per call, however many guards hear it.
    /// </summary>
    public void EnemyNearbyAlert(Vector2 pos)
    {
        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy)
            {
                Body(enemyList[i]).NearbyEnemyDefeated(pos, false);
            }
        }

        missionProgressScript.StealthWave(-1);
    }

    public void EnemyDefeated(string enemyName)
    {
        enemyDefeatedAmount += 1;
        enemyCountText.Text = enemyDefeatedAmount + "/" + enemySpawnAmount;
        missionProgressScript.EliminateEnemies();
        missionProgressScript.DefeatEnemyTimed(false);
        // The win is reported before the loop below puts the last guard away, so WaveComplete runs
        // ahead of that guard's sound wave and gem.
        if (enemyDefeatedAmount >= enemySpawnAmount)
        {
            gameControllerScript.WaveComplete(enemySpawnAmount);
        }

        // After the win, which stops the floor's effects: the last guard's fall is heard too.
        audioScript.EnemyDefeated();

        Vector2 p = Vector2.Zero;
        // The guard is found by name and the first match wins, so names in the list must be
        // unique; with no match, p stays at the world origin.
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

        // Runs after the fallen guard is switched off, so only the others hear of it.
        for (int i = 0; i < enemyList.Count; i++)
        {
            if (enemyList[i].ActiveInHierarchy)
            {
                Body(enemyList[i]).NearbyEnemyDefeated(p, true);
            }
        }

        Pool.Take(gemSpriteList, gemSpritePrefab, new Vector3(p, 0f));
        // Must follow the deactivation too: a fallen guard still active at level 2 would keep the
        // chase sound going.
        EnemyAlertResetSound();
    }

    public void EnemyShootMiss(Vector2 pos)
    {
        audioScript.EnemyMiss();
        captionsScript.Say(Cue.Miss, pos);
        Pool.Take(bulletParticleList, bulletParticlePrefab, new Vector3(pos, 0f));
        // A small random tilt and a shift of up to 0.15 units each way keep repeated miss texts
        // from looking identical; the impact burst and the caption use the exact spot.
        int ax = Random.RangeInclusive(-30, 30);
        int ay = Random.RangeInclusive(-30, 30);
        int az = Random.RangeInclusive(-10, 10);
        float dx = Random.Range(-0.15f, 0.15f);
        float dy = Random.Range(-0.15f, 0.15f);
        Pool.Take(missShotList, MissShotPrefab, new Vector3(pos + new Vector2(dx, dy), 0f), Maths.FromEuler(ax, ay, az));
    }

    public void EnemyShootBullet(Vector2 pos)
    {
        audioScript.EnemyShoot();
        captionsScript.Say(Cue.Shot, pos);
        // Only the start is given here: the bullet takes its own aim at the hunter once it has
        // been placed.
        Pool.Take(bulletList, bulletPrefab, new Vector3(pos, 0f));
    }

    public void EnemyAlertRedSound()
    {
        audioScript.EnemyAlert();
        if (!alerted)
        {
            audioScript.EnemyChase(true);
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

        audioScript.EnemyChase(false);
        alerted = false;
    }

    public void WaveEnd()
    {
        Pool.Trim(bulletList, BulletsKept);
        Pool.Trim(bulletParticleList, BulletParticlesKept);
        Pool.Trim(missShotList, MissShotsKept);
        Pool.Trim(soundWaveList, SoundWavesKept);
        Pool.Trim(gemSpriteList, GemSpritesKept);

        Pool.DeactivateAll(bulletList);
        Pool.DeactivateAll(bulletParticleList);
        Pool.DeactivateAll(missShotList);
        Pool.DeactivateAll(soundWaveList);
        Pool.DeactivateAll(gemSpriteList);

        // Guards and markers are switched off in pairs and not trimmed, so their shared indices
        // survive into the next floor.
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
        // Restores by count, not by identity: with 5 spawned and 2 defeated, entries 0 to 2 come
        // back, whichever guards had fallen.
        for (int i = 0; i < enemySpawnAmount - enemyDefeatedAmount; i++)
        {
            enemyList[i].SetActive(true);
            enemyTargetList[i].SetActive(true);
        }
    }

    /// <summary>
    /// The list holds guard roots, while the script sits on the body child, so each entry needs
    /// that child with an EnemyScript on it.
    /// </summary>
    private static EnemyScript Body(SceneObject enemy) => enemy.GetChild(EnemyRoot.Body).GetComponent<EnemyScript>()!;
}
