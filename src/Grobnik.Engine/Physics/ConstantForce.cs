using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>A force in world space added to the object's body at every fixed step, as an ordinary force.</summary>
public sealed class ConstantForce : Component
{
    [Setting]
    public Vector3 Force;

    Rigidbody? body;

    protected internal override void FixedUpdate()
    {
        if (Force == Vector3.Zero) return;
        body ??= GetComponent<Rigidbody>();
        body?.AddForce(Force);
    }
}
