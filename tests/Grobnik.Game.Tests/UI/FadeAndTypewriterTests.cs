/*
 * Checks the screen fade and the letter-by-letter text by running a small scene on a headless host
 * and comparing what is shown after a counted number of steps. The fade tests build their own
 * scene, with SlowLoader as the scene service or with none, and step it until the fade should be
 * over. The typing tests get writer, text and host from Writer, whose frame length decides how
 * many letters fall due per frame.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;

namespace Grobnik.Game.Tests.UI;

/// <summary>The screen fade over a scene load, counted in physics steps, and the typewriter text.</summary>
public class FadeAndTypewriterTests : IDisposable
{
    /// <summary>A loader that reports the scene loaded a given number of physics steps after it was asked.</summary>
    sealed class SlowLoader : Component, ISceneLoader
    {
        public int stepsToLoad;
        public readonly List<string> asked = new();
        /// <summary>
        /// -1 means idle; 0 or more is the number of FixedUpdates still to let pass before the
        /// event.
        /// </summary>
        int left = -1;

        public event Action<string>? SceneLoaded;

        public void LoadSceneAsync(string sceneName)
        {
            asked.Add(sceneName);
            left = stepsToLoad;
        }

        protected override void FixedUpdate()
        {
            if (left < 0) return;
            // The comparison comes before the decrement: with stepsToLoad 0 the next FixedUpdate
            // raises the event, with 10 the eleventh does. Either way left ends at -1, so one
            // request raises it once.
            if (left-- == 0) SceneLoaded?.Invoke(asked[^1]);
        }
    }

    public void Dispose() => GC.SuppressFinalize(this);

    [Theory]
    [InlineData(0, 15)]
    [InlineData(10, 25)]
    public void The_cover_rises_in_15_steps_stays_while_loading_and_falls_for_as_long_as_it_rose(int loadSteps, int uncoverSteps)
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.02f);
        var loader = scene.CreateObject("Loader").AddComponent<SlowLoader>();
        loader.stepsToLoad = loadSteps;
        scene.SetService<ISceneLoader>(loader);

        var fade = Fade.FadeToScene(scene, "Gallery", Color.Black)!;
        // Refused with null while the first fade runs; the loader being asked for Gallery alone,
        // checked below, shows the refusal had no effect.
        Assert.Null(Fade.FadeToScene(scene, "Vault", Color.White));
        var group = fade.GetComponent<CanvasGroup>()!;
        Assert.Equal(Fade.SortOrder, fade.GetComponent<Canvas>()!.SortOrder);
        var alphas = new List<float>();
        int steps = 0;
        while (Fade.IsFading(scene) && steps < 200)
        {
            host.Step();
            alphas.Add(group.Alpha);
            steps++;
        }
        Assert.Equal(new[] { "Gallery" }, loader.asked);
        Assert.Equal(7f / 15f, alphas[6], 5);
        // IndexOf finds the first highest alpha. With loadSteps 10 it must be step 25, so the
        // value has to go on growing past step 15 while the scene loads; a level one would give 15
        // here.
        int peak = alphas.IndexOf(alphas.Max());
        Assert.Equal(15 + loadSteps, peak + 1);
        Assert.Equal(uncoverSteps, alphas.Count - 1 - peak);
        Assert.True(fade.GameObject.IsGone);
    }

    [Fact]
    public void Without_a_scene_loader_the_screen_uncovers_again()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.02f);
        var lines = new List<string>();
        var capture = Grobnik.Engine.Log.Capture((_, m) => lines.Add(m));
        try
        {
            Fade.FadeToScene(scene, "Gallery", Color.Black);
            // One step more than the 15 up and 15 down of a fade whose load takes no extra steps.
            host.Step(31);
        }
        finally
        {
            capture.Dispose();
        }
        Assert.False(Fade.IsFading(scene));
        Assert.Contains(lines, l => l.Contains("'Gallery'"));
    }

    static (TextTypeWriter writer, Text text, HeadlessHost host) Writer(float frame, string initial = "")
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, frame);
        var canvas = scene.CreateCanvas("Canvas");
        var text = scene.CreateRect("Name", canvas.Transform, new System.Numerics.Vector2(300, 60)).Add<Text>();
        // Set before the writer is added, so the writer's first enabling already finds this text.
        text.Value = initial;
        var writer = text.GameObject.AddComponent<TextTypeWriter>();
        return (writer, text, host);
    }

    [Fact]
    public void Letters_follow_the_time_gone_by_with_one_click_a_frame()
    {
        // frames of 0.05 s while a letter wants 0.01 s: five letters a frame, one click each frame
        var (writer, text, host) = Writer(0.05f);
        writer.SetText("GOLDEN KING");
        Assert.Equal("G", text.Value);
        host.Step();
        Assert.Equal("GOLDEN", text.Value);
        host.Step();
        Assert.Equal("GOLDEN KING", text.Value);
        // One click for the G shown by SetText itself and one for each of the two frames: 1 + 5 +
        // 5 letters make the eleven, space included.
        Assert.Equal(3, writer.ClickCount);
        host.Step(3);
        Assert.Equal(3, writer.ClickCount);
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void A_ten_letter_name_takes_about_a_tenth_of_a_second()
    {
        var (writer, text, host) = Writer(1f / 120f);
        writer.SetText("RAW EGG!!!");
        int frames = 0;
        while (text.Value != "RAW EGG!!!" && frames < 100)
        {
            host.Step();
            frames++;
        }
        // The first letter shows at once and nine more need 0.09 s, which is passed on frame 11 at
        // about 0.092 s. A frame is shorter than a letter, so no two letters share a click.
        Assert.InRange(frames * (1f / 120f), 0.08f, 0.1f);
        Assert.Equal(10, writer.ClickCount);
    }

    [Fact]
    public void A_letter_made_of_two_code_units_or_with_an_accent_never_shows_half()
    {
        var (writer, text, host) = Writer(1f / 60f);
        const string name = "\U0001F48E GE\u0301M \U0001F48E";
        writer.SetText(name);
        var shown = new List<string> { text.Value };
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            if (shown[^1] != text.Value) shown.Add(text.Value);
        }
        Assert.Equal(name, shown[^1]);
        Assert.All(shown, s =>
        {
            Assert.False(s.Length > 0 && char.IsHighSurrogate(s[^1]), $"'{s}' ends in half a gem");
            // Ordinal compares code units, so a prefix ending in a bare E is caught when the
            // combining accent is the next unit of the name.
            Assert.False(s.EndsWith('E') && name.StartsWith(s + "\u0301", StringComparison.Ordinal), $"'{s}' lost its accent");
        });
    }

    [Fact]
    public void Typing_again_starts_from_empty_and_an_instant_text_stops_the_typing()
    {
        var (writer, text, host) = Writer(1f / 240f);
        writer.SetText("FIREFIGHTER");
        // Two frames last 8.3 ms, less than a letter, so the first word is still being typed when
        // the next replaces it.
        host.Step(2);
        writer.SetText("NINJA");
        Assert.Equal("N", text.Value);
        writer.SetTextInstant("BLACK AND WHITE");
        int clicks = writer.ClickCount;
        host.Step(10);
        Assert.Equal("BLACK AND WHITE", text.Value);
        Assert.Equal(clicks, writer.ClickCount);

        writer.SetText("");
        host.Step(3);
        Assert.Equal("", text.Value);
        Assert.Equal(clicks, writer.ClickCount);
    }

    [Fact]
    public void The_first_enabling_keeps_the_text_and_each_later_one_types_it_out_again()
    {
        var (writer, text, host) = Writer(1f / 60f, "COWBOY");
        host.Step();
        Assert.Equal("COWBOY", text.Value);
        Assert.Equal(0, writer.ClickCount);
        // Switching off and on is the second enabling: C shows at once, and the other five letters
        // need 0.05 s of the 0.17 s stepped.
        text.GameObject.SetActive(false);
        text.GameObject.SetActive(true);
        Assert.Equal("C", text.Value);
        host.Step(10);
        Assert.Equal("COWBOY", text.Value);
    }
}
