using Jitter2;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grobnik.Engine.Physics;

/// <summary>Holds the body fast to the connected body, or to the world, in the pose it had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    Jitter2.Dynamics.Constraints.WeldJoint? weld;

    internal override bool IsBuilt => weld != null;

    internal override void Build(World jitter, Rigidbody own, JBody ownBody, JBody otherBody)
    {
        weld = new Jitter2.Dynamics.Constraints.WeldJoint(jitter, otherBody, ownBody, ownBody.Position);
    }

    internal override void Teardown()
    {
        weld?.Remove();
        weld = null;
    }
}
