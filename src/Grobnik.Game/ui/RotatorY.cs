using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Spins the object about its own y axis; keys spin faster once picked up.</summary>
public sealed class RotatorY : Spin
{
    /// <summary>Degrees per second.</summary>
    [Setting]
    public float speed = 60f;

    protected override Vector3 Axis => Vector3.UnitY;
    protected override float DegreesPerSecond => speed;
}
