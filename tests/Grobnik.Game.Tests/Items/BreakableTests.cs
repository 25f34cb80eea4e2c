/*
 * Breaks vases and windows with the player, a guard or balls, and checks the pieces left behind
 * and the missions counted. Each test starts a room that is already running, sets bodies moving
 * against the prop and steps the simulation before looking at the result. Vase pieces are searched
 * under the room's items object, glass shards directly under the room. The broken root must carry
 * the scale of the prop it replaces, which is why the props get unusual scales.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>Windows and vases break once, at any body's touch, into pieces of their own size that stay.</summary>
public class BreakableTests
{
    /// <summary>
    /// The scale of 1.5 and the turn of 30 degrees differ from the defaults, so pieces made without
    /// copying the vase's transform would fail.
    /// </summary>
    [Fact]
    public void The_monster_bumping_a_vase_breaks_it_once_into_pieces_under_items_that_count_once()
    {
        using var room = Running([Scaled(Piece("Vase", PropTemplates.VasePath(1), new Vector3(0, 0, -1), 30), new Vector3(1.5f))]);
        var vase = room.Find("Furniture/Vase");

        room.Walk(0, 60);

        Assert.True(vase.IsGone);
        var broken = Assert.Single(Children(room.Items));
        Assert.Equal(new Vector3(1.5f), broken.LocalScale);
        Assert.Equal(30f, broken.EulerAngles.Y, 2);
        // The expected number comes from the prop kit, so it follows the model; VasePath(1) is
        // paired with VasePieces(0) here.
        Assert.Equal(PropKit.Of(room.Scene).VasePieces(0).Length, broken.GameObject.GetComponentsInChildren<VaseBrokenPiece>().Length);
        // One break advances both vase missions by one.
        Assert.Equal(1, room.MissionCount(Mission.Type.SmashVases1));
        Assert.Equal(1, room.MissionCount(Mission.Type.SmashVases2));
        // the pieces stay on the floor, and once they lie still they sleep
        room.Steps(200);
        Assert.All(broken.GameObject.GetComponentsInChildren<Rigidbody>(), piece =>
        {
            Assert.False(piece.GameObject.IsGone);
            Assert.InRange(piece.Position.Y, 0f, 1f);
            Assert.True(piece.IsSleeping, $"{piece.Name} at rest sleeps");
        });
    }

    /// <summary>
    /// The balls hang 0.32 to either side of the vase at x 2 and at the same height of 1.2, so they
    /// fall alike and touch it together. A second set of pieces or a count of 2 would show that
    /// both contacts were handled.
    /// </summary>
    [Fact]
    public void Two_balls_landing_on_a_vase_in_the_same_step_break_it_once()
    {
        using var room = Running(
        [
            Piece("Vase", PropTemplates.VasePath(2), new Vector3(2, 0, 2)),
            Piece("BallLeft", PropTemplates.BallPath, new Vector3(1.68f, 1.2f, 2)),
            Piece("BallRight", PropTemplates.BallPath, new Vector3(2.32f, 1.2f, 2)),
        ]);

        room.Steps(60);

        Assert.Single(Children(room.Items));
        Assert.Equal(1, room.MissionCount(Mission.Type.SmashVases1));
    }

    /// <summary>
    /// Both vases stand on the player's line, at z -1.2 and 1.2, so one walk breaks them in turn.
    /// </summary>
    [Fact]
    public void Vases_of_two_sizes_break_into_pieces_of_their_own_size()
    {
        using var room = Running(
        [
            Scaled(Piece("Small", PropTemplates.VasePath(3), new Vector3(0, 0, -1.2f)), new Vector3(0.7f)),
            Scaled(Piece("Large", PropTemplates.VasePath(3), new Vector3(0, 0, 1.2f)), new Vector3(1.6f, 1.4f, 1.6f)),
        ]);

        room.Walk(0, 90);

        var broken = Children(room.Items);
        Assert.Equal(2, broken.Count);
        // Tells the roots apart by height, 0.7 against 1.4, rather than by their order under the
        // items object.
        var small = broken.Single(t => t.LocalScale.Y < 1f);
        var large = broken.Single(t => t.LocalScale.Y > 1f);
        Assert.Equal(new Vector3(0.7f), small.LocalScale);
        Assert.Equal(new Vector3(1.6f, 1.4f, 1.6f), large.LocalScale);
        Assert.Equal(2, room.MissionCount(Mission.Type.SmashVases2));
    }

    /// <summary>
    /// Renaming the items object makes it unfindable by name while it still exists; the vase has to
    /// vanish all the same.
    /// </summary>
    [Fact]
    public void A_room_without_items_gets_no_pieces_and_no_count_for_a_broken_vase()
    {
        using var room = Running([Piece("Vase", PropTemplates.VasePath(1), new Vector3(0, 0, -1))]);
        room.Items.GameObject.Name = "Elsewhere";

        room.Walk(0, 60);

        Assert.Null(room.Room.Transform.Find("Furniture/Vase"));
        Assert.Empty(room.All<VaseBrokenPiece>());
        Assert.Equal(0, room.MissionCount(Mission.Type.SmashVases1));
    }

    /// <summary>
    /// These names select the branches of the test below: any value but "ball" and "guard" would
    /// leave nothing to break the pane.
    /// </summary>
    public static TheoryData<string> WindowBreakers => ["guard", "ball"];

    /// <summary>A guard walking its patrol, or a ball thrown as a cannon fires one, goes through a pane.</summary>
    [Theory]
    [MemberData(nameof(WindowBreakers))]
    public void Any_body_breaks_a_window_into_shards_under_the_room_and_counts_the_window_missions(string breaker)
    {
        var window = Scaled(Piece("Window", PropTemplates.WindowPath, new Vector3(0, 0, 2)), new Vector3(2.5f, 1.2f, 1f));
        var props = breaker == "ball" ? new[] { window, Piece("Ball", PropTemplates.BallPath, new Vector3(0, 0, 0)) } : [window];
        var guard = Guard("Guard1", new Vector3(0, 0, 0.5f), 0f, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 4.5f));
        // Keeps the player at z -6, well away from the pane at z 2, so that the chosen breaker is
        // what goes through it.
        using var room = Running(props, breaker == "guard" ? [guard] : null, start: new Vector3(0, 0, -6));
        if (breaker == "ball")
        {
            var ball = room.Get<Rigidbody>("Furniture/Ball");
            // Wakes the ball first, in case it has gone to sleep at rest, then sends it along z at
            // 8 towards a pane 2 units away.
            ball.WakeUp();
            ball.Velocity = new Vector3(0, 1, 8);
        }

        room.Steps(120);

        Assert.Empty(room.All<BreakableGlass>());
        var shards = room.All<GlassBrokenPiece>();
        Assert.Equal(PropKit.Of(room.Scene).GlassShards.Length, shards.Count);
        // Exactly one shard of the set is marked as master.
        Assert.Single(shards, s => s.isMasterPiece);
        var brokenRoot = shards[0].Transform.Parent!;
        Assert.Same(room.Room.Transform, brokenRoot.Parent);
        Assert.Equal(new Vector3(2.5f, 1.2f, 1f), brokenRoot.LocalScale);
        // The window counts once for each mission, however many shards it leaves.
        Assert.Equal(1, room.MissionCount(Mission.Type.BreakWindows1));
        Assert.Equal(1, room.MissionCount(Mission.Type.BreakWindows2));
    }
}
