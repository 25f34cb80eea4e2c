using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Keeps a question or exclamation mark floating over its monster as the camera sees it, bobbing gently: the
/// mark sits where the line from the monster to the camera crosses a plane at height 2, lifted a little. Once
/// the monster is gone the mark stays where it is.
/// </summary>
public sealed class SpeechBubble : Component
{
    public WobbleMonster? monster;
    /// <summary>The horizontal plane the mark is placed on.</summary>
    public Plane plane = new(Vector3.UnitY, -PlaneHeight);
    public float angle;
    /// <summary>How far the mark bobs up and down.</summary>
    [Setting]
    public float intensity = 0.3f;
    /// <summary>Degrees of bobbing phase per second: one bob in 2.25 s.</summary>
    [Setting]
    public float speed = 160f;

    const float PlaneHeight = 2f;
    const float LineStartHeight = 1.5f, LineStartRight = 0.2f;
    const float Lift = 1.25f;

    protected override void Update()
    {
        if (monster == null || monster.IsDestroyed || monster.GameObject.IsDestroyed)
        {
            Destroy(this);
            return;
        }
        var camera = Scene.GetService<IMainCamera>()?.Transform ?? Camera.Main(Scene)?.Transform;
        if (camera == null) return;
        var m = monster.Transform.Position;
        var start = new Vector3(m.X + LineStartRight, LineStartHeight, m.Z);
        var direction = camera.Position - start;
        float along = Vector3.Dot(plane.Normal, direction);
        // the line meets the plane only while the camera is above it
        if (along <= 1e-6f) return;
        float t = -(Vector3.Dot(plane.Normal, start) + plane.D) / along;
        if (t < 0f) return;
        angle = Utils.NormalizeAngle(angle + speed * Time.DeltaTime);
        float rise = Lift + MathF.Sin(angle * Euler.Deg2Rad) * intensity;
        Transform.Position = start + direction * t + Vector3.UnitY * rise;
    }
}
