/*
 * Builds two overlapping canvases and checks the flat list of graphics collected from them: its
 * order, opacity and clip rectangles. After one frame for the layout, UIDrawList.Collect fills the
 * list from back to front, and a raycast confirms that pointer and drawing agree on what is on
 * top.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.UI;

namespace Grobnik.Engine.Tests.UI;

public class UIDrawListTests
{
    [Fact]
    public void Graphics_are_listed_in_drawing_order_with_group_opacity_and_mask_clips()
    {
        var scene = new Engine.Scene.Scene();
        var host = new HeadlessHost(scene, 0.02f);
        var events = EventSystem.Install(scene);
        var front = scene.CreateCanvas("front", 1);
        var back = scene.CreateCanvas("back", 0);
        scene.CreateRect("backdrop", back.Transform, new Vector2(540, 960)).Add<Image>();
        var panel = scene.CreateRect("panel", front.Transform, new Vector2(400, 400));
        panel.Add<Image>();
        panel.Add<Text>();
        var faded = scene.CreateRect("faded", panel, new Vector2(100, 100));
        faded.Add<Image>();
        faded.Add<CanvasGroup>().Alpha = 0.5f;
        var window = scene.CreateRect("window", panel, new Vector2(200, 100), new Vector2(0, -100));
        window.Add<RectMask>();
        scene.CreateRect("row", window, new Vector2(300, 50)).Add<Image>();
        var hidden = scene.CreateRect("hidden", panel, new Vector2(50, 50), new Vector2(150, 150));
        hidden.Add<Image>();
        hidden.Add<CanvasGroup>().Alpha = 0;
        host.Step();

        var items = new List<UIDrawItem>();
        UIDrawList.Collect(scene, items);
        // The back canvas comes first although it was made second. The panel appears twice, for
        // its image and its text, and the element with alpha 0 is left out.
        Assert.Equal(new[] { "backdrop", "panel", "panel", "faded", "row" }, items.Select(i => i.Graphic.Name));
        Assert.IsType<Text>(items[2].Graphic);
        Assert.Equal(0.5f, items[3].Alpha);
        Assert.False(items[1].IsClipped);
        Assert.True(items[4].IsClipped);
        // The window's centre is 100 below the screen's, at (270, 380), so its 200 x 100 area
        // starts at (170, 330).
        Assert.Equal(new Rect(170, 330, 200, 100), items[4].Clip);
        // the last graphic drawn under a point is the one the pointer hits
        Assert.Equal("faded", events.Raycast(new Vector2(270, 480))!.Name);
    }
}
