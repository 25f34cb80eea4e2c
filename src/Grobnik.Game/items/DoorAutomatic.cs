using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A door that a floor button swings open by 90 degrees about its own vertical axis and shut again,
/// 1.5 degrees per physics step; switched while it moves, it turns back from where it is. A kinematic body
/// on the leaf pushes what stands in its way.
/// </summary>
public sealed class DoorAutomatic : Component, ISwitchable
{
    public enum State { Opened = 0, Closed = 1, Opening = 2, Closing = 3 }

    public const float OpenAngle = 90f;

    public State state = State.Closed;
    /// <summary>Degrees per physics step, negative for a door that opens the other way.</summary>
    public float doorSpeed = 1.5f;
    public float initialRotationY;
    /// <summary>The opening angle now.</summary>
    public float rotationY;
    public float targetRotationY;
    /// <summary>The door opens the other way.</summary>
    [Setting]
    public bool isOpeningReversed;
    public AudioSource? audioSource;

    Vector3 initialEuler;
    Rigidbody? body;

    protected override void Awake()
    {
        initialEuler = Transform.LocalEulerAngles;
        initialRotationY = initialEuler.Y;
        state = State.Closed;
        targetRotationY = OpenAngle;
        if (isOpeningReversed)
        {
            targetRotationY = -OpenAngle;
            doorSpeed = -doorSpeed;
        }
        audioSource = GetComponent<AudioSource>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (state == State.Opening)
        {
            rotationY += doorSpeed;
            if (HasReached(rotationY, targetRotationY, doorSpeed)) Rest(State.Opened, targetRotationY);
        }
        else if (state == State.Closing)
        {
            rotationY -= doorSpeed;
            if (HasReached(rotationY, 0f, -doorSpeed)) Rest(State.Closed, 0f);
        }
        else return;
        DoorMotion.Turn(Transform, body, Scene, initialEuler with { Y = initialRotationY + rotationY });
    }

    void Rest(State now, float angle)
    {
        state = now;
        rotationY = angle;
        Sound.StopDoorAutomatic1Sound(audioSource);
        Sound.PlayDoorAutomaticStop1Sound(audioSource);
    }

    /// <summary>Opens a shut or closing door, closes an open or opening one, from where it is.</summary>
    public void SwitchState()
    {
        state = state is State.Opened or State.Opening ? State.Closing : State.Opening;
        Sound.PlayDoorAutomatic1Sound(audioSource);
    }

    /// <summary>At or beyond the end, seen in the direction of travel.</summary>
    internal static bool HasReached(float angle, float end, float travel) => travel >= 0f ? angle >= end : angle <= end;
}
