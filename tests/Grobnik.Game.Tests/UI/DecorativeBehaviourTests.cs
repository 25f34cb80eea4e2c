/*
 * Runs small scene behaviours through a headless host and checks what they leave on their object:
 * position, angles, text, anchors, materials or opened addresses. Each test builds a scene,
 * registers the services the behaviour looks up, adds the component and then steps the host.
 * Nothing moves between steps, and a step is 0.02 s, so step counts convert directly into seconds
 * and angles. Scenes are not shared, so a service set in one test does not reach another.
 */
using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;

namespace Grobnik.Game.Tests.UI;

public class DecorativeBehaviourTests
{
    /// <summary>
    /// The width and height are the host's screen size in pixels. The scene gets no event system
    /// here, so a test that taps installs one itself.
    /// </summary>
    static (Engine.Scene.Scene scene, HeadlessHost host) NewScene(int width = 540, int height = 960)
    {
        var scene = new Engine.Scene.Scene();
        return (scene, new HeadlessHost(scene, 0.02f, width, height));
    }

    static float Axis(Vector3 v, char axis) => axis switch { 'X' => v.X, 'Y' => v.Y, _ => v.Z };

    /// <summary>
    /// Speed is left at the component's default. At 100 degrees a second a 0.02 s step turns the
    /// phase by 2 degrees, so 180 steps make a full circle, with the top at step 45 and the bottom
    /// at step 135.
    /// </summary>
    [Theory]
    [InlineData('X')]
    [InlineData('Y')]
    [InlineData('Z')]
    public void A_bob_at_speed_100_takes_3_6_seconds_and_swings_by_its_intensity_on_its_axis(char axis)
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("coin");
        var start = new Vector3(1, 2, 3);
        obj.Transform.Position = start;
        switch (axis)
        {
            case 'X': obj.AddComponent<BouncyPositionX>().intensity = 0.5f; break;
            case 'Y': obj.AddComponent<BouncyPositionY>().intensity = 0.5f; break;
            default: obj.AddComponent<BouncyPositionZ>().intensity = 0.5f; break;
        }

        // Starting from the opposite extremes lets the first step set both, and the whole round is
        // sampled so that both ends of the swing are met.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 1; i <= 180; i++)
        {
            host.Step();
            var p = obj.Transform.Position;
            min = MathF.Min(min, Axis(p, axis));
            max = MathF.Max(max, Axis(p, axis));
            // the other axes stay
            foreach (var other in "XYZ")
                if (other != axis) Assert.Equal(Axis(start, other), Axis(p, other));
            // a quarter of the way round it is at its top
            if (i == 45) Assert.Equal(Axis(start, axis) + 0.5f, Axis(p, axis), 3);
        }
        Assert.Equal(Axis(start, axis) - 0.5f, min, 3);
        Assert.Equal(Axis(start, axis) + 0.5f, max, 3);
        // one whole bob after 3.6 s
        Assert.Equal(Axis(start, axis), Axis(obj.Transform.Position, axis), 3);
    }

    /// <summary>
    /// The angle is an offset from the heading set before the component is added, not an absolute
    /// one. The sway goes down first: 45 steps reach 40 - 15 = 25, and another 90, half a round
    /// later, reach 40 + 15 = 55. The tilt of 10 about X must survive.
    /// </summary>
    [Fact]
    public void A_bouncy_rotator_sways_about_its_starting_heading()
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("sign");
        obj.Transform.LocalEulerAngles = new Vector3(10, 40, 0);
        obj.AddComponent<BouncyRotatorY>().intensity = 15;
        host.Step(45);
        var e = obj.Transform.LocalEulerAngles;
        Assert.Equal(25f, e.Y, 2);
        Assert.Equal(10f, e.X, 2);
        host.Step(90);
        Assert.Equal(55f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Fifty steps of 0.02 s make exactly one second, so the angle reached equals the rate in
    /// degrees per second. Apart from the stripes, the spinners run at their default speed.
    /// </summary>
    [Theory]
    [InlineData("RotatorY", 'Y', 60f)]
    [InlineData("RotatorZ", 'Z', 60f)]
    [InlineData("StripesRotator", 'Z', 15f)] // speed 2, 7.5 degrees a second per unit of speed
    [InlineData("CameraRotatorY", 'Y', 20f)]
    public void Spinners_turn_about_their_axis_by_frame_time(string kind, char axis, float degreesPerSecond)
    {
        var (scene, host) = NewScene();
        var obj = scene.CreateObject("spinner");
        switch (kind)
        {
            case "RotatorY": obj.AddComponent<RotatorY>(); break;
            case "RotatorZ": obj.AddComponent<RotatorZ>(); break;
            case "StripesRotator": obj.AddComponent<StripesRotator>().speed = 2; break;
            default: obj.AddComponent<CameraRotatorY>(); break;
        }
        host.Step(50);
        var e = obj.Transform.LocalEulerAngles;
        Assert.Equal(degreesPerSecond, Axis(e, axis), 2);
        Assert.Equal(0f, Axis(e, 'X'), 2);
    }

    [Fact]
    public void Rotators_with_a_random_start_begin_at_different_angles()
    {
        var (scene, host) = NewScene();
        var angles = new List<float>();
        var plain = scene.CreateObject("plain").AddComponent<RotatorZ>();
        // With no speed, the angle after a step is the starting angle alone, so the wheels can be
        // compared without any turning mixed in.
        plain.speed = 0;
        for (int i = 0; i < 6; i++)
        {
            var r = scene.CreateObject("wheel" + i).AddComponent<RotatorZ>();
            r.speed = 0;
            r.hasRandomStartAngle = true;
        }
        host.Step();
        // The roots also include the plain object, which the name check leaves out because it has
        // no random start and must stay at 0.
        foreach (var root in scene.Roots)
            if (root.GameObject.Name.StartsWith("wheel")) angles.Add(root.LocalEulerAngles.Z);
        Assert.Equal(6, angles.Distinct().Count());
        Assert.All(angles, a => Assert.InRange(a, 0f, 359f));
        Assert.Equal(0f, plain.Transform.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData("Version (VERSION) beta", "Version 2.4.1 beta")]
    [InlineData("(VERSION)", "2.4.1")]
    [InlineData("no marker", "no marker")]
    public void The_version_label_replaces_its_marker_and_keeps_the_words_around_it(string label, string shown)
    {
        var (scene, host) = NewScene();
        // The application and the label text are both in place before the version component is
        // added, so it finds them whenever it first looks.
        scene.SetService<Grobnik.Engine.Hosting.IApplication>(new Grobnik.Engine.Hosting.HeadlessApplication { Version = "2.4.1" });
        var obj = scene.CreateObject<RectTransform>("version");
        obj.AddComponent<Text>().Value = label;
        obj.AddComponent<TextVersion>();
        host.Step();
        Assert.Equal(shown, obj.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Run at two screen sizes to show that the panel follows proportions and not fixed pixels. The
    /// panel starts as a 100 by 100 rectangle, so filling the screen already shows that its anchors
    /// were rewritten.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_safe_area_panel_follows_a_changed_safe_area_on_the_next_frame(int width, int height)
    {
        var (scene, host) = NewScene(width, height);
        var canvas = scene.CreateCanvas("ui");
        var panel = scene.CreateRect("panel", canvas.Transform, new Vector2(100, 100));
        panel.Add<SafeArea>();
        host.Step();
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);

        // a notch at the top and a bar at the bottom
        float top = height / 16f, bottom = height / 24f;
        host.Input.SafeArea = new Rect(0, bottom, width, height - top - bottom);
        host.Step();
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the bottom left, 1 the top left and 2 the top right, which is why their Y, Y
        // and X are compared.
        panel.GetWorldCorners(corners);
        Assert.Equal(bottom, corners[0].Y, 2);
        Assert.Equal(height - top, corners[1].Y, 2);
        Assert.Equal(width, corners[2].X, 2);
        // Zero offsets mean that the anchors alone place the panel, with nothing left of its first
        // size.
        Assert.Equal(Vector2.Zero, panel.OffsetMin);
        Assert.Equal(Vector2.Zero, panel.OffsetMax);
    }

    sealed class Run(bool running) : IGameRunState
    {
        public bool IsGameRunning() => running;
    }

    /// <summary>
    /// The marker starts at heading 30, which is neither expected result, so a component that did
    /// nothing would fail both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_marker_faces_the_camera_and_during_a_run_turns_to_heading_180(bool running)
    {
        var (scene, host) = NewScene();
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        scene.SetService<IMainCamera>(new MainCamera(camera.Transform));
        var marker = scene.CreateObject("exclamation");
        marker.Transform.Position = new Vector3(5, 0, 0);
        marker.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        scene.SetService<IGameRunState>(new Run(running));
        marker.AddComponent<AlwaysFaceToCamera>();
        host.Step();

        if (running) Assert.Equal(180f, marker.Transform.EulerAngles.Y, 2);
        else
        {
            // The whole direction counts, including the upward tilt: from (5, 0, 0) to (0, 10,
            // -10) is (-5, 10, -10), of length 15, so forward must be (-1/3, 2/3, -2/3).
            var toCamera = Vector3.Normalize(camera.Transform.Position - marker.Transform.Position);
            Assert.True(Vector3.Distance(toCamera, marker.Transform.Forward) < 1e-4f, $"{marker.Transform.Forward}");
        }
    }

    /// <summary>
    /// Only an address with an http or https scheme is opened. Other schemes, a bare host name and
    /// an empty text are ignored without an error.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_web_addresses_when_clicked(string url, bool opens)
    {
        var (scene, host) = NewScene();
        var app = new HeadlessApplication();
        scene.SetService<IApplication>(app);
        EventSystem.Install(scene);
        var canvas = scene.CreateCanvas("ui");
        var link = scene.CreateRect("link", canvas.Transform, new Vector2(200, 80));
        link.Add<Image>();
        link.Add<OpenLinkOnClick>().url = url;
        host.Step();

        host.Tap(link.ScreenCenter);
        // The headless application records the addresses it is asked to open. Comparing the whole
        // list also proves that one tap opens the link once.
        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), app.OpenedUrls);
    }

    /// <summary>A quad of two triangles sharing vertices 0 and 2, one triangle per submesh.</summary>
    static Mesh TwoPartQuad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices(new Vector3[] { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) });
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 0, 2, 3 }, 1);
        return mesh;
    }

    /// <summary>
    /// A material's name decides its treatment: wood is baked into the vertex colours, diamond_blue
    /// keeps its own material.
    /// </summary>
    [Theory]
    [InlineData("wood", false)]
    [InlineData("diamond_blue", true)]
    public void Baking_turns_plain_colours_into_darker_vertex_colours_and_keeps_special_materials(string second, bool keeps)
    {
        var (scene, host) = NewScene();
        var shared = new Material("vertexColor") { VertexColors = true };
        // The baker gets the shared material from the registry under this path, so it must be
        // registered before the step that bakes.
        scene.Templates.RegisterAsset("materials/vertexColor", () => shared);
        var obj = scene.CreateObject("chair");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = TwoPartQuad();
        var red = new Material(new Color(1, 0, 0), "red");
        var other = new Material(new Color(0, 0, 1), second);
        renderer.Materials.AddRange(new[] { red, other });
        obj.AddComponent<VertexColor>();
        host.Step();

        var colors = renderer.Mesh.Colors.ToArray();
        // Baked colours are darkened to three quarters: 255 * 0.75 is 191.25, stored as 191.
        // Vertices under a kept material turn white instead.
        var darkRed = new Color32(191, 0, 0, 255);
        var secondColor = keeps ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 191, 255);
        // vertices 0 and 2 are shared: the later submesh's colour wins
        Assert.Equal(new[] { secondColor, darkRed, secondColor, secondColor }, colors);
        if (keeps)
        {
            // The kept material needs a submesh of its own, and the list order must go on matching
            // the submesh order.
            Assert.Equal(new[] { shared, other }, renderer.Materials);
            Assert.Equal(2, renderer.Mesh.SubMeshCount);
        }
        else
        {
            // With both colours held in the vertices, one material can draw everything, so the
            // triangles are joined in submesh order into one list.
            Assert.Equal(new[] { shared }, renderer.Materials);
            Assert.Equal(1, renderer.Mesh.SubMeshCount);
            Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, renderer.Mesh.GetTriangles(0).ToArray());
        }
        // The component removes itself after baking, so the colours are not darkened again on
        // later frames.
        Assert.Null(obj.GetComponent<VertexColor>());
    }
}
