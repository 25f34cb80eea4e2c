/*
 * Checks keyframe curves on their own through Evaluate, and clips through a player component on a
 * scene object that a headless host steps 0.02 s at a time. Most clip tests add a clip, start it,
 * step the host and read the transform back; the sliding clip moves x linearly to 10, so the
 * position tells the clip time. The first step after a start shows time 0, so n steps show (n - 1)
 * × 0.02 s: 26 steps are 0.5 s. The allocation test warms up through the host and then calls the
 * player's LateUpdate directly.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.Rendering;

public class AnimationTests
{
    /// <summary>
    /// Seconds per host step. The step counts below are worked out from it, so changing it moves
    /// the moments they hit: 25 steps are half a second only at 0.02.
    /// </summary>
    const float Frame = 0.02f;

    static void Near(float expected, float actual, float eps = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The player starts without a clip, so nothing moves until the test adds and starts one.
    /// </summary>
    static (Engine.Scene.Scene scene, HeadlessHost host, SceneObject obj, AnimationPlayer player) Rig()
    {
        var scene = new Engine.Scene.Scene();
        var obj = scene.CreateObject("thing");
        var player = obj.AddComponent<AnimationPlayer>();
        return (scene, new HeadlessHost(scene, Frame), obj, player);
    }

    /// <summary>x from 0 to 10 over a second, linearly.</summary>
    static AnimationClip SlideX(AnimationWrapMode wrap = AnimationWrapMode.Once, float length = 1f) =>
        new AnimationClip("slide", wrap).SetCurve("", AnimatedProperty.PositionX, CurveInterpolation.Linear,
            new Keyframe(0, 0), new Keyframe(length, 10));

    /// <summary>
    /// Between keys the value is interpolated by time: at 1.5, halfway from (1, 10) to (2, 4), it
    /// is 10 - 0.5 × 6 = 7. Before the first key and after the last the end values hold.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7f)]
    [InlineData(2f, 4f)]
    [InlineData(2.2f, 4f)]
    [InlineData(2.25f, -2f)]  // at twin keys the later one wins
    [InlineData(2.5f, -2f)]
    [InlineData(9f, -2f)]
    public void A_linear_curve_joins_its_keys_holds_its_ends_and_jumps_at_twin_keys(float t, float expected)
    {
        // keys out of order on purpose
        var curve = AnimationCurve.Linear(new(1, 10), new(0, 0), new(2, 4), new(2.25f, 4), new(2.25f, -2));
        // Sorting the keys must keep equal times in the order given: -2 is listed after 4 at 2.25,
        // and that is why it wins there.
        Near(expected, curve.Evaluate(t));
    }

    /// <summary>
    /// Covers the tangents of the smooth curve: flat at the first key and at a peak, sloped at a
    /// key its neighbours climb through.
    /// </summary>
    [Fact]
    public void A_smooth_curve_meets_its_keys_eases_at_the_ends_and_never_overshoots_a_peak()
    {
        var curve = AnimationCurve.Smooth(new(0, 0), new(1, 10), new(2, 0), new(4, 6));
        foreach (var (t, v) in new[] { (0f, 0f), (1f, 10f), (2f, 0f), (4f, 6f) }) Near(v, curve.Evaluate(t));
        // flat tangent at the first key: slower than the straight line early on, symmetric about the middle
        Assert.True(curve.Evaluate(0.1f) < 1f);
        // The key at 1 is a peak between two zeros, so its tangent is flat like the first one;
        // with both ends flat the segment is symmetric and its middle is exactly half of 10.
        Near(5f, curve.Evaluate(0.5f));
        for (float t = 0; t <= 4f; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-4f, 10f + 1e-4f);
        // an inner key on a slope takes the slope of its neighbours: the curve passes through smoothly
        var slope = AnimationCurve.Smooth(new(0, 0), new(1, 1), new(2, 2));
        // The end keys are flat, so the curve only comes close to the straight line. The tolerance
        // still tells the tangents apart: with a flat one at the middle key a cubic would read
        // 0.972 at 0.9, outside the 0.05.
        Near(0.9f, slope.Evaluate(0.9f), 0.05f);
        Near(1.1f, slope.Evaluate(1.1f), 0.05f);
    }

    /// <summary>
    /// Loop wraps the time, so 3.5 s into a one-second clip shows x at 0.5 s, which is 5. Once and
    /// ClampForever both hold 10 after the end; they differ in whether the clip still counts as
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 0.5f, 5f, true)]
    [InlineData(AnimationWrapMode.Once, 1.5f, 10f, false)]
    [InlineData(AnimationWrapMode.Loop, 1.3f, 3f, true)]
    [InlineData(AnimationWrapMode.Loop, 3.5f, 5f, true)]
    [InlineData(AnimationWrapMode.ClampForever, 1.5f, 10f, true)]
    public void The_wrap_mode_decides_what_a_clip_shows_after_its_end(AnimationWrapMode wrap, float seconds, float x, bool playing)
    {
        var (_, host, obj, player) = Rig();
        player.AddClip(SlideX(wrap), "slide");
        Assert.True(player.Play("slide"));
        host.Step();
        Near(0f, obj.Transform.LocalPosition.X); // the first pose in the frame the clip starts
        // Rounded because a float quotient such as 1.3 / 0.02 may fall just below the whole
        // number, and a bare cast would then lose a step.
        host.Step((int)MathF.Round(seconds / Frame));
        Near(x, obj.Transform.LocalPosition.X);
        Assert.Equal(playing, player.IsPlaying("slide"));
        Assert.Equal(playing, player.IsPlaying());
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Speed_scales_clip_time(float speed, float seconds)
    {
        var (_, host, obj, player) = Rig();
        player.Speed = speed;
        player.AddClip(SlideX(), "slide");
        player.Play("slide");
        host.Step();
        // One step short of the end: at speed 2 the 25 steps so far give 0.48 s × 2 = 0.96 of clip
        // time. The two steps after it reach 1.04, past the length of 1. At speed 0.5 the same
        // points are 0.99 and 1.01.
        host.Step((int)MathF.Round(seconds / Frame) - 1);
        Assert.True(player.IsPlaying("slide"));
        host.Step(2);
        Assert.False(player.IsPlaying());
        Near(10f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_queued_clip_starts_where_the_first_ends_and_keeps_the_time_left_over()
    {
        var (_, host, obj, player) = Rig();
        player.AddClip(SlideX(length: 0.5f), "slide");
        player.AddClip(new AnimationClip("rise").SetCurve("", AnimatedProperty.PositionY, CurveInterpolation.Linear,
            new Keyframe(0, 0), new Keyframe(0.5f, 4)), "rise");
        player.Play("slide");
        Assert.True(player.PlayQueued("rise"));
        // An unknown name is refused and leaves the queue as it was: rise still follows, and
        // nothing plays after it.
        Assert.False(player.PlayQueued("nothing"));
        host.Step(); // t = 0
        host.Step(24); // t = 0.48
        Assert.True(player.IsPlaying("slide"));
        Assert.False(player.IsPlaying("rise"));
        host.Step(2); // t = 0.52: slide done, rise 0.02 in
        Assert.True(player.IsPlaying("rise"));
        // No frame falls on 0.5 s, the end of slide, yet x is exactly 10: the finished clip must
        // still write its last pose when the next one takes over.
        Near(10f, obj.Transform.LocalPosition.X);
        // The 0.02 s left over go to rise, which climbs 4 in 0.5 s: 4 × 0.02 / 0.5 = 0.16.
        // Starting it at 0 would lose time at each handover.
        Near(0.16f, obj.Transform.LocalPosition.Y);
        host.Step(30);
        Assert.False(player.IsPlaying());
        Near(4f, obj.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_clip_queued_twice_on_an_idle_player_plays_two_times_in_a_row()
    {
        var (_, host, obj, player) = Rig();
        player.AddClip(SlideX(length: 0.4f), "shock");
        // With nothing playing, the first request starts at time 0 on the next step, and the
        // second waits for its end at 0.4 s.
        player.PlayQueued("shock");
        player.PlayQueued("shock");
        host.Step(); // 0
        host.Step(30); // 0.6: the second round, 0.2 in
        Assert.True(player.IsPlaying("shock"));
        // 0.2 s into a 0.4 s round is halfway, so x is 5; had the second request been merged with
        // the first, x would rest at 10.
        Near(5f, obj.Transform.LocalPosition.X);
        host.Step(11); // 0.82
        Assert.False(player.IsPlaying());
        Near(10f, obj.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A loop has no end of its own, so a queued clip waits for the round in progress to finish:
    /// queued at 1.4 s, it starts at 2.0 s.
    /// </summary>
    [Fact]
    public void A_looping_clip_hands_over_to_a_queued_one_at_the_end_of_its_round_and_Play_drops_the_queue()
    {
        var (_, host, obj, player) = Rig();
        player.AddClip(SlideX(AnimationWrapMode.Loop), "loop");
        player.AddClip(SlideX(length: 0.5f), "once");
        player.Play("loop");
        host.Step(71); // 1.4 s: 0.4 into the second round
        player.PlayQueued("once");
        host.Step(25); // 1.9
        Assert.True(player.IsPlaying("loop"));
        host.Step(10); // 2.1: the loop ended at 2.0
        Assert.True(player.IsPlaying("once"));
        // The queued clip is 0.1 s into its 0.5 s, which gives 2; the loop, had it gone on, would
        // show 1 here.
        Near(2f, obj.Transform.LocalPosition.X);

        player.PlayQueued("loop");
        player.Play("loop");
        Assert.Equal(0, player.QueuedCount);
        player.Stop();
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void A_path_animates_that_child_and_only_the_values_the_clip_names()
    {
        // Curve paths are resolved from the player's object downwards. The curve for the missing
        // child must be skipped without an error and without landing on another object, which the
        // zero position of the root confirms.
        var (scene, host, obj, player) = Rig();
        var arm = scene.CreateObject("Arm", obj.Transform);
        var hand = scene.CreateObject("Hand", arm.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 2, 3);
        hand.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var clip = new AnimationClip("wave")
            .SetCurve("Arm/Hand", AnimatedProperty.EulerY, CurveInterpolation.Linear, new(0, 0), new(1, 90))
            .SetCurve("Arm/Hand", AnimatedProperty.ScaleZ, CurveInterpolation.Linear, new(0, 1), new(1, 3))
            .SetCurve("Arm/Missing", AnimatedProperty.PositionX, CurveInterpolation.Linear, new(0, 5), new(1, 5));
        player.AddClip(clip, "wave");
        player.Play("wave");
        host.Step(26); // 0.5 s
        var e = hand.Transform.LocalEulerAngles;
        // Only the Y angle has a curve, though a rotation is stored as a whole: the player has to
        // combine the animated angle with the other two as they stand.
        Near(30f, e.X, 1e-2f);
        Near(45f, e.Y, 1e-2f);
        Near(2f, hand.Transform.LocalScale.Z);
        Assert.Equal(1f, hand.Transform.LocalScale.X);
        Assert.Equal(new Vector3(1, 2, 3), hand.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);

        // game code turning the hand is kept for the angles the clip leaves alone
        hand.Transform.LocalEulerAngles = new Vector3(10, 45, 0);
        host.Step(5); // 0.6 s
        e = hand.Transform.LocalEulerAngles;
        Near(10f, e.X, 1e-2f);
        Near(54f, e.Y, 1e-2f);
    }

    [Fact]
    public void A_big_turn_about_one_axis_is_not_folded_by_reading_the_angles_back()
    {
        // X runs through 360 degrees while Y rests at 30. Past 90 degrees of pitch the same
        // rotation can read back as another set of angles, so a player that took Y from the
        // rotation each frame would drift away from 30.
        var (_, host, obj, player) = Rig();
        obj.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        player.AddClip(new AnimationClip("flip").SetCurve("", AnimatedProperty.EulerX, CurveInterpolation.Linear, new(0, 0), new(1, 360)), "flip");
        player.Play("flip");
        host.Step(1);
        for (int i = 1; i <= 50; i++)
        {
            host.Step();
            var expected = Euler.ToQuaternion(360f * i * Frame, 30, 0);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // 0.9999 allows about 1.6 degrees, well under the 7.2 degrees the clip turns per
            // frame.
            float dot = MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation));
            Assert.True(dot > 0.9999f, $"frame {i}: {obj.Transform.LocalEulerAngles}");
        }
    }

    [Fact]
    public void A_player_plays_its_default_clip_automatically_and_clips_load_by_asset_path()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, Frame);
        scene.Templates.RegisterAsset("animations/Slide", () => SlideX());
        scene.Templates.Register("prefabs/Slider", root =>
        {
            var p = root.AddComponent<AnimationPlayer>();
            // Set while the template is being built; with no call to Play in this test, this clip
            // is what the player starts by itself.
            p.Clip = scene.Templates.LoadAsset<AnimationClip>("animations/Slide");
        });
        var obj = scene.Instantiate("prefabs/Slider")!;
        var player = obj.GetComponent<AnimationPlayer>()!;
        host.Step(26);
        Near(5f, obj.Transform.LocalPosition.X);
        Assert.True(player.IsPlaying("slide"));

        // disabled and enabled again, it starts over once the clip has finished
        host.Step(30);
        player.Enabled = false;
        // Cleared by hand so that the 2 read below can only come from the restarted clip: 11 steps
        // are 0.2 s.
        obj.Transform.LocalPosition = Vector3.Zero;
        player.Enabled = true;
        host.Step(11);
        Near(2f, obj.Transform.LocalPosition.X);

        Assert.True(player.AddClip("animations/Slide", "again"));
        Assert.False(player.AddClip("animations/None", "none"));
        // The registered factory makes a new clip per call, so the same instance here means the
        // asset was loaded once and kept.
        Assert.Same(player.GetClip("again"), player.Clip);
        Assert.Null(player.GetClip("none"));
    }

    [Fact]
    public void Sampling_a_playing_clip_allocates_nothing()
    {
        var (scene, host, obj, player) = Rig();
        scene.CreateObject("Arm", obj.Transform);
        var clip = new AnimationClip("idle", AnimationWrapMode.Loop)
            .SetCurves("", AnimatedProperty.PositionX, CurveInterpolation.Smooth, (0, Vector3.Zero), (0.5f, Vector3.One), (1, Vector3.Zero))
            .SetCurve("Arm", AnimatedProperty.EulerZ, CurveInterpolation.Linear, new(0, 0), new(1, 90));
        player.AddClip(clip, "idle");
        player.Play("idle");
        // Lets first-use allocations happen before the count starts. The counter covers this
        // thread alone, so tests running on other threads don't add to it.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) player.LateUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
