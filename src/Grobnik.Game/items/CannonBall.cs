using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A cannon's ball: swept collision while it flies fast, so that it never passes through a wall, and plain
/// collision once it only rolls, which costs far less. One that has fallen out of the room goes.
/// </summary>
public sealed class CannonBall : Component
{
    /// <summary>Faster than this, in units per second, the ball is swept.</summary>
    public const float SweptSpeed = 3f;
    /// <summary>Below this height the ball has left the room for good.</summary>
    public const float LostHeight = -30f;

    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        if (Transform.Position.Y < LostHeight)
        {
            Destroy(GameObject);
            return;
        }
        bool fast = body.Velocity.LengthSquared() > SweptSpeed * SweptSpeed;
        if (body.ContinuousCollision != fast) body.ContinuousCollision = fast;
    }
}
