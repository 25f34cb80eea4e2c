using System.Numerics;
using Grobnik.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Grobnik.Engine.Physics;

// Ray casts and overlaps. They see the world as the last physics update left it, with membership
// changes (objects switched on or off since) applied first.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    int queryMask;
    bool queryTriggers;

    readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// The first collider on a <paramref name="layerMask"/> layer that a ray from <paramref name="origin"/>
    /// along <paramref name="direction"/> meets within <paramref name="maxDistance"/>. Triggers are passed
    /// through unless asked for, and so are colliders the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        SyncStructure();
        var dir = direction / length;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var tree = jitter.DynamicTree;
        var o = PhysicsSpace.ToJitter(origin);
        var d = PhysicsSpace.ToJitter(dir);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(o, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        var n = PhysicsSpace.ToEngine(normal);
        hit.Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    bool RayAccepts(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Owner);

    // a hit at zero with no normal means the ray starts inside the shape
    static bool RayHitAccepts(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    bool Accepts(Collider c) => (queryMask & (1 << c.GameObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    /// <summary>
    /// Every collider on a <paramref name="layerMask"/> layer whose shape overlaps the sphere, into
    /// <paramref name="results"/> (cleared first). Triggers only when asked for. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        SyncStructure();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var c = PhysicsSpace.ToJitter(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned || shape.RigidBody is not { } body) continue;
            if (!Accepts(owned.Owner)) continue;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) results.Add(owned.Owner);
        }
        candidates.Clear();
        return results.Count;
    }
}
