/*
 * Plays ducks, parcels and a leaking pipe in a small room and checks their audio sources together
 * with the mission counts they raise. Running builds the room with its pieces under Furniture; the
 * tests then walk the player or let steps pass. Two kinds of limit are told apart: a duck's pause
 * between squeaks is its own, while parcels share one delay held in the scene's SoundState.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>Rubber ducks, parcels and running water: what they play and count, and when they keep quiet.</summary>
public class PropSoundTests
{
    [Fact]
    public void A_duck_settling_at_load_is_quiet_and_the_monster_s_bump_squeaks_and_counts_at_most_every_half_second()
    {
        // dropped a little, it lands inside the first half second of the run
        using var room = Running([Piece("Duck", PropTemplates.DuckPath, new Vector3(0, 0.3f, -1))]);
        var duck = room.Get<DuckSound>("Furniture/Duck");
        var bob = room.Get<DuckBob>("Furniture/Duck");
        var squeaks = new List<int>();
        int step = 0;
        // The handler reads the step variable that the loop below advances, so each squeak is
        // stamped with its step. Sound and bobbing are checked inside it because both must already
        // have begun when the event is raised.
        duck.Squeaked += () =>
        {
            Assert.True(duck.audioSource!.IsPlaying, "the squeak is heard");
            Assert.True(bob.IsBobbing, "the duck bobs as it squeaks");
            squeaks.Add(step);
        };
        Assert.Equal(0, room.MissionCount(Mission.Type.SqueakDucks1));

        for (; step < 120; step++) room.Walk(0, 1);

        Assert.NotEmpty(squeaks);
        // 25 steps of 0.02 s make the half second. With a single squeak there are no pairs and
        // this check passes by itself.
        Assert.All(squeaks.Zip(squeaks.Skip(1)), gap => Assert.True(gap.Second - gap.First >= 25, $"squeaks at {gap.First} and {gap.Second}"));
        Assert.Equal(squeaks.Count, room.MissionCount(Mission.Type.SqueakDucks1));
        Assert.Equal(squeaks.Count, room.MissionCount(Mission.Type.SqueakDucks2));
    }

    /// <summary>
    /// Both balls fall from the same height, so they strike together. A count of 2 shows that one
    /// duck's squeak does not silence the other.
    /// </summary>
    [Fact]
    public void Two_ducks_hit_in_the_same_step_both_squeak()
    {
        using var room = Running(
        [
            Piece("DuckLeft", PropTemplates.DuckPath, new Vector3(-2, 0, 2)),
            Piece("DuckRight", PropTemplates.DuckPath, new Vector3(2, 0, 2)),
            // high enough to land after the ducks have armed
            Piece("BallLeft", PropTemplates.BallPath, new Vector3(-2, 4, 2)),
            Piece("BallRight", PropTemplates.BallPath, new Vector3(2, 4, 2)),
        ]);

        room.Steps(40);

        Assert.True(room.Get<DuckSound>("Furniture/DuckLeft").audioSource!.IsPlaying);
        Assert.True(room.Get<DuckSound>("Furniture/DuckRight").audioSource!.IsPlaying);
        Assert.Equal(2, room.MissionCount(Mission.Type.SqueakDucks1));
    }

    [Fact]
    public void Only_the_player_s_first_bump_into_a_parcel_counts()
    {
        using var room = Running(
        [
            Piece("Parcel", PropTemplates.ParcelPath, new Vector3(0, 0, -1)),
            Piece("Other", PropTemplates.SmallParcelPath, new Vector3(3, 0, 2)),
            Piece("Ball", PropTemplates.BallPath, new Vector3(3, 3, 2)),
        ]);

        // The player bumps in, backs off and bumps in again; the count of 1 below shows that the
        // second contact adds nothing. Meanwhile the ball drops on the other parcel.
        room.Walk(0, 40);
        room.Walk(180, 30);
        room.Walk(0, 40);

        Assert.True(room.Get<Parcel>("Furniture/Parcel").hasBeenTouched);
        Assert.False(room.Get<Parcel>("Furniture/Other").hasBeenTouched, "a ball is no player");
        Assert.Equal(1, room.MissionCount(Mission.Type.BumpIntoParcels1));
        Assert.Equal(1, room.MissionCount(Mission.Type.BumpIntoParcels2));
    }

    [Fact]
    public void Ten_parcels_landing_at_once_make_one_thud_and_the_shared_delay_runs_out_with_the_steps()
    {
        // Equal heights make the parcels land in the same step, and a spacing of 0.9 sets them
        // side by side from x = -4 to 4.1.
        var parcels = Enumerable.Range(0, 10)
            .Select(i => Piece("Parcel" + i, PropTemplates.SmallParcelPath, new Vector3(-4f + i * 0.9f, 3f, 3f)))
            .ToArray();
        using var room = Running(parcels);
        var sources = room.All<ParcelSound>().Select(p => p.audioSource!).ToList();
        var state = SoundState.Of(room.Scene);

        int landed = 0;
        // The loop stops at the first step with a playing source, so the delay is read just after
        // it was set.
        for (int i = 0; i < 60 && landed == 0; i++)
        {
            room.Steps(1);
            landed = sources.Count(s => s.IsPlaying);
        }

        Assert.Equal(1, landed);
        Assert.InRange(state.ParcelSoundPlayDelay, 0.05f, 0.3f);
        // 16 steps are 0.32 s, longer than the 0.3 s allowed above, so even the longest delay has
        // run out.
        room.Steps(16);
        Assert.True(state.ParcelSoundPlayDelay <= 0f, "the delay counts down with the steps");
    }

    [Fact]
    public void Running_water_is_heard_only_while_the_simulation_runs()
    {
        using var room = Running([Piece("Pipe", PropTemplates.PipeBrokenPath, new Vector3(3, 0, 3))]);
        var water = room.Get<AudioSource>("Furniture/Pipe");
        Assert.True(water.IsPlaying);
        Assert.Equal(1f, water.Volume);

        room.Scene.SimulationEnabled = false;
        // The volume follows the simulation switch only when a step runs, so one is needed before
        // the check.
        room.Steps(1);
        Assert.Equal(0f, water.Volume);
    }
}
