using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Spins the object about its own y axis; keys spin faster once picked up.</summary>
public sealed class RotatorY : Component
{
    /// <summary>Degrees per second.</summary>
    [Setting]
    public float speed = 60f;

    protected override void Update() => Transform.Rotate(0f, speed * Time.DeltaTime, 0f);
}
