using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The diamond to steal: the player's body touching it finishes the room. It cheers, tells its listeners
/// (the room session finishes the room), stops being solid and flies into the player.
/// </summary>
public sealed class Destination : Component
{
    public const int CheerCount = 4;

    /// <summary>Raised once, when the player reaches the destination during a run.</summary>
    public event Action? onDestinationReached;

    IRoomRun? run;
    public bool isPickedUp;
    /// <summary>An effect object, inactive until the diamond is taken.</summary>
    [Setting]
    public SceneObject? trail;

    protected override void OnCollisionEnter(Collision collision)
    {
        var game = run ??= Scene.GetService<IRoomRun>();
        if (game == null || !game.IsGameRunning() || isPickedUp || !collision.GameObject.CompareTag("Player")) return;
        isPickedUp = true;
        trail?.SetActive(true);
        var source = Scene.GetService<GameAudio>()?.Effects;
        Sound.PlayRoomDoneSound(source);
        Sound.PlayAwesomeSound(source, GetCheerIndex(game.GetRoomNumber()));
        onDestinationReached?.Invoke();
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        AddComponent<ItemPickUpAnimation>().player = game.GetPlayer();
        var rotator = GetComponent<RotatorY>();
        if (rotator != null) rotator.speed *= 3f;
    }

    /// <summary>The four cheers take turns from room to room: room 1 plays the first, room 5 the first again.</summary>
    public static int GetCheerIndex(int roomNumber) => ((roomNumber - 1) % CheerCount + CheerCount) % CheerCount;
}
