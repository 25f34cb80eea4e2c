using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Spins the object about its own z axis, optionally from a random angle.</summary>
public sealed class RotatorZ : Component
{
    /// <summary>Degrees per second.</summary>
    [Setting]
    public float speed = 60f;
    [Setting]
    public bool hasRandomStartAngle;

    protected override void Start()
    {
        if (hasRandomStartAngle) Transform.Rotate(0f, 0f, Scene.Random.Range(0f, 359f));
    }

    protected override void Update() => Transform.Rotate(0f, 0f, speed * Time.DeltaTime);
}
