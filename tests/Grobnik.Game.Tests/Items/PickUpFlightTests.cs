/*
 * Steps an item's pick-up flight frame by frame and checks its two stages: a rise while the
 * flight's step is 0, then a chase of the player that ends with the item destroyed. Start builds a
 * bare scene with a player and an item, and the tests drive it through the returned host. The two
 * chase tests first run the rise out, so that they measure the second stage alone.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

public class PickUpFlightTests
{
    sealed class Flight
    {
        public required HeadlessHost host;
        public required SceneObject item, player;
        public required ItemPickUpAnimation flight;
    }

    /// <summary>
    /// The host's frames last 0.02 s, so 25 of them make half a second. The flight gets its player
    /// before the first step runs.
    /// </summary>
    static Flight Start(Vector3 itemAt, Vector3 playerAt)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.02f);
        var player = scene.CreateObject("Player1");
        player.Transform.Position = playerAt;
        var item = scene.CreateObject("Coin1");
        item.Transform.Position = itemAt;
        var flight = item.AddComponent<ItemPickUpAnimation>();
        flight.player = player;
        return new Flight { host = host, item = item, player = player, flight = flight };
    }

    [Fact]
    public void An_item_rises_three_units_in_half_a_second_slowing_at_the_top_without_moving_sideways()
    {
        var f = Start(new Vector3(2, 0.5f, 1), new Vector3(0, 0, -6));
        var heights = new List<float>();
        while (f.flight.step == 0)
        {
            f.host.Step();
            heights.Add(f.item.Transform.Position.Y);
            Assert.True(heights.Count <= 26, "still rising after half a second");
        }
        Assert.InRange(heights.Count, 25, 26);
        Assert.Equal(3.5f, heights[^1], 3);
        Assert.Equal(2f, f.item.Transform.Position.X);
        Assert.Equal(1f, f.item.Transform.Position.Z);
        // heights[0] is taken after the first step, so these are the gains of the 13th and the
        // 25th step; 25 entries must exist by now.
        float middle = heights[12] - heights[11], last = heights[24] - heights[23];
        Assert.True(middle > 4 * last, "the rise slows towards the top");
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void After_rising_an_item_closes_in_by_0_2_a_step_and_is_destroyed_within_0_3_of_the_player()
    {
        var f = Start(Vector3.Zero, new Vector3(0, 0.5f, 4));
        f.host.RunUntil(() => f.flight.step == 1, 30, "the rise ends");
        var target = f.player.Transform.Position;
        float before = Vector3.Distance(f.item.Transform.Position, target);
        int steps = 0;
        while (!f.item.IsGone)
        {
            f.host.Step();
            steps++;
            float now = Vector3.Distance(f.item.Transform.Position, target);
            if (f.item.IsGone) Assert.True(now < 0.3f, $"destroyed {now} away");
            else
            {
                Assert.Equal(before - 0.2f, now, 3);
                Assert.True(now >= 0.3f, "still there within 0.3");
            }
            before = now;
            Assert.True(steps < 100);
        }
        // 4.72 units at 0.2 a step: 23 steps to come within 0.3
        Assert.Equal(23, steps);
    }

    [Fact]
    public void An_item_chases_a_player_who_walks_away()
    {
        var f = Start(Vector3.Zero, new Vector3(0, 0.5f, 2));
        f.host.RunUntil(() => f.flight.step == 1, 30, "the rise ends");
        f.host.RunUntil(() =>
        {
            // The player moves about 0.113 a step against the item's 0.2, so the item gains.
            // Standing still, the player would be reached in 15 steps (3.2 - 15 * 0.2 = 0.2), too
            // few to pass x = 2.
            f.player.Transform.Position += new Vector3(0.08f, 0, 0.08f);
            return f.item.IsGone;
        }, 200, "the item reaches the walking player");
        Assert.True(f.player.Transform.Position.X > 2f);
    }
}
