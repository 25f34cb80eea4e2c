using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The inside of a wardrobe: the player standing in it is hidden while the doors are shut.</summary>
public sealed class WardrobeTrigger2 : Component
{
    public bool isPlayerInTrigger;

    IRoomRun? run;
    IRoomRun? Run => run ??= Scene.GetService<IRoomRun>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isPlayerInTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Coin.IsPlayerCollider(other)) isPlayerInTrigger = false;
    }

    /// <summary>The doors start to open: the player's model shows again.</summary>
    public void doorOpened() => Run?.GetPlayerWobbleMonster()?.model?.SetActive(true);

    /// <summary>The doors have shut: a player inside is hidden.</summary>
    public void doorClosed()
    {
        if (isPlayerInTrigger) Run?.GetPlayerWobbleMonster()?.model?.SetActive(false);
    }
}
