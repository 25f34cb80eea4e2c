/*
 * Sets up laser beams between two points in a HazardRig and checks what they do to whatever
 * crosses them: the player fails the run, a guard is shocked while the run goes on, and a ball
 * passes. The remaining tests look at the beam itself: its trigger, sparks and drawn lines must
 * fit its length, and switching must change them together with the hum count.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

public class LaserTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_walking_into_a_beam_fails_the_run_as_laser_and_is_shocked_unless_it_is_off(bool on)
    {
        using var rig = new HazardRig(playerAt: new Vector3(0, 0, -3));
        rig.Laser(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), on);
        // The run must still be open after two steps, so that a failure found later comes from the
        // walk and not from the setup.
        rig.Steps(2);
        Assert.False(rig.Session.IsRoomFinished());

        rig.Walk(0f, 60);

        Assert.Equal(on, rig.Session.IsRoomFinished());
        Assert.Equal(on ? RoomSession.FailReason.Laser : RoomSession.FailReason.None, rig.Session.GetFailReason());
        Assert.Equal(on, rig.Player.IsDead());
        // The walk starts at z -3 and the beam lies at z 0, so ending beyond z 1 proves the player
        // crossed it and did not merely stop short.
        if (!on) Assert.True(rig.Player.Transform.Position.Z > 1f, "walked through the beam that is off");
    }

    [Fact]
    public void A_guard_walking_into_a_beam_is_shocked_counts_once_for_the_missions_and_the_run_goes_on()
    {
        // The player waits at x 6, z -8, clear of the beam that spans x -3 to 3 at z 2, so only
        // the guard can meet it.
        using var rig = new HazardRig(playerAt: new Vector3(6, 0, -8));
        rig.Laser(new Vector3(-3, 0, 2), new Vector3(3, 0, 2));
        var guard = rig.Room.Guard(Vector3.Zero, 0f, g =>
        {
            // The patrol between z 0 and z 6 has to cross the beam at z 2, and zero delays keep
            // the guard from waiting at either end.
            g.aiWalkPath = [new Vector3(0, 0, 6), new Vector3(0, 0, 0)];
            g.aiWalkDelay = [0, 0];
        });

        rig.Steps(300);

        Assert.True(guard.IsDead());
        Assert.False(rig.Session.IsRoomFinished());
        // One shocked guard counts towards both missions, and once in each however many steps
        // follow.
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.ElectrifyGuards1));
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.ElectrifyGuards2));
    }

    [Fact]
    public void A_ball_rolling_through_a_beam_is_ignored()
    {
        using var rig = new HazardRig(playerAt: new Vector3(6, 0, -8));
        rig.Laser(new Vector3(-3, 0, 0), new Vector3(3, 0, 0));
        var ball = rig.Scene.Instantiate(PropTemplates.BallPath, rig.Room.Room.Transform)!;
        ball.Transform.Position = new Vector3(0, 0, -2);
        var body = ball.GetComponentInChildren<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 6);

        rig.Steps(60);

        Assert.True(body.Transform.Position.Z > 1f, $"the ball got through: z {body.Transform.Position.Z}");
        Assert.False(rig.Session.IsRoomFinished());
    }

    /// <summary>
    /// The beam runs from x -3 to x 3, so it is 6 long; sparks at speed 6 need 6 / 6 = 1 second to
    /// cross it. Speed 0 gives no crossing time, so 0.6 is expected to stay.
    /// </summary>
    [Theory]
    [InlineData(6f, 6f / 6f)]
    // a spark that does not move keeps its lifetime rather than living for ever
    [InlineData(0f, 0.6f)]
    public void The_trigger_is_as_long_as_the_beam_and_the_sparks_live_as_long_as_they_take_to_cross_it(float sparkSpeed, float lifetime)
    {
        using var rig = new HazardRig();
        var laser = rig.Laser(new Vector3(-3, 0, 4), new Vector3(3, 0, 4));
        laser.GetComponent<ParticleEffect>()!.StartSpeed = new FloatRange(sparkSpeed);
        rig.Steps(1);

        var box = laser.GetComponent<BoxCollider>()!;
        Assert.Equal(6f, box.Size.Z, 3);
        // The trigger starts at the laser's own origin and reaches along its local z, so its
        // centre lies at half the length: 6 / 2 = 3.
        Assert.Equal(3f, box.Center.Z, 3);
        Assert.Equal(lifetime, laser.GetComponent<ParticleEffect>()!.StartLifetime.Min, 3);
        var line = laser.GetComponent<LineRenderer>()!;
        var far = new Vector3(3, HazardTemplates.BeamHeight, 4);
        foreach (var drawn in new[] { line, laser.glow!, laser.core! })
            Assert.True(Vector3.Distance(far, drawn.GetWorldPosition(1)) < 1e-4f, drawn.GameObject.Name);
        // the far end's sparks and post went to the far end
        Assert.True(Vector3.Distance(far, laser.Transform.GetChild(0).Position) < 1e-4f);
    }

    [Fact]
    public void Switching_a_beam_shows_and_hides_it_and_its_trigger_and_moves_the_hum_count_both_ways()
    {
        using var rig = new HazardRig();
        var laser = rig.Laser(new Vector3(-3, 0, 4), new Vector3(3, 0, 4));
        rig.Steps(1);
        // made during a run: it counted itself
        Assert.Equal(1, rig.Sounds.LaserSoundPlayCount);
        var line = laser.GetComponent<LineRenderer>()!;
        var box = laser.GetComponent<BoxCollider>()!;

        // No step runs between a switch and its checks, so lines, trigger and count must change
        // within the call itself.
        laser.SwitchState();
        Assert.False(line.Enabled || box.Enabled || laser.glow!.Enabled || laser.core!.Enabled);
        Assert.Equal(0, rig.Sounds.LaserSoundPlayCount);

        laser.SwitchState();
        Assert.True(line.Enabled && box.Enabled && laser.glow!.Enabled && laser.core!.Enabled);
        Assert.Equal(1, rig.Sounds.LaserSoundPlayCount);
    }
}
