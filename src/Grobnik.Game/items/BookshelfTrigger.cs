using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The space in front of a bookshelf: the player's first bump starts the shelf's push, plays the books'
/// rumble and counts once for the bookshelf missions. Later bumps do nothing.
/// </summary>
public sealed class BookshelfTrigger : Component
{
    [Setting]
    public Bookshelf? bookshelf;
    public bool hasBeenTriggered;
    [Setting]
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasBeenTriggered || !Coin.IsPlayerCollider(other)) return;
        bookshelf?.SwitchState();
        hasBeenTriggered = true;
        Sound.PlayBookshelfSound(audioSource);
        Mission.IncreaseMissionCount(Scene, Mission.Type.BumpIntoBookshelves1);
        Mission.IncreaseMissionCount(Scene, Mission.Type.BumpIntoBookshelves2);
    }
}
