using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A hatch in the floor that a floor button swings down by 90 degrees about its own x axis and up again,
/// 7 degrees per physics step, reversible mid-way. Its floor goes the moment it starts to open, so whatever
/// stands on it drops at once, and comes back the moment it starts to close.
/// </summary>
public sealed class Trapdoor : Component, ISwitchable
{
    public enum State { Opened = 0, Closed = 1, Opening = 2, Closing = 3 }

    public const float OpenAngle = 90f;

    public State state = State.Closed;
    /// <summary>Degrees per physics step, negative for a hatch that opens the other way.</summary>
    public float doorSpeed = 7f;
    public float initialRotationX;
    /// <summary>The opening angle now.</summary>
    public float rotationX;
    public float targetRotationX;
    /// <summary>The hatch opens the other way.</summary>
    [Setting]
    public bool isOpeningReversed;
    /// <summary>The solid floor of the closed hatch.</summary>
    [Setting]
    public SceneObject? coll;
    [Setting]
    public AudioSource? audioSource;
    /// <summary>The hatch opens in its first physics step: a hole from the start.</summary>
    [Setting]
    public bool startInOpenedState;
    public bool hasAppliedStartState;

    Vector3 initialEuler;

    protected override void Awake()
    {
        initialEuler = Transform.LocalEulerAngles;
        initialRotationX = initialEuler.X;
        state = State.Closed;
        targetRotationX = OpenAngle;
        if (isOpeningReversed)
        {
            targetRotationX = -OpenAngle;
            doorSpeed = -doorSpeed;
        }
    }

    protected override void FixedUpdate()
    {
        if (startInOpenedState && !hasAppliedStartState)
        {
            hasAppliedStartState = true;
            SwitchState();
        }
        if (state == State.Opening)
        {
            rotationX += doorSpeed;
            if (DoorAutomatic.HasReached(rotationX, targetRotationX, doorSpeed))
            {
                state = State.Opened;
                rotationX = targetRotationX;
            }
        }
        else if (state == State.Closing)
        {
            rotationX -= doorSpeed;
            if (DoorAutomatic.HasReached(rotationX, 0f, -doorSpeed))
            {
                state = State.Closed;
                rotationX = 0f;
            }
        }
        else return;
        Transform.LocalEulerAngles = initialEuler with { X = initialRotationX + rotationX };
    }

    /// <summary>Opens a shut or closing hatch, closes an open or opening one; only a start from rest clunks.</summary>
    public void SwitchState()
    {
        if (state is State.Closed or State.Closing)
        {
            if (state == State.Closed) Sound.PlayTrapdoor1Sound(audioSource);
            state = State.Opening;
            coll?.SetActive(false);
        }
        else
        {
            if (state == State.Opened) Sound.PlayTrapdoor1Sound(audioSource);
            state = State.Closing;
            coll?.SetActive(true);
        }
    }
}
