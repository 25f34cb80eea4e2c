/*
 * Covers three ways an object leaves the scene: a fall below the room, a ten second timer and a
 * direct Destroy call. The fall is tested in a full ItemRoom, because the characters must also
 * disappear from the session's list, while the other two need no more than a bare scene with a
 * headless host. Each timed test looks shortly before the limit and again after it, so that
 * removal too early fails as well as removal too late.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>What removes objects: falling out of the world, ten seconds passing, a room event.</summary>
public class CleanUpTests
{
    [Fact]
    public void A_guard_or_civilian_that_falls_out_of_the_room_is_removed_and_the_player_is_not_given_the_rule()
    {
        // both stand beside the floor, which is 12 wide
        using var room = Running([], characters:
        [
            Piece("Guard1", CharacterTemplates.GuardPath, new Vector3(8, 0, 0)),
            Piece("Civilian1", CharacterTemplates.CivilianPath(1), new Vector3(-8, 0, 4)),
        ]);
        var guard = room.Find("Characters/Guard1");
        var civilian = room.Find("Characters/Civilian1");
        Assert.NotNull(guard.GetComponent<DestroyIfOutOfBounds>());
        Assert.NotNull(civilian.GetComponent<DestroyIfOutOfBounds>());
        Assert.Null(room.Player.GetComponent<DestroyIfOutOfBounds>());

        // just above the line they are still there; a fall from 0 to -30 takes about 2.5 s
        room.Steps(100);
        // After 100 steps, or 2 s, a free fall has covered about 20 of the 30 units; the next 60
        // steps bring it to 3.2 s, well past the line.
        Assert.False(guard.IsGone);
        room.Steps(60);

        Assert.True(guard.IsGone);
        Assert.True(civilian.IsGone);
        // Removal must reach the session too: a monster left in its list that is not the player
        // would fail here.
        Assert.DoesNotContain(room.Session.GetAllWobbleMonster(), m => m.type != WobbleMonster.Type.Player);
    }

    [Fact]
    public void An_object_goes_ten_seconds_after_it_was_made_and_a_room_event_removes_one_at_once()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, GameTime.DefaultFixedDeltaTime);
        var timed = scene.CreateObject("Timed");
        timed.AddComponent<DestroySelfAfter10Seconds>();
        var removable = scene.CreateObject("Removable").AddComponent<DestroySceneObject>();

        // Stops at 9.9 s and then at 10.1 s, which brackets the ten seconds without relying on the
        // exact step.
        host.RunSeconds(9.9f);
        Assert.False(timed.IsGone);
        host.RunSeconds(0.2f);
        Assert.True(timed.IsGone);

        removable.Destroy();
        // One step is allowed for the removal to take effect before IsGone is read.
        host.Step();
        Assert.True(removable.GameObject.IsGone);
    }
}
