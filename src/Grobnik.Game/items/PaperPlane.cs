using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A paper plane flies nose first: each step it turns along its velocity, keeping its own up as up. Hitting
/// anything but the player ends the flight; the plane stops steering and tumbles.
/// </summary>
public sealed class PaperPlane : Component
{
    /// <summary>Below this speed the plane keeps its heading: a plane at rest (in a menu) has no direction to face.</summary>
    const float MinSteerSpeed = 0.01f;

    public Rigidbody? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null) return;
        var velocity = rb.Velocity;
        if (velocity.LengthSquared() <= MinSteerSpeed * MinSteerSpeed) return;
        rb.Rotation = Euler.LookRotation(velocity, Transform.Up);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(RoomSession.PlayerTag)) Destroy(this);
    }
}
