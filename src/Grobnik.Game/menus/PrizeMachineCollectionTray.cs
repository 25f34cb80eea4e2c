using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The prize machine's tray: slow balls inside it are pushed along its forward direction, out of the machine.</summary>
[NotForContent]
public sealed class PrizeMachineCollectionTray : Component
{
    /// <summary>Bodies at this speed or faster are left alone.</summary>
    public const float SlowBodySpeed = 4f;

    /// <summary>The push, as an acceleration in units per second squared.</summary>
    public float strength = 30f;

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body.IsKinematic || body.Velocity.Length() >= SlowBodySpeed) return;
        body.AddForce(Transform.Forward * strength, ForceMode.Acceleration);
    }
}
