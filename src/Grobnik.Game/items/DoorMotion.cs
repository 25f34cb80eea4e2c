using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>How the doors driven by code turn their leaf.</summary>
static class DoorMotion
{
    /// <summary>
    /// Turns an object to local Euler angles: a kinematic body in a running simulation travels there in the
    /// step, pushing what it meets; otherwise the object is put there at once.
    /// </summary>
    public static void Turn(Transform t, Rigidbody? body, Scene scene, Vector3 localEuler)
    {
        var local = Euler.ToQuaternion(localEuler);
        if (body != null && body.IsKinematic && body.IsInWorld && scene.SimulationEnabled)
            body.MoveRotation(t.Parent == null ? local : Quaternion.Normalize(t.Parent.Rotation * local));
        else t.LocalRotation = local;
    }
}
