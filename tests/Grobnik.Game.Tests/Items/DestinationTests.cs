/*
 * Checks the diamond that ends a room: who can reach it, what happens to it then, and which cheer
 * belongs to a room number. Approach does the shared work, launching a body at the diamond and
 * recording the frames at which onDestinationReached is raised. Its second handler passes the
 * event on to the session, so a touch really finishes the room within the test. The tests then
 * compare the recorded frames with the state of the diamond, its collider and its pedestal.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Items;

public class DestinationTests : SavedProgressTest
{
    static readonly Vector3 DiamondAt = new(0, 0, 2);

    /// <summary>Sends a body at the diamond and counts the room finishes it causes.</summary>
    static (ItemsRig rig, Destination diamond, List<int> reached) Approach(string tag = "Player", int startDelay = 0)
    {
        var rig = new ItemsRig();
        var diamond = rig.Diamond(DiamondAt);
        var reached = new List<int>();
        diamond.onDestinationReached += () => reached.Add(rig.Host.Frame);
        // The diamond raises an event and the session finishes the room; without this handler
        // IsRoomFinished would have nothing to react to.
        diamond.onDestinationReached += rig.Game.Session.OnRoomFinished;
        var body = tag == "Player" ? rig.Player : rig.Body("Ball", new Vector3(0, 0, -5), tag);
        rig.StartRun(startDelay);
        rig.Put(body, new Vector3(0, 0, -1));
        // At 4 units a second for 40 steps, or 0.8 s, the body could cover 3.2 units, enough to
        // get from z = -1 to the diamond at 2.
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 4);
        rig.Steps(40);
        // The rig is handed over undisposed, so the caller owns it and must dispose of it.
        return (rig, diamond, reached);
    }

    [Fact]
    public void The_players_body_touching_the_diamond_finishes_the_room_once_and_the_diamond_flies_off_its_pedestal()
    {
        var (rig, diamond, reached) = Approach();
        using var _ = rig;
        // A single entry means that continued contact over the remaining steps did not raise the
        // event again.
        Assert.Single(reached);
        Assert.True(rig.Game.Session.IsRoomFinished());
        Assert.True(diamond.isPickedUp);
        Assert.True(diamond.trail!.ActiveSelf);
        Assert.False(diamond.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(135f, diamond.GetComponent<RotatorY>()!.speed);
        Assert.NotNull(diamond.GetComponent<ItemPickUpAnimation>());
        Assert.True(diamond.Transform.Position.Y > 1f, "the diamond rises");
        // the pedestal was left on the floor where it stood
        var pedestal = rig.Scene.Find("Pedestal")!;
        // The pedestal is detached from the diamond with its world position kept; as a child it
        // would have risen along with it.
        Assert.Null(pedestal.Transform.Parent);
        Assert.Equal(DiamondAt, pedestal.Transform.Position);
    }

    [Theory]
    [InlineData("Untagged", 0)]
    [InlineData("Player", 25)]
    public void Another_body_or_the_player_during_the_start_delay_leaves_the_diamond(string tag, int startDelay)
    {
        var (rig, diamond, reached) = Approach(tag, startDelay);
        using var _ = rig;
        Assert.Empty(reached);
        Assert.False(diamond.isPickedUp);
        Assert.True(diamond.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(DiamondAt, diamond.Transform.Position);
    }

    /// <summary>
    /// The index is (room - 1) modulo 4: room 5 starts over at 0, and room 131 gives 130 modulo 4 =
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    [InlineData(131, 2)]
    public void The_four_cheers_take_turns_by_room_number(int room, int cheer)
    {
        Assert.Equal(cheer, Destination.GetCheerIndex(room));
    }

    [Fact]
    public void The_diamond_template_is_a_solid_spinning_sparkling_destination()
    {
        using var rig = new ItemsRig();
        var diamond = rig.Diamond(Vector3.Zero).GameObject;
        Assert.StartsWith("Diamond", diamond.Name);
        // A solid collider means that bodies bump into the diamond instead of passing through it.
        Assert.False(diamond.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(diamond.GetComponent<RotatorY>());
        Assert.NotNull(diamond.GetComponent<ParticleEffect>());
        Assert.Equal(GameLayers.Item, diamond.Layer);
    }
}
