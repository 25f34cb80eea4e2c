using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>Queries and settings of a scene's physics world, for game code.</summary>
public static class Physics
{
    /// <summary>Casts a ray; see <see cref="PhysicsWorld.Raycast"/>. Directions are in world space.</summary>
    public static bool Raycast(Scene.Scene scene, Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool includeTriggers = false)
        => PhysicsWorld.For(scene).Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>Whether a ray meets anything; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Scene.Scene scene, Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
        => PhysicsWorld.For(scene).Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The colliders overlapping a sphere, into a list of the caller's; see <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphere(Scene.Scene scene, Vector3 center, float radius, int layerMask, List<Collider> results,
        bool includeTriggers = false)
        => PhysicsWorld.For(scene).OverlapSphere(center, radius, layerMask, results, includeTriggers);

    /// <summary>Stops (or restores) collisions between two layers in that scene's world; triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(Scene.Scene scene, int layerA, int layerB, bool ignore = true)
        => PhysicsWorld.For(scene).IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(Scene.Scene scene, int layerA, int layerB)
        => PhysicsWorld.For(scene).GetIgnoreLayerCollision(layerA, layerB);
}
