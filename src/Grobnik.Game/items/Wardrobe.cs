using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A wardrobe whose two doors swing open while the player stands in front of it (its own trigger) and shut
/// when the player has gone, in front or inside; shut with the player inside, it hides the player's model.
/// Door 1 opens to negative angles, door 2 to positive ones, 500 degrees per second up to 160.
/// </summary>
public sealed class Wardrobe : Component
{
    public enum DoorState { OPEN = 0, CLOSED = 1, OPENING = 2, CLOSING = 3 }

    [Setting]
    public SceneObject? door1;
    [Setting]
    public SceneObject? door2;
    /// <summary>The doors' yaw now.</summary>
    public float door1Angle, door2Angle;
    /// <summary>The player is in front of the wardrobe, in its own trigger.</summary>
    public bool isPlayerInTrigger;
    public float maxDoorAngle = 160f;
    /// <summary>Degrees per second.</summary>
    public float doorSpeed = 500f;
    public AudioSource? audioSource;
    /// <summary>The trigger inside the wardrobe.</summary>
    [Setting]
    public WardrobeTrigger2? wardrobeTrigger2;
    public DoorState doorState = DoorState.CLOSED;

    Vector3 door1Euler, door2Euler;

    protected override void Awake()
    {
        doorState = DoorState.CLOSED;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (door1 != null) door1Euler = door1.Transform.LocalEulerAngles;
        if (door2 != null) door2Euler = door2.Transform.LocalEulerAngles;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isPlayerInTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isPlayerInTrigger = false;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime * doorSpeed;
        if (isPlayerInTrigger)
        {
            if (doorState == DoorState.OPEN || door2Angle >= maxDoorAngle) return;
            if (doorState == DoorState.CLOSED)
            {
                Sound.PlayWardrobeOpenSound(audioSource);
                wardrobeTrigger2?.doorOpened();
            }
            doorState = DoorState.OPENING;
            door1Angle -= step;
            door2Angle += step;
            if (door2Angle >= maxDoorAngle)
            {
                doorState = DoorState.OPEN;
                door1Angle = -maxDoorAngle;
                door2Angle = maxDoorAngle;
            }
        }
        else
        {
            if (doorState == DoorState.CLOSED || door2Angle <= 0f) return;
            doorState = DoorState.CLOSING;
            door1Angle += step;
            door2Angle -= step;
            if (door2Angle <= 0f)
            {
                doorState = DoorState.CLOSED;
                door1Angle = door2Angle = 0f;
                Sound.PlayWardrobeCloseSound(audioSource);
                wardrobeTrigger2?.doorClosed();
            }
        }
        SetDoorAngles();
    }

    /// <summary>The two angles as the doors' own yaw, their other angles kept.</summary>
    public void SetDoorAngles()
    {
        if (door1 != null) door1.Transform.LocalEulerAngles = door1Euler with { Y = door1Angle };
        if (door2 != null) door2.Transform.LocalEulerAngles = door2Euler with { Y = door2Angle };
    }
}
