using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Keeps a swaying camera framed on its parent's origin (the room, behind the main menu): after the sways
/// have set the pose, the camera is slid sideways, square to where it faces, until the origin lies straight
/// ahead of it. The yaw and pitch stay as the sways set them, and so do the height and the distance; the
/// yaw then swings the camera about the room instead of turning the room out of the picture. When it goes,
/// the camera stays where it was slid, as it does when the sways go.
/// </summary>
[NotForContent]
public sealed class SwayFraming : Component
{
    Vector3 slide, leftAt;

    protected override void Start() => leftAt = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        // unmoved since the last frame: the slide of that frame is still in it
        if (p == leftAt) p -= slide;
        float yaw = Transform.LocalEulerAngles.Y * Euler.Deg2Rad;
        // the camera's right in its parent's floor plane
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        slide = right * -Vector3.Dot(p, right);
        leftAt = p + slide;
        Transform.LocalPosition = leftAt;
    }
}
