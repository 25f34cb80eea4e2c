using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A coin on the way: the player's touch counts it for the run and sends it flying into the player. Only the
/// player's colliders take it, and only while a run is going on.
/// </summary>
public sealed class Coin : Component
{
    IRoomRun? run;
    public bool isPickedUp;
    /// <summary>An effect object, inactive until the coin is taken.</summary>
    [Setting]
    public SceneObject? trail;

    protected override void OnTriggerEnter(Collider other)
    {
        var game = run ??= Scene.GetService<IRoomRun>();
        if (game == null || !game.IsGameRunning() || isPickedUp || !IsPlayerCollider(other)) return;
        isPickedUp = true;
        trail?.SetActive(true);
        Sound.PlayCoinSound(AddComponent<AudioSource>());
        AddComponent<ItemPickUpAnimation>().player = game.GetPlayer();
        // the spinning part may sit below the coin's root
        var rotator = GameObject.GetComponentInChildren<RotatorZ>();
        if (rotator != null) rotator.speed *= 3f;
        Scene.GetService<ICoinPopups>()?.CoinTaken(Transform.Position);
        game.IncreaseCoinsCollectedInRoom();
        Mission.IncreaseMissionCount(Scene, Mission.Type.CollectCoins1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.CollectCoins2);
    }

    /// <summary>The player's colliders sit on children of its monster, whose root is tagged "Player".</summary>
    internal static bool IsPlayerCollider(Collider other) =>
        other.Transform.Parent is { } parent && parent.GameObject.CompareTag("Player");
}
