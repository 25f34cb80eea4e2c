using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A key that the player takes by touching it during a run: it flies into the player, who keeps it for the
/// rest of the room. One key opens every locked door of the room.
/// </summary>
public sealed class Key : Component
{
    public bool isPickedUp;
    /// <summary>An effect object, inactive until the key is taken.</summary>
    [Setting]
    public SceneObject? trail;

    IRoomRun? run;
    IRoomRun? Run => run ??= Scene.GetService<IRoomRun>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Run is not { } game || !game.IsGameRunning() || isPickedUp || !Coin.IsPlayerCollider(other)) return;
        isPickedUp = true;
        trail?.SetActive(true);
        game.GetPlayerWobbleMonster()?.SetHasKey();
        AddComponent<ItemPickUpAnimation>().player = game.GetPlayer();
        var rotator = GameObject.GetComponentInChildren<RotatorY>();
        if (rotator != null) rotator.speed *= 3f;
        Sound.PlayKeySound(AddComponent<AudioSource>());
    }
}
