/*
 * Checks the desktop host's outer behaviour: a headless run of the demo, a click on its button,
 * and the small static rules for view fitting, steering, links, screenshot names, sample clamping
 * and text wrapping. The first two tests build the demo through DemoScene.Create, one by way of
 * Program.Run and the other on a HeadlessHost that the test steps itself. The rest call one
 * function with fixed numbers and need no scene.
 */
using System.Numerics;
using Grobnik.Desktop.Demo;
using Grobnik.Engine.Audio;
using Grobnik.Engine.UI;

namespace Grobnik.Desktop.Tests;

public class HostTests
{
    [Fact]
    public void The_headless_mode_runs_the_demo_for_the_frames_asked()
    {
        // The name is unique and the folder is not made here, so finding it after the run proves
        // that the program created it.
        var data = Path.Combine(Path.GetTempPath(), "grobnik-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stdout = new StringWriter();
            int status = Program.Run(new[] { "--headless", "--frames", "30", "--seed", "5", "--data-dir", data }, stdout, TextWriter.Null, DemoScene.Create);
            Assert.Equal(0, status);
            // Frames and fixed steps run at different rates: 30 frames of 1/60 s last 0.5 s, which
            // holds 25 steps of 0.02 s.
            Assert.Contains("30 frames, 25 fixed steps", stdout.ToString());
            Assert.True(Directory.Exists(data), "the data folder is made");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_demo_button_answers_a_click_through_the_event_system()
    {
        var app = new DesktopApplication(Path.GetTempPath(), Path.GetTempPath());
        var scene = DemoScene.Create(app, new DesktopOptions());
        var host = new Grobnik.Engine.Hosting.HeadlessHost(scene);
        scene.GetService<AudioMixer>()!.PaceByFrames = true;
        // The counter and label are read only after these frames have run, when the scene has its
        // starting values.
        host.Step(2);
        var counter = scene.Find("Canvas/Gems/Count")!.GetComponent<Text>()!;
        var label = scene.Find("Canvas/Play/Label")!.GetComponent<Text>()!;
        Assert.Equal("\U0001F48E 120", counter.Value);

        var play = (RectTransform)scene.Find("Canvas/Play")!.Transform;
        host.Tap(play.ScreenCenter);
        Assert.Equal("\U0001F48E 125", counter.Value);
        Assert.Equal("GO!", label.Value);
        // The click's "GO!" is temporary, and a second of frames has to pass before the label
        // returns to "PLAY".
        host.RunSeconds(1);
        Assert.Equal("PLAY", label.Value);

        // a press beside the button does nothing
        host.Tap(play.ScreenCenter + new Vector2(0, 200));
        Assert.Equal("\U0001F48E 125", counter.Value);
    }

    /// <summary>
    /// The view is 9:16. In 1920x1080 the height limits it: 1080 * 9 / 16 = 607.5 gives 608, and
    /// (1920 - 608) / 2 = 656 is the left bar. In 540x1200 the width limits it, leaving 120 above
    /// and below. A window one pixel too wide (541) is filled without bars, and 1x1 must not round
    /// down to an empty view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(541, 960, 0, 0, 541, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_portrait_view_keeps_its_aspect_centred_in_the_window(int ww, int wh, int x, int y, int w, int h)
    {
        var l = ViewLayout.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (l.X, l.Y, l.Width, l.Height));
    }

    [Fact]
    public void Window_points_become_screen_points_from_the_views_bottom_left()
    {
        var l = ViewLayout.Fit(1920, 1080);
        // Window y runs down and screen y runs up, so the view's top left corner (656, 0) becomes
        // (0, 1080). The left bar's 656 pixels are taken off x.
        Assert.Equal(new Vector2(0, 1080), l.WindowToScreen(new Vector2(656, 0)));
        Assert.Equal(new Vector2(608, 0), l.WindowToScreen(new Vector2(656 + 608, 1080)));
        Assert.False(l.Contains(new Vector2(100, 500)));
        Assert.True(l.Contains(new Vector2(900, 500)));
    }

    /// <summary>
    /// Opposite keys cancel, and a key plus a full stick is held to length 1. The stick cases fit a
    /// dead zone of 0.2 with the rest stretched to the full range: 0.15 gives 0, and 0.6 gives (0.6
    /// - 0.2) / 0.8 = 0.5.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, float, float, float, float> SteerCases => new()
    {
        // left, right, up, down, stick x, stick y, expected x, expected y
        { false, false, false, false, 0, 0, 0, 0 },
        { true, true, false, false, 0, 0, 0, 0 },
        { false, true, true, false, 0, 0, 0.7071f, 0.7071f },
        { false, false, false, false, 0.15f, 0, 0, 0 },
        { false, false, false, false, 0, -1, 0, -1 },
        { false, false, false, false, 0.6f, 0, 0.5f, 0 },
        { false, true, false, false, 1, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(SteerCases))]
    public void Keys_and_stick_steer_within_the_unit_circle(bool left, bool right, bool up, bool down, float sx, float sy, float ex, float ey)
    {
        var axis = InputPump.Steer(left, right, up, down, new Vector2(sx, sy));
        Assert.Equal(ex, axis.X, 3);
        Assert.Equal(ey, axis.Y, 3);
        // The small margin allows for float rounding on diagonals.
        Assert.True(axis.Length() <= 1.0001f);
    }

    /// <summary>
    /// Only http and https pass. A bare host name has no scheme and is refused, as is the empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string url, bool opens)
    {
        Assert.Equal(opens, DesktopApplication.IsWebAddress(url));
    }

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_else_the_data_folder()
    {
        // With HOME alone there is no pictures folder to find, so the data folder is the answer.
        // XDG_PICTURES_DIR wins once it is set.
        string? Env(string name) => name switch { "HOME" => "/home/ann", _ => null };
        Assert.Equal("/data", DataPaths.PicturesDir("/data", new Grobnik.Engine.Storage.XdgFolders(Env, _ => null)));
        Assert.Equal("/shots", DataPaths.PicturesDir("/data",
            new Grobnik.Engine.Storage.XdgFolders(n => n == "XDG_PICTURES_DIR" ? "/shots" : Env(n), _ => null)));
        // Single digits are padded with zeros, so names sort in the order the pictures were taken.
        Assert.Equal("grobnik-20250304-050607.png", DataPaths.ScreenshotName(new DateTime(2025, 3, 4, 5, 6, 7)));
    }

    [Fact]
    public void Loud_mixes_clip_and_broken_samples_fall_silent()
    {
        // NaN needs a rule of its own, because comparisons with it are false and a plain minimum
        // and maximum would let it through.
        var s = new[] { 0.5f, 1.5f, -3f, float.NaN, -0.25f };
        AudioOutput.Clamp(s);
        Assert.Equal(new[] { 0.5f, 1f, -1f, 0f, -0.25f }, s);
    }

    /// <summary>
    /// At 10 pixels a character, 110 holds 11 characters, so "the quick brown" (15) breaks after
    /// "quick". A word wider than the line stays whole. Spaces at the start are dropped, a break
    /// uses up one space, and further ones stay on the line, as in "and ".
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox\njumps", 110, new[] { "the quick", "brown fox", "jumps" })]
    [InlineData("incomprehensibilities ok", 50, new[] { "incomprehensibilities", "ok" })]
    [InlineData("one\n\ntwo", 100, new[] { "one", "", "two" })]
    [InlineData("  lead and  twice ", 60, new[] { "lead", "and ", "twice " })]
    [InlineData("fits whole", 1000, new[] { "fits whole" })]
    public void Text_breaks_at_spaces_and_keeps_its_own_line_breaks(string text, float width, string[] expected)
    {
        var lines = new List<string>();
        // every character is 10 pixels wide
        TextWrap.Wrap(text, width, s => s.Length * 10, lines);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_text_of_one_line_is_laid_out_without_a_new_string()
    {
        const string label = "PLAY";
        var lines = new List<string>();
        TextWrap.Wrap(label, float.PositiveInfinity, s => s.Length, lines);
        // Same compares references: an equal copy of the label would fail, since a text that needs
        // no break must add no allocation.
        Assert.Same(label, Assert.Single(lines));
    }
}
