using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A turning disc: its body turns about its own vertical axis while it is on and a run is going on, and a
/// monster standing on it turns with it and is carried round its centre. The disc itself has no grip, so a
/// monster (which has none either) is carried by that rule alone; other things ride along by their own grip.
/// Things it carries make no drag sound until they have rested once.
/// </summary>
public sealed class RotatingPlatform : Component, ISwitchable
{
    [Setting]
    public float speed = 0.25f;
    [Setting]
    public bool isOn = true;
    /// <summary>Degrees per second before <see cref="speed"/>.</summary>
    public Vector3 m_EulerAngleVelocity;
    public Rigidbody? rb;

    IGameRunState? run;
    readonly List<DragSound> dragSounds = new();

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        m_EulerAngleVelocity = new Vector3(0, 100, 0);
    }

    bool IsRunning() => (run ??= Scene.GetService<IGameRunState>()) is { } r && r.IsGameRunning();

    protected override void FixedUpdate()
    {
        if (!isOn || rb == null || !IsRunning()) return;
        var turn = Euler.ToQuaternion(m_EulerAngleVelocity * Time.FixedDeltaTime * speed);
        rb.MoveRotation(rb.Rotation * turn);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var body = collision.Collider.AttachedRigidbody;
        if (body != null) body.SleepThreshold = 0f;
        if (!isOn) return;
        var touching = collision.GameObject;
        var monster = touching.GetComponent<WobbleMonster>();
        if (monster != null && monster.Enabled && body != null && IsRunning())
        {
            float degrees = speed * 2f;
            monster.SetAngle(monster.GetAngle() + degrees);
            RotateRigidBodyAround(body, Transform.Position, Vector3.UnitY, degrees);
        }
        DragSound.SetIsAffectedByWind(touching, dragSounds);
    }

    /// <summary>Moves and turns a body about a point: by <paramref name="angle"/> degrees about <paramref name="axis"/> through <paramref name="origin"/>.</summary>
    public static void RotateRigidBodyAround(Rigidbody body, Vector3 origin, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Euler.Deg2Rad);
        body.MovePosition(origin + Vector3.Transform(body.Position - origin, q));
        body.MoveRotation(body.Rotation * q);
    }

    public void SwitchState() => isOn = !isOn;
}
