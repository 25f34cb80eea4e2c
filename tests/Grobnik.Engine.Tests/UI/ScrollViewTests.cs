/*
 * Drags, flings and taps a scrolling list through a headless host at 60 frames a second and checks
 * where the list comes to rest. Pointer input goes from the host through the event system to the
 * ScrollView, which moves its content, so most tests read the content's anchored y: 0 at the top,
 * 800 at the bottom of the default list. The nested List class builds that scene and runs one
 * frame before a test uses it. A second test class repeats the same kind of input over a longer
 * list and checks that it allocates no memory.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 300 x 400 window at the screen's centre over a list 1200 tall, top-aligned: it scrolls from 0 to 800.</summary>
    sealed class List
    {
        public readonly Engine.Scene.Scene scene = new();
        public readonly HeadlessHost host;
        public readonly ScrollView view;
        public readonly RectTransform content;
        public readonly Button button;
        public int clicks;

        /// <summary>
        /// The scroll range is the content's height less the window's: 1200 - 400 = 800. A content
        /// height below 400 leaves nothing to scroll.
        /// </summary>
        public List(ScrollView.MovementType movement = ScrollView.MovementType.Elastic, float contentHeight = 1200)
        {
            host = new HeadlessHost(scene, 1f / 60f);
            EventSystem.Install(scene);
            var canvas = scene.CreateCanvas("ui");
            var window = scene.CreateRect("window", canvas.Transform, new Vector2(300, 400));
            // The image gives the pointer something to hit where no row lies, so a drag can start
            // anywhere in the window.
            window.Add<Image>();
            window.Add<RectMask>();
            view = window.Add<ScrollView>();
            view.Movement = movement;
            // Anchored to the window's top edge with its pivot on its own top edge, so y 0 shows
            // the start of the list and a growing y moves it up.
            content = scene.CreateRect("content", window, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1),
                Vector2.Zero, new Vector2(0, contentHeight));
            view.Content = content;
            // The row lies 20 to 120 below the top and the window's centre is 200 below it, so
            // drags from the centre do not start on the button.
            var row = scene.CreateRect("row", content, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
                new Vector2(0, -20), new Vector2(260, 100));
            row.Add<Image>();
            button = row.Add<Button>();
            button.OnClick.AddListener(() => clicks++);
            host.Step();
        }

        public float Y => content.AnchoredPosition.Y;
        public Vector2 Centre => ((RectTransform)view.Transform).ScreenCenter;

        /// <summary>Drags from the window's centre by dy pixels over the frames and lets go.</summary>
        public void Fling(float dy, int frames)
        {
            // Drag leaves the pointer down. The release follows in the next frame, so the list
            // still has the speed of the drag: 300 pixels over 5 frames is 60 a frame.
            host.Drag(Centre, Centre + new Vector2(0, dy), frames);
            host.PointerUp();
            host.Step();
        }
    }

    [Fact]
    public void The_content_follows_the_finger_once_the_drag_has_begun_and_rests_where_it_was_let_go_slowly()
    {
        var list = new List();
        list.host.Drag(list.Centre, list.Centre + new Vector2(0, 200), 20);
        // the drag begins after the first 10 pixels; from there the list moves with the finger
        Assert.Equal(190f, list.Y, 2);
        // Held still for a second, the list loses its speed, so the release must not start a
        // glide.
        list.host.Step(60);
        list.host.PointerUp();
        list.host.Step(60);
        Assert.Equal(190f, list.Y, 2);
        Assert.Equal(0f, list.view.Velocity);
    }

    [Theory]
    [InlineData(ScrollView.MovementType.Elastic)]
    [InlineData(ScrollView.MovementType.Clamped)]
    public void A_fling_glides_on_slows_down_and_ends_at_the_bottom_of_the_list(ScrollView.MovementType movement)
    {
        var list = new List(movement);
        list.Fling(300, 5);
        float atRelease = list.Y;
        float highest = atRelease;
        var speeds = new List<float>();
        // 180 frames are three seconds, enough for the glide and for an elastic list's way back.
        for (int i = 0; i < 180; i++)
        {
            list.host.Step();
            highest = MathF.Max(highest, list.Y);
            // Taken without sign, because an elastic list moves backwards when it returns from
            // beyond its end.
            speeds.Add(MathF.Abs(list.view.Velocity));
        }
        Assert.True(highest > atRelease + 100, $"glided from {atRelease} to at most {highest}");
        // gliding slows down: speeds fall from frame to frame until the list reaches its end
        Assert.True(speeds[1] < speeds[0] && speeds[5] < speeds[1], string.Join(", ", speeds.Take(6)));
        Assert.Equal(800f, list.Y, 1);
        Assert.Equal(0f, list.view.Velocity);
        // The highest point tells the two kinds apart, since both end at 800.
        if (movement == ScrollView.MovementType.Clamped) Assert.Equal(800f, highest, 3);
        else Assert.True(highest > 800.5f, "an elastic list overshoots its end and comes back");
    }

    [Theory]
    [InlineData(ScrollView.MovementType.Elastic)]
    [InlineData(ScrollView.MovementType.Clamped)]
    public void Pulling_past_the_top_stretches_an_elastic_list_and_it_springs_back(ScrollView.MovementType movement)
    {
        var list = new List(movement);
        // 110 pixels at 10 a frame, of which the first 10 only start the drag, so the finger pulls
        // 100 past the top.
        list.host.Drag(list.Centre, list.Centre + new Vector2(0, -110), 11);
        float pulled = list.Y;
        if (movement == ScrollView.MovementType.Clamped) Assert.Equal(0f, pulled, 3);
        else Assert.InRange(pulled, -99f, -20f); // less than the finger's 100 pixels past the top
        list.host.PointerUp();
        list.host.Step(60);
        Assert.Equal(0f, list.Y, 1);
    }

    [Fact]
    public void A_press_stops_a_glide()
    {
        var list = new List();
        list.Fling(300, 5);
        list.host.Step(3);
        list.host.PointerDown(list.Centre);
        list.host.Step();
        // Read after the frame that handles the press, so the movement up to that frame does not
        // count against the test.
        float held = list.Y;
        list.host.Step(30);
        Assert.Equal(held, list.Y, 3);
        Assert.Equal(0f, list.view.Velocity);
    }

    [Fact]
    public void The_normalized_position_is_1_at_the_top_and_0_at_the_bottom()
    {
        var list = new List();
        Assert.Equal(1f, list.view.NormalizedPosition, 4);
        list.content.AnchoredPosition = new Vector2(0, 800);
        Assert.Equal(0f, list.view.NormalizedPosition, 4);
        // The position is 1 - y / 800, so 0.25 gives y 600. Values outside 0 to 1 are clamped, so
        // 7 acts as 1 and gives y 0.
        list.view.NormalizedPosition = 0.25f;
        Assert.Equal(600f, list.Y, 2);
        list.view.NormalizedPosition = 7f;
        Assert.Equal(0f, list.Y, 2);
    }

    [Fact]
    public void A_list_shorter_than_its_window_stays_at_the_top()
    {
        var list = new List(contentHeight: 300);
        // Content of 300 in a window of 400 has no scroll range to divide by; the position then
        // reads as 1, the top.
        Assert.Equal(1f, list.view.NormalizedPosition);
        list.Fling(150, 5);
        list.host.Step(90);
        Assert.Equal(0f, list.Y, 1);
    }

    [Fact]
    public void Dragging_a_list_by_one_of_its_buttons_scrolls_and_does_not_click_and_a_tap_clicks()
    {
        var list = new List();
        var onButton = ((RectTransform)list.button.Transform).ScreenCenter;
        list.host.Drag(onButton, onButton + new Vector2(0, 60), 6);
        // Checked while the pointer is still down: once the drag starts, the button loses its
        // press, and so the later release does not click.
        Assert.False(list.button.IsPressed);
        list.host.PointerUp();
        list.host.Step();
        Assert.Equal(0, list.clicks);
        Assert.True(list.Y > 40);

        // Lets the glide die out first, since it would carry the list away again; back at the top,
        // the button is under the point measured at the start.
        list.host.Step(120);
        list.content.AnchoredPosition = Vector2.Zero;
        list.host.Tap(onButton);
        Assert.Equal(1, list.clicks);
    }
}

/// <summary>
/// Guards the per-frame cost of pointer routing and scrolling: garbage made in each frame would
/// sooner or later cause collection pauses during play.
/// </summary>
public class UiFrameAllocationTests
{
    [Fact]
    public void Routing_the_pointer_and_scrolling_allocate_nothing_per_frame()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 1f / 60f);
        var events = EventSystem.Install(scene);
        var canvas = scene.CreateCanvas("ui");
        var window = scene.CreateRect("window", canvas.Transform, new Vector2(300, 400));
        window.Add<Image>();
        window.Add<RectMask>();
        var view = window.Add<ScrollView>();
        view.Content = scene.CreateRect("content", window, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1),
            Vector2.Zero, new Vector2(0, 2000));
        // Rows 100 apart fill the 2000 units, and each has an image, a button and a group, so hit
        // tests also meet the group lookups.
        for (int i = 0; i < 20; i++)
        {
            var row = scene.CreateRect("row" + i, view.Content, new Vector2(0.5f, 1), new Vector2(0.5f, 1),
                new Vector2(0.5f, 1), new Vector2(0, -100 * i), new Vector2(260, 90));
            row.Add<Image>();
            row.Add<Button>();
            row.Add<CanvasGroup>();
        }
        var centre = window.ScreenCenter;

        void Cycle()
        {
            host.Drag(centre, centre + new Vector2(0, 300), 10);
            host.PointerUp();
            host.Step(30);
            host.Tap(centre);
            // The window reaches 200 above its centre, so this point is outside it and the frames
            // with nothing under the pointer are measured too.
            host.PointerMove(centre + new Vector2(0, 250));
            host.Step(5);
            _ = events.IsPointerOverUI;
        }

        // The first round lets one-time costs happen, such as compiling methods and growing lists;
        // only the second is measured.
        Cycle();
        // This counter covers the current thread alone, which is enough because the cycle runs on
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
