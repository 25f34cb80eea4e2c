using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Circles the camera pivot at 20 degrees a second while the camera looks at the destination.</summary>
public sealed class CameraRotatorY : Component
{
    protected override void Update() => Transform.Rotate(0f, 20f * Time.DeltaTime, 0f);
}
