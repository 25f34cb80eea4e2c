/*
 * Checks the smoothing that draws objects between fixed steps when frames and steps do not line
 * up. A transform is registered with the scene's Motion, RunFrame advances it, and
 * TryGetCorrection then either yields a matrix leading to the drawn pose or returns false, meaning
 * the object is drawn where it is. Frame lengths are chosen to leave part of a 0.02 s step over,
 * since that remainder decides how far between two poses the drawing lies.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.SceneLayer;

public class MotionInterpolationTests
{
    /// <summary>Moves its object along x by a fixed distance each fixed step.</summary>
    sealed class Stepper : Component
    {
        public float stride = 0.1f;
        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector3(stride, 0, 0);
    }

    static (Engine.Scene.Scene scene, Transform mover) Scene()
    {
        var scene = new Engine.Scene.Scene();
        var obj = scene.CreateObject("mover");
        obj.AddComponent<Stepper>();
        scene.Motion.Add(obj.Transform);
        return (scene, obj.Transform);
    }

    /// <summary>
    /// The correction is multiplied on the right, so with System.Numerics' row vectors it applies
    /// in world space, after the object's own matrix.
    /// </summary>
    static Vector3 Drawn(Engine.Scene.Scene scene, Transform t) =>
        MotionInterpolation.TryGetCorrection(t, scene.Motion.Alpha, out var c) ? (t.LocalToWorldMatrix * c).Translation : t.Position;

    [Fact]
    public void Between_fixed_steps_a_moving_object_is_drawn_between_its_last_two_poses()
    {
        var (scene, mover) = Scene();
        var drawn = new List<float>();
        var actual = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            scene.RunFrame(1f / 60f);
            drawn.Add(Drawn(scene, mover).X);
            actual.Add(mover.Position.X);
        }
        // 50 steps a second against 60 frames: the object itself stands still in one frame of six
        Assert.Contains(actual.Zip(actual.Skip(1)), p => p.First == p.Second);
        // The first difference is left out because drawing has not settled yet. After frame one no
        // step has run and x is 0; after frame two one step has run with two thirds of another
        // left over, so x is about 0.067. From then on each frame adds 0.1 * 50 / 60, about 0.083.
        var steps = drawn.Zip(drawn.Skip(1), (a, b) => b - a).Skip(1).ToArray();
        Assert.All(steps, s => Assert.Equal(0.1f * 50f / 60f, s, 3));
        // The drawn pose trails the real one by at most one stride of 0.1 and never runs ahead of
        // it, apart from rounding.
        Assert.All(drawn.Zip(actual), p => Assert.InRange(p.First, p.Second - 0.1f - 1e-4f, p.Second + 1e-4f));
        Assert.Equal(actual[^1], mover.Position.X);
    }

    [Fact]
    public void What_game_code_moves_or_a_jump_is_drawn_where_it_is()
    {
        var (scene, mover) = Scene();
        // One step runs and 0.01 s is left, so the drawing falls halfway between two different
        // poses and a correction exists. Each later case removes one condition for that.
        scene.RunFrame(0.03f);
        Assert.True(MotionInterpolation.TryGetCorrection(mover, scene.Motion.Alpha, out _));

        mover.LocalPosition += new Vector3(0, 0, 0.5f);
        Assert.False(MotionInterpolation.TryGetCorrection(mover, scene.Motion.Alpha, out _), "moved since the step");

        mover.GameObject.GetComponent<Stepper>()!.stride = 2 * MotionInterpolation.TeleportDistance;
        scene.RunFrame(0.02f);
        Assert.False(MotionInterpolation.TryGetCorrection(mover, scene.Motion.Alpha, out _), "a jump is not smoothed");

        mover.GameObject.GetComponent<Stepper>()!.stride = 0;
        scene.RunFrame(0.02f);
        Assert.False(MotionInterpolation.TryGetCorrection(mover, scene.Motion.Alpha, out _), "still, nothing to smooth");
    }

    [Fact]
    public void Bodies_are_smoothed_while_they_are_in_the_simulation_and_what_is_gone_is_forgotten()
    {
        var scene = new Engine.Scene.Scene();
        var ball = scene.CreateObject("ball");
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        Assert.True(ball.Transform.IsInterpolated);

        // The Rigidbody registers its transform itself; disabling it must withdraw the transform
        // and enabling it must put it back.
        body.Enabled = false;
        Assert.False(ball.Transform.IsInterpolated);
        body.Enabled = true;
        scene.RunFrame(0.05f);
        Assert.True(MotionInterpolation.TryGetCorrection(ball.Transform, scene.Motion.Alpha, out _), "the ball falls");

        var tracked = scene.CreateObject("tracked");
        scene.Motion.Add(tracked.Transform);
        // One entry was added by hand and the other came with the body. Neither is removed
        // explicitly, so the count reaches zero only if destroyed transforms are dropped.
        scene.Destroy(tracked);
        scene.Destroy(ball);
        scene.RunFrame(0.02f);
        scene.RunFrame(0.02f);
        Assert.Equal(0, scene.Motion.Count);
    }
}
