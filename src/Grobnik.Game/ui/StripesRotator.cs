using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Turns the menus' decorative stripes slowly about their z axis.</summary>
public sealed class StripesRotator : Component
{
    [Setting]
    public float speed = 1f;

    protected override void Update() => Transform.Rotate(0f, 0f, 7.5f * speed * Time.DeltaTime);
}
