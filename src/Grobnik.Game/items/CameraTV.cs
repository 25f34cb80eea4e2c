using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A security camera sweeping the room. Each ten-second round it creeps at 5 degrees a second for eight
/// seconds, with two short zoom glitches of its view, then whips round at 80 degrees a second for two.
/// </summary>
public sealed class CameraTV : Component
{
    public const float Round = 10f;
    const float CreepSpeed = 5f, WhipSpeed = 80f;
    const float NormalView = 60f, NarrowView = 30f, PinholeView = 5f, FisheyeView = 175f;

    public Transform? t;
    public float rotationSpeed = CreepSpeed;
    /// <summary>The camera whose view glitches; it turns with the object.</summary>
    [Setting]
    public Camera? cameraTV;
    public float stepTime;

    protected override void Awake() => t = Transform;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        stepTime += dt;
        if (stepTime >= 8f) { rotationSpeed = WhipSpeed; SetView(NormalView); }
        else if (stepTime >= 6f) SetView(NarrowView);
        else if (stepTime >= 5f) SetView(PinholeView);
        else if (stepTime >= 4.5f) SetView(FisheyeView);
        else if (stepTime >= 2f) SetView(NormalView);
        else if (stepTime >= 1f) SetView(PinholeView);
        else if (stepTime >= 0.5f) SetView(FisheyeView);
        else rotationSpeed = CreepSpeed;
        if (stepTime >= Round) stepTime = 0f;
        if (t == null) return;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = e with { Y = Utils.NormalizeAngle(e.Y + rotationSpeed * dt) };
    }

    void SetView(float degrees)
    {
        if (cameraTV != null) cameraTV.FieldOfView = degrees;
    }
}
