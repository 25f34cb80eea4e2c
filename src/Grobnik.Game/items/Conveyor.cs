using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A moving belt: every body on it is carried along its forward direction by <see cref="speed"/> per physics
/// step while it is on and a run is going on, and its pattern runs the same way. Each belt has a material of
/// its own (<see cref="ConveyorPiece"/> makes one per belt), so a belt that is off stands still beside one
/// that runs.
/// </summary>
public sealed class Conveyor : Component, ISwitchable
{
    [Setting]
    public bool isOn = true;
    /// <summary>Distance per physics step.</summary>
    [Setting]
    public float speed = 0.05f;
    /// <summary>The belt, whose material's pattern runs; its model sets it.</summary>
    public MeshRenderer? rend;
    public float textureOffset;
    /// <summary>How fast the pattern runs for the belt's speed.</summary>
    public float visualSpeedFactor = -50f;

    IGameRunState? run;

    protected override void Start() => MoveBelt();

    protected override void Update()
    {
        if (isOn) MoveBelt();
    }

    void MoveBelt()
    {
        textureOffset += Time.DeltaTime * speed * visualSpeedFactor;
        // the pattern repeats every unit of offset; keeping it small keeps it exact
        textureOffset -= MathF.Floor(textureOffset);
        if (rend?.Material is { } belt) belt.TextureOffset = new Vector2(0, textureOffset);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var body = collision.Collider.AttachedRigidbody;
        if (body == null) return;
        body.SleepThreshold = 0f;
        if (!isOn) return;
        run ??= Scene.GetService<IGameRunState>();
        if (run == null || !run.IsGameRunning()) return;
        body.MovePosition(body.Position + Transform.Forward * speed);
    }

    public void SwitchState() => isOn = !isOn;
}
