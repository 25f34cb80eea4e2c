using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Grobnik.Engine.Physics;

/// <summary>
/// The one place where engine-space values cross into Jitter2 and back. Both do the same vector arithmetic
/// with y up: the engine's x right, y up, z away from the camera are Jitter2's x, y and z, cross products and
/// quaternions share their formulas and (x, y, z, w) layout, and a positive turn about y takes +z towards +x
/// in both (a heading growing clockwise seen from above). So the conversion is a relabelling; keeping it here
/// means a change of convention touches one file.
/// </summary>
internal static class PhysicsSpace
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToEngine(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToEngine(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A rotation as Jitter2's 3x3 matrix (column vectors: m * v rotates v).</summary>
    public static JMatrix ToJitterMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));
}
