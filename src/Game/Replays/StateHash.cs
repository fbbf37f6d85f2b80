/*
 * Turns the live game state into one 32-bit hash per StatePart, so a playback can be checked
 * against its recording and a mismatch names the part that differs. Take runs one method per part;
 * each starts from Offset and threads a running hash through the Add overloads, which all end in
 * the int one. The result depends on which values are fed and in what order, and a recording
 * carries the hashes taken while it was made. Adding, dropping or reordering a field therefore
 * makes existing recordings disagree on playback. Nothing here changes the world.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Hashes what decides a floor, part by part: the hunter, the guards and their markers, bullets,
/// orbs, portals, light speed and the counters (floor, defeats, gems, missions, the clock). Floats
/// go in by their bits, so the least difference shows; nothing is allocated.
/// </summary>
public static class StateHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>
    /// Each hash is stored at its StatePart's index, because StateCheck.Differences casts that
    /// index back to name the part. The second and frame only label the check and enter no hash.
    /// </summary>
    public static StateCheck Take(GameWorld world, int second, int frame)
    {
        var hashes = new uint[StateCheck.PartCount];
        hashes[(int)StatePart.Hunter] = Hunter(world);
        hashes[(int)StatePart.Guards] = Guards(world.Enemies);
        hashes[(int)StatePart.Bullets] = Objects(world.Enemies.bulletList, Offset);
        hashes[(int)StatePart.Orbs] = Objects(world.LightSpeed.orbList, Offset);
        hashes[(int)StatePart.Portals] = Portals(world.LightSpeed);
        hashes[(int)StatePart.LightSpeed] = LightSpeed(world.LightSpeed);
        hashes[(int)StatePart.Counters] = Counters(world);
        return new StateCheck(second, frame, hashes);
    }

    private static uint Hunter(GameWorld world)
    {
        uint h = Offset;
        h = Add(h, world.Player.ActiveSelf);
        h = Add(h, world.Player.Position);
        h = Add(h, world.Player.Rotation.Z);
        h = Add(h, world.Player.Rotation.W);
        h = Add(h, world.PlayerTarget.ActiveSelf);
        h = Add(h, world.PlayerTarget.Position);
        PlayerScript p = world.PlayerScript;
        h = Add(h, p.health);
        h = Add(h, p.speed);
        h = Add(h, p.legsAnim);
        h = Add(h, p.playerAiPath.destination);
        h = Add(h, p.playerAiPath.hasPath);
        return h;
    }

    /// <summary>
    /// The marker list is read by the guard's index, so it must reach at least as far as the last
    /// active guard. An inactive guard adds only its flag, so a stale position left in it cannot
    /// cause a difference.
    /// </summary>
    private static uint Guards(EnemyControllerScript enemies)
    {
        uint h = Offset;
        for (int i = 0; i < enemies.enemyList.Count; i++)
        {
            SceneObject guard = enemies.enemyList[i];
            h = Add(h, guard.ActiveSelf);
            if (!guard.ActiveSelf)
            {
                continue;
            }

            h = Add(h, guard.Position);
            h = Add(h, guard.Rotation.Z);
            h = Add(h, guard.Rotation.W);
            if (guard.GetComponentInChildren<EnemyScript>() is { } body)
            {
                h = Add(h, body.SceneObject.Position);
                h = Add(h, body.alertLevel);
                h = Add(h, body.playerSighted);
                h = Add(h, body.playerShootingRange);
            }

            h = Add(h, enemies.enemyTargetList[i].Position);
        }

        h = Add(h, enemies.alerted);
        return h;
    }

    /// <summary>
    /// Takes the running hash as a parameter so a list can start a hash or continue one, as the
    /// ghost pool does. An inactive object still feeds its flag, so list length and order matter
    /// even for objects out of play.
    /// </summary>
    private static uint Objects(List<SceneObject> objects, uint h)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            h = Add(h, o.ActiveSelf);
            if (o.ActiveSelf)
            {
                h = Add(h, o.Position);
                h = Add(h, o.Rotation.Z);
                h = Add(h, o.Rotation.W);
            }
        }

        return h;
    }

    private static uint Portals(LightSpeedScript light)
    {
        uint h = Objects(light.portalActiveList, Offset);
        h = Add(h, light.portalActive);
        h = Add(h, light.playerNearPortal);
        // A reference has no value that two runs share, so the portal's place in the list is
        // hashed instead; -1 means none, or one not in the list.
        h = Add(h, light.portal is null ? -1 : light.portalActiveList.IndexOf(light.portal));
        return h;
    }

    private static uint LightSpeed(LightSpeedScript light)
    {
        uint h = Offset;
        h = Add(h, light.lightSpeedActive);
        h = Add(h, light.orbCount);
        h = Add(h, light.runRate);
        h = Add(h, light.lightSpeed1.FillAmount);
        h = Add(h, light.lightSpeed2.FillAmount);
        h = Add(h, light.lightSpeed3.FillAmount);
        h = Add(h, light.availablePosList.Count);
        h = Objects(light.ghostPool, h);
        return h;
    }

    private static uint Counters(GameWorld world)
    {
        uint h = Offset;
        EnemyControllerScript e = world.Enemies;
        h = Add(h, e.enemySpawnAmount);
        h = Add(h, e.enemyDefeatedAmount);
        h = Add(h, e.bulletSpeed);
        h = Add(h, world.Controller.canContinue);
        GameSaveScript s = world.Save;
        foreach (int v in (ReadOnlySpan<int>)[s.wave, s.mapNo, s.mapZoneNo, s.mapUseCount, s.gems, s.selectedHunter, s.mission1, s.mission3, s.stats1, s.stats3])
        {
            h = Add(h, v);
        }

        MissionProgressScript m = world.MissionProgress;
        h = Add(h, m.t);
        h = Add(h, m.tStored);
        h = Add(h, m.y);
        h = Add(h, m.yStored);
        h = Add(h, world.Scene.Clock.Time);
        return h;
    }

    /// <summary>
    /// Feeds the four bytes lowest first, each xored in before the multiply: 258 goes in as 2, 1,
    /// 0, 0.
    /// </summary>
    private static uint Add(uint h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (byte)(v >> (8 * i))) * Prime;
        }

        return h;
    }

    /// <summary>
    /// Compares bits, not values, with no tolerance: 0f and -0f are equal as floats but hash
    /// differently.
    /// </summary>
    private static uint Add(uint h, float v) => Add(h, BitConverter.SingleToInt32Bits(v));

    private static uint Add(uint h, bool v) => Add(h, v ? 1 : 0);

    private static uint Add(uint h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);
}
