using System.Numerics;

namespace Grobnik.Game;

/// <summary>Circles the camera pivot at 20 degrees a second while the camera looks at the destination.</summary>
public sealed class CameraRotatorY : Spin
{
    protected override Vector3 Axis => Vector3.UnitY;
    protected override float DegreesPerSecond => 20f;
}
