using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A door leaf held shut by its hinge's limits and an invisible wall until the player touches it carrying a
/// key: a key turns over the player's head and, 0.2 s later, the door swings like a plain door. Touched
/// without a key it rattles, at most five times a second.
/// </summary>
public sealed class LockedDoor : Component
{
    /// <summary>How far an unlocked door swings either way, in degrees.</summary>
    public const float UnlockedLimit = 150f;
    public const float UnlockDelay = 0.2f;
    /// <summary>Seconds between two rattles.</summary>
    public const float RattleInterval = 0.2f;

    public bool isLocked = true;
    public bool isUnlocking;
    /// <summary>An invisible wall that holds the leaf shut.</summary>
    [Setting]
    public SceneObject? invisibleDoorLockedWall;
    /// <summary>The leaf's hinge.</summary>
    [Setting]
    public HingeJoint? hj;
    /// <summary>Where the rattle plays.</summary>
    [Setting]
    public AudioSource? audioSource;
    /// <summary>Seconds until the rattle may sound again.</summary>
    public float playDelay;

    IRoomRun? run;
    IRoomRun? Run => run ??= Scene.GetService<IRoomRun>();

    protected override void Update()
    {
        if (playDelay > 0f) playDelay -= Time.DeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Run is not { } game || !game.IsGameRunning() || !isLocked || isUnlocking) return;
        if (!collision.GameObject.CompareTag(RoomSession.PlayerTag)) return;
        if (game.HasPlayerKey())
        {
            isUnlocking = true;
            UnlockDoorTask();
            var player = game.GetPlayer();
            if (player != null) player.AddComponent<KeyUseAnimation>().player = player;
            Mission.IncreaseMissionCount(Scene, Mission.Type.SneakThroughDoors1);
            return;
        }
        if (playDelay > 0f) return;
        playDelay = RattleInterval;
        Sound.PlayDoorLocked1Sound(audioSource);
    }

    /// <summary>Frees the door a moment after the key was used.</summary>
    public GameTask UnlockDoorTask() => StartTask(UnlockAfterDelay());

    IEnumerator<Wait> UnlockAfterDelay()
    {
        yield return Wait.Seconds(UnlockDelay);
        UnlockDoor();
    }

    /// <summary>The hinge may swing both ways, the wall goes, and the door squeaks from now on.</summary>
    public void UnlockDoor()
    {
        isLocked = false;
        if (hj != null) hj.Limits = new JointLimits(-UnlockedLimit, UnlockedLimit);
        invisibleDoorLockedWall?.SetActive(false);
        var sound = GetComponent<DoorSound>();
        if (sound != null) sound.Enabled = true;
        hj?.Body?.WakeUp();
    }
}
