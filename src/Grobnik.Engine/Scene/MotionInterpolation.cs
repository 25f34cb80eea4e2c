using System.Numerics;

namespace Grobnik.Engine.Scene;

/// <summary>
/// Smooth drawing of what moves in fixed steps (bodies): the world pose of each tracked transform is kept
/// for its last two steps, and the host draws it at the pose between them that the time since the last
/// step asks for, one step behind. Presentation only: the transform, the simulation and game code never
/// see the drawn pose. A transform moved by game code since the last step, or one that jumped further
/// than <see cref="TeleportDistance"/> in a step, is drawn where it is.
/// </summary>
public sealed class MotionInterpolation
{
    /// <summary>A step longer than this (world units) is a jump, not a motion.</summary>
    public const float TeleportDistance = 1f;

    internal sealed class Track(Transform transform)
    {
        public readonly Transform Transform = transform;
        public Vector3 PreviousPosition, Position;
        public Quaternion PreviousRotation = Quaternion.Identity, Rotation = Quaternion.Identity;
        public Vector3 PreviousScale = Vector3.One, Scale = Vector3.One;
        public int Version;
        public bool Moved;
        public bool Recorded;
    }

    readonly List<Track> tracks = new();

    /// <summary>How far the frame is past the last fixed step, in steps from 0 to 1; set by the scene each frame.</summary>
    public float Alpha { get; internal set; }

    public int Count => tracks.Count;

    /// <summary>
    /// Draws the transform smoothly from now on (its world pose is recorded after each fixed step), until it
    /// is removed or its object is gone.
    /// </summary>
    public void Add(Transform transform)
    {
        if (transform.motion != null) return;
        var track = new Track(transform);
        transform.motion = track;
        tracks.Add(track);
        Capture(track);
    }

    public void Remove(Transform transform)
    {
        if (transform.motion is not { } track) return;
        transform.motion = null;
        tracks.Remove(track);
    }

    /// <summary>After every fixed step: the pose of that step becomes the last one; what is gone is forgotten.</summary>
    internal void Record()
    {
        for (int i = tracks.Count - 1; i >= 0; i--)
        {
            var t = tracks[i];
            if (t.Transform.GameObject.IsGone)
            {
                t.Transform.motion = null;
                tracks.RemoveAt(i);
                continue;
            }
            t.PreviousPosition = t.Position;
            t.PreviousRotation = t.Rotation;
            t.PreviousScale = t.Scale;
            Capture(t);
            t.Moved = t.Position != t.PreviousPosition || t.Rotation != t.PreviousRotation || t.Scale != t.PreviousScale;
            if (Vector3.DistanceSquared(t.Position, t.PreviousPosition) > TeleportDistance * TeleportDistance)
            {
                t.Moved = false;
                t.PreviousPosition = t.Position;
                t.PreviousRotation = t.Rotation;
                t.PreviousScale = t.Scale;
            }
        }
    }

    static void Capture(Track t)
    {
        var tr = t.Transform;
        t.Position = tr.Position;
        t.Rotation = tr.Rotation;
        t.Scale = tr.LossyScale;
        t.Version = tr.Version;
        if (t.Recorded) return;
        t.Recorded = true;
        t.PreviousPosition = t.Position;
        t.PreviousRotation = t.Rotation;
        t.PreviousScale = t.Scale;
    }

    /// <summary>
    /// What to multiply the world matrices of the transform and everything below it by (row vectors:
    /// drawn = world × correction) to draw them at the smoothed pose; false when they are drawn as they are.
    /// </summary>
    public static bool TryGetCorrection(Transform transform, float alpha, out Matrix4x4 correction)
    {
        correction = Matrix4x4.Identity;
        if (transform.motion is not { Moved: true } t || t.Version != transform.Version) return false;
        var last = Pose(t.Position, t.Rotation, t.Scale);
        if (!Matrix4x4.Invert(last, out var inverse)) return false;
        float a = Math.Clamp(alpha, 0f, 1f);
        var drawn = Pose(Vector3.Lerp(t.PreviousPosition, t.Position, a), Quaternion.Slerp(t.PreviousRotation, t.Rotation, a),
            Vector3.Lerp(t.PreviousScale, t.Scale, a));
        correction = inverse * drawn;
        return true;
    }

    static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = position;
        return m;
    }
}
