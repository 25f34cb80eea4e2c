using System.Numerics;

namespace Grobnik.Engine.Scene;

/// <summary>
/// Euler angles in degrees, applied about z first, then x, then y. In the engine's frame (y up, x right,
/// z away from the camera) a positive angle about y turns +z towards +x, so heading h faces (sin h, 0, cos h),
/// and a positive angle about x tips +z downwards.
/// </summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return qy * qx * qz;
    }

    /// <summary>The angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // entries of the column-vector rotation matrix R = Ry * Rx * Rz
        float m12 = 2f * (y * z - x * w);
        float m02 = 2f * (x * z + y * w);
        float m22 = 1f - 2f * (x * x + y * y);
        float m10 = 2f * (x * y + z * w);
        float m11 = 1f - 2f * (x * x + z * z);
        float sx = Math.Clamp(-m12, -1f, 1f);
        float ax = MathF.Asin(sx);
        float ay, az;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ay = MathF.Atan2(m02, m22);
            az = MathF.Atan2(m10, m11);
        }
        else
        {
            // looking straight up or down: fold the roll into the heading
            float m20 = 2f * (x * z - y * w);
            float m00 = 1f - 2f * (y * y + z * z);
            ay = MathF.Atan2(-m20, m00);
            az = 0f;
        }
        return new Vector3(Wrap(ax * Rad2Deg), Wrap(ay * Rad2Deg), Wrap(az * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        if (degrees >= 360f) degrees -= 360f;
        // -0.000001 % 360 + 360 rounds to 360 in float
        return degrees >= 360f ? 0f : degrees;
    }

    /// <summary>The direction a heading in degrees faces on the floor.</summary>
    public static Vector3 HeadingToDirection(float headingDegrees)
    {
        float r = headingDegrees * Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>A rotation whose +z looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward parallel to up: pick any right vector
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
