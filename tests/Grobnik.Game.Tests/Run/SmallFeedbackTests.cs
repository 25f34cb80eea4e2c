/*
 * Drives a full game scene through the rig and checks two small effects against the run that
 * causes them: dust puffs from footsteps and the popup over a coin. Running starts a run in the
 * default room or in CoinRoom, and each test then steers by setting the host's axis and stepping
 * the rig until a condition holds. Expected values are read from the scene at the very frame of
 * the event, so they have to be taken before the rig steps on.
 */
using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.Run;

/// <summary>The dust at the player's footsteps and the "+1" over a coin taken.</summary>
public class SmallFeedbackTests : SavedProgressTest
{
    /// <summary>The rig's room with a coin on the way from the start towards the diamond.</summary>
    static readonly string CoinRoom = GameSceneRig.RoomJson.Replace("""{"name": "Coins"}""",
        """{"name": "Coins", "children": [{"name": "Coin1", "template": "prefabs/items/Coin1", "position": [0, 0, -2.5]}]}""");

    static readonly Vector2 Ahead = new(0f, 1f);

    /// <summary>
    /// A null roomJson is passed on to the rig as it is. Until returns only once the run accepts
    /// steering, so a test can set its axis straight away.
    /// </summary>
    GameSceneRig Running(string? roomJson = null)
    {
        var rig = GameSceneRig.Build(Prefs, roomJson: roomJson);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        rig.Until(() => rig.Game.IsGameRunning(), "the run is running");
        return rig;
    }

    [Fact]
    public void Every_footstep_raises_one_puff_at_the_player_s_heels_and_standing_still_raises_none()
    {
        var rig = Running();
        var dust = rig.Game.GetComponent<FootstepDust>()!;
        var monster = rig.Session.GetPlayerWobbleMonster()!;
        int before = monster.Footsteps;
        rig.Host.SetSteerAxis(Ahead);
        // to the frame of a footstep, then look at the puff it made
        rig.Until(() => monster.Footsteps >= before + 3, "three footsteps", 120);
        // Taken in the same frame as the third footstep, since the player walks on with the next
        // step and the heels would no longer match the newest puff.
        var feet = monster.Transform.Position - monster.Transform.Forward * FootstepDust.BehindFeet;
        var fx = dust.Effect;
        // Counted from the footsteps really made, not from a fixed three, so a frame that
        // overshoots the wait still gives the right total.
        Assert.Equal((long)(monster.Footsteps - before) * FootstepDust.PuffParticles, fx.TotalEmitted);
        // Earlier puffs may still be alive, so the youngest particles are picked out: one puff's
        // worth of them belongs to the last footstep.
        var newest = fx.LiveParticles.ToArray().OrderBy(p => p.Age).Take(FootstepDust.PuffParticles).ToArray();
        Assert.All(newest, p =>
        {
            Assert.InRange(p.Position.Y, 0f, 0.4f);
            Assert.True(Vector2.Distance(new(p.Position.X, p.Position.Z), new(feet.X, feet.Z)) < 0.45f, $"a puff at {p.Position}, the heels at {feet}");
        });

        rig.Host.SetSteerAxis(Vector2.Zero);
        // Half a second lets the walk come to rest before the total is noted; the second after it
        // must add nothing and also outlast every live particle.
        rig.RunSeconds(0.5f);
        long emitted = fx.TotalEmitted;
        rig.RunSeconds(1f);
        Assert.Equal(emitted, fx.TotalEmitted);
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void A_coin_taken_sends_a_plus_one_up_from_it_which_is_gone_within_the_second()
    {
        var rig = Running(CoinRoom);
        var popups = rig.Scene.GetService<CoinPopups>()!;
        Assert.All(popups.Popups.ToArray(), p => Assert.False(p.ActiveSelf));
        var coin = rig.Session.GetRoom()!.GetComponentsInChildren<Coin>().Single();
        var at = coin.Transform.Position;
        rig.Host.SetSteerAxis(Ahead);
        rig.Until(() => coin.isPickedUp, "the player takes the coin", 120);
        rig.Host.SetSteerAxis(Vector2.Zero);

        var shown = popups.Popups.ToArray().Where(p => p.ActiveSelf).ToArray();
        var plusOne = Assert.Single(shown);
        Assert.Equal(at.X, plusOne.Transform.Position.X, 3);
        Assert.Equal(at.Z, plusOne.Transform.Position.Z, 3);
        float low = plusOne.Transform.Position.Y;
        // The popup may already have begun to climb in the frame of the pickup, so the start
        // height is a lower bound, loosened a little for float rounding.
        Assert.True(low >= at.Y + CoinPopups.StartHeight - 1e-3f);
        rig.RunSeconds(CoinPopups.Seconds / 2);
        Assert.True(plusOne.Transform.Position.Y > low + CoinPopups.Rise / 2, "it rises");
        Assert.True(plusOne.Transform.LocalScale.X > 0.5f, "it is drawn at about full size");
        rig.RunSeconds(CoinPopups.Seconds / 2 + 0.05f);
        Assert.False(plusOne.ActiveSelf);

        // more pickups at once than the scene keeps popups: the oldest goes up again, nothing new is made
        for (int i = 0; i <= CoinPopups.PoolSize; i++) popups.CoinTaken(at + new Vector3(i, 0, 0));
        Assert.All(popups.Popups.ToArray(), p => Assert.True(p.ActiveSelf));
        // The shared parent still holds exactly PoolSize children, so the extra pickup reused a
        // popup instead of adding one.
        Assert.Equal(CoinPopups.PoolSize, popups.Popups[0].Transform.Parent!.ChildCount);
        // The loop makes PoolSize + 1 pickups at offsets 0 to PoolSize. The last takes over the
        // popup of offset 0, which leaves 1 to PoolSize.
        var xs = popups.Popups.ToArray().Select(p => MathF.Round(p.Transform.Position.X - at.X)).Order();
        Assert.Equal(Enumerable.Range(1, CoinPopups.PoolSize).Select(i => (float)i), xs);
    }
}
