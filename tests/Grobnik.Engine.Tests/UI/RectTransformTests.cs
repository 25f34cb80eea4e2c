/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into local
 * positions and rectangles, and the conversions between screen, canvas and local points. The pure
 * layout tests build their trees on a plain scene and read results right after a change, with no
 * frame in between. The canvas tests add a headless host of a given screen size and run a frame
 * first, so that the canvas is laid out for that screen. Expected values are worked out by hand
 * and compared with a small tolerance.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Passes when the points are less than a thousandth of a unit apart, which absorbs float
    /// rounding. A NaN in either point fails, since the comparison is then false.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares position and size one by one, so an error in one cannot be offset by another.
    /// </summary>
    static void Near(Rect expected, Rect actual, float eps = 1e-3f)
        => Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                       && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// The rectangle starts at minus pivot times size: pivot (0.5, 0.5) gives (-200, -100) and
    /// pivot (1, 1) gives (-400, -200). Children's anchors are measured from that corner.
    /// </summary>
    static RectTransform Parent(Engine.Scene.Scene scene, Vector2 pivot)
    {
        // The object is created with a RectTransform as its transform, which is what makes the
        // cast valid.
        var p = (RectTransform)scene.CreateObject<RectTransform>("parent").Transform;
        p.SetLayout(new Vector2(0.5f), new Vector2(0.5f), pivot, new Vector2(400, 200));
        return p;
    }

    // parent 400 x 200; its rectangle is relative to its pivot
    [Theory]
    //          parent pivot   anchorMin  anchorMax  pivot      anchored    sizeDelta     local position  rect
    [InlineData(.5f, .5f, /**/ .5f, .5f, .5f, .5f, .5f, .5f, /**/ 10, 20, /**/ 100, 50, /**/ 10, 20, /**/ -50, -25, 100, 50)]
    [InlineData(.5f, .5f, /**/ 0f, 0f, 0f, 0f, 0f, 0f, /**/ 5, 5, /**/ 100, 50, /**/ -195, -95, /**/ 0, 0, 100, 50)]
    [InlineData(.5f, .5f, /**/ 1f, 1f, 1f, 1f, 1f, 1f, /**/ -10, -10, /**/ 50, 50, /**/ 190, 90, /**/ -50, -50, 50, 50)]
    [InlineData(.5f, .5f, /**/ 0f, 0f, 1f, 1f, .5f, .5f, /**/ 0, 0, /**/ -20, -40, /**/ 0, 0, /**/ -190, -80, 380, 160)]
    [InlineData(.5f, .5f, /**/ 0f, 1f, 1f, 1f, .5f, 1f, /**/ 0, 0, /**/ 0, 80, /**/ 0, 100, /**/ -200, -80, 400, 80)]
    [InlineData(0f, 0f, /**/ .5f, .5f, .5f, .5f, .5f, .5f, /**/ 0, 0, /**/ 10, 10, /**/ 200, 100, /**/ -5, -5, 10, 10)]
    [InlineData(1f, 1f, /**/ 0f, 0f, 0f, 1f, 0f, .5f, /**/ 30, 0, /**/ 60, 0, /**/ -370, -100, /**/ 0, -100, 60, 200)]
    public void Anchors_and_pivot_place_the_rectangle_in_its_parent(
        float ppx, float ppy, float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float ax, float ay, float sx, float sy, float lx, float ly, float rx, float ry, float rw, float rh)
    {
        var scene = new Engine.Scene.Scene();
        var parent = Parent(scene, new Vector2(ppx, ppy));
        // Size is the span between the anchors plus sizeDelta. The local position is the point at
        // the pivot's fraction between the anchors plus the anchored position. In the last row the
        // parent starts at (-400, -200), so x is -400 + 30 = -370, y is -200 + 0.5 x 200 = -100,
        // and the size is 0 + 60 by 200 + 0.
        var rt = scene.CreateRect("child", parent, new Vector2(aminX, aminY), new Vector2(amaxX, amaxY),
            new Vector2(px, py), new Vector2(ax, ay), new Vector2(sx, sy));

        Near(new Vector2(lx, ly), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        // The rectangle is relative to the element's own pivot, so its corner is minus pivot times
        // size: 380 x 160 with a centred pivot starts at (-190, -80).
        Near(new Rect(rx, ry, rw, rh), rt.Rect);
        // Reading the anchored position back must undo the calculation and return what was put in.
        Near(new Vector2(ax, ay), rt.AnchoredPosition);
    }

    [Fact]
    public void Offsets_set_the_margins_of_a_stretched_rectangle_and_the_local_position_stays_the_truth()
    {
        var scene = new Engine.Scene.Scene();
        var parent = Parent(scene, new Vector2(0.5f));
        var rt = scene.CreateStretched("panel", parent);
        // OffsetMin moves the lower left corner and OffsetMax the upper right one, each measured
        // from its own anchor, so the margins at the top and right are negative numbers.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // 400 - 10 - 30 wide, 200 - 20 - 40 high, its centre moved by the uneven margins
        Near(new Rect(-180, -70, 360, 140), rt.Rect);
        // The centre moves by half the sum of the offsets: (10 - 30) / 2 and (20 - 40) / 2, both
        // -10.
        Near(new Vector2(-10, -10), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        // Setting one offset must leave the other as it was, although both change the size and the
        // position.
        Near(new Vector2(10, 20), rt.OffsetMin);
        Near(new Vector2(-30, -40), rt.OffsetMax);

        // an animation writes the local position; the anchored position follows it
        rt.LocalPosition += new Vector3(0, -960, 0);
        // The anchors have not moved, so the whole step of -960 shows up here: -10 - 960 = -970.
        Near(new Vector2(-10, -970), rt.AnchoredPosition);
    }

    [Fact]
    public void Children_keep_their_anchored_positions_when_the_parent_changes_size_pivot_or_anchors()
    {
        var scene = new Engine.Scene.Scene();
        var root = Parent(scene, new Vector2(0.5f));
        var panel = scene.CreateStretched("panel", root);
        // Anchor and pivot are both the upper right corner, so the anchored position is the
        // distance from the panel's corner.
        var corner = scene.CreateRect("corner", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(20, 20));
        // Stretches along the panel's top edge: its width follows the panel, its height is fixed
        // at 30.
        var bar = scene.CreateRect("bar", panel, new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 30));
        // Hangs on the middle of the bar's right end. The bar's pivot is on its top edge, so that
        // point is half the bar's height, 15, below the pivot.
        var badge = scene.CreateRect("badge", bar, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(-12, 0), new Vector2(10, 10));

        // Only the root is changed. The stretched panel grows from 400 x 200 to 600 x 300, and the
        // change has to travel on to children and grandchildren.
        root.SizeDelta = new Vector2(600, 300);
        Near(new Vector2(-5, -5), corner.AnchoredPosition);
        // the corner is still 5 units in from the new top right corner
        Near(new Vector2(300 - 5, 150 - 5), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        Near(new Vector2(0, 150), new Vector2(bar.LocalPosition.X, bar.LocalPosition.Y));
        Near(new Vector2(600, 30), bar.Size);
        // a grandchild under a stretched child follows too
        Near(new Vector2(300 - 12, -15), new Vector2(badge.LocalPosition.X, badge.LocalPosition.Y));

        // the root's rectangle now starts at its origin; the panel and its corner move with it
        root.Pivot = Vector2.Zero;
        Near(new Vector2(-5, -5), corner.AnchoredPosition);
        // With its pivot at zero the root covers 0 to 600 and 0 to 300, so the corner is at 600 -
        // 5 and 300 - 5 in world space.
        Near(new Vector2(595, 295), new Vector2(corner.Position.X, corner.Position.Y));

        // The panel now spans just the right half of the 600 wide root, so the bar shrinks to 300
        // while its height stays 30.
        panel.SetAnchors(new Vector2(0.5f, 0), Vector2.One);
        Near(new Vector2(-5, -5), corner.AnchoredPosition);
        Near(new Vector2(300, 30), bar.Size);
    }

    [Fact]
    public void A_stretched_rectangle_moved_to_another_parent_keeps_its_childrens_anchored_positions()
    {
        var scene = new Engine.Scene.Scene();
        var small = Parent(scene, new Vector2(0.5f));
        var big = (RectTransform)scene.CreateObject<RectTransform>("big").Transform;
        big.SizeDelta = new Vector2(800, 800);
        var panel = scene.CreateStretched("panel", small);
        var corner = scene.CreateRect("corner", panel, Vector2.One, Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(20, 20));

        // With worldPositionStays false the layout values are kept and applied to the new parent:
        // the panel grows to 800 x 800, and its upper right corner is 400 from the centre, less 5
        // gives 395.
        panel.SetParent(big, worldPositionStays: false);
        Near(new Vector2(800, 800), panel.Size);
        Near(new Vector2(-5, -5), corner.AnchoredPosition);
        Near(new Vector2(395, 395), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
    }

    /// <summary>
    /// The rows follow from a reference of 540 x 960. A screen of 1080 x 960 has the ratios 2 for
    /// width and 1 for height: Fit takes the smaller, Fill the larger, and the two Match modes take
    /// the one they name.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, Canvas.ScaleMode.Fit, 2f)]
    [InlineData(1080, 960, Canvas.ScaleMode.Fit, 1f)]
    [InlineData(1080, 960, Canvas.ScaleMode.Fill, 2f)]
    [InlineData(1080, 960, Canvas.ScaleMode.MatchWidth, 2f)]
    [InlineData(1080, 960, Canvas.ScaleMode.MatchHeight, 1f)]
    [InlineData(270, 960, Canvas.ScaleMode.Fit, 0.5f)]
    public void The_canvas_scales_the_reference_resolution_to_the_screen(int w, int h, Canvas.ScaleMode mode, float scale)
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f, w, h);
        var canvas = scene.CreateCanvas("ui");
        canvas.Scaling = mode;
        // The mode is set before the frame, so that the layout checked below already uses it.
        host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // In units the canvas is the screen divided by the scale, so 1080 x 960 at scale 2 is 540
        // x 480 and need not equal the reference.
        Near(new Vector2(w, h) / scale, canvas.RectTransform!.Size);
        // the canvas's corners are the screen's corners
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the lower left and corner 2 the upper right one.
        canvas.RectTransform.GetWorldCorners(corners);
        Near(Vector2.Zero, new Vector2(corners[0].X, corners[0].Y));
        Near(new Vector2(w, h), new Vector2(corners[2].X, corners[2].Y));
        // Canvas points are counted in units from the lower left corner: at scale 2 the pixel
        // (200, 100) gives (100, 50).
        Near(new Vector2(100, 50), canvas.ScreenToCanvasPoint(new Vector2(100, 50) * scale));
    }

    [Fact]
    public void A_resized_screen_lays_the_canvas_out_again_and_corner_elements_stay_in_their_corners()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f, 540, 960);
        var canvas = scene.CreateCanvas("ui");
        var corner = scene.CreateRect("pause", canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(80, 80));
        host.Step();
        // The argument is a fraction of the rectangle, so (1, 1) is its upper right corner: 540 -
        // 10 and 960 - 10.
        Near(new Vector2(530, 950), corner.GetScreenPoint(Vector2.One));

        host.Input.ScreenWidth = 1080;
        host.Input.ScreenHeight = 2400; // fit: scale 2, the canvas is 540 x 1200 units
        // The ratios are 1080 / 540 = 2 and 2400 / 960 = 2.5; fit takes 2, so the height is 2400 /
        // 2 = 1200 units.
        host.Step();
        Near(new Vector2(540, 1200), canvas.RectTransform!.Size);
        // The margin of 10 units is 20 pixels at scale 2.
        Near(new Vector2(1080 - 20, 2400 - 20), corner.GetScreenPoint(Vector2.One));
    }

    // screen 1080 x 1920, canvas scale 2; the element's centre is at screen (740, 1360)
    [Theory]
    //          rotation x, y, z    scale x, y   screen offset   local point
    [InlineData(0, 0, 0, /**/ 1, 1, /**/ 20, 10, /**/ 10, 5)]
    [InlineData(0, 0, 90, /**/ 1, 1, /**/ 20, 0, /**/ 0, -10)]
    [InlineData(0, 0, 0, /**/ 2, 1, /**/ 20, 0, /**/ 5, 0)]
    [InlineData(0, 0, 180, /**/ 1, 0.5f, /**/ 20, 20, /**/ -10, -20)]
    [InlineData(0, 60, 0, /**/ 1, 1, /**/ 20, 0, /**/ 20, 0)]
    [InlineData(60, 0, 0, /**/ 1, 1, /**/ 0, 20, /**/ 0, 20)]
    public void Screen_points_convert_to_local_points_through_canvas_scale_rotation_and_scale(
        float rx, float ry, float rz, float sx, float sy, float dx, float dy, float lx, float ly)
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f, 1080, 1920);
        var canvas = scene.CreateCanvas("ui");
        var rt = scene.CreateRect("e", canvas.Transform, new Vector2(100, 100), new Vector2(100, 200));
        rt.LocalEulerAngles = new Vector3(rx, ry, rz);
        rt.LocalScale = new Vector3(sx, sy, 1);
        host.Step();

        // The canvas centre (540, 960) plus the anchored (100, 200) times the scale 2.
        var centre = new Vector2(740, 1360);
        Near(centre, rt.ScreenCenter);
        // The offset is divided by the canvas scale, then turned back and divided by the element's
        // own scale. For example, 20 pixels are 10 units, which is 5 at scale 2; tilted by 60
        // degrees about y the element looks half as wide, so 10 units on screen are 20 on its
        // surface.
        Assert.True(rt.ScreenPointToLocalPoint(centre + new Vector2(dx, dy), out var local));
        Near(new Vector2(lx, ly), local);
    }

    [Fact]
    public void Containment_follows_the_turned_rectangle_and_an_edge_on_rectangle_contains_nothing()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f, 1080, 1920);
        var canvas = scene.CreateCanvas("ui");
        // 200 x 20 units, 400 x 40 pixels, turned upright
        var bar = scene.CreateRect("bar", canvas.Transform, new Vector2(200, 20));
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        host.Step();

        var c = bar.ScreenCenter;
        // Upright, the bar reaches 200 pixels up and 20 to the side, so 190 is inside vertically
        // and outside horizontally. Without the turn both answers would be reversed.
        Assert.True(bar.RectangleContainsScreenPoint(c + new Vector2(0, 190)));
        Assert.False(bar.RectangleContainsScreenPoint(c + new Vector2(190, 0)));

        // Seen edge on, the rectangle has no area on screen and no single local point matches a
        // pixel, so both calls must answer false even at its centre.
        bar.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(bar.ScreenPointToLocalPoint(c, out _));
        Assert.False(bar.RectangleContainsScreenPoint(c));
    }
}
