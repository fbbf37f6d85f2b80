using System.Numerics;

namespace Shadestep.Platform;

/// <summary>Vector and angle helpers the game's rules are written in.</summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in 0 (included) to 360 (excluded), the inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix entries for R = Ry * Rx * Rz (z applied first).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // Rounding can land exactly on 360 for tiny negative inputs.
        return d >= 360f ? 0f : d;
    }

    /// <summary>Rotation about the depth axis by the given degrees.</summary>
    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        float dot = Math.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>
    /// The point t of the way from a to b, as a * (1 - t) + b * t with the last step fused (rounded
    /// once): the bits the runtime's Lerp gives on a CPU with FMA. The runtime's fuses only where the
    /// CPU has FMA, so a replay parted on a CPU without; MathF.FusedMultiplyAdd is exactly rounded on
    /// every CPU and keeps the bits the replays were recorded with.
    /// </summary>
    public static float Lerp(float a, float b, float t) => MathF.FusedMultiplyAdd(a, 1f - t, b * t);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float dist = delta.Length();
        return dist <= maxDistance || dist == 0f ? target : current + delta / dist * maxDistance;
    }

    /// <summary>
    /// Spherical interpolation of two positions taken as vectors from the origin: the direction
    /// turns by the fraction of the angle between them and the length goes linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length();
        float lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Lerp(a, b, t);
        }

        Vector3 da = a / la;
        Vector3 db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        Vector3 dir;
        if (theta < 1e-6f)
        {
            dir = Vector3.Normalize(Lerp(da, db, t));
        }
        else
        {
            Vector3 ortho = db - da * dot;
            float len = ortho.Length();
            if (len < 1e-6f)
            {
                // Opposite directions: any perpendicular turns the way.
                ortho = MathF.Abs(da.X) < 0.9f ? Vector3.Cross(da, Vector3.UnitX) : Vector3.Cross(da, Vector3.UnitY);
                len = ortho.Length();
            }

            ortho /= len;
            dir = da * MathF.Cos(theta) + ortho * MathF.Sin(theta);
        }

        return dir * (la + (lb - la) * t);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
}
