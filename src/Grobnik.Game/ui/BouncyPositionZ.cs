/*
 * Gives Bob the world z; x and y pass through each write as just read.
 */
namespace Grobnik.Game;

/// <summary>Bobs the object along world z.</summary>
public sealed class BouncyPositionZ : Bob
{
    protected override float Read() => Transform.Position.Z;

    protected override void Write(float value)
    {
        var p = Transform.Position;
        p.Z = value;
        Transform.Position = p;
    }
}
