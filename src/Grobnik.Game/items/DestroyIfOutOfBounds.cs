using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Removes its object once it has fallen out of the world. The room loading adds it to every monster but the player.</summary>
public sealed class DestroyIfOutOfBounds : Component
{
    /// <summary>Below this height an object is gone for good.</summary>
    public const float MinHeight = -30f;

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y < MinHeight) Destroy(GameObject);
    }
}
