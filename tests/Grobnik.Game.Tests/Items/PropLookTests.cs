/*
 * Runs props for a set time or number of steps and compares what they show (texture offsets,
 * colours, angles, transparency) with the expected course. Props that need no player stand in the
 * bare scene from Props and are stepped by its host. Those that react to a player or a wall stand
 * in a room from Running, where the test walks the player or lets steps pass.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using static Grobnik.Game.Tests.Items.ItemRoom;

namespace Grobnik.Game.Tests.Items;

/// <summary>The props that only show something: the television, the security camera, party lights, the fading
/// ceiling, the pipe's jet, the paper plane and the ball's colour.</summary>
public class PropLookTests
{
    /// <summary>A scene of the prop templates alone, one frame of 0.02 s a step.</summary>
    static (Scene scene, HeadlessHost host) Props()
    {
        GameLayers.Define();
        var templates = new TemplateRegistry();
        PropTemplates.Register(templates);
        FurnitureTemplates.Register(templates);
        var scene = new Scene(templates);
        return (scene, new HeadlessHost(scene, GameTime.DefaultFixedDeltaTime));
    }

    /// <summary>
    /// The paths come from the templates themselves, so a newly listed prop is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> PropPaths() => new(PropTemplates.Paths());

    [Theory]
    [MemberData(nameof(PropPaths))]
    public void Every_prop_builds_its_model_and_runs_a_second_without_a_fault(string path)
    {
        var (scene, host) = Props();
        using var world = PhysicsWorld.For(scene);
        var faults = new List<string>();
        // Log lines above or below Info count as faults alike. Capturing starts before the prop is
        // instantiated, so trouble while building it is caught as well as trouble while running.
        using var capture = Grobnik.Engine.Log.Capture((level, line) => { if (level != Grobnik.Engine.Log.Level.Info) faults.Add(line); });
        var floor = scene.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts the floor's top at y = 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);

        var prop = scene.Instantiate(path)!;
        host.RunSeconds(1f);

        var renderers = prop.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount > 0, $"{r.Name} has a mesh"));
        Assert.Empty(faults);
    }

    [Fact]
    public void The_television_shows_a_channel_for_1_7_s_between_flickers_of_static_on_a_screen_of_its_own()
    {
        var (scene, host) = Props();
        var tv = scene.Instantiate(PropTemplates.TvPath)!.GetComponentInChildren<TVDisplay>()!;
        var other = scene.Instantiate(PropTemplates.TvPath)!.GetComponentInChildren<TVDisplay>()!;
        var runs = new List<(int channel, int frames)>();
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            // The channel picks a quarter of the texture by its vertical offset: channel 2 gives
            // 0.5. Only the horizontal offset may wander, between 0 and 0.5.
            Assert.Equal(tv.channel * 0.25f, tv.Material!.TextureOffset.Y);
            Assert.InRange(tv.Material.TextureOffset.X, 0f, 0.5f);
            // Frames are gathered into runs of one channel: a frame on the same channel lengthens
            // the last run, a change opens a new one. 600 frames are 12 s, enough for several
            // rounds of 85 frames of picture and 15 of static.
            if (runs.Count > 0 && runs[^1].channel == tv.channel) runs[^1] = (tv.channel, runs[^1].frames + 1);
            else runs.Add((tv.channel, 1));
        }

        // after the first, every channel lasts 1.7 s and every flicker 0.3 s (the last run may be cut short)
        foreach (var (channel, frames) in runs.Skip(1).SkipLast(1))
            Assert.Equal(channel == TVDisplay.StaticChannel ? 15 : 85, frames, 1.0);
        Assert.Contains(runs, r => r.channel != TVDisplay.StaticChannel && r.channel != 0);
        // Each set needs a material of its own, since the channel is shown by moving the
        // material's texture offset; a shared one would switch both screens together.
        Assert.NotSame(tv.Material, other.Material);
    }

    /// <summary>
    /// Pairs of seconds since the start and the field of view expected then. The times lie inside
    /// the phases and not on their borders, so a frame more or less does not change the answer.
    /// </summary>
    public static TheoryData<float, float> CameraViews => new()
    {
        { 0.25f, 60f }, { 0.7f, 175f }, { 1.5f, 5f }, { 3f, 60f }, { 4.7f, 175f }, { 5.5f, 5f }, { 7f, 30f }, { 9f, 60f },
    };

    [Theory]
    [MemberData(nameof(CameraViews))]
    public void The_security_camera_glitches_its_view_on_a_ten_second_round(float seconds, float view)
    {
        var (scene, host) = Props();
        var head = scene.Instantiate(PropTemplates.CameraTvPath)!.GetComponentInChildren<CameraTV>()!;
        host.RunSeconds(seconds);
        Assert.Equal(view, head.cameraTV!.FieldOfView);
        Assert.False(head.cameraTV.Enabled, "no screen shows its picture, so it draws nothing");
    }

    /// <summary>
    /// The turn is uneven: from about 40 degrees at 8 s to about 200 at 10 s is 160 degrees in two
    /// seconds, 80 a second on average. The second check continues from the first, so the order of
    /// the two runs matters.
    /// </summary>
    [Fact]
    public void The_security_camera_creeps_for_eight_seconds_and_whips_round_for_two()
    {
        var (scene, host) = Props();
        var head = scene.Instantiate(PropTemplates.CameraTvPath)!.GetComponentInChildren<CameraTV>()!;
        host.RunSeconds(8f);
        Assert.Equal(40f, head.Transform.LocalEulerAngles.Y, 1f);
        host.RunSeconds(2f);
        Assert.Equal(200f, head.Transform.LocalEulerAngles.Y, 2f);
    }

    /// <summary>
    /// Follows one chain of bulbs through its three modes on a single clock. The bulbs are sorted
    /// by index because the checks compare neighbours along the chain, whatever order the search
    /// returns them in.
    /// </summary>
    [Fact]
    public void Party_lights_run_colours_then_chase_then_alternate()
    {
        var (scene, host) = Props();
        var bulbs = scene.Instantiate(PropTemplates.PartyLightsPath)!.GetComponentsInChildren<PartyLightBulb>()
            .OrderBy(b => b.index).ToArray();
        Assert.Equal(PartyLightBulb.ChainLength, bulbs.Length);
        Color32 C(Color c) => c.ToColor32();
        Assert.Equal(C(PartyLightBulb.Blue), bulbs[0].GetColor());

        host.RunSeconds(1f);
        // running: four colours in turn along the chain
        Assert.Equal(4, bulbs.Take(4).Select(b => b.GetColor()).Distinct().Count());
        // The pattern repeats after four bulbs; k runs to 8, so the last pair compared is 8 and
        // 12.
        Assert.All(Enumerable.Range(0, 9), k => Assert.Equal(bulbs[k].GetColor(), bulbs[k + 4].GetColor()));

        // the chaser: when the blue light is on bulb 0, bulb 12 is red and every other bulb white
        bool seen = false;
        // The chaser's light passes bulb 0 at a moment not fixed here, so up to 140 frames (2.8 s)
        // are searched and the checks run on the first match. The flag makes the test fail if no
        // frame matched, since otherwise the checks would be skipped unnoticed.
        for (int frame = 0; frame < 140 && !seen; frame++)
        {
            host.Step();
            if (bulbs[0].mode != 1 || bulbs[0].GetColor() != C(PartyLightBulb.Blue)) continue;
            seen = true;
            Assert.Equal(C(PartyLightBulb.Red), bulbs[12].GetColor());
            Assert.All(bulbs.Skip(1).Take(11), b => Assert.Equal(C(PartyLightBulb.White), b.GetColor()));
        }
        Assert.True(seen, "the chaser reached bulb 0");

        // The search above stops at a varying frame, so the time already spent is taken off to
        // arrive at 6.5 s on the scene's clock.
        host.RunSeconds(6.5f - (float)scene.Time.Time);
        Assert.Equal(2, bulbs[0].mode);
        // Neighbours differ and the next check allows only red and blue, which together leave
        // strict alternation.
        Assert.All(Enumerable.Range(0, 12), k => Assert.NotEqual(bulbs[k].GetColor(), bulbs[k + 1].GetColor()));
        Assert.All(bulbs, b => Assert.Contains(b.GetColor(), new[] { C(PartyLightBulb.Red), C(PartyLightBulb.Blue) }));
    }

    /// <summary>
    /// Two ceilings stand in the room so that the far one can show that a fade touches only its own
    /// material. Each walk is followed by 45 steps without walking, which give the fade time to
    /// reach exactly 0 or 1.
    /// </summary>
    [Fact]
    public void A_ceiling_fades_away_while_the_player_is_under_it_and_back_when_the_player_leaves_leaving_others_as_they_are()
    {
        using var room = Running(
        [
            Scaled(Piece("Over", PropTemplates.CeilingPath, new Vector3(0, 0, 0)), new Vector3(3, 1, 2)),
            Piece("Elsewhere", PropTemplates.CeilingPath, new Vector3(4, 0, 5)),
        ], start: new Vector3(0, 0, -3));
        var over = room.Get<TransparentCeiling>("Furniture/Over");
        var elsewhere = room.Get<TransparentCeiling>("Furniture/Elsewhere");

        room.Walk(0, 25);
        room.Steps(45);
        Assert.False(over.isVisible);
        Assert.Equal(0f, over.Material!.Color.A);
        Assert.Equal(1f, elsewhere.Material!.Color.A);

        // The way back is 40 steps against 25 going in, so the player is well clear of the
        // ceiling.
        room.Walk(180, 40);
        room.Steps(45);
        Assert.True(over.isVisible);
        Assert.Equal(1f, over.Material.Color.A);
    }

    [Fact]
    public void The_jet_of_a_broken_pipe_rises_over_a_monster_standing_in_it_and_drops_back_when_it_leaves()
    {
        using var room = Running([Piece("Pipe", PropTemplates.PipeBrokenPath, new Vector3(0, 0, -1))], start: new Vector3(0, 0, -3));
        var pipe = room.Get<PipeBroken>("Furniture/Pipe");
        // The resting height is read before the player moves, as both later checks measure from
        // it. The player then walks 18 steps in and 30 out, so it ends outside the jet.
        float start = pipe.particles!.Transform.Position.Y;

        room.Walk(0, 18);
        room.Steps(10);
        Assert.Equal(start + PipeBroken.JetRise, pipe.particles.Transform.Position.Y, 4);

        room.Walk(180, 30);
        Assert.Equal(start, pipe.particles.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_paper_plane_at_rest_keeps_its_heading()
    {
        var (scene, host) = Props();
        var plane = scene.Instantiate(PropTemplates.PaperPlanePath)!.GetComponentInChildren<PaperPlane>()!;
        // Without gravity the plane stays at zero velocity, the case in which a heading cannot be
        // worked out from the movement.
        plane.rb!.UseGravity = false;
        plane.Transform.Rotation = Euler.ToQuaternion(0, 30, 0);
        host.Step(10);
        // a plane that does not move has no direction to face
        Assert.Equal(30f, plane.Transform.EulerAngles.Y, 1f);
        // The steering component must still be there, or the kept heading would prove nothing
        // about it.
        Assert.False(plane.IsDestroyed);
    }

    [Fact]
    public void A_paper_plane_flies_nose_first_and_tumbles_once_it_hits_something()
    {
        using var room = Running(
        [
            Piece("Plane", PropTemplates.PaperPlanePath, new Vector3(2, 3f, -2)),
            Piece("Wall", "prefabs/room/Block", new Vector3(2, 0, 3), 0f, Settings("Block", new() { ["size"] = new System.Text.Json.Nodes.JsonArray(4, 3, 0.5f) })),
        ], start: new Vector3(-3, 0, -5));
        var plane = room.Get<PaperPlane>("Furniture/Plane");
        // With gravity off the path stays straight, so nose and velocity can be compared closely.
        // The body is woken before it gets its velocity.
        plane.rb!.UseGravity = false;
        plane.rb.WakeUp();
        plane.rb.Velocity = new Vector3(1, 0, 8);

        room.Steps(5);
        var nose = plane.Transform.Forward;
        var flight = Vector3.Normalize(plane.rb.Velocity);
        Assert.True(Vector3.Dot(nose, flight) > 0.999f, $"nose {nose} along the flight {flight}");
        // The launch direction (1, 0, 8) has a normalised z of about 0.99, so this confirms that
        // the plane is still flying towards the wall when its nose is checked.
        Assert.True(flight.Z > 0.9f);

        room.Steps(80);
        // It is the PaperPlane component that goes on impact; the test reads its flag through the
        // reference taken earlier.
        Assert.True(plane.IsDestroyed, "hitting the wall ends the steering");
    }

    [Fact]
    public void A_ball_wears_one_of_the_five_colours_and_its_component_goes()
    {
        var (scene, host) = Props();
        var materials = Ball.MaterialPaths.Select(p => scene.Templates.LoadAsset<Material>(p)).ToList();
        var balls = Enumerable.Range(0, 12).Select(_ => scene.Instantiate(PropTemplates.BallPath)!).ToList();
        // One step lets the balls take their colour and drop their Ball component, so the
        // materials are read only after it.
        host.Step();

        var worn = balls.Select(b => b.Find("Ball")!.GetComponent<MeshRenderer>()!.Material).ToList();
        // The worn material must be one of the loaded assets. Twelve balls give the five colours
        // room to vary, which the next check needs.
        Assert.All(worn, m => Assert.Contains(m, materials));
        Assert.True(worn.Distinct().Count() > 1, "the colours vary");
        Assert.All(balls, b => Assert.Null(b.GetComponentInChildren<Ball>()));
    }
}
