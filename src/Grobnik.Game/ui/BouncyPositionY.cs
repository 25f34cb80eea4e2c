/*
 * Gives Bob the world y; x and z are written back as they stand that frame.
 */
namespace Grobnik.Game;

/// <summary>Bobs the object along world y.</summary>
public sealed class BouncyPositionY : Bob
{
    protected override float Read() => Transform.Position.Y;

    protected override void Write(float value)
    {
        var p = Transform.Position;
        p.Y = value;
        Transform.Position = p;
    }
}
