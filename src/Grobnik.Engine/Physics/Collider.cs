using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>The base of every collider; the physics world fills in shapes and bodies.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
