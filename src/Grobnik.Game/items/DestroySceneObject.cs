using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Lets a room event or an animation remove the object it sits on.</summary>
public sealed class DestroySceneObject : Component
{
    public void Destroy() => Destroy(GameObject);
}
