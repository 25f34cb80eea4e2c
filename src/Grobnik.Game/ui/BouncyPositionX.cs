/*
 * Gives Bob the world x; y and z are read again before each write and kept.
 */
namespace Grobnik.Game;

/// <summary>Bobs the object along world x.</summary>
public sealed class BouncyPositionX : Bob
{
    protected override float Read() => Transform.Position.X;

    protected override void Write(float value)
    {
        var p = Transform.Position;
        p.X = value;
        Transform.Position = p;
    }
}
