using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A weight bench: the player's bump lets its barbell fall off the rack.</summary>
public sealed class WeightBench : Component
{
    [Setting]
    public Rigidbody? barbellBody;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(RoomSession.PlayerTag)) return;
        KnockableProp.Release(barbellBody);
        Destroy(this);
    }
}
