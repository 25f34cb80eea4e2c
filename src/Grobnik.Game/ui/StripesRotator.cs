using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Turns the menus' decorative stripes slowly about their z axis, 7.5 degrees a second times the speed.</summary>
public sealed class StripesRotator : Spin
{
    [Setting]
    public float speed = 1f;

    protected override Vector3 Axis => Vector3.UnitZ;
    protected override float DegreesPerSecond => 7.5f * speed;
}
