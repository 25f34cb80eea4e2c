using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Items;

/// <summary>Conveyors, turning platforms and ice: what carries or slides a monster that does not walk.</summary>
public class MoverTests
{
    public static TheoryData<string, bool, bool, float> Belts => new()
    {
        // name, belt on, run going on, distance carried in 50 steps
        { "a running belt", true, true, 50 * 0.05f },
        { "a belt that is off", false, true, 0f },
        { "a belt outside a run", true, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Belts))]
    public void A_conveyor_carries_the_player_along_its_forward_direction_by_its_speed_each_step(string name, bool on, bool running, float carried)
    {
        using var rig = new HazardRig(playerAt: new Vector3(0, 0, -1.5f), running: running);
        // turned to carry towards +x, long enough for the whole ride
        rig.Place<Conveyor>(HazardTemplates.ConveyorPath, new Vector3(2, 0, -1.5f), 90f, c =>
        {
            c.isOn = on;
            c.GetComponent<ConveyorPiece>()!.size = new Vector3(1.4f, 0.08f, 8f);
        });
        rig.Steps(10);
        var start = rig.Player.Transform.Position;

        rig.Steps(50);

        var moved = rig.Player.Transform.Position - start;
        Assert.True(MathF.Abs(moved.X - carried) < 0.08f, $"{name}: moved {moved}");
        Assert.InRange(moved.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void A_monster_standing_on_a_turning_platform_turns_with_it_and_is_carried_round_its_centre()
    {
        using var rig = new HazardRig(playerAt: new Vector3(1, 0, 0));
        var platform = rig.Place<RotatingPlatform>(HazardTemplates.RotatingPlatformPath, Vector3.Zero, 0f);
        rig.Steps(10);
        var start = rig.Player.Transform.Position;
        float heading = rig.Player.GetAngle();
        float disc = platform.Transform.EulerAngles.Y;

        rig.Steps(100);

        // 0.5 degrees a step: 50 degrees clockwise seen from above, about the platform's centre
        var now = rig.Player.Transform.Position;
        float turned = Utils.NormalizeAngle(rig.Player.GetAngle() - heading);
        Assert.InRange(turned, 49f, 51f);
        float swept = Utils.NormalizeAngle(MathF.Atan2(now.X, now.Z) * Euler.Rad2Deg - MathF.Atan2(start.X, start.Z) * Euler.Rad2Deg);
        Assert.InRange(swept, 47f, 53f);
        Assert.InRange(new Vector2(now.X, now.Z).Length(), 0.9f, 1.1f);
        // and the platform's own body turned with it
        Assert.InRange(Utils.NormalizeAngle(platform.Transform.EulerAngles.Y - disc), 49f, 51f);
    }

    [Fact]
    public void A_monster_slides_on_ice_and_keeps_no_ice_force_once_it_steps_off()
    {
        using var rig = new HazardRig(playerAt: new Vector3(0, 0, -3));
        rig.Place<IceFloor>(HazardTemplates.IceFloorPath, new Vector3(0, 0, 0), 0f, i =>
            i.GetComponent<IcePiece>()!.size = new Vector3(3, 0.04f, 3));
        rig.Steps(5);
        Assert.False(rig.Player.IsOnIce);

        rig.Walk(0f, 30);
        Assert.True(rig.Player.IsOnIce);
        // let go on the ice: it slides on where a plain floor would stop it at once
        var letGo = rig.Player.Transform.Position;
        rig.Steps(10);
        Assert.True(rig.Player.Transform.Position.Z - letGo.Z > 0.3f, "slid on");

        rig.Walk(0f, 60);
        Assert.True(rig.Player.Transform.Position.Z > 2f);
        Assert.False(rig.Player.IsOnIce);
    }
}
