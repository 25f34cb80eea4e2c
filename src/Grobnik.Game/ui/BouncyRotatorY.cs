namespace Grobnik.Game;

/// <summary>Sways the object about its local y axis by up to <see cref="Bob.intensity"/> degrees either way.</summary>
public sealed class BouncyRotatorY : Bob
{
    protected override float Sign => -1f;

    protected override float Read() => Transform.LocalEulerAngles.Y;

    protected override void Write(float value)
    {
        var e = Transform.LocalEulerAngles;
        e.Y = value;
        Transform.LocalEulerAngles = e;
    }
}
