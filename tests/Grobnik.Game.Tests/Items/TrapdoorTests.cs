/*
 * Drives a trapdoor in a simulated room and reads its state, angle and floor piece between steps.
 * The room has four floor pieces around a hole from -1 to 1 in x and z, filled by the trapdoor, so
 * whoever stands at the origin is carried by it alone. Tests look it up by its scene path, switch
 * it directly with SwitchState, and then step the room to let the fall, the swing or the sound
 * play out.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>A trapdoor in a hole left in the middle of the floor, switched as a floor button does.</summary>
public class TrapdoorTests
{
    /// <summary>Four floor pieces around a hole of the trapdoor's size at the room's middle.</summary>
    static JsonObject[] FloorWithHole() =>
    [
        Floor(new Vector3(0, 0, -4), new Vector3(9, 0.3f, 6)),
        Floor(new Vector3(0, 0, 4), new Vector3(9, 0.3f, 6)),
        Floor(new Vector3(-2.75f, 0, 0), new Vector3(3.5f, 0.3f, 2)),
        Floor(new Vector3(2.75f, 0, 0), new Vector3(3.5f, 0.3f, 2)),
    ];

    static ItemRoom Room(Vector3 playerAt, bool startOpen = false, bool sound = false, params JsonObject[] characters) =>
        Build(playerAt, floors: FloorWithHole(), characters: characters, sound: sound, pieces:
        [
            Piece("Trapdoor1", DoorTemplates.TrapdoorPath, Vector3.Zero, 0f,
                Settings("Trapdoor", new JsonObject { ["startInOpenedState"] = startOpen }, on: "Hatch")),
        ]);

    static Trapdoor Hatch(ItemRoom room) => room.Get<Trapdoor>("Furniture/Trapdoor1");

    [Fact]
    public void A_trapdoor_opening_under_the_player_drops_it_at_once_and_the_run_fails_as_fell()
    {
        // The player starts at the origin, over the hole, so the closed trapdoor is all that holds
        // it up.
        using var room = Room(Vector3.Zero);
        room.PastStartDelay();
        room.Steps(10);
        Assert.Equal(0f, room.Player.Transform.Position.Y, 0.02f);

        Hatch(room).SwitchState();
        // Read before any step: the floor goes within the SwitchState call itself, so the fall
        // does not wait for the swing.
        Assert.False(Hatch(room).coll!.ActiveSelf);
        room.Steps(5);
        Assert.True(room.Player.Transform.Position.Y < -0.05f, $"falling: {room.Player.Transform.Position}");
        room.Host.RunUntil(() => room.Session.IsRoomFinished(), 200, "the run ends");
        Assert.True(room.HasFailed(RoomSession.FailReason.Fell));
        Assert.True(room.Player.IsTrappedByTrapdoor);
    }

    [Fact]
    public void A_trapdoor_opening_under_a_guard_drops_the_guard_out_of_the_room_and_the_run_goes_on()
    {
        // The player waits on the front floor piece at z -4, so only the guard falls.
        using var room = Room(new Vector3(0, 0, -4), characters: Guard("Guard1", Vector3.Zero, 90f));
        var guard = room.Get<WobbleMonster>("Characters/Guard1");
        room.PastStartDelay();

        Hatch(room).SwitchState();
        room.Host.RunUntil(() => guard.IsDead(), 100, "the guard fell out of the room");
        // The extra steps give a run wrongly ended by the guard's fall time to show it.
        room.Steps(50);
        Assert.True(room.Session.IsGameRunning());
        Assert.True(guard.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_trapdoor_switched_while_opening_closes_from_where_it_is_silently_and_its_floor_is_back_at_once()
    {
        using var room = Room(new Vector3(0, 0, -4), sound: true);
        var hatch = Hatch(room);
        var pitch = new List<float>();
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                room.Steps(1);
                float x = hatch.Transform.LocalEulerAngles.X;
                // Angles past 180 are made negative, so 355 becomes -5 and a swing across zero
                // does not look like a huge jump.
                pitch.Add(x > 180f ? x - 360f : x);
            }
        }
        // Counted before the first switch, since the checks below are about added voices only.
        int voices = room.Mixer!.ActiveVoiceCount;

        hatch.SwitchState();
        Assert.Equal(voices + 1, room.Mixer.ActiveVoiceCount);
        Steps(5);
        // 35 degrees after 5 steps is 7 degrees a step, the rate the later checks rest on.
        Assert.Equal(35f, pitch[^1], 0.1f);

        hatch.SwitchState();
        Assert.Equal(Trapdoor.State.Closing, hatch.state);
        Assert.True(hatch.coll!.ActiveSelf);
        Assert.Equal(voices + 1, room.Mixer.ActiveVoiceCount);
        Steps(5);
        Assert.Equal(Trapdoor.State.Closed, hatch.state);
        Assert.Equal(0f, pitch[^1], 0.1f);
        // Closing has to start from 35 degrees; a door that first jumped to fully open would show
        // a step of 55.
        for (int i = 1; i < pitch.Count; i++)
            Assert.True(MathF.Abs(pitch[i] - pitch[i - 1]) <= 7.01f, $"step {i}: {pitch[i - 1]} -> {pitch[i]}");

        // from rest it clunks again, and opens fully in 13 steps
        hatch.SwitchState();
        Assert.Equal(voices + 2, room.Mixer.ActiveVoiceCount);
        // At 7 degrees a step, 12 steps reach 84 and the 13th would reach 91, so the angle has to
        // stop at 90.
        Steps(13);
        Assert.Equal(Trapdoor.State.Opened, hatch.state);
        Assert.Equal(90f, pitch[^1], 0.1f);
    }

    [Fact]
    public void A_trapdoor_set_to_start_open_is_an_open_hole_by_the_time_the_run_begins()
    {
        using var room = Room(new Vector3(0, 0, -4), startOpen: true);
        room.PastStartDelay();
        var hatch = Hatch(room);
        Assert.Equal(Trapdoor.State.Opened, hatch.state);
        Assert.False(hatch.coll!.ActiveSelf);
        Assert.Equal(Trapdoor.OpenAngle, hatch.rotationX);
    }
}
