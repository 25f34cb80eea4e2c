/*
 * Carries a ray's contact data and looks up body and transform through the collider.
 */
using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>The first thing a ray met.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>
    /// Needs a non-null Collider, whereas Rigidbody gives null on a default hit.
    /// </summary>
    public readonly Transform Transform => Collider.Transform;
}
