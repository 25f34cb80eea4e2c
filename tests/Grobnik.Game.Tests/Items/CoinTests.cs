/*
 * Checks who can take a coin, when, and what a pickup sets off. The tests share one pattern: an
 * ItemsRig places coins, StartRun opens the run, and Put moves the player onto or away from them.
 * The result is then read in three places that must agree: the coin's isPickedUp, the session's
 * coin count and the mission counts. Calls before StartRun, during the start delay or after
 * FinishRoom must leave the coin alone, so the order of those calls is what several tests are
 * about.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Items;

public class CoinTests : SavedProgressTest
{
    /// <summary>
    /// Here is where most tests lay the coin; Away is four units off, out of its reach, so that
    /// coming back is a new touch.
    /// </summary>
    static readonly Vector3 Here = new(0, 0, 0), Away = new(0, 0, -4);

    [Fact]
    public void A_coin_touched_on_several_steps_counts_once_and_counts_both_coin_missions_once()
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Here);
        rig.StartRun();
        rig.Steps(2);
        // Three visits with two touches each give six chances to count the coin again.
        for (int i = 0; i < 3; i++)
        {
            rig.Put(rig.Player, Here);
            rig.Put(rig.Player, Here + new Vector3(0.1f, 0, 0));
            rig.Put(rig.Player, Away);
        }
        Assert.True(coin.isPickedUp);
        Assert.Equal(1, rig.Game.Session.GetCollectedCoinsInRoom());
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.CollectCoins1));
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.CollectCoins2));
        // One animation and one audio source show that the pickup itself ran once, not merely that
        // the counters were guarded.
        Assert.Single(coin.GameObject.GetComponents<ItemPickUpAnimation>());
        Assert.Single(coin.GameObject.GetComponents<AudioSource>());
    }

    [Fact]
    public void A_coin_taken_shows_its_trail_spins_three_times_faster_and_flies_to_the_player()
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Here);
        var spin = coin.GameObject.GetComponentInChildren<RotatorZ>()!;
        // Read before the pickup, because taking the coin changes this same field.
        float speed = spin.speed;
        rig.StartRun();
        Assert.False(coin.trail!.ActiveSelf);
        rig.Put(rig.Player, Here);
        Assert.True(coin.trail.ActiveSelf);
        Assert.Equal(speed * 3f, spin.speed);
        Assert.Same(rig.Player, coin.GetComponent<ItemPickUpAnimation>()!.player);
    }

    [Fact]
    public void A_coin_touched_during_the_start_delay_stays_and_can_be_taken_once_the_delay_is_over()
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Here);
        rig.StartRun(startDelay: 25);
        rig.Put(rig.Player, Here);
        // The player leaves before the delay ends, so the later pickup comes from a fresh touch
        // and not from one still going on.
        rig.Put(rig.Player, Away);
        Assert.False(coin.isPickedUp);
        Assert.Null(coin.GetComponent<ItemPickUpAnimation>());
        Assert.Equal(Here, coin.Transform.Position);

        rig.EndStartDelay();
        rig.Put(rig.Player, Here);
        Assert.True(coin.isPickedUp);
        Assert.Equal(1, rig.Game.Session.GetCollectedCoinsInRoom());
    }

    [Theory]
    [InlineData("Player", true, true)]     // the player's collider sits on a child of its tagged root
    [InlineData("Untagged", true, false)]  // a guard, a ball
    [InlineData("Player", false, false)]   // a collider on the tagged object itself is not the player's body part
    public void Only_a_collider_whose_parent_is_tagged_player_takes_a_coin(string tag, bool colliderOnChild, bool taken)
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Here);
        var other = rig.Body("Other", new Vector3(-3, 0, 0), tag, colliderOnChild);
        rig.StartRun();
        rig.Steps(1);
        // it passes right through the coin
        other.GetComponent<Grobnik.Engine.Physics.Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        rig.Steps(60);
        // Proves that the body really crossed the coin; without this the two cases that expect no
        // pickup could pass because nothing ever touched it.
        Assert.True(other.Transform.Position.X > 2f);
        Assert.Equal(taken, coin.isPickedUp);
        Assert.Equal(taken ? 1 : 0, rig.Game.Session.GetCollectedCoinsInRoom());
    }

    [Fact]
    public void Two_coins_taken_in_the_same_step_both_count_each_on_its_own_audio_source()
    {
        using var rig = new ItemsRig();
        // The coins lie 0.3 to either side of the spot where the player is put, so a single Put
        // touches both.
        var left = rig.Coin(new Vector3(-0.3f, 0, 0));
        var right = rig.Coin(new Vector3(0.3f, 0, 0));
        rig.StartRun();
        rig.Put(rig.Player, Here);
        Assert.True(left.isPickedUp && right.isPickedUp);
        Assert.Equal(2, rig.Game.Session.GetCollectedCoinsInRoom());
        Assert.Equal(2, rig.Missions.GetDoneCount(Mission.Type.CollectCoins1));
        var a = left.GetComponent<AudioSource>();
        var b = right.GetComponent<AudioSource>();
        Assert.NotNull(a);
        Assert.NotNull(b);
        // With a shared source one coin's sound could cut off the other's.
        Assert.NotSame(a, b);
    }

    [Fact]
    public void No_coin_is_taken_before_a_run_or_after_the_room_is_finished()
    {
        using var rig = new ItemsRig();
        var coin = rig.Coin(Here);
        rig.Put(rig.Player, Here);
        // Moved off the coin before the run starts, so that StartRun does not begin with the
        // player already touching it.
        rig.Put(rig.Player, Away);
        Assert.False(coin.isPickedUp);

        rig.StartRun();
        rig.FinishRoom();
        rig.Put(rig.Player, Here);
        Assert.False(coin.isPickedUp);
        Assert.Equal(0, rig.Game.Session.GetCollectedCoinsInRoom());
    }
}
