/*
 * Drives the on-screen joystick through a headless host with simulated pointer events and checks
 * the reading it gives the game: touched or not, the knob's offset as a share of its range, the
 * steering threshold and the angle. Build makes a fresh scene for a test, and Pull turns an offset
 * in the pad's own units into a press and a drag in screen pixels.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.UI;
using Grobnik.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

public class OnScreenJoystickTests
{
    // the pad sits in the middle of a 540 x 960 screen; a local unit is 80 pixels, the knob's range 0.8 units
    static (HeadlessHost host, OnScreenJoystick joystick) Build()
    {
        // The event system and canvas are in place before the joystick is created, and one frame
        // runs so that the first press meets a pad that has been through a step.
        var scene = new SceneRoot();
        var host = new HeadlessHost(scene, 0.02f);
        EventSystem.Install(scene);
        var canvas = scene.CreateCanvas("Hud");
        var joystick = OnScreenJoystick.Create(scene, canvas.Transform);
        host.Step();
        return (host, joystick);
    }

    static readonly Vector2 Centre = new(270, 480);
    const float Unit = 80f;

    /// <summary>
    /// Press and move get a frame of their own, so the drag starts from a press already handled at
    /// the centre. An offset of 0.5 units moves the pointer 40 pixels.
    /// </summary>
    static void Pull(HeadlessHost host, Vector2 localOffset)
    {
        host.PointerDown(Centre);
        host.Step();
        host.PointerMove(Centre + localOffset * Unit);
        host.Step();
    }

    [Theory]
    [InlineData(0.28f, 0.28f, false)]  // 40 % of the range along the diagonal
    [InlineData(0.55f, 0.1f, true)]
    [InlineData(0f, -0.45f, false)]
    [InlineData(-0.3f, 0.6f, true)]
    public void The_knob_steers_once_pulled_to_half_its_range_along_an_axis(float x, float y, bool passes)
    {
        // The 0.8 turns a share of the range into local units: 0.55 becomes 0.44 units, or 35.2
        // pixels. The threshold looks at the axes singly, so 0.28 on both stays below it although
        // the pull is 40 % long.
        var (host, joystick) = Build();
        Pull(host, new Vector2(x, y) * 0.8f);
        Assert.True(joystick.IsTouched());
        Assert.Equal(x, joystick.CurrentRange.X, 1e-4f);
        Assert.Equal(y, joystick.CurrentRange.Y, 1e-4f);
        Assert.Equal(passes, joystick.IsJoystickThresholdPassed());
    }

    [Theory]
    [InlineData(0f, 1f, 270f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, -1f, 45f)]
    public void The_angle_runs_clockwise_from_the_right(float x, float y, float angle)
    {
        // The diagonal pull is about 0.71 units long, still inside the range of 0.8, so clamping
        // plays no part in the angle.
        var (host, joystick) = Build();
        Pull(host, new Vector2(x, y) * 0.5f);
        Assert.Equal(angle, joystick.GetJoystickAngle(), 3);
    }

    [Fact]
    public void The_knob_stops_at_its_range_and_springs_back_when_released_or_hidden()
    {
        var (host, joystick) = Build();
        var knob = (RectTransform)joystick.Transform.GetChild(0);
        // Three units are 240 pixels, far past the range of 64, yet the pointer stays on the
        // screen at x = 510.
        Pull(host, new Vector2(3f, 0f));
        Assert.Equal(1f, joystick.CurrentRange.X, 4);
        Assert.Equal(0.8f, knob.AnchoredPosition.X, 3);

        host.PointerUp();
        host.Step();
        Assert.False(joystick.IsTouched());
        Assert.Equal(Vector2.Zero, joystick.CurrentRange);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.False(joystick.IsJoystickThresholdPassed());

        // This pull is never released. No frame runs after the pad is switched off, so the reset
        // has to happen within SetActive itself.
        Pull(host, new Vector2(0f, 0.7f));
        joystick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, joystick.CurrentRange);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }
}
