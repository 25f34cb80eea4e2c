/*
 * Feeds scripted pointer input to a headless host and checks which UI element the event system
 * picks and which events reach it, in which order. Each test builds its own Ui, whose constructor
 * makes the scene, host, event system and a first canvas. Elements made through it carry an image
 * to be hit and, unless told otherwise, a Probe that appends to the log they share. A test places
 * the pointer, runs frames so that the input is handled, then compares the log or the event
 * system's state. Positions are screen pixels with y pointing up, and one canvas unit is one pixel
 * here.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>Writes every pointer event it gets as "name:Event" into a shared log.</summary>
    sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Element sets this straight after adding the probe; an event that arrived earlier would
        /// fail on the null.
        /// </summary>
        public List<string> log = null!;
        /// <summary>
        /// The assertions match this exact form, for example "child:Click", by prefix, by suffix or
        /// as a whole, so a change to the separator breaks them.
        /// </summary>
        void Add(string e) => log.Add(Name + ":" + e);
        public void OnPointerDown(PointerEvent e) => Add("Down");
        public void OnPointerUp(PointerEvent e) => Add("Up");
        public void OnPointerClick(PointerEvent e) => Add("Click");
        public void OnPointerEnter(PointerEvent e) => Add("Enter");
        public void OnPointerExit(PointerEvent e) => Add("Exit");
    }

    /// <summary>A 540 x 960 screen at canvas scale 1 with an event system.</summary>
    sealed class Ui
    {
        public readonly Engine.Scene.Scene scene = new();
        public readonly HeadlessHost host;
        public readonly EventSystem events;
        public readonly Canvas canvas;
        public readonly List<string> log = new();

        public Ui()
        {
            host = new HeadlessHost(scene, 0.02f);
            events = EventSystem.Install(scene);
            canvas = scene.CreateCanvas("ui");
        }

        /// <summary>
        /// Two canvases of equal sort order also get equal names, so tests tell results apart by
        /// the names of the elements.
        /// </summary>
        public Canvas Canvas(int sortOrder) => scene.CreateCanvas("canvas" + sortOrder, sortOrder);

        /// <summary>A 200 x 200 element at an offset from the centre of its parent, with an image and a probe.</summary>
        public RectTransform Element(string name, Transform parent, float x = 0, float y = 0, bool probe = true)
        {
            var rt = scene.CreateRect(name, parent, new Vector2(200, 200), new Vector2(x, y));
            rt.Add<Image>();
            // Without a probe the element can still be hit through its image but logs nothing,
            // which lets a test see where its events go instead.
            if (probe) rt.Add<Probe>().log = log;
            return rt;
        }

        /// <summary>
        /// Half of 540 x 960. An element with no offset, placed directly on a canvas, has its
        /// centre here.
        /// </summary>
        public static Vector2 Centre => new(270, 480);
    }

    /// <summary>
    /// Each layout stacks two elements over the screen's centre, and the expected name is the one
    /// that must win the press.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "b")]
    [InlineData("child over parent", "child")]
    [InlineData("higher sort order, made first", "top")]
    [InlineData("equal sort order, enabled later", "late")]
    [InlineData("text lets the pointer through", "under")]
    public void The_topmost_element_under_the_pointer_gets_the_press(string layout, string expected)
    {
        var ui = new Ui();
        switch (layout)
        {
            case "later sibling":
                ui.Element("a", ui.canvas.Transform);
                // Shifted by 50 it covers x from 220 to 420, so the centre at 270 lies on both
                // siblings.
                ui.Element("b", ui.canvas.Transform, 50);
                break;
            case "child over parent":
                var parent = ui.Element("parent", ui.canvas.Transform);
                ui.Element("child", parent);
                break;
            case "higher sort order, made first":
                // The winner is made first, so creation order alone cannot explain the result.
                ui.Element("top", ui.Canvas(5).Transform);
                ui.Element("bottom", ui.Canvas(1).Transform);
                break;
            case "equal sort order, enabled later":
                ui.Element("early", ui.Canvas(2).Transform);
                ui.Element("late", ui.Canvas(2).Transform);
                break;
            case "text lets the pointer through":
                ui.Element("under", ui.canvas.Transform);
                // The label is a later sibling and larger than the element below it, so it would
                // win if text took the pointer.
                var label = ui.scene.CreateRect("label", ui.canvas.Transform, new Vector2(300, 300));
                label.Add<Text>().Value = "PLAY";
                break;
        }
        // Tap runs its own frames through press and release and then takes the pointer away, which
        // is why the log already ends with an exit.
        ui.host.Tap(Ui.Centre);
        // enter and exit also reach the element's ancestors; the press goes to the element alone
        Assert.Equal(new[] { "Enter", "Down", "Up", "Click", "Exit" }.Select(e => expected + ":" + e),
            ui.log.Where(l => l.StartsWith(expected + ":")));
        // Counts over all elements: one Down, one Up and one Click. The check above looks at the
        // expected element alone and would miss a second receiver.
        Assert.Equal(3, ui.log.Count(l => l.EndsWith("Down") || l.EndsWith("Up") || l.EndsWith("Click")));
    }

    /// <summary>
    /// The rows set Interactable first and BlocksRaycasts second. With blocking off the press falls
    /// to the bottom element whatever Interactable says; with blocking on, Interactable decides
    /// between delivery to the top element and silence.
    /// </summary>
    [Theory]
    // group on the top element: alpha, interactable, blocks raycasts
    [InlineData(true, true, "top:Down|top:Up|top:Click")]
    [InlineData(true, false, "bottom:Down|bottom:Up|bottom:Click")] // passes through to what lies below
    [InlineData(false, true, "")] // stopped, nothing delivered, not even below
    [InlineData(false, false, "bottom:Down|bottom:Up|bottom:Click")]
    public void Canvas_groups_let_the_pointer_through_or_swallow_it(bool interactable, bool blocks, string expected)
    {
        var ui = new Ui();
        ui.Element("bottom", ui.canvas.Transform);
        var top = ui.Element("top", ui.canvas.Transform);
        var group = top.Add<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        // children inherit the group
        ui.Element("topChild", top, 0, 0, probe: false);

        // The pointer meets topChild first, which has no handler, so in the first row the press
        // has to climb to its parent to be logged as "top:Down". Press and release are separate
        // steps because IsPressOnUI is read while the pointer is still held.
        ui.host.PointerDown(Ui.Centre);
        ui.host.Step();
        // whatever takes the press, it is a press on the UI that game input ignores
        Assert.True(ui.events.IsPressOnUI);
        ui.host.PointerUp();
        ui.host.Step();
        // Enter and Exit are dropped because the rows describe just the press; the remaining
        // entries keep the order in which they arrived.
        Assert.Equal(expected, string.Join("|", ui.log.Where(l => !l.EndsWith("Enter") && !l.EndsWith("Exit"))));
    }

    [Fact]
    public void A_child_group_that_ignores_its_parents_takes_the_pointer_that_its_parent_lets_through()
    {
        var ui = new Ui();
        var panel = ui.Element("panel", ui.canvas.Transform);
        // Button lies exactly over panel and inherits this setting, so without a group that
        // ignores its parents neither would be hit.
        panel.Add<CanvasGroup>().BlocksRaycasts = false;
        var button = ui.Element("button", panel);
        var own = button.Add<CanvasGroup>();
        // From here the button's own group alone counts, and that group blocks raycasts without
        // being told to.
        own.IgnoreParentGroups = true;

        ui.host.Tap(Ui.Centre);
        Assert.Contains("button:Click", ui.log);

        // The panel's setting applies to the button again. The log is cleared first, so the empty
        // log after the second tap proves that not even an enter was delivered.
        own.IgnoreParentGroups = false;
        ui.log.Clear();
        ui.host.Tap(Ui.Centre);
        Assert.Empty(ui.log);
        Assert.False(ui.events.IsPointerOverUI);
    }

    /// <summary>
    /// Effective alpha is the product of the group alphas on the way up, each capped at 1, and
    /// stops at a group that ignores its parents: 0.5 x 0.5 gives 0.25, or 0.5 when the child
    /// ignores its parent, and 2 with 0.5 gives 0.5.
    /// </summary>
    [Theory]
    // parent alpha, child alpha, child ignores parents, expected effective alpha
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, true, 0.5f)]
    [InlineData(2f, 0.5f, false, 0.5f)] // an alpha above 1 counts as 1
    [InlineData(0f, 1f, false, 0f)]
    public void Group_opacity_multiplies_down_the_tree(float parentAlpha, float childAlpha, bool ignore, float expected)
    {
        var ui = new Ui();
        var parent = ui.Element("parent", ui.canvas.Transform);
        parent.Add<CanvasGroup>().Alpha = parentAlpha;
        var child = ui.Element("child", parent);
        var g = child.Add<CanvasGroup>();
        g.Alpha = childAlpha;
        g.IgnoreParentGroups = ignore;
        // It has no group of its own, so its opacity can come from its ancestors alone.
        var grandchild = ui.Element("grandchild", child);

        Assert.Equal(expected, CanvasGroup.GetEffective(grandchild.GameObject).Alpha, 5);
        // The same factor must arrive in the colour the image is drawn with, not just in the group
        // query.
        Assert.Equal(expected, grandchild.GameObject.GetComponent<Image>()!.DrawColor.A, 5);
    }

    [Theory]
    [InlineData("release on the pressed element", true)]
    [InlineData("moved off and back before the release", true)]
    [InlineData("released on another element", false)]
    [InlineData("released on empty space", false)]
    public void A_click_needs_the_release_over_the_element_that_was_pressed(string path, bool clicked)
    {
        var ui = new Ui();
        // The centre of a is at (120, 480) and it ends at x 220; b starts at 320, so the two do
        // not overlap.
        var a = ui.Element("a", ui.canvas.Transform, -150, 0);
        ui.Element("b", ui.canvas.Transform, 150, 0);
        var onA = a.ScreenCenter;
        // The centres are 300 apart, so this is the middle of b. The empty point is at y 780,
        // above both elements, which end at 580.
        var onB = onA + new Vector2(300, 0);
        var empty = onA + new Vector2(0, 300);

        ui.host.PointerDown(onA);
        // The press must be handled while the pointer is still on a; without this frame the later
        // move could come first and change which element was pressed.
        ui.host.Step();
        // A release on the pressed element needs no case, since the pointer simply stays where it
        // is.
        switch (path)
        {
            case "moved off and back before the release":
                ui.host.PointerMove(empty);
                ui.host.Step();
                ui.host.PointerMove(onA);
                ui.host.Step();
                break;
            case "released on another element":
                ui.host.PointerMove(onB);
                ui.host.Step();
                break;
            case "released on empty space":
                ui.host.PointerMove(empty);
                ui.host.Step();
                break;
        }
        ui.host.PointerUp();
        ui.host.Step();

        Assert.Equal(clicked, ui.log.Contains("a:Click"));
        // The pressed element hears of the release wherever it happens; only the click depends on
        // the place.
        Assert.Contains("a:Up", ui.log);
        // the other element never gets a press, a release or a click
        Assert.DoesNotContain(ui.log, l => l is "b:Down" or "b:Up" or "b:Click");
    }

    [Fact]
    public void A_click_whose_press_and_release_both_come_between_two_frames_clicks()
    {
        var ui = new Ui();
        var a = ui.Element("a", ui.canvas.Transform);
        // Press and release are both over before the next frame starts, so code that looked just
        // at whether the pointer is down in a frame would miss them.
        ui.host.ClickBetweenFrames(a.ScreenCenter);
        ui.host.Step(2);
        // The whole log is compared, so a repeated event in the second frame would fail too.
        Assert.Equal(["a:Enter", "a:Down", "a:Up", "a:Click", "a:Exit"], ui.log);
    }

    [Fact]
    public void A_press_that_began_off_an_element_does_not_click_it_on_release()
    {
        var ui = new Ui();
        var a = ui.Element("a", ui.canvas.Transform);
        // The element covers y from 380 to 580 and this point is at 780, so the press starts on
        // nothing.
        ui.host.PointerDown(a.ScreenCenter + new Vector2(0, 300));
        ui.host.Step();
        Assert.False(ui.events.IsPressOnUI);
        // The pointer arrives on the element while held. That must count neither as a press on it
        // nor, at the release, as a click.
        ui.host.PointerMove(a.ScreenCenter);
        ui.host.Step();
        ui.host.PointerUp();
        ui.host.Step();
        Assert.DoesNotContain("a:Click", ui.log);
        Assert.DoesNotContain("a:Down", ui.log);
    }

    [Fact]
    public void Events_bubble_from_an_icon_to_its_button_and_buttons_click_only_when_interactable()
    {
        var ui = new Ui();
        var rt = ui.Element("button", ui.canvas.Transform, 0, 0, probe: false);
        var button = rt.Add<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The icon has an image but no handler, so it takes the hit and its events have to climb
        // to the button.
        var icon = ui.scene.CreateRect("icon", rt, new Vector2(50, 50));
        icon.Add<Image>();

        ui.host.PointerDown(icon.ScreenCenter);
        ui.host.Step();
        Assert.True(button.IsPressed);
        // sliding off keeps the press but drops the pressed look
        ui.host.PointerMove(icon.ScreenCenter + new Vector2(0, 300));
        ui.host.Step();
        Assert.False(button.IsPressed);
        ui.host.PointerMove(icon.ScreenCenter);
        ui.host.Step();
        Assert.True(button.IsPressed);
        ui.host.PointerUp();
        ui.host.Step();
        Assert.False(button.IsPressed);
        // Leaving and returning during one press still gives exactly one click.
        Assert.Equal(1, clicks);

        // Two switches are tried in turn, first the button's own and then a group's with the
        // button's back on, so each is shown to stop clicks by itself.
        button.Interactable = false;
        ui.host.Tap(icon.ScreenCenter);
        Assert.Equal(1, clicks);
        rt.Add<CanvasGroup>().Interactable = false;
        button.Interactable = true;
        ui.host.Tap(icon.ScreenCenter);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mask_clips_the_pointer_to_its_rectangle()
    {
        var ui = new Ui();
        var window = ui.scene.CreateRect("window", ui.canvas.Transform, new Vector2(200, 200));
        window.Add<RectMask>();
        // half of it hangs below the window
        ui.Element("item", window, 0, -150);

        // The window covers y from 380 to 580 and the item 230 to 430. This tap at y 400 is inside
        // both; the next, at 300, is on the item but below the window's edge.
        ui.host.Tap(window.ScreenCenter + new Vector2(0, -80));
        Assert.Contains("item:Click", ui.log);
        ui.log.Clear();
        ui.host.Tap(window.ScreenCenter + new Vector2(0, -180));
        Assert.Empty(ui.log);
    }

    [Fact]
    public void Pointer_over_the_ui_follows_the_pointer_and_hidden_or_destroyed_elements_take_nothing()
    {
        var ui = new Ui();
        var a = ui.Element("a", ui.canvas.Transform);
        ui.host.PointerMove(a.ScreenCenter);
        ui.host.Step();
        Assert.True(ui.events.IsPointerOverUI);
        Assert.True(ui.events.IsPointerOverGameObject());
        // The element starts at (170, 380), so this corner of the screen is outside it.
        ui.host.PointerMove(new Vector2(10, 10));
        ui.host.Step();
        Assert.False(ui.events.IsPointerOverUI);

        // The raycasts that follow run without a frame in between, so hiding, showing and
        // destroying must take effect at once.
        a.GameObject.SetActive(false);
        Assert.Null(ui.events.Raycast(a.ScreenCenter));
        a.GameObject.SetActive(true);
        Assert.Equal(a.GameObject, ui.events.Raycast(a.ScreenCenter));
        ui.scene.Destroy(a.GameObject);
        Assert.Null(ui.events.Raycast(a.ScreenCenter));
    }
}
