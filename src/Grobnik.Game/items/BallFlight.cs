using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A ball's flight: swept collision while it flies fast (out of a cannon, say), so that it never passes
/// through a wall, and plain collision once it only rolls, which costs far less.
/// </summary>
public sealed class BallFlight : Component
{
    /// <summary>Faster than this, in units per second, the ball is swept.</summary>
    public const float SweptSpeed = 3f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        bool fast = body.Velocity.LengthSquared() > SweptSpeed * SweptSpeed;
        if (body.ContinuousCollision != fast) body.ContinuousCollision = fast;
    }
}
