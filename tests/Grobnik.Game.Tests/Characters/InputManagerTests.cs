/*
 * Feeds InputManager with made-up touches, mouse and key states and checks the drags and taps it
 * derives from them. A test fills an InputState, runs one frame of a scene with it and then asks
 * InputManager about that scene. The begin point of a drag is kept from frame to frame and the
 * queries work against it, so the order of frames and queries matters: the tests query during a
 * touch's first frame before they move the finger.
 */
using System.Numerics;
using Grobnik.Engine.Input;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using SceneRoot = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game.Tests.Characters;

public class InputManagerTests
{
    /// <summary>Runs frames of an empty scene with hand-made touches, so that several fingers can be on the screen.</summary>
    sealed class Screen
    {
        public readonly SceneRoot Scene = new();
        /// <summary>
        /// At 100 dots an inch, 15 pixels are 0.15 inch. The width of 540 is the unit for the
        /// relative distances, heights included.
        /// </summary>
        public readonly InputState Input = new() { ScreenWidth = 540, ScreenHeight = 960, Dpi = 100f };

        public void Frame(params Touch[] touches)
        {
            // BeginFrame opens the new frame before its touches go in. Called without arguments,
            // Frame runs a frame with no finger on the screen.
            Input.BeginFrame();
            foreach (var t in touches) Input.AddTouch(t);
            Scene.RunFrame(0.02f, Input);
        }

        public static Touch Finger(int id, float x, float y, TouchPhase phase) =>
            new() { FingerId = id, Position = new Vector2(x, y), Phase = phase };
    }

    /// <summary>
    /// The angle goes from the begin point to the finger with y upwards and lies between 0 and 360:
    /// (-30, -30) gives 225, not -135.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0f)]
    [InlineData(0f, 50f, 90f)]
    [InlineData(-50f, 0f, 180f)]
    [InlineData(0f, -50f, 270f)]
    [InlineData(30f, 30f, 45f)]
    [InlineData(-30f, -30f, 225f)]
    [InlineData(30f, -30f, 315f)]
    public void The_drag_angle_is_counter_clockwise_from_the_right(float dx, float dy, float angle)
    {
        var s = new Screen();
        s.Frame(Screen.Finger(0, 200, 300, TouchPhase.Began));
        Assert.Equal(0f, InputManager.GetDragAngle(s.Scene));
        s.Frame(Screen.Finger(0, 200 + dx, 300 + dy, TouchPhase.Moved));
        Assert.Equal(angle, InputManager.GetDragAngle(s.Scene), 4);
    }

    [Fact]
    public void Straight_up_and_down_give_exactly_90_and_270()
    {
        var s = new Screen();
        s.Frame(Screen.Finger(0, 123.4f, 300, TouchPhase.Began));
        // The result is dropped; the call lets the begin point settle at (123.4, 300) before the
        // finger moves. Both later positions are measured from there, so 211.1 counts as straight
        // down. The angles are compared without a tolerance.
        InputManager.GetPixelDragDistance(s.Scene);
        s.Frame(Screen.Finger(0, 123.4f, 377.7f, TouchPhase.Moved));
        Assert.Equal(90f, InputManager.GetDragAngle(s.Scene));
        s.Frame(Screen.Finger(0, 123.4f, 211.1f, TouchPhase.Moved));
        Assert.Equal(270f, InputManager.GetDragAngle(s.Scene));
    }

    [Fact]
    public void The_begin_point_stays_within_a_fifth_of_an_inch_and_jumps_halfway_beyond()
    {
        var s = new Screen();
        s.Frame(Screen.Finger(0, 100, 100, TouchPhase.Began));
        Assert.Equal(0f, InputManager.GetPhysicalDragDistance(s.Scene));
        // 0.15 inch away: the begin point stays
        s.Frame(Screen.Finger(0, 115, 100, TouchPhase.Moved));
        // The threshold for following is 0.2 inch, so 15 pixels leave the begin point alone. At 30
        // pixels half the gap is taken up, moving it from 100 to 115.
        InputManager.MoveTouchBeginTowardsCurrentTouch(s.Scene);
        Assert.Equal(new Vector2(100, 100), InputManager.TouchBegin(s.Scene));
        Assert.Equal(0.15f, InputManager.GetPhysicalDragDistance(s.Scene), 4);
        // 0.3 inch away: it jumps 0.15 inch towards the finger
        s.Frame(Screen.Finger(0, 130, 100, TouchPhase.Moved));
        InputManager.MoveTouchBeginTowardsCurrentTouch(s.Scene);
        Assert.Equal(115f, InputManager.TouchBegin(s.Scene).X, 3);
    }

    [Fact]
    public void Without_a_usable_density_the_threshold_is_a_share_of_the_width_and_the_anchor_follows_in_pixels()
    {
        var s = new Screen();
        s.Input.Dpi = 0f;
        s.Frame(Screen.Finger(0, 100, 100, TouchPhase.Began));
        Assert.Equal(0.025f, InputManager.GetPhysicalDragDistanceThreshold(s.Scene));
        InputManager.GetPhysicalDragDistance(s.Scene);
        s.Frame(Screen.Finger(0, 100 + 0.03f * 540, 100, TouchPhase.Moved));
        Assert.True(InputManager.GetPhysicalDragDistance(s.Scene) > InputManager.GetPhysicalDragDistanceThreshold(s.Scene));
        // The gap starts at 0.03 × 540 = 16.2 pixels. Seven halvings bring it to about 0.13, which
        // is under 0.2, and the remaining calls leave it there.
        for (int i = 0; i < 20; i++) InputManager.MoveTouchBeginTowardsCurrentTouch(s.Scene);
        float gap = 100 + 0.03f * 540 - InputManager.TouchBegin(s.Scene).X;
        Assert.InRange(gap, 0.1f, 0.2f);

        s.Input.Dpi = 2001f;
        Assert.Equal(0.025f, InputManager.GetPhysicalDragDistanceThreshold(s.Scene));
        // 2000 is the highest density still taken as real, and the threshold is then one
        // millimetre in inches. One more falls back to the share of the width, as zero does.
        s.Input.Dpi = 2000f;
        Assert.Equal(1f / 25.4f, InputManager.GetPhysicalDragDistanceThreshold(s.Scene));
    }

    [Fact]
    public void When_the_first_finger_lifts_the_finger_that_stays_starts_a_fresh_drag()
    {
        var s = new Screen();
        s.Frame(Screen.Finger(0, 100, 100, TouchPhase.Began));
        InputManager.GetPixelDragDistance(s.Scene);
        s.Frame(Screen.Finger(0, 100, 200, TouchPhase.Moved), Screen.Finger(1, 400, 500, TouchPhase.Began));
        Assert.Equal(100f, InputManager.GetPixelDragDistance(s.Scene), 3);
        // only the first finger counts while both are down
        s.Frame(Screen.Finger(0, 100, 220, TouchPhase.Ended), Screen.Finger(1, 400, 520, TouchPhase.Moved));
        Assert.Equal(120f, InputManager.GetPixelDragDistance(s.Scene), 3);

        // the second finger is touch 0 now: its first frame re-seeds the begin point
        s.Frame(Screen.Finger(1, 400, 540, TouchPhase.Moved));
        Assert.Equal(0f, InputManager.GetPixelDragDistance(s.Scene));
        Assert.Equal(0f, InputManager.GetPhysicalDragDistance(s.Scene));
        Assert.Equal(new Vector2(400, 540), InputManager.TouchBegin(s.Scene));
        s.Frame(Screen.Finger(1, 430, 540, TouchPhase.Moved));
        Assert.Equal(30f, InputManager.GetPixelDragDistance(s.Scene), 3);
        Assert.Equal(0f, InputManager.GetDragAngle(s.Scene), 3);
    }

    [Fact]
    public void The_mouse_counts_only_without_touches()
    {
        var s = new Screen();
        s.Input.BeginFrame();
        s.Input.MousePosition = new Vector2(10, 10);
        s.Input.SetMouseButton(true);
        s.Input.AddTouch(Screen.Finger(0, 300, 300, TouchPhase.Began));
        s.Scene.RunFrame(0.02f, s.Input);
        InputManager.GetPixelDragDistance(s.Scene);
        Assert.Equal(new Vector2(300, 300), InputManager.TouchBegin(s.Scene));

        // no touch: the held mouse drags
        s.Input.BeginFrame();
        // The button is let go for one frame so that the next press counts as a new one and sets
        // the begin point at the mouse, not at the finger's (300, 300).
        s.Input.SetMouseButton(false);
        s.Scene.RunFrame(0.02f, s.Input);
        s.Input.BeginFrame();
        s.Input.SetMouseButton(true);
        s.Scene.RunFrame(0.02f, s.Input);
        Assert.Equal(0f, InputManager.GetPixelDragDistance(s.Scene));
        Assert.Equal(new Vector2(10, 10), InputManager.TouchBegin(s.Scene));
        s.Input.BeginFrame();
        s.Input.MousePosition = new Vector2(10, 50);
        s.Scene.RunFrame(0.02f, s.Input);
        Assert.Equal(40f, InputManager.GetPixelDragDistance(s.Scene));
        Assert.True(InputManager.IsScreenTouched(s.Scene));
    }

    [Fact]
    public void A_tap_at_the_middle_is_a_left_touch_but_neither_a_left_nor_a_right_tap()
    {
        var s = new Screen();
        // 270 is exactly half of 540. Holding counts the middle as left, while both tap checks
        // leave it out; one pixel further, at 271, a tap is on the right.
        s.Frame(Screen.Finger(0, 270, 400, TouchPhase.Stationary));
        Assert.True(InputManager.IsScreenLeftPartTouched(s.Scene));
        Assert.False(InputManager.IsScreenRightPartTouched(s.Scene));
        s.Frame(Screen.Finger(0, 270, 400, TouchPhase.Ended));
        Assert.True(InputManager.IsScreenJustTapped(s.Scene));
        Assert.False(InputManager.IsScreenLeftPartJustTapped(s.Scene));
        Assert.False(InputManager.IsScreenRightPartJustTapped(s.Scene));
        s.Frame(Screen.Finger(0, 271, 950, TouchPhase.Ended));
        Assert.True(InputManager.IsScreenRightPartJustTapped(s.Scene));
        // within a fifth of the width (108 pixels) of the top edge
        Assert.True(InputManager.IsScreenTopPartJustTapped(s.Scene));
        // The top part starts at 960 - 108 = 852, so 850 falls two pixels short.
        s.Frame(Screen.Finger(0, 271, 850, TouchPhase.Ended));
        Assert.False(InputManager.IsScreenTopPartJustTapped(s.Scene));
        // heights are measured in screen widths
        s.Frame(Screen.Finger(0, 100, 540, TouchPhase.Moved));
        // 540 / 540 is 1.0, which shows that the upper limit belongs to the range.
        Assert.True(InputManager.IsScreenPartTouchedBetweenY(s.Scene, 0.9f, 1.0f));
        Assert.False(InputManager.IsScreenPartTouchedBetweenY(s.Scene, 0.5f, 0.9f));
    }

    [Fact]
    public void The_horizontal_delta_is_a_share_of_the_width_positive_to_the_left_and_zero_on_a_new_touch()
    {
        var s = new Screen();
        s.Frame(Screen.Finger(0, 300, 100, TouchPhase.Began));
        Assert.Equal(0f, InputManager.GetDragDeltaX(s.Scene));
        s.Frame(Screen.Finger(0, 246, 100, TouchPhase.Moved));
        // From 300 to 246 is 54 pixels to the left, a tenth of the width.
        Assert.Equal(0.1f, InputManager.GetDragDeltaX(s.Scene), 5);
        s.Frame();
        Assert.Equal(0f, InputManager.GetDragDeltaX(s.Scene));
        // The frame without a finger ended the first touch. Were its last position kept, this one
        // would report a jump from 246 to 500.
        s.Frame(Screen.Finger(0, 500, 100, TouchPhase.Began));
        Assert.Equal(0f, InputManager.GetDragDeltaX(s.Scene));
    }

    [Fact]
    public void The_back_key_counts_when_it_is_released()
    {
        var s = new Screen();
        s.Input.BeginFrame();
        s.Input.SetKey(Grobnik.Engine.Input.Key.Escape, true);
        s.Scene.RunFrame(0.02f, s.Input);
        // Holding the key down does not count yet; only the frame in which it goes from down to up
        // does.
        Assert.False(InputManager.IsBackJustTapped(s.Scene));
        s.Input.BeginFrame();
        s.Input.SetKey(Grobnik.Engine.Input.Key.Escape, false);
        s.Scene.RunFrame(0.02f, s.Input);
        Assert.True(InputManager.IsBackJustTapped(s.Scene));
    }
}
