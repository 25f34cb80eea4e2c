/*
 * Checks what a monster's sight cone sees, how its fan is drawn and what a sighting sets off. A
 * test builds a GuardRig with the player at a chosen spot, adds a guard or civilian with a
 * position and heading, steps frames and then reads the monster's state, its cone object and its
 * field of view. A guard's sighting ends the run, while a civilian's leaves it going. Looks come
 * about 0.1 s apart, or 6 frames, so the tests allow that many frames for a sighting instead of
 * expecting it in the next one.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.WobbleMonster;

namespace Grobnik.Game.Tests.Characters;

public class SightConeTests : SavedProgressTest
{
    const float ViewAngle = AttachmentTemplates.SightConeViewAngle;

    /// <summary>
    /// The offset from a monster to a point at that heading and distance; added to the monster's
    /// position it places the player relative to the way the monster faces.
    /// </summary>
    static Vector3 Around(float heading, float distance) => Euler.HeadingToDirection(heading) * distance;

    /// <summary>Runs frames until the run ends or the bound passes; the frames it took.</summary>
    static int FramesUntilSpotted(GuardRig rig, int bound)
    {
        // Counts from 1, so a run that ends in the first frame stepped gives 1, and -1 is left to
        // mean that the bound passed. It watches for the end of the room whatever the cause, which
        // is why callers check IsSpotted as well.
        for (int i = 1; i <= bound; i++)
        {
            rig.Steps(1);
            if (rig.Game.Session.IsRoomFinished()) return i;
        }
        return -1;
    }

    /// <summary>
    /// The drawn fan reaches half the view angle to either side, but sight reaches the angle
    /// divided by 1.75. For a view angle of 70 that would be 35 degrees drawn and 40 seen, so the
    /// fourth case would stand at 42.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, true)]
    [InlineData(ViewAngle / 2f, 2f, true)]            // on the drawn edge: seen, the cone sees a little wider
    [InlineData(-ViewAngle / 2f, 1f, true)]
    [InlineData(ViewAngle / 1.75f + 2f, 2f, false)]    // just past what it sees
    [InlineData(180f, 1.5f, false)]
    [InlineData(0f, 3.6f, false)]                      // the body wholly beyond the radius
    public void A_guard_sees_the_player_inside_its_cone_and_the_run_fails_as_spotted(float offAxis, float distance, bool seen)
    {
        // The guard stands away from the origin and is turned by 30 degrees, so a cone that
        // ignored its monster's position or heading would fail here.
        using var rig = new GuardRig(playerAt: new Vector3(5, 0, 5) + Around(30f + offAxis, distance));
        var guard = rig.Guard(new Vector3(5, 0, 5), 30f);

        // Thirty frames cover about five looks, so an unseen player has been missed repeatedly and
        // not just stepped over between two looks.
        int frames = FramesUntilSpotted(rig, 30);

        Assert.Equal(seen, frames > 0);
        if (!seen)
        {
            Assert.True(rig.Game.IsGameRunning());
            return;
        }
        // the first look comes 0.1 s after the cone wakes
        Assert.InRange(frames, 5, 6);
        // A sighting does several things together: it marks the run as spotted, makes the guard
        // jump under an exclamation mark, puts its cone away and counts once towards the arrest
        // mission.
        Assert.True(rig.IsSpotted);
        Assert.Equal(AIState.Jumping, guard.aiState);
        Assert.NotNull(guard.ExclamationMark);
        Assert.False(guard.aiSightCone!.ActiveSelf);
        Assert.Equal(1, rig.Missions.GetDoneCount(Mission.Type.GetArrested1));
    }

    [Fact]
    public void A_wall_hides_the_player_and_cuts_the_drawn_fan()
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2.4f));
        var guard = rig.Guard(Vector3.Zero, 0f);
        // The wall is 0.3 thick around z = 1.3, so its near face is at 1.3 - 0.15 = 1.15. It
        // reaches 0.6 to either side, and rays leaning more than about 28 degrees pass its ends.
        rig.Wall(new Vector3(0, 0, 1.3f), new Vector3(1.2f, 1.4f, 0.3f));

        Assert.Equal(-1, FramesUntilSpotted(rig, 60));
        var fov = guard.SightConeFieldOfView!;
        Assert.Empty(fov.visibleTargets);

        // the middle ray stops on the wall's face, the outer ones go past its ends to the full radius
        int n = fov.GetSegmentCount();
        var mesh = fov.viewMesh!;
        // Vertex 0 is the fan's tip and vertices 1 to n + 1 are the ends of the n + 1 rays, which
        // makes n + 2. With 40 segments the middle ray ends at vertex 21.
        Assert.Equal(n + 2, mesh.VertexCount);
        var middle = mesh.Vertices[1 + n / 2];
        Assert.Equal(1.15f, middle.Z, 2);
        Assert.Equal(fov.viewRadius, mesh.Vertices[1].Length(), 2);
        Assert.Equal(fov.viewRadius, mesh.Vertices[n + 1].Length(), 2);
        // The fan is flat in its own frame; its height above the floor comes from the transform
        // that carries it.
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(0f, v.Y));
        var hit = fov.ViewCast(0f);
        Assert.True(hit.hit);
        Assert.Equal(1.15f, hit.distance, 2);
    }

    [Fact]
    public void A_box_standing_still_in_a_cone_is_not_seen_and_the_same_box_moving_is_seen_at_the_next_look()
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2));
        rig.Guard(Vector3.Zero, 0f);
        // The player stands in plain view two units ahead, so the hiding state is all that keeps
        // the guard from seeing it during these 50 frames.
        rig.Game.Session.SetPlayerIsHidingInABox();
        Assert.Equal(-1, FramesUntilSpotted(rig, 50));

        // drag to the right: the box walks across the cone
        rig.Host.PointerDown(MonsterFixture.Centre);
        rig.Steps(1);
        rig.Host.PointerMove(MonsterFixture.Centre + new Vector2(100, 0));
        // Walking may take a few frames to begin after the drag. The loop gives up after five
        // waits, so a player that never walks fails the next assertion instead of hanging the
        // test.
        int frames = 0;
        while (!rig.Player.IsWalking() && frames++ < 5) rig.Steps(1);
        Assert.True(rig.Player.IsWalking());
        // The box may start to move just after a look, so the sighting can take up to one full
        // interval of 6 frames.
        Assert.InRange(FramesUntilSpotted(rig, 6), 1, 6);
        Assert.True(rig.IsSpotted);
    }

    [Fact]
    public void A_disguised_player_confuses_the_guard_whose_cone_goes_off_for_60_steps_and_the_run_goes_on()
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2));
        var guard = rig.Guard(Vector3.Zero, 0f);
        // The disguise is set before any frame runs, so the guard's first look already finds the
        // uniform. The loop below is bounded by the host's own frame counter, not by its number of
        // turns.
        rig.Game.Session.SetPlayerIsDisguisedAsGuard();
        while (guard.aiState != AIState.Confused && rig.Host.Frame < 10) rig.Steps(1);
        Assert.Equal(AIState.Confused, guard.aiState);
        Assert.NotNull(guard.QuestionMark);

        // Stepping 59 and then 1 pins the exact length: the cone is still off after step 59 and
        // back on after step 60.
        rig.Steps(59);
        Assert.False(guard.aiSightCone!.ActiveSelf);
        rig.Steps(1);
        Assert.True(guard.aiSightCone.ActiveSelf);
        // it looks at once, sees the uniform again and keeps wondering
        Assert.NotEmpty(guard.SightConeFieldOfView!.visibleTargets);
        // Long enough for the guard to be confused afresh more than once, which shows that
        // repeated sightings of the uniform do not add up to an arrest.
        rig.Steps(200);
        Assert.True(rig.Game.IsGameRunning());
        Assert.NotEqual(AIState.Jumping, guard.aiState);
    }

    [Fact]
    public void Before_a_run_the_cones_see_without_consequence_and_draw_nothing()
    {
        // The player stands where a guard would spot it within one look, so only the run not
        // having started can explain the calm.
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2), running: false);
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(30);
        var fov = guard.SightConeFieldOfView!;
        Assert.Equal(0, fov.viewMesh!.VertexCount);
        Assert.Equal(AIState.Idle, guard.aiState);
        Assert.False(rig.Game.Session.IsRoomFinished());

        // The same guard and cone carry on when the run begins: nothing is rebuilt, yet the player
        // is spotted within one interval and the fan gets its vertices.
        rig.SetRunning(true);
        Assert.InRange(FramesUntilSpotted(rig, 6), 1, 6);
        Assert.True(fov.viewMesh.VertexCount > 0);
    }

    [Fact]
    public void The_fans_show_only_while_the_controller_shows_its_sight_cone_surface()
    {
        using var rig = new GuardRig();
        var surface = rig.Scene.CreateObject("SightConeSurface");
        // The surface is registered before the guard is made, so its cone has it from its first
        // frame on.
        rig.Scene.SetService<ISightConeSurface>(new ConeSurface(surface));
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(2);
        var fan = guard.SightConeFieldOfView!.viewMeshFilter!;
        Assert.True(fan.Enabled);

        // The fan follows the surface when a frame is stepped, not at the moment of the switch,
        // hence the step before each check. Both the fill and the edge are hidden.
        surface.SetActive(false);
        rig.Steps(1);
        Assert.False(fan.Enabled);
        Assert.False(guard.SightConeFieldOfView.edgeMeshFilter!.Enabled);
        surface.SetActive(true);
        rig.Steps(1);
        Assert.True(fan.Enabled);
    }

    [Fact]
    public void Reopening_the_cone_of_a_monster_that_saw_the_player_looks_again_at_once_and_acts_once_its_fan_is_drawn()
    {
        // A civilian is used because its sighting does not end the run, so the same cone can be
        // opened a second time.
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2));
        var civilian = rig.Civilian(Vector3.Zero, 0f);
        while (civilian.aiState != AIState.Jumping && rig.Host.Frame < 10) rig.Steps(1);
        var cone = civilian.aiSightCone!;
        var fov = civilian.SightConeFieldOfView!;
        Assert.False(cone.ActiveSelf);
        // Putting the cone away also stops its repeated search, so the list of targets is not
        // refreshed while it is off.
        Assert.False(fov.isFindTargetsTaskRunning);

        rig.Steps(100);
        Assert.Equal(AIState.Idle, civilian.aiState);
        // Emptied by hand so that targets found after the cone is switched on must come from a new
        // look and cannot be left over from the first sighting.
        fov.visibleTargets.Clear();
        cone.SetActive(true);
        Assert.NotEmpty(fov.visibleTargets);
        // a cone that has not been on screen since it came back sees, but does not act yet
        Assert.Equal(AIState.Idle, civilian.aiState);
        Assert.False(fov.IsDrawnSinceEnabled);
        // One frame draws the fan and sets the flag; the next regular look, at most 6 frames
        // later, is then allowed to act on what it sees.
        rig.Steps(1);
        Assert.True(fov.IsDrawnSinceEnabled);
        rig.Steps(FramesPerLook);
        Assert.Equal(AIState.Jumping, civilian.aiState);
        Assert.True(rig.Game.IsGameRunning());
    }

    /// <summary>Frames between two looks of a cone at the rig's 60 frames a second.</summary>
    const int FramesPerLook = 6;

    [Fact]
    public void A_guard_whose_cone_comes_back_after_a_confusion_beside_the_player_shows_its_cone_before_the_run_fails()
    {
        // the player stands still right before a guard that a scream confused, as a player who bumped it does
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 1.2f), running: false);
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(1);
        // The scream comes before the run starts, so the guard is already confused and its cone
        // off when sightings begin to count.
        guard.OnHearScream();
        rig.SetRunning(true);
        // The frame in which the cone came back, or -1 as long as it has not.
        int back = -1;
        for (int i = 0; i < 400 && !rig.IsSpotted; i++)
        {
            bool wasOff = !guard.aiSightCone!.ActiveSelf;
            rig.Steps(1);
            // A sighting puts the cone away again, so a cone that came back and spotted the player
            // within one step would read as off afterwards. Testing IsSpotted too records that
            // frame, and the comparison below then fails, as it should.
            if (back < 0 && wasOff && (guard.aiSightCone!.ActiveSelf || rig.IsSpotted)) back = rig.Host.Frame;
        }
        Assert.True(rig.IsSpotted);
        Assert.True(back > 0, "the cone came back");
        // the frame it came back in drew it; the sighting came at a later look
        Assert.True(rig.Host.Frame > back, $"spotted in frame {rig.Host.Frame}, the cone came back in frame {back}");
        Assert.True(guard.SightConeFieldOfView!.viewMesh!.TriangleCount > 0);
    }

    /// <summary>
    /// The number of segments is the view angle times the resolution, rounded, with a floor of one:
    /// 80 x 0.5 = 40 and 90 x 0.3 = 27, while 1 x 0.4 = 0.4 rounds to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(80f, 0.5f, 40)]
    [InlineData(90f, 0.3f, 27)]
    [InlineData(1f, 0.4f, 1)]     // rounds to no segment at all: still one
    [InlineData(60f, 0f, 1)]
    public void The_fan_has_one_ray_more_than_its_segments_and_at_least_one_segment(float viewAngle, float resolution, int segments)
    {
        // The player is over 11 units away and outside the cone, so no sighting puts the cone away
        // before the fan is measured.
        using var rig = new GuardRig(playerAt: new Vector3(8, 0, -8));
        var guard = rig.Guard(Vector3.Zero, 90f);
        rig.Steps(1);
        var fov = guard.SightConeFieldOfView!;
        // Both values are changed on a living cone and take effect when the next frame rebuilds
        // the mesh.
        fov.viewAngle = viewAngle;
        fov.meshResolution = resolution;
        rig.Steps(1);

        var mesh = fov.viewMesh!;
        Assert.Equal(segments + 2, mesh.VertexCount);
        Assert.Equal(segments, mesh.TriangleCount);
        // the first and last rays lie on the cone's two edges, in the cone's own frame
        float half = viewAngle / 2f * Euler.Deg2Rad;
        // The guard faces along x, yet the ends are measured around the fan's own z axis. At 80
        // degrees the half angle is 40, so x is about -0.64 and 0.64 of the radius and z about
        // 0.77 of it.
        var first = mesh.Vertices[1];
        var last = mesh.Vertices[segments + 1];
        Assert.Equal(-MathF.Sin(half) * fov.viewRadius, first.X, 3);
        Assert.Equal(MathF.Sin(half) * fov.viewRadius, last.X, 3);
        Assert.Equal(MathF.Cos(half) * fov.viewRadius, last.Z, 3);
    }

    [Fact]
    public void An_invisible_cone_still_sees()
    {
        using var rig = new GuardRig(playerAt: new Vector3(0, 0, 2));
        var guard = rig.Guard(Vector3.Zero, 0f, g => g.aiIsSightConeVisible = false);
        Assert.InRange(FramesUntilSpotted(rig, 6), 1, 6);
        // Invisibility switches off the cone's second child, while the search runs on the cone
        // itself and goes on.
        Assert.False(guard.aiSightCone!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(HazardTemplates.IceFloorPath)]
    [InlineData(HazardTemplates.ConveyorPath)]
    [InlineData(HazardTemplates.RotatingPlatformPath)]
    public void A_fan_reaching_over_a_piece_that_is_walked_on_is_drawn_above_it(string path)
    {
        // The player stands behind the guard, so the cone stays open, and the hazard templates are
        // registered so that the path can be instantiated.
        using var rig = new GuardRig(playerAt: new Vector3(6, 0, -6), register: HazardTemplates.Register);
        var piece = rig.Scene.Instantiate(path, rig.Room.Transform)!;
        piece.Transform.Position = new Vector3(0, 0, 2f);
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(10);

        // The highest point of all the piece's renderers is compared, so a raised rim or moving
        // part counts as much as the flat top.
        float top = piece.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
        float fan = guard.SightConeFieldOfView!.viewMeshFilter!.Transform.Position.Y;
        Assert.True(fan > top, $"the fan at {fan:0.000} is hidden under the piece's top at {top:0.000}");
    }

    [Fact]
    public void A_disabled_cone_stays_off_through_later_confusions()
    {
        using var rig = new GuardRig();
        var guard = rig.Guard(Vector3.Zero, 0f);
        rig.Steps(1);
        // Normally the end of a confusion switches the cone back on. Disabling has to outlast
        // that, so the guard is led through a whole confusion and must come out idle with its cone
        // still off.
        guard.DisableSightCone();
        guard.OnHearScream();
        rig.Steps(ConfusionSteps);
        Assert.Equal(AIState.Idle, guard.aiState);
        Assert.False(guard.aiSightCone!.ActiveSelf);
    }
}

/// <summary>The surface the cones are seen on, as the HUD gives it.</summary>
sealed class ConeSurface(SceneObject surface) : ISightConeSurface
{
    /// <summary>
    /// Hands back the object it was given, so a test that switches that object on or off steers the
    /// cones through the service.
    /// </summary>
    public SceneObject SightConeSurface => surface;
}
