using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A prop held in place (its body kinematic) until any body knocks it: then gravity and hits move it for the
/// rest of the room. The kinds say whether the component stays afterwards.
/// </summary>
public abstract class KnockableProp : Component
{
    /// <summary>Whether the component removes itself once the prop is loose.</summary>
    protected virtual bool RemovedWhenKnocked => true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Rigidbody == null) return;
        Release(GetComponent<Rigidbody>());
        if (RemovedWhenKnocked) Destroy(this);
    }

    /// <summary>A body held in place until now starts to fall and be pushed.</summary>
    internal static void Release(Rigidbody? body)
    {
        if (body == null || body.IsDestroyed) return;
        body.IsKinematic = false;
        body.WakeUp();
    }
}
