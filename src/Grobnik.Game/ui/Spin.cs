using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A steady turn of the object about one of its own axes; the kinds say which axis and how fast.</summary>
public abstract class Spin : Component
{
    /// <summary>The axis turned about: (0, 1, 0) for y.</summary>
    protected abstract Vector3 Axis { get; }

    /// <summary>Degrees per second now.</summary>
    protected abstract float DegreesPerSecond { get; }

    protected override void Update()
    {
        var turn = Axis * (DegreesPerSecond * Time.DeltaTime);
        Transform.Rotate(turn.X, turn.Y, turn.Z);
    }
}
