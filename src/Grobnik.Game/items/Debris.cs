using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>What a breakable leaves behind: its pieces in its place, pose and local scale.</summary>
internal static class Debris
{
    /// <summary>How fast the pieces burst apart, units per second, outwards and up.</summary>
    const float BurstSpeed = 1.2f, BurstLift = 0.6f;
    /// <summary>How much of the blow's speed the pieces carry on with.</summary>
    const float BlowShare = 0.3f, MaxBlow = 3f;

    /// <summary>
    /// Destroys <paramref name="whole"/> and builds <paramref name="template"/> in its place under
    /// <paramref name="parent"/> (the scene's root when null); its pieces burst apart and carry on a little in
    /// the direction of the <paramref name="blow"/> (the speed of what hit it). The whole's colliders stop at
    /// once, so that the pieces, which start where it stood, are not thrown out of it in a later step of the
    /// same frame.
    /// </summary>
    public static SceneObject? Replace(SceneObject whole, string template, Transform? parent, Vector3 blow)
    {
        var scene = whole.Scene;
        var t = whole.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LocalScale;
        DisableColliders(t);
        scene.Destroy(whole);
        // placed before the pieces wake, so their bodies start there at the right size
        scene.BeginBatch();
        try
        {
            var pieces = scene.Instantiate(template, parent);
            if (pieces == null) return null;
            pieces.Transform.SetPositionAndRotation(position, rotation);
            pieces.Transform.LocalScale = scale;
            var carry = blow * BlowShare;
            if (carry.Length() > MaxBlow) carry = Vector3.Normalize(carry) * MaxBlow;
            foreach (var body in pieces.GetComponentsInChildren<Rigidbody>())
            {
                var outward = body.Transform.Position - position;
                outward.Y = 0f;
                outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.Zero;
                body.Velocity = outward * BurstSpeed + new Vector3(0f, BurstLift, 0f) + carry;
            }
            return pieces;
        }
        finally
        {
            scene.EndBatch();
        }
    }

    static void DisableColliders(Transform t)
    {
        foreach (var c in t.GameObject.Components)
            if (c is Collider collider) collider.Enabled = false;
        for (int i = 0; i < t.ChildCount; i++) DisableColliders(t.GetChild(i));
    }
}
