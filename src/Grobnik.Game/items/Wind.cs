using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The push of a fan: a trigger volume whose bodies are accelerated along its forward direction, in gusts
/// around its strength. Bodies already fast are left alone, except the player, who is pushed but never
/// beyond <see cref="PlayerSpeedCap"/>.
/// </summary>
public sealed class Wind : Component, ISwitchable
{
    /// <summary>Bodies at this speed or faster are not pushed (the player always is).</summary>
    public const float FastBodySpeed = 4f;
    /// <summary>The wind never pushes the player faster than this.</summary>
    public const float PlayerSpeedCap = 5f;
    /// <summary>Degrees of the gust's phase per physics step: one gust about every 51 steps.</summary>
    const float GustStep = 7f;
    /// <summary>How far the gusts swing around the base strength.</summary>
    const float GustAmplitude = 4f;

    /// <summary>The push, as an acceleration in units per second squared.</summary>
    [Setting]
    public float strength = 30f;
    [Setting]
    public bool isOn = true;
    public float initialStrength = 30f;
    public float strengthAngle;

    IGameRunState? run;
    readonly List<DragSound> dragSounds = new();

    protected override void Start()
    {
        initialStrength = strength;
        strengthAngle = 0f;
    }

    protected override void FixedUpdate()
    {
        strengthAngle = Utils.NormalizeAngle(strengthAngle + GustStep);
        strength = initialStrength + MathF.Sin(strengthAngle * Euler.Deg2Rad) * GustAmplitude;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isOn) return;
        var body = other.AttachedRigidbody;
        if (body == null) return;
        run ??= Scene.GetService<IGameRunState>();
        if (run == null || !run.IsGameRunning()) return;
        bool isPlayer = other.Transform.Parent is { } parent && parent.GameObject.CompareTag(RoomSession.PlayerTag);
        if (body.Velocity.Length() >= FastBodySpeed && !isPlayer) return;
        var direction = Transform.Forward;
        body.AddForce(direction * strength, ForceMode.Acceleration);
        DragSound.SetIsAffectedByWind(body.GameObject, dragSounds);
        if (!isPlayer) return;
        var v = body.Velocity;
        if (v.Length() > PlayerSpeedCap) body.Velocity = Vector3.Normalize(v) * PlayerSpeedCap;
    }

    public void SwitchState() => isOn = !isOn;
}
