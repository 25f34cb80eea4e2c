/*
 * Places a fan in a hazard rig and checks what its wind does to the player, to a loose crate and
 * to the fan's own moving parts. The fan stands at x -3, turned 90 degrees so that it blows along
 * +x, and Fan returns the Wind found among its children. Tests about something other than the
 * player keep the player at z -8, out of the stream. Each one steps the rig by hand and reads
 * velocities, positions or components afterwards.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using FloorButton = Grobnik.Game.Items.Button;

namespace Grobnik.Game.Tests.Items;

public class WindTests
{
    /// <summary>A fan at the origin blowing along +x, its wind strong enough to show the player's cap.</summary>
    static Wind Fan(HazardRig rig, float strength = 30f)
    {
        var fan = rig.Place<Fan>(HazardTemplates.FanPath, new Vector3(-3, 0, 0), 90f, f =>
            f.GameObject.GetComponentInChildren<Wind>()!.strength = strength);
        return fan.GameObject.GetComponentInChildren<Wind>()!;
    }

    [Fact]
    public void Wind_pushes_the_player_along_it_up_to_the_capped_speed_and_never_beyond_while_in_it()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-1, 0, 0));
        var wind = Fan(rig, strength: 400f);
        float end = wind.Transform.Position.X + HazardTemplates.WindReach;
        float fastest = 0f;
        // Stops one unit short of the wind's end, so that each speed is measured inside the
        // stream; 200 steps is the limit if the player never gets there.
        for (int i = 0; i < 200 && rig.Player.Transform.Position.X < end - 1f; i++)
        {
            rig.Steps(1);
            var v = rig.PlayerBody.Velocity;
            fastest = MathF.Max(fastest, new Vector2(v.X, v.Z).Length());
            // Checks the whole velocity, vertical part included, while the fastest speed above
            // counts only the horizontal part.
            Assert.True(v.Length() <= Wind.PlayerSpeedCap + 1e-3f, $"step {i}: speed {v.Length()}");
        }
        // Shows that the cap was really approached; a wind too weak to matter would pass the check
        // in the loop.
        Assert.True(fastest > Wind.PlayerSpeedCap * 0.98f, $"fastest {fastest}");
        Assert.True(rig.Player.Transform.Position.X > end - 1f, "pushed along the wind");
        Assert.InRange(rig.Player.Transform.Position.Z, -0.2f, 0.2f);
    }

    /// <summary>
    /// The second row starts half a unit above FastBodySpeed, so it stands clear of the limit and
    /// must gain nothing.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Crates => new()
    {
        // name, speed along the wind, wind on, pushed
        { "a crate at rest", 0f, true, true },
        { "a crate already as fast as the limit", Wind.FastBodySpeed + 0.5f, true, false },
        { "a crate in a wind that is off", 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Crates))]
    public void Wind_pushes_slow_bodies_and_leaves_fast_ones_alone(string name, float speed, bool on, bool pushed)
    {
        using var rig = new HazardRig(playerAt: new Vector3(0, 0, -8));
        var wind = Fan(rig);
        if (!on) wind.SwitchState();
        var crate = rig.Scene.Instantiate(HazardTemplates.CratePath, rig.Room.Room.Transform)!;
        crate.Transform.Position = new Vector3(0, 0.1f, 0);
        var body = crate.GetComponent<Rigidbody>()!;
        // no friction or drag of its own, so that only the wind changes its speed
        body.Drag = 0f;
        body.UseGravity = false;
        rig.Steps(1);
        body.Velocity = new Vector3(speed, 0, 0);

        rig.Steps(10);

        // Measured against the starting speed, so the same limits serve a crate at rest and one
        // already moving.
        float gained = body.Velocity.X - speed;
        if (pushed) Assert.True(gained > 0.5f, $"{name}: gained {gained}");
        else Assert.InRange(gained, -0.01f, 0.01f);
    }

    [Fact]
    public void Wind_pushes_nothing_outside_a_run()
    {
        using var rig = new HazardRig(playerAt: new Vector3(-1, 0, 0), running: false);
        // The same strength drives the player close to the cap during a run, so standing still
        // here comes from the run not being on.
        Fan(rig, strength: 400f);
        rig.Steps(30);
        Assert.InRange(rig.Player.Transform.Position.X, -1.05f, -0.95f);
    }

    [Fact]
    public void A_switched_fan_stops_its_blades_and_hides_its_streaks_with_its_wind_through_one_button()
    {
        using var rig = new HazardRig(playerAt: new Vector3(0, 0, -8));
        var fan = rig.Place<Fan>(HazardTemplates.FanPath, new Vector3(-3, 0, 0), 90f);
        var button = rig.Place<FloorButton>(HazardTemplates.ButtonPath, new Vector3(3, 0, -6), 0f, b => b.triggerArray = [fan.GameObject]);
        rig.Steps(1);
        var blades = fan.Transform.GetChild(0);
        var before = blades.LocalRotation;
        rig.Steps(3);
        // The blades must be seen turning first, or the unchanged rotation after the switch would
        // prove nothing.
        Assert.NotEqual(before, blades.LocalRotation);

        button.SwitchIt();
        // Taken straight after the switch with no step between, so even one more step of turning
        // would fail the check.
        var stopped = blades.LocalRotation;
        rig.Steps(3);

        Assert.Equal(stopped, blades.LocalRotation);
        Assert.False(fan.GameObject.GetComponentInChildren<Wind>()!.isOn);
        var streaks = fan.GameObject.GetComponentsInChildren<WindAnimation>();
        // Assert.All passes on an empty collection, so the streaks must be shown to exist.
        Assert.NotEmpty(streaks);
        Assert.All(streaks, s => Assert.False(s.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled));
        Assert.Equal(0, rig.Sounds.FanSoundPlayCount);
    }
}
