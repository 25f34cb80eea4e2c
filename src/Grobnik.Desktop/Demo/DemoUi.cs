/*
 * Lays a canvas over the demo room and makes its play button respond. DemoUi.Build creates the
 * rectangles, points the room's preview camera at one of them, and hands the button's parts to a
 * DemoButton before subscribing it to the click. From then on DemoButton.Clicked changes the texts
 * and starts a timer, and Update eases the button's scale and ends the flash when the timer runs
 * out. The starting count, the PLAY text and the green colours appear in both classes and must be
 * kept equal.
 */
using System.Numerics;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Demo;

/// <summary>The demo's title, gem counter and play button.</summary>
static class DemoUi
{
    public static readonly Vector2 ButtonSize = new(300, 96);
    /// <summary>
    /// Distance from the canvas's bottom to the button's lower edge; the face covers y from 70 to
    /// 166.
    /// </summary>
    public const float ButtonBottom = 70;

    public static void Build(SceneGraph scene)
    {
        EventSystem.Install(scene);
        var canvas = scene.CreateCanvas("Canvas");
        var root = canvas.Transform;

        var top = new Vector2(0.5f, 1);
        // Created before the title so that it lies beneath, 4 to the right and 6 lower.
        Label(scene, root, "Title Shadow", "Grobnik", 84, new Color(0.2f, 0.12f, 0.35f, 0.45f), top, top, new Vector2(4, -60), new Vector2(500, 100));
        var title = Label(scene, root, "Title", "Grobnik", 84, Color.White, top, top, new Vector2(0, -54), new Vector2(500, 100));
        var shine = title.AddComponent<UIGradient>();
        shine.Color1 = Color.FromHex("#FFE9A8");
        shine.Color2 = Color.White;
        shine.Angle = 90;
        Label(scene, root, "Subtitle", "sneak past the guard, steal the gem", 26, Color.FromHex("#FFFFFFDD"), top, top, new Vector2(0, -148), new Vector2(500, 40));

        // the gem counter in the top right corner
        var corner = new Vector2(1, 1);
        // One vector serves as both anchors and pivot, so the offset is the gap from the corner:
        // 14 in from the top and right edges.
        var panel = scene.CreateRect("Gems", root, corner, corner, corner, new Vector2(-14, -14), new Vector2(136, 48));
        var panelImage = panel.Add<Image>();
        panelImage.Color = new Color(0.16f, 0.1f, 0.3f, 0.55f);
        panelImage.CornerRadius = 24;
        // Anchors from zero to one with no extra size stretch the text over the whole panel. The
        // 120 repeats DemoButton's starting count.
        var counter = Label(scene, panel, "Count", "\U0001F48E 120", 30, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // a round window onto the player, drawn by the preview camera
        var topLeft = new Vector2(0, 1);
        var frame = scene.CreateRect("Preview Frame", root, topLeft, topLeft, topLeft, new Vector2(14, -14), new Vector2(96, 96));
        var frameImage = frame.Add<Image>();
        frameImage.Color = Color.White;
        frameImage.CornerRadius = 24;
        // Centred at 84 inside 96, it leaves a white border 6 wide.
        var window = scene.CreateRect("Preview", frame, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(84, 84));
        window.Add<Image>().Color = Color.Clear;
        // Found by name, so DemoScene.Build must have run. In a scene without that camera the
        // window simply stays unconnected.
        var previewCamera = scene.Find("Preview Camera")?.GetComponent<Camera>();
        if (previewCamera != null) previewCamera.TargetRect = window;

        // the play button: a drop shadow, a green gradient face and its label
        var bottom = new Vector2(0.5f, 0);
        var shadow = scene.CreateRect("Play Shadow", root, bottom, bottom, bottom, new Vector2(0, ButtonBottom - 8), ButtonSize);
        var shadowImage = shadow.Add<Image>();
        shadowImage.Color = new Color(0.12f, 0.06f, 0.25f, 0.4f);
        shadowImage.CornerRadius = 44;
        // The shadow sticks out 8 below the face; without this, that strip could take the pointer.
        shadowImage.RaycastTarget = false;
        // The pivot is the centre, unlike the shadow's, so that pressing shrinks the button
        // towards its middle. The position adds half the height to compensate: 70 + 48 = 118.
        var face = scene.CreateRect("Play", root, bottom, bottom, new Vector2(0.5f), new Vector2(0, ButtonBottom + ButtonSize.Y / 2), ButtonSize);
        var faceImage = face.Add<Image>();
        faceImage.CornerRadius = 44;
        var g = face.Add<UIGradient>();
        g.Color1 = Color.FromHex("#2FB54A");
        g.Color2 = Color.FromHex("#8CF06A");
        g.Angle = 90;
        var label = Label(scene, face, "Label", "PLAY", 50, Color.White, Vector2.Zero, Vector2.One, new Vector2(0, 2), Vector2.Zero);
        var button = face.Add<Button>();

        var pop = AudioClip.Synthesize("pop", 0.18f, 44100, t =>
        {
            // Decays to exp(-5), under 1% of the start, by the end of the 0.18 s, so the clip does
            // not stop with a click.
            float env = MathF.Exp(-(float)t * 28f);
            // The phase contains t squared, so the pitch rises at twice the written slope: 520 +
            // 1800t, from 520 Hz to about 844 Hz.
            return env * 0.5f * MathF.Sin((float)(2 * Math.PI * (520 + 900 * t) * t));
        });
        var source = face.Add<AudioSource>();
        var react = face.Add<DemoButton>();
        react.Button = button;
        react.Label = label;
        react.Counter = counter;
        react.Face = g;
        react.Source = source;
        react.Pop = pop;
        button.OnClick.AddListener(react.Clicked);
    }

    static Text Label(SceneGraph scene, Transform parent, string name, string text, float size, Color color,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        // A point anchor doubles as the pivot, so a top label hangs from the top edge; a stretched
        // label pivots at its centre.
        var pivot = anchorMin == anchorMax ? anchorMin : new Vector2(0.5f);
        var rt = scene.CreateRect(name, parent, anchorMin, anchorMax, pivot, position, sizeDelta);
        var t = rt.Add<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}

/// <summary>Presses in under the pointer; a click counts up the gems, flashes the face and pops.</summary>
sealed class DemoButton : Component
{
    /// <summary>
    /// DemoUi.Build fills these fields right after adding the component; Update and Clicked use
    /// them without null checks.
    /// </summary>
    public Button Button = null!;
    public Text Label = null!;
    public Text Counter = null!;
    public UIGradient Face = null!;
    public AudioSource Source = null!;
    public AudioClip Pop = null!;
    int gems = 120;
    /// <summary>
    /// Seconds of flash left; zero or less means idle.
    /// </summary>
    float flash;

    /// <summary>
    /// Another click during a flash restarts the full 0.35 s. The invariant culture keeps the
    /// grouping the same on every system, such as 1,000.
    /// </summary>
    public void Clicked()
    {
        gems += 5;
        Counter.Value = "\U0001F48E " + gems.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Label.Value = "GO!";
        flash = 0.35f;
        Source.PlayOneShot(Pop);
    }

    protected override void Update()
    {
        float target = Button.IsPressed ? 0.92f : 1f;
        var s = Transform.LocalScale.X;
        // Closes a share of the remaining gap: at 60 frames a second 25 / 60 = 0.42, so a press
        // goes from 1 to about 0.967 in its first frame. The cap at 1 prevents overshoot on frames
        // longer than 0.04 s. Unscaled time keeps it independent of the game's time scale.
        s += (target - s) * MathF.Min(1, Time.UnscaledDeltaTime * 25);
        Transform.LocalScale = new Vector3(s, s, 1);
        if (flash > 0)
        {
            flash -= Time.UnscaledDeltaTime;
            Face.Color1 = Color.FromHex("#FFB020");
            Face.Color2 = Color.FromHex("#FFE36A");
            // Tested after the flash colours are set, so the frame that ends the timer already
            // shows the normal look, even if one long frame uses up the whole flash.
            if (flash <= 0)
            {
                Label.Value = "PLAY";
                Face.Color1 = Color.FromHex("#2FB54A");
                Face.Color2 = Color.FromHex("#8CF06A");
            }
        }
    }
}
