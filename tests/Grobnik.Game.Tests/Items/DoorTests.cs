/*
 * Drives the player through doors in a small room and checks leaf angles, locks, sounds and
 * missions. WallWithDoor builds a wall whose gap is filled by the door, so the way to the other
 * side leads through the leaf, and LeafYaw reads how far that leaf has turned. Plain and locked
 * doors are opened by walking into them, with Walk and WalkUntil steering by heading: 0 is towards
 * +z, 90 towards +x. Automatic doors are turned by SwitchState instead, and Swing records their
 * angle after each step. The rooms are stepped past the start delay before the player has to walk.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Physics;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>Plain, locked and automatic doors in a wall across a room, and the keys that open the locked ones.</summary>
public class DoorTests
{
    /// <summary>A wall across the room at <paramref name="z"/> with a door's gap at x = 0.</summary>
    static IEnumerable<JsonObject> WallWithDoor(string name, string template, float z)
    {
        // The wall and its gap are 9 wide in all. With a gap of 1 each side piece is 4 long and
        // centred at 2.5, so it reaches from 0.5 to 4.5.
        const float side = (9f - DoorTemplates.DoorGap) / 2f;
        float centre = DoorTemplates.DoorGap / 2f + side / 2f;
        yield return Wall(name + "WallL", new Vector3(-centre, 0, z), side);
        yield return Piece(name, template, new Vector3(0, 0, z));
        yield return Wall(name + "WallR", new Vector3(centre, 0, z), side);
    }

    /// <summary>
    /// Maps the angle to the range from -180 to 180, so that 350 becomes -10 and the absolute value
    /// tells how far the leaf has swung, whichever way it went.
    /// </summary>
    static float LeafYaw(ItemRoom room, string door)
    {
        float yaw = room.Find($"Furniture/{door}/Leaf").Transform.LocalEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    [Fact]
    public void A_plain_door_swings_open_when_the_player_pushes_through_and_counts_both_door_missions_once()
    {
        using var room = Build(new Vector3(0.2f, 0, -3), pieces: WallWithDoor("Door1", DoorTemplates.DoorPath, 0));
        room.PastStartDelay();
        room.WalkUntil(0, () => room.Player.Transform.Position.Z > 2f, 150, "the player is through the door");
        // back through it and through again
        room.WalkUntil(180, () => room.Player.Transform.Position.Z < -2f, 150, "the player is back");
        room.WalkUntil(0, () => room.Player.Transform.Position.Z > 2f, 150, "the player is through again");

        Assert.True(MathF.Abs(LeafYaw(room, "Door1")) > 45f, $"the leaf stands open: {LeafYaw(room, "Door1")}");
        Assert.True(room.Get<Door>("Furniture/Door1").hasBeenTouched);
        Assert.Equal(1, room.MissionCount(Mission.Type.SneakThroughDoors1));
        Assert.Equal(1, room.MissionCount(Mission.Type.SneakThroughDoors2));
    }

    [Fact]
    public void A_locked_door_stays_shut_and_rattles_until_the_player_brings_the_key_then_swings_like_a_plain_door()
    {
        // Sound is switched on because the test reads the door's audio source.
        using var room = Build(new Vector3(0.2f, 0, -3), sound: true,
            pieces: [.. WallWithDoor("DoorLocked1", DoorTemplates.LockedDoorPath, 0), Piece("Key1", DoorTemplates.KeyPath, new Vector3(3, 0, -0.8f))]);
        var door = room.Get<LockedDoor>("Furniture/DoorLocked1");
        room.PastStartDelay();

        // Ninety steps of pushing against the locked door must not get the player past the wall
        // line at z = 0.
        room.Walk(0, 90);
        Assert.True(room.Player.Transform.Position.Z < -0.3f, $"held by the door at {room.Player.Transform.Position}");
        // The leaf may give by up to 4 degrees while it is being pushed.
        Assert.Equal(0f, LeafYaw(room, "DoorLocked1"), 4f);
        Assert.True(door.isLocked);
        Assert.True(door.audioSource!.IsPlaying, "it rattled");
        Assert.False(door.GetComponent<DoorSound>()!.Enabled);
        Assert.Equal(0, room.MissionCount(Mission.Type.SneakThroughDoors1));

        room.WalkUntil(90, () => room.Session.HasPlayerKey(), 200, "the player has the key");
        Assert.True(room.Get<Key>("Furniture/Key1").isPickedUp);
        room.WalkUntil(270, () => room.Player.Transform.Position.X < 0.3f, 200, "the player is back before the door");
        // The condition given to WalkUntil also samples the number of key animations on the way,
        // because the animation may be over by the time the player is through. The maximum must be
        // one, although the player can press against the door for several steps.
        int mostKeys = 0;
        room.WalkUntil(0, () =>
        {
            mostKeys = Math.Max(mostKeys, room.Player.GameObject.GetComponents<KeyUseAnimation>().Length);
            return room.Player.Transform.Position.Z > 2f;
        }, 200, "the player is through the unlocked door");

        Assert.False(door.isLocked);
        Assert.False(door.invisibleDoorLockedWall!.ActiveSelf);
        // Unlocking widens the hinge's limits to 150 degrees either way; together with the wall's
        // removal this is what lets the leaf swing.
        Assert.Equal(new JointLimits(-150, 150), door.hj!.Limits);
        Assert.True(door.GetComponent<DoorSound>()!.Enabled);
        Assert.True(MathF.Abs(LeafYaw(room, "DoorLocked1")) > 45f, $"the leaf stands open: {LeafYaw(room, "DoorLocked1")}");
        Assert.Equal(1, mostKeys);
        Assert.Equal(1, room.MissionCount(Mission.Type.SneakThroughDoors1));
        // A locked door counts for the first door mission but not for the second, unlike a plain
        // door, which counts for both.
        Assert.Equal(0, room.MissionCount(Mission.Type.SneakThroughDoors2));
    }

    [Fact]
    public void One_key_opens_every_locked_door_of_the_room_each_with_its_own_key_over_the_player()
    {
        // The key lies on the straight line to both doors, so one walk along +z collects it and
        // then meets the doors in turn.
        using var room = Build(new Vector3(0.2f, 0, -5),
            pieces: [Piece("Key1", DoorTemplates.KeyPath, new Vector3(0.2f, 0, -3.5f)),
                .. WallWithDoor("DoorLockedA", DoorTemplates.LockedDoorPath, -1.5f), .. WallWithDoor("DoorLockedB", DoorTemplates.LockedDoorPath, 2.5f)]);
        room.PastStartDelay();
        // Collects the animation instances over the whole walk, since the first may be gone before
        // the second appears. Two distinct instances mean one per door.
        var keysSeen = new HashSet<KeyUseAnimation>();
        room.WalkUntil(0, () =>
        {
            keysSeen.UnionWith(room.Player.GameObject.GetComponents<KeyUseAnimation>());
            return room.Player.Transform.Position.Z > 4.5f;
        }, 400, "the player is through both doors");

        Assert.False(room.Get<LockedDoor>("Furniture/DoorLockedA").isLocked);
        Assert.False(room.Get<LockedDoor>("Furniture/DoorLockedB").isLocked);
        Assert.Equal(2, keysSeen.Count);
        Assert.Equal(2, room.MissionCount(Mission.Type.SneakThroughDoors1));
    }

    [Fact]
    public void The_key_over_the_player_rises_hovers_sinks_and_goes()
    {
        using var room = Build(new Vector3(0, 0, -3));
        var animation = room.Player.GameObject.AddComponent<KeyUseAnimation>();
        animation.player = room.Player.GameObject;
        // The key object is looked up by name after one step, which gives the animation time to
        // create it.
        room.Steps(1);
        var key = room.Player.Transform.Find(KeyUseAnimation.KeyName)!;

        var heights = new List<float>();
        // The cap of 80 steps ends the loop even if the animation never finishes; the assertion
        // after it then fails.
        for (int i = 0; i < 80 && !animation.IsDestroyed; i++)
        {
            heights.Add(key.LocalPosition.Y);
            room.Steps(1);
        }

        Assert.True(animation.IsDestroyed);
        Assert.True(key.GameObject.IsDestroyed);
        // 0.5 s up to 3, 0.5 s there, 0.4 s down towards 1: about 70 steps
        Assert.InRange(heights.Count, 68, 72);
        Assert.Equal(3f, heights.Max(), 0.01f);
        // Sample 35 lies 0.7 s in, between the end of the rise at 0.5 s and the start of the
        // descent at 1 s, so the key must be at full height.
        Assert.Equal(3f, heights[35], 0.01f);
        // The last sample is taken before the step that removes the key, so it is close to 1 but
        // need not reach it.
        Assert.InRange(heights[^1], 1f, 1.4f);
    }

    // ---- the automatic door ----

    sealed class Swing(ItemRoom room, DoorAutomatic door)
    {
        public readonly List<float> Yaws = new();

        public void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                room.Steps(1);
                Yaws.Add(LeafYaw(room, "DoorAuto"));
            }
        }

        public AudioClip? Clip(string path) => room.Scene.Templates.LoadAsset<AudioClip>(path);
        public AudioClip? Playing => door.audioSource!.Clip;
    }

    /// <summary>
    /// Reversing the opening flips only the sign of the angle; duration and size of the swing stay
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void An_automatic_door_opens_by_90_degrees_in_60_steps_and_switched_mid_way_turns_back_from_where_it_is(bool reversed, float sign)
    {
        using var room = Build(new Vector3(0, 0, -5), sound: true, pieces:
        [
            Piece("DoorAuto", DoorTemplates.DoorAutomaticPath, Vector3.Zero, 0f,
                Settings("DoorAutomatic", new JsonObject { ["isOpeningReversed"] = reversed }, on: "Leaf")),
        ]);
        var door = room.Get<DoorAutomatic>("Furniture/DoorAuto");
        var swing = new Swing(room, door);
        var start = swing.Clip("sounds/door_automatic_1");
        var stop = swing.Clip("sounds/door_automatic_stop_1");

        door.SwitchState();
        swing.Steps(20);
        // 90 degrees in 60 steps is 1.5 degrees a step, so 20 steps give 30.
        Assert.Equal(sign * 30f, swing.Yaws[^1], 0.1f);
        Assert.Same(start, swing.Playing);

        door.SwitchState();
        Assert.Equal(DoorAutomatic.State.Closing, door.state);
        // The way back is as long as the way already gone: 20 steps from 30 degrees to 0. A door
        // that first jumped to fully open would not be closed by now.
        swing.Steps(20);
        Assert.Equal(DoorAutomatic.State.Closed, door.state);
        Assert.Equal(0f, swing.Yaws[^1], 0.1f);
        Assert.Same(stop, swing.Playing);

        door.SwitchState();
        swing.Steps(60);
        Assert.Equal(DoorAutomatic.State.Opened, door.state);
        Assert.Equal(sign * 90f, swing.Yaws[^1], 0.1f);
        // Compares neighbouring steps across all three swings, including the moments of switching.
        // The limit is the 1.5 degrees of a regular step plus a little for rounding.
        for (int i = 1; i < swing.Yaws.Count; i++)
            Assert.True(MathF.Abs(swing.Yaws[i] - swing.Yaws[i - 1]) <= 1.51f, $"step {i}: {swing.Yaws[i - 1]} -> {swing.Yaws[i]}");
    }

    [Fact]
    public void An_automatic_door_swinging_into_the_player_pushes_it_aside()
    {
        // the leaf sweeps from +x towards -z as it opens
        using var room = Build(new Vector3(0.1f, 0, -0.75f), pieces: [Piece("DoorAuto", DoorTemplates.DoorAutomaticPath, Vector3.Zero)]);
        room.PastStartDelay();
        var before = room.Player.Transform.Position;
        room.Get<DoorAutomatic>("Furniture/DoorAuto").SwitchState();
        // Ten steps more than the 60 the door needs, so the leaf has come to its end before the
        // player's position is judged.
        room.Steps(70);

        var after = room.Player.Transform.Position;
        Assert.True(Vector3.Distance(before, after) > 0.3f, $"the player was not pushed: {before} -> {after}");
        // the open leaf lies along z from the hinge; the player is clear of it
        var hinge = room.Find("Furniture/DoorAuto/Leaf").Transform.Position;
        // Either condition is enough: the player stands more than 0.4 to the side of the leaf's
        // line, or beyond its far end, 1.3 along -z from the hinge.
        Assert.True(MathF.Abs(after.X - hinge.X) > 0.4f || after.Z < hinge.Z - 1.3f, $"the player stands in the leaf at {after}");
    }
}
