using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;
using static Grobnik.Game.RoomSession;

namespace Grobnik.Game.Tests.Run;

/// <summary>Being caught made readable: the flash over the view and the mark of what did it, on top of the failure's own sequence.</summary>
public class CaughtMomentTests : SavedProgressTest
{
    /// <summary>The rig's room with a guard two and a half units in front of the player's start, looking at it.</summary>
    static readonly string GuardRoom = GameSceneRig.RoomJson.Replace("""{"name": "Characters"}""",
        """{"name": "Characters", "children": [{"name": "Guard1", "template": "prefabs/monster/Guard", "position": [0, 0, -1.5], "rotation": [0, 180, 0]}]}""");

    GameSceneRig Running(string? roomJson = null)
    {
        var rig = GameSceneRig.Build(Prefs, roomJson: roomJson);
        rig.PastFirstTapDelay();
        rig.Tap(rig.PlayButton);
        return rig;
    }

    static SceneObject? Under(SceneObject room, string name)
    {
        for (int i = 0; i < room.Transform.ChildCount; i++)
            if (room.Transform.GetChild(i).GameObject is { Name: var n, IsDestroyed: false } o && n == name) return o;
        return null;
    }

    /// <summary>The flash is up within a tenth of a second and gone within the second; the marks flash, then stay; the failure's flight is unchanged.</summary>
    static void AssertFlashAndMark(GameSceneRig rig, SceneObject mark)
    {
        var caught = rig.Scene.GetService<CaughtMoment>()!;
        var image = rig.Hud.Objects.CaughtFlash;
        rig.RunSeconds(0.1f);
        Assert.True(image.GameObject.ActiveInHierarchy);
        Assert.InRange(image.Color.A, 0.6f, CaughtMoment.FlashAlpha);
        var blink = mark.GetComponent<CaughtMark>()!;
        int changes = 0;
        bool last = blink.IsHidden;
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            if (blink.IsHidden != last) changes++;
            last = blink.IsHidden;
        }
        Assert.False(caught.IsFlashing);
        Assert.False(image.GameObject.ActiveInHierarchy);
        Assert.True(changes >= 4, $"the mark flashed {changes} times");
        rig.RunSeconds(1f);
        Assert.False(blink.IsHidden);
        Assert.All(mark.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));
        // no hit-stop: time runs on, and the camera arrives over the player as without the marks
        Assert.Equal(1f, rig.Scene.Time.TimeScale);
        var player = rig.Session.GetPlayer()!.Transform.Position;
        Assert.Equal(player.Y - 10f, rig.Pivot.Position.Y, 3);
        Assert.True(rig.Menu<RoomFailedMenu>().Root.ActiveSelf);
    }

    [Fact]
    public void A_guard_s_sighting_flashes_the_view_red_and_leaves_its_cone_drawn_in_red_where_it_saw_the_player()
    {
        var rig = Running(GuardRoom);
        rig.Until(() => rig.Session.GetFailReason() == FailReason.Spotted, "the guard sees the player", 300);
        var room = rig.Session.GetRoom()!;
        var guard = room.GetComponentsInChildren<WobbleMonster>().Single(m => m.type == WobbleMonster.Type.Enemy);
        var fan = guard.SightConeFieldOfView!.viewMeshFilter!;
        var mark = Under(room, "CaughtCone")!;
        Assert.NotNull(mark);
        var drawn = mark.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, drawn.Length);
        Assert.Equal(fan.Mesh!.Vertices.ToArray(), drawn[0].Mesh!.Vertices.ToArray());
        Assert.Equal(fan.Transform.Position, mark.Transform.Position);
        // red, where the cone was amber, and drawn though the cones' own surface has gone with the run
        Assert.False(rig.Hud.SightConeSurface.ActiveSelf);
        Assert.True(drawn[0].Material!.Color.G < 0.3f && drawn[0].Material!.Color.R > 0.9f);
        AssertFlashAndMark(rig, mark);

        // a retry starts from a fresh room without the marks
        rig.TapWhenIn(rig.Menu<RoomFailedMenu>().Objects.RetryButton);
        rig.Step();
        Assert.Null(Under(rig.Session.GetRoom()!, "CaughtCone"));
    }

    [Fact]
    public void A_laser_s_hit_leaves_its_beam_hot_and_a_spark_on_the_player()
    {
        var rig = Running();
        var room = rig.Session.GetRoom()!;
        var laser = rig.Scene.Instantiate(HazardTemplates.LaserPath, room.Transform)!;
        // across the player's start, from the left
        laser.Transform.Position = new Vector3(-2f, 0.4f, -4f);
        laser.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        rig.Until(() => rig.Session.GetFailReason() == FailReason.Laser, "the laser hits the player", 120);
        var beam = Under(room, "CaughtBeam")!;
        var lines = beam.GetComponentsInChildren<LineRenderer>();
        Assert.Equal(2, lines.Length);
        var source = laser.GetComponent<LineRenderer>()!;
        Assert.Equal(source.GetWorldPosition(0), lines[0].GetWorldPosition(0));
        Assert.Equal(source.GetWorldPosition(1), lines[0].GetWorldPosition(1));
        var zap = Under(room, "LaserZap") ?? room.GetComponentsInChildren<CaughtMark>().Select(m => m.GameObject).First(o => o != beam);
        var player = rig.Session.GetPlayer()!.Transform.Position;
        Assert.Equal(player.X, zap.Transform.Position.X, 3);
        Assert.Equal(player.Z, zap.Transform.Position.Z, 3);
        AssertFlashAndMark(rig, beam);
    }

    [Fact]
    public void A_fall_leaves_an_arrow_over_the_spot_where_the_player_left_the_floor()
    {
        var rig = Running();
        rig.Until(() => rig.Game.IsGameRunning(), "the run is running");
        var player = rig.Session.GetPlayer()!;
        // the player drops through the floor where it stands, a little to the side of its start
        var spot = new Vector3(1.25f, 0f, -3f);
        player.Transform.Position = spot;
        rig.Step(2);
        player.Transform.Position = new Vector3(spot.X + 0.3f, -3f, spot.Z);
        rig.Step();
        player.Transform.Position = new Vector3(spot.X + 0.5f, -20f, spot.Z);
        rig.Until(() => rig.Session.GetFailReason() == FailReason.Fell, "the player has fallen out", 10);
        var room = rig.Session.GetRoom()!;
        var arrow = room.GetComponentsInChildren<CaughtMark>().Single().GameObject;
        Assert.Equal(spot.X, arrow.Transform.Position.X, 1);
        Assert.Equal(spot.Z, arrow.Transform.Position.Z, 1);
        Assert.Equal(0f, arrow.Transform.Position.Y, 3);
        AssertFlashAndMark(rig, arrow);
    }
}
