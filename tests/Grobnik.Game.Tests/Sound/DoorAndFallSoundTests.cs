/*
 * Plays out a swinging door and a falling object in a simulated room and reads the result from
 * their audio sources, frame by frame. The door test steers the player and records each change of
 * clip and state; the fall test moves an object by hand and counts the mixer's voices.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Game;
using Grobnik.Game.Tests.Items;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Sounds;

/// <summary>The noise of a door pushed by the player, and the fall of an object out of the room.</summary>
public class DoorAndFallSoundTests
{
    [Fact]
    public void A_pushed_door_squeaks_whooshes_on_when_let_go_squeaks_anew_when_pushed_again_and_falls_silent_when_it_stops()
    {
        using var room = Build(new Vector3(0.2f, 0, -3), sound: true, pieces:
        [
            Wall("WallL", new Vector3(-3.3f, 0, 0), 3.4f), Piece("Door1", DoorTemplates.DoorPath, Vector3.Zero), Wall("WallR", new Vector3(3.3f, 0, 0), 3.4f),
        ]);
        room.PastStartDelay();
        var sound = room.Get<DoorSound>("Furniture/Door1");
        var source = sound.audioSource!;
        var heard = new List<string>();
        float pitchWhilePlaying = 0f;
        // Holds one steering direction for n steps and notes the source's state only when it
        // differs from the last note. The 88 steps below thus shrink to seven entries, and the
        // test pins their order, not their timing.
        void Frames(Vector2 steer, int n)
        {
            room.Host.SetSteerAxis(steer);
            for (int i = 0; i < n; i++)
            {
                room.Steps(1);
                string now = (source.Clip?.Name ?? "nothing") + (source.IsPlaying ? " playing" : source.IsPaused ? " paused" : " stopped");
                if (heard.Count == 0 || heard[^1] != now) heard.Add(now);
                if (source.IsPlaying) pitchWhilePlaying = source.Pitch;
            }
        }

        // through the door, a step back into the leaf as it swings, then standing still
        Frames(new Vector2(0, 1), 38);
        Frames(new Vector2(0, -1), 10);
        Frames(Vector2.Zero, 40);

        Assert.Equal(
        [
            "nothing stopped", "door_squeak_1 playing", "door_whoosh_1 playing", "door_squeak_1 playing", "door_whoosh_1 playing",
            "door_whoosh_1 paused", "door_whoosh_1 stopped",
        ], heard);
        Assert.InRange(source.Pitch, 0.8f, 1.2f);
        // The pitch differs from the one last seen while playing, so a new one was set after the
        // door had gone quiet.
        Assert.NotEqual(pitchWhilePlaying, source.Pitch);
    }

    [Fact]
    public void A_fall_sound_plays_once_when_its_point_drops_below_the_floor_however_long_it_falls()
    {
        using var room = Build(new Vector3(0, 0, -3), sound: true);
        var thing = room.Scene.CreateObject("Parcel", room.Room.Transform);
        var source = thing.AddComponent<AudioSource>();
        var fall = thing.AddComponent<FallSound>();
        // Counted beforehand, so the final assert measures only what the fall adds.
        int voices = room.Mixer!.ActiveVoiceCount;

        room.Steps(5);
        Assert.False(fall.hasPlayedFallSound);
        // The height goes from -0.1 down to -6 in 60 steps. The sound starts somewhere on the way,
        // and the steps after that must not add another voice.
        for (int i = 1; i <= 60; i++)
        {
            thing.Transform.Position = new Vector3(0, -0.1f * i, 0);
            room.Steps(1);
        }

        Assert.True(fall.hasPlayedFallSound);
        Assert.True(source.IsPlaying);
        Assert.Equal(voices + 1, room.Mixer.ActiveVoiceCount);
    }
}
