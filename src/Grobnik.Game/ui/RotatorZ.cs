using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Spins the object about its own z axis, optionally from a random angle.</summary>
public sealed class RotatorZ : Spin
{
    /// <summary>Degrees per second.</summary>
    [Setting]
    public float speed = 60f;
    [Setting]
    public bool hasRandomStartAngle;

    protected override Vector3 Axis => Vector3.UnitZ;
    protected override float DegreesPerSecond => speed;

    protected override void Start()
    {
        if (hasRandomStartAngle) Transform.Rotate(0f, 0f, Scene.Random.Range(0f, 359f));
    }
}
