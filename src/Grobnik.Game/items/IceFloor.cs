using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Slippery ice: a monster touching it slides (its grip decides how much) until it steps off.</summary>
public sealed class IceFloor : Component
{
    protected override void OnCollisionEnter(Collision collision) => Monster(collision)?.SetIsOnIce(true);

    protected override void OnCollisionExit(Collision collision) => Monster(collision)?.SetIsOnIce(false);

    static WobbleMonster? Monster(Collision collision) => collision.Rigidbody?.GameObject.GetComponent<WobbleMonster>();
}
