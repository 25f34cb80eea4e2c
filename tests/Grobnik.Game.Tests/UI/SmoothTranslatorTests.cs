/*
 * Runs translators frame by frame on a headless host and checks the values they write, the frame
 * they end on, their listeners and what they allocate. NewScene fixes the frame length and Move or
 * Add puts a translator on an object; host.Step then advances delay and movement. start and
 * destination are offsets added to the value found at set-up, so -1 to 0 on a scale of 1 goes from
 * 0 to 1. A translator's end is seen by GetComponent returning null, and one made by Add can be
 * handed out again afterwards.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game.Tests.UI;

public class SmoothTranslatorTests
{
    sealed class Destroyer : Component
    {
        public Component? victim;
        public int atFrame;
        int frame;

        protected override void Update()
        {
            // Counts its own Updates from 1, so atFrame 1 would destroy the victim in the first;
            // later frames no longer match.
            if (++frame == atFrame) Destroy(victim);
        }
    }

    static (Engine.Scene.Scene scene, HeadlessHost host) NewScene(float frame)
    {
        var scene = new Engine.Scene.Scene();
        return (scene, new HeadlessHost(scene, frame));
    }

    /// <summary>
    /// Sets only the offsets and the duration; left at that, the translator moves local X. Callers
    /// change delay, axis or curve on the returned component before the first Step, as set-up
    /// happens while stepping.
    /// </summary>
    static SmoothTranslator Move(SceneObject obj, float start, float destination, float duration)
    {
        var t = obj.AddComponent<SmoothTranslator>();
        t.start = start;
        t.destination = destination;
        t.duration = duration;
        return t;
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 60f, 1f, 60)] // sixty float sixtieths add up to a hair less than 1
    [InlineData(0.02f, 0.2f, 10)]
    [InlineData(0.125f, 0.5f, 4)]
    [InlineData(0.3f, 0.5f, 2)]
    public void A_move_arrives_on_the_frame_that_completes_its_duration_and_removes_itself(float frame, float duration, int frames)
    {
        var (scene, host) = NewScene(frame);
        var obj = scene.CreateObject("panel");
        obj.Transform.LocalPosition = new Vector3(2, 7, 1);
        var t = Move(obj, 0, 10, duration);
        int finished = 0;
        t.onFinished.AddListener(() => finished++);

        host.Step();
        // the first moving frame shows the start offset
        Assert.Equal(2f, obj.Transform.LocalPosition.X);
        // The first frame already counts towards the duration though it shows the start: at 0.125
        // s for 0.5 s, frame 1 shows 2, frames 2 and 3 lie between and frame 4 arrives at 12. With
        // two frames, 0.6 s against 0.5 s, the loop is skipped.
        for (int i = 2; i < frames; i++)
        {
            host.Step();
            Assert.InRange(obj.Transform.LocalPosition.X, 2.0001f, 11.9999f);
            Assert.NotNull(obj.GetComponent<SmoothTranslator>());
        }
        host.Step();
        Assert.Equal(new Vector3(12, 7, 1), obj.Transform.LocalPosition);
        Assert.Equal(1, finished);
        Assert.Null(obj.GetComponent<SmoothTranslator>());
        host.Step(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_catmull_rom_pop_on_both_scale_axes_overshoots_to_about_1_19_and_settles_at_1()
    {
        var (scene, host) = NewScene(1f / 60f);
        var obj = scene.CreateObject("badge");
        foreach (var axis in new[] { AxisType.X, AxisType.Y })
        {
            var t = Move(obj, -1, 0, 1);
            t.propertyType = PropertyType.Scale;
            t.axisType = axis;
            t.calculationType = CalculationType.CatmullRomSpline;
        }

        host.Step();
        Assert.Equal(new Vector3(0, 0, 1), obj.Transform.LocalScale);
        float peak = 0, peakTime = 0;
        for (int i = 1; i <= 60; i++)
        {
            host.Step();
            var s = obj.Transform.LocalScale;
            Assert.Equal(s.X, s.Y);
            if (s.X > peak) { peak = s.X; peakTime = i / 60f; }
        }
        Assert.InRange(peak, 1.18f, 1.195f);
        Assert.InRange(peakTime, 0.48f, 0.58f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Null(obj.GetComponent<SmoothTranslator>());
    }

    // frames of 0.125 s: the 0.5 s delay ends on frame 4, the 0.5 s move on frame 8; x is moved to 3 after frame 2
    [Theory]
    //                                       x during delay   x after set-up   x at the end
    [InlineData(SetStartValueType.Immediately, 1f, /*    */ 1f, /*      */ 5f)]
    [InlineData(SetStartValueType.WhenDelayIsOver, 0f, /**/ 4f, /*      */ 8f)]
    public void The_offsets_count_from_the_value_found_at_set_up(SetStartValueType when, float duringDelay, float afterSetUp, float atEnd)
    {
        var (scene, host) = NewScene(0.125f);
        var obj = scene.CreateObject("item");
        var t = Move(obj, 1, 5, 0.5f);
        t.delay = 0.5f;
        t.setStartValueType = when;

        host.Step(2);
        // Immediately has already added start to the 0 it found, giving 1; the other kind leaves
        // the value alone until the delay is over.
        Assert.Equal(duringDelay, obj.Transform.LocalPosition.X);
        // something else moves the axis while the delay runs
        obj.Transform.LocalPosition = new Vector3(3, 0, 0);
        host.Step(2);
        // Immediately does not write again during the delay, so the outside 3 stays.
        // WhenDelayIsOver reads that 3 on frame 4 and shows 3 + 1 = 4.
        Assert.Equal(when == SetStartValueType.Immediately ? 3f : afterSetUp, obj.Transform.LocalPosition.X);
        host.Step();
        // Frame 5 is the first moving frame: Immediately goes back to its own base of 0 and shows
        // 1, overwriting the 3.
        Assert.Equal(afterSetUp, obj.Transform.LocalPosition.X);
        host.Step(3);
        Assert.Equal(atEnd, obj.Transform.LocalPosition.X);
        Assert.Null(obj.GetComponent<SmoothTranslator>());
    }

    [Fact]
    public void A_translator_on_real_time_runs_while_the_game_clock_stands_still()
    {
        var (scene, host) = NewScene(0.125f);
        scene.Time.TimeScale = 0;
        var real = scene.CreateObject("dialog");
        var rt = Move(real, -1, 0, 0.5f);
        rt.isTimeScaled = false;
        rt.delay = 0.25f;
        var scaled = scene.CreateObject("camera");
        Move(scaled, -1, 0, 0.5f);

        // Two frames of delay and four of movement. X ends at 0, where it also began, so the
        // removal below is what shows that the move ran.
        host.Step(6);
        Assert.Equal(0f, real.Transform.LocalPosition.X);
        Assert.Null(real.GetComponent<SmoothTranslator>());
        // Its first frame wrote the start offset, and a clock that adds nothing holds it there.
        Assert.Equal(-1f, scaled.Transform.LocalPosition.X);
        Assert.NotNull(scaled.GetComponent<SmoothTranslator>());
    }

    [Fact]
    public void A_rect_rotation_translator_changes_nothing_but_calls_its_listeners_and_removes_itself()
    {
        var (scene, host) = NewScene(0.125f);
        var obj = scene.CreateObject<RectTransform>("panel");
        obj.Transform.LocalPosition = new Vector3(5, 6, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var before = (obj.Transform.LocalPosition, obj.Transform.LocalRotation, obj.Transform.LocalScale);
        var t = Move(obj, -1, 0, 0.5f);
        t.moveType = MoveType.Rect;
        t.propertyType = PropertyType.Rotation;
        t.axisType = AxisType.Z;
        var calls = new List<string>();
        t.onStart.AddListener(() => calls.Add("start"));
        t.onFinished.AddListener(() => calls.Add("finished"));

        for (int i = 1; i <= 4; i++)
        {
            host.Step();
            Assert.Equal(before, (obj.Transform.LocalPosition, obj.Transform.LocalRotation, obj.Transform.LocalScale));
            // The list gathers all calls so far, so a second start or an early finish would show
            // as an extra entry.
            Assert.Equal(i == 4 ? new[] { "start", "finished" } : new[] { "start" }, calls);
        }
        Assert.Null(obj.GetComponent<SmoothTranslator>());
    }

    [Fact]
    public void An_alpha_translator_from_minus_1_fades_a_group_in_from_0_to_1()
    {
        var (scene, host) = NewScene(1f / 60f);
        var obj = scene.CreateObject<RectTransform>("dialog");
        var group = obj.AddComponent<CanvasGroup>();
        // The group's alpha is 1 at set-up, so the offsets -1 and 0 give 0 and 1.
        var t = Move(obj, -1, 0, 0.5f);
        t.moveType = MoveType.Alpha;

        host.Step();
        Assert.Equal(0f, group.Alpha);
        float last = 0;
        for (int i = 0; i < 29; i++)
        {
            host.Step();
            Assert.True(group.Alpha >= last, $"alpha fell from {last} to {group.Alpha}");
            last = group.Alpha;
        }
        Assert.Equal(1f, group.Alpha);
        Assert.Null(obj.GetComponent<SmoothTranslator>());
    }

    [Theory]
    [InlineData(4, "on the frame it would arrive")]
    [InlineData(2, "half way")]
    public void A_destroyed_translator_stops_at_once_without_writing_or_finishing(int destroyAt, string when)
    {
        var (scene, host) = NewScene(0.125f);
        var obj = scene.CreateObject("camera");
        // the destroyer's Update runs before the translator's in the same frame
        var destroyer = obj.AddComponent<Destroyer>();
        var t = Move(obj, 0, 8, 0.5f);
        destroyer.victim = t;
        destroyer.atFrame = destroyAt;
        int finished = 0;
        t.onFinished.AddListener(() => finished++);

        // Stops one frame short of the destruction, so the value kept is the last one the
        // translator wrote.
        host.Step(destroyAt - 1);
        float before = obj.Transform.LocalPosition.X;
        host.Step();
        Assert.True(before == obj.Transform.LocalPosition.X, when);
        host.Step(4);
        Assert.Equal(before, obj.Transform.LocalPosition.X);
        Assert.Equal(0, finished);
        Assert.Null(obj.GetComponent<SmoothTranslator>());
    }

    [Fact]
    public void A_translator_removed_by_its_own_start_listener_neither_moves_nor_finishes()
    {
        var (scene, host) = NewScene(0.125f);
        var obj = scene.CreateObject("button");
        // one frame long: without the stop it would arrive in its first frame
        var t = Move(obj, 0, 8, 0.125f);
        int finished = 0;
        // The listener runs in the middle of the translator's own frame, so the translator has to
        // notice its removal after the call and before writing 8.
        t.onStart.AddListener(() => t.Destroy(t));
        t.onFinished.AddListener(() => finished++);

        host.Step(3);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Running_translators_allocate_nothing_per_frame()
    {
        var (scene, host) = NewScene(1f / 60f);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 20; i++) objects.Add(scene.CreateObject<RectTransform>("o" + i));
        void AddAll()
        {
            foreach (var o in objects)
            {
                var t = Move(o, -1, 0, 1f);
                // The indices cycle through six curves and three properties, so object 4 gets
                // curve 4 and property 1.
                t.calculationType = (CalculationType)(objects.IndexOf(o) % 6);
                t.propertyType = (PropertyType)(objects.IndexOf(o) % 3);
                t.onFinished.AddListener(() => { });
            }
        }
        AddAll();
        // Set-up happens in these steps, outside the measurement. With the 50 below they make 53
        // of the 60 frames, so no translator finishes while allocations are counted.
        host.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_finished_translator_goes_from_its_object_and_is_handed_out_again_as_new()
    {
        var (scene, host) = NewScene(0.1f);
        var panel = scene.CreateObject<RectTransform>("panel");
        var button = scene.CreateObject<RectTransform>("button");
        int first = 0, second = 0;
        var t = Add(panel, MoveType.Rect, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, 0f, 10f);
        t.onFinished.AddListener(() => first++);
        // 0.5 s takes five frames, so by the eighth the move is over and the translator is free
        // for the next Add.
        host.Step(8);
        Assert.Equal(1, first);
        Assert.Null(panel.GetComponent<SmoothTranslator>());
        Assert.Equal(10f, panel.Transform.LocalPosition.X);

        var again = Add(button, MoveType.Rect, AxisType.Y, PropertyType.Scale, CalculationType.SmoothStep2, 0.3f, -1f, 0f, delay: 0.2f);
        again.onFinished.AddListener(() => second++);
        Assert.Same(t, again);
        Assert.Same(again, button.GetComponent<SmoothTranslator>());
        host.Step();
        // Scale 1 plus start -1, already written although the 0.2 s delay is still running.
        Assert.Equal(0f, button.Transform.LocalScale.Y);
        host.Step(8);
        // first staying at 1 shows that the old listener was dropped before the reuse; the panel's
        // unchanged 10 below shows the same for the old target.
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(1f, button.Transform.LocalScale.Y);
        Assert.Equal(10f, panel.Transform.LocalPosition.X);
        Assert.Null(button.GetComponent<SmoothTranslator>());
    }

    [Fact]
    public void Steps_repeated_with_listeners_made_once_allocate_nothing()
    {
        var (scene, host) = NewScene(1f / 60f);
        var parts = new List<SceneObject>();
        for (int i = 0; i < 6; i++) parts.Add(scene.CreateObject<RectTransform>("part" + i));
        int pops = 0;
        // Made once outside StepIn: a lambda capturing pops written in the loop would allocate a
        // new delegate on each pass and spoil the measurement.
        Action pop = () => pops++;
        void StepIn()
        {
            foreach (var part in parts)
            {
                Add(part, MoveType.Rect, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.2f, 0f, 1f).onStart.AddListener(pop);
                Add(part, MoveType.Rect, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.2f, 0f, 1f, delay: 0.1f).onFinished.AddListener(pop);
            }
        }
        // Two unmeasured rounds come first, so that the measured one runs on reused translators. A
        // round needs at most 0.1 + 0.2 = 0.3 s, 18 frames, so 30 leave its translators free
        // before the next.
        StepIn();
        host.Step(30);
        StepIn();
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepIn();
        host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Six parts with two translators each, one pop per translator, over three rounds: 6 x 2 x
        // 3.
        Assert.Equal(36, pops);
    }
}
