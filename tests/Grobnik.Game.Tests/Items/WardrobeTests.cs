/*
 * Walks a player into and out of a wardrobe and checks its doors, its inner trigger and whether
 * the player's model is shown. The player starts at z -1 and the wardrobe stands at z 3, so
 * heading 0 leads in and heading 180 leads out. The second test reuses the way in through
 * WalkInside and then has a guard stare at the shut wardrobe, with its own measure of the guard's
 * view to prove that the stare took place.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>A wardrobe against the back of the room, its front towards the player coming up from the front.</summary>
public class WardrobeTests
{
    static readonly Vector3 WardrobeAt = new(0, 0, 3);

    static ItemRoom Room(bool sound = false, params JsonObject[] characters) =>
        Build(new Vector3(0, 0, -1), sound: sound, characters: characters,
            pieces: [Piece("Wardrobe1", DoorTemplates.WardrobePath, WardrobeAt)]);

    /// <summary>
    /// Waits for the doors to be fully open before walking on, then stops inside, because the doors
    /// are expected to shut only once the player is in. On return the player stands hidden behind
    /// closed doors.
    /// </summary>
    static void WalkInside(ItemRoom room, Wardrobe wardrobe)
    {
        room.WalkUntil(0, () => wardrobe.doorState == Wardrobe.DoorState.OPEN, 150, "the doors are open");
        room.Walk(0, 40);
        room.Host.RunUntil(() => wardrobe.doorState == Wardrobe.DoorState.CLOSED, 50, "the doors shut behind the player");
    }

    [Fact]
    public void The_doors_open_for_the_player_in_front_shut_behind_the_player_inside_and_hide_it_until_it_steps_out()
    {
        using var room = Room(sound: true);
        var wardrobe = room.Get<Wardrobe>("Furniture/Wardrobe1");
        var open = room.Scene.Templates.LoadAsset<Grobnik.Engine.Audio.AudioClip>("sounds/wardrobe_open_1");
        room.PastStartDelay();
        Assert.Equal(Wardrobe.DoorState.CLOSED, wardrobe.doorState);

        // Stops at OPENING rather than OPEN, so that the sound is checked as the doors begin to
        // move.
        room.WalkUntil(0, () => wardrobe.doorState == Wardrobe.DoorState.OPENING, 150, "the doors start to open");
        Assert.True(wardrobe.audioSource!.IsPlaying);
        room.Host.RunUntil(() => wardrobe.doorState == Wardrobe.DoorState.OPEN, 20, "the doors are open");
        // The two doors swing in opposite directions by the same angle.
        Assert.Equal(-160f, wardrobe.door1Angle);
        Assert.Equal(160f, wardrobe.door2Angle);
        Assert.True(room.Player.model!.ActiveSelf);

        room.Walk(0, 40);
        room.Host.RunUntil(() => wardrobe.doorState == Wardrobe.DoorState.CLOSED, 50, "the doors shut behind the player");
        Assert.True(wardrobe.wardrobeTrigger2!.isPlayerInTrigger);
        Assert.False(room.Player.model!.ActiveSelf);
        Assert.True(room.Player.Transform.Position.Z > WardrobeAt.Z - 0.5f, $"inside at {room.Player.Transform.Position}");

        // stepping out: shown again as soon as the doors start to open
        room.WalkUntil(180, () => wardrobe.doorState == Wardrobe.DoorState.OPENING, 60, "the doors start to open");
        Assert.True(room.Player.model!.ActiveSelf);
        room.Walk(180, 60);
        room.Host.RunUntil(() => wardrobe.doorState == Wardrobe.DoorState.CLOSED, 50, "the doors shut after the player left");
        Assert.True(room.Player.model!.ActiveSelf);
        // Beyond z 0.5, well clear of the doors, so they had room to shut without the player
        // inside.
        Assert.True(room.Player.Transform.Position.Z < WardrobeAt.Z - 2.5f);
    }

    [Fact]
    public void A_guard_that_looks_at_the_shut_wardrobe_does_not_see_the_player_hidden_in_it()
    {
        // the guard waits out of sight, then walks up to the wardrobe and stands looking at it
        var guard = Guard("Guard1", new Vector3(1.5f, 0, -5), 0f, new Vector3(0.3f, 0, 0.7f), new Vector3(0.3f, 0, 0.6f));
        // Both delays are written into the guard's description before the room is built from it.
        // The first holds the guard back while the player gets inside; the second keeps it
        // standing at the wardrobe.
        guard["components"]![0]!["fields"]!["aiVeryFirstWalkDelay"] = 250;
        guard["components"]![0]!["fields"]!["aiWalkDelay"] = new JsonArray(1000, 1000);
        using var room = Room(characters: guard);
        var wardrobe = room.Get<Wardrobe>("Furniture/Wardrobe1");
        var monster = room.Get<WobbleMonster>("Characters/Guard1");
        var cone = room.Get<FieldOfView>("Characters/Guard1");
        room.PastStartDelay();
        WalkInside(room, wardrobe);

        bool inReach = false;
        // The loop does not stop once the guard is in reach, so the guard has the remaining steps
        // to notice the player. It ends early only if the run finishes, which the check after it
        // reports.
        for (int i = 0; i < 500 && !room.Session.IsRoomFinished(); i++)
        {
            room.Steps(1);
            // where the cone reaches and looks, but for the wardrobe
            var to = room.Player.Transform.Position - monster.Transform.Position;
            to.Y = 0;
            // Rounding can push the dot product just above 1, where Acos gives NaN and the angle
            // comparison would be false; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), cone.Transform.Forward), -1f, 1f)) * Euler.Rad2Deg;
            // Stricter than the cone's own radius and angle, so that a borderline look does not
            // count. Once true it stays true.
            if (to.Length() < cone.viewRadius - 0.5f && angle < cone.viewAngle / 3f) inReach = true;
        }

        Assert.True(room.Session.IsGameRunning(), "the guard saw the player in the wardrobe");
        // Without this the test would also pass if the guard never came near or looked elsewhere.
        Assert.True(inReach, "the guard looked straight at the wardrobe from near enough");
        Assert.Equal(Wardrobe.DoorState.CLOSED, wardrobe.doorState);
    }
}
