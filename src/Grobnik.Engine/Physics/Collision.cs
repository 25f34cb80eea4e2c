using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>
/// What a contact callback is told about the other side. The world reuses the instance: read it inside the
/// callback, copy what must outlive it.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;
    readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other side's body; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>The other side's body object, or its collider's object when it has no body.</summary>
    public SceneObject GameObject => Rigidbody != null ? Rigidbody.GameObject : Collider.GameObject;
    public Transform Transform => GameObject.Transform;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other side's velocity minus this side's, before the step for an enter, after it otherwise.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);
    public ContactPoint GetContact(int index) => (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void SetContact(int index, in ContactPoint contact) => contacts[index] = contact;
}
