/*
 * Steps dialogs, buttons and pop-up items through their animations with a fixed frame time and
 * checks scale, alpha and state at chosen moments. Most tests build a bare scene and choose a
 * frame length that makes the animation's end fall on a known step. The standard dialog comes from
 * the full game scene rig, which runs on the saved progress supplied by the base class. Several
 * tests configure a component on an inactive object and then activate it, so that its settings are
 * in place when it starts.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.UI;

/// <summary>The dialogs' pop and fade, the buttons' press effects, the elastic pop and the staggered list.</summary>
public class DialogAnimationTests : SavedProgressTest
{
    /// <summary>
    /// The event system is installed in each scene so that the button tests can send pointer
    /// presses. The frame length sets how many steps an animation takes.
    /// </summary>
    static (Scene scene, HeadlessHost host) NewScene(float frame = 0.02f)
    {
        var scene = new Scene();
        EventSystem.Install(scene);
        return (scene, new HeadlessHost(scene, frame));
    }

    /// <summary>The game scene's settings dialog: its root holds the background with its fade and the panel with its pop.</summary>
    (SettingsDialog dialog, SceneObject root, Image background, SceneObject panel, HeadlessHost host) StandardDialog()
    {
        var rig = Menus.GameSceneRig.Build(Prefs);
        rig.Step();
        var dialog = rig.Menu<SettingsDialog>();
        var root = dialog.Root;
        // Found by child order: the background comes first and the panel second, so reordering the
        // dialog's children breaks this lookup.
        var background = root.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        var panel = root.Transform.GetChild(1).GameObject;
        return (dialog, root, background, panel, rig.Host);
    }

    [Fact]
    public void A_dialog_pops_in_over_a_darkening_background_and_closes_once_however_often_tapped()
    {
        var (dialog, root, background, panel, host) = StandardDialog();
        dialog.Show();
        // Checked before any step: showing must itself reset scale and alpha, or the dialog would
        // flash at full size for a frame.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(0f, background.Color.A);
        // still opening: the close is refused
        host.Step(5);
        Assert.False(dialog.Close());
        host.RunSeconds(1.4f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(0.65f, background.Color.A, 5);

        Assert.True(dialog.Close());
        // The second close returns false because the first is still running, so repeated taps
        // cannot start the closing twice.
        Assert.False(dialog.Close());
        host.RunSeconds(0.2f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        // The root stays active after the panel has shrunk to nothing and is switched off only in
        // the next 0.1 s. The pop-away component is gone by then, so it cannot act on the next
        // opening.
        Assert.True(root.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(root.ActiveSelf);
        Assert.Null(panel.GetComponent<DialogPopAway>());

        // opened again, it pops and fades from nothing again
        dialog.Show();
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(0f, background.Color.A);
    }

    /// <summary>
    /// At speed 4 the pop takes 1/4 s, which is 20 frames of 0.0125 s. The final size is uniform
    /// and taken from X, so (0.8, 0.5, 2) ends as 0.8 on each axis.
    /// </summary>
    [Fact]
    public void The_pop_in_overshoots_and_ends_exactly_at_a_uniform_designed_size()
    {
        var (scene, host) = NewScene(0.0125f);
        var panel = scene.CreateObject("Panel");
        panel.SetActive(false);
        panel.Transform.LocalScale = new Vector3(0.8f, 0.5f, 2f);
        panel.AddComponent<DialogPopIn>().speed = 4f;
        panel.SetActive(true);
        float biggest = 0;
        for (int i = 0; i < 19; i++)
        {
            host.Step();
            biggest = MathF.Max(biggest, panel.Transform.LocalScale.X);
        }
        // An overshoot of 5 to 12.5 percent above 0.8. After 19 frames the pop must still be short
        // of its end, and the twentieth lands on it exactly.
        Assert.InRange(biggest, 0.84f, 0.9f);
        Assert.NotEqual(new Vector3(0.8f), panel.Transform.LocalScale);
        host.Step();
        Assert.Equal(new Vector3(0.8f), panel.Transform.LocalScale);
    }

    [Fact]
    public void A_fade_out_of_a_clear_background_finishes_on_its_first_frame_and_tells_once()
    {
        var (scene, host) = NewScene();
        var image = scene.CreateObject("Background").AddComponent<Image>();
        // The alpha is already at the fade's end value, so there is nothing to animate, yet the
        // listener must still be told or whatever waits for it would hang.
        image.Color = Color.Black.WithAlpha(0f);
        var fade = image.GameObject.AddComponent<BackgroundTransparentColorFadeOut>();
        int told = 0;
        fade.onFinished.AddListener(() => told++);
        // More steps than the fade needs, to give it the chance to tell a second time.
        host.Step(3);
        Assert.Equal(1, told);
        Assert.True(fade.IsDestroyed);
    }

    [Fact]
    public void A_sinking_button_held_stays_at_90_percent_and_comes_back_when_let_go()
    {
        var (scene, host) = NewScene(0.01f);
        var canvas = scene.CreateCanvas("Canvas");
        var rt = scene.CreateRect("Button", canvas.Transform, new Vector2(100, 100));
        rt.LocalScale = new Vector3(2f, 2f, 1f);
        var press = rt.Add<WobbleButton2>();
        host.PointerDown(rt.ScreenCenter);
        host.Step(20);
        // The press multiplies the button's own scale on each axis, Z included: (2, 2, 1) * 0.9.
        // Twenty frames pass with the pointer down, so the value is held and not merely passed
        // through.
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), rt.LocalScale);
        host.PointerUp();
        host.Step(7);
        Assert.Equal(1f, press.ScaleFactor);
        Assert.Equal(new Vector3(2f, 2f, 1f), rt.LocalScale);
    }

    /// <summary>
    /// The swell follows 1 + 0.425 * sin(angle): it peaks at 1.425 at 90 degrees and stops at 135
    /// degrees, about 1.3005.
    /// </summary>
    [Fact]
    public void A_swelling_button_bulges_past_1_4_rests_at_1_3_and_grows_back_without_a_second_bulge()
    {
        var (scene, host) = NewScene(0.01f);
        var canvas = scene.CreateCanvas("Canvas");
        var rt = scene.CreateRect("Button", canvas.Transform, new Vector2(100, 100));
        var press = rt.Add<WobbleButton>();
        host.PointerDown(rt.ScreenCenter);
        float biggest = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            biggest = MathF.Max(biggest, press.ScaleFactor);
        }
        Assert.InRange(biggest, 1.4f, 1.4251f);
        Assert.Equal(1f + 0.425f * MathF.Sin(135f * MathF.PI / 180f), press.ScaleFactor, 4);

        host.PointerUp();
        // Four frames are too few to shrink fully, so the next press catches the button part way.
        host.Step(4);
        float shrunk = press.ScaleFactor;
        Assert.InRange(shrunk, 1.05f, 1.25f);
        host.PointerDown(rt.ScreenCenter);
        var grown = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            grown.Add(press.ScaleFactor);
        }
        // Each value is paired with the one after it. A second bulge would show as a fall after
        // its peak.
        Assert.All(grown.Zip(grown.Skip(1)), p => Assert.True(p.Second >= p.First));
        // Growing back ends at 1.3 itself, not at the 1.3005 where the first swell rests; four
        // decimals tell them apart.
        Assert.Equal(1.3f, grown[^1], 4);
    }

    [Fact]
    public void The_elastic_pop_runs_once_from_nothing_to_its_final_scale()
    {
        var (scene, host) = NewScene(0.05f);
        var obj = scene.CreateObject("Badge");
        var pop = obj.AddComponent<PopupAnimation>();
        pop.finalScale = 2f;
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        // 26 frames of 0.05 s make 1.3 s, enough for the whole pop.
        host.Step(26);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Null(obj.GetComponent<PopupAnimation>());
        // Switching the object off and on would replay a component that was still there; since it
        // has removed itself, the scale stays.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    /// <summary>
    /// Even the first item waits one frame, so its player is disabled on activation. Ten places
    /// further down costs 35 more frames, which is 0.7 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 36)]
    public void A_list_item_waits_its_turn_before_its_animation_plays(int position, int framesToStart)
    {
        var (scene, host) = NewScene(0.02f);
        var item = scene.CreateObject("Item");
        item.SetActive(false);
        var player = item.AddComponent<AnimationPlayer>();
        item.AddComponent<AnimationDelay>().position = position;
        item.SetActive(true);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        int frames = 0;
        // The cap ends the loop if the player is never enabled, so the test fails with 100 frames
        // instead of hanging.
        while (!player.Enabled && frames < 100)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(framesToStart, frames);
    }

    [Fact]
    public void A_two_canvas_dialog_shows_and_hides_only_from_its_resting_states()
    {
        var (scene, host) = NewScene(0.02f);
        var canvas = scene.CreateCanvas("Canvas");
        var root = scene.CreateStretched("Dialog", canvas.Transform).GameObject;
        var dialogCanvas = scene.CreateRect("CanvasDialog", root.Transform, new Vector2(300, 300));
        var dialogGroup = dialogCanvas.Add<CanvasGroup>();
        var backgroundGroup = scene.CreateStretched("CanvasBackground", root.Transform).Add<CanvasGroup>();
        // Both canvases exist before the dialog is added, since it is handed no references and has
        // to find them under its root. Adding it hides the root at once.
        var dialog = root.AddComponent<Dialog>();
        Assert.False(root.ActiveSelf);

        dialog.Show();
        Assert.True(root.ActiveSelf);
        Assert.Equal(Dialog.State.Showing, dialog.CurrentState);
        // Hiding while still showing is ignored, not queued: 0.3 s later the dialog is visible and
        // stays so until it is told again.
        dialog.Hide();
        Assert.Equal(Dialog.State.Showing, dialog.CurrentState);
        host.RunSeconds(0.3f);
        Assert.Equal(Dialog.State.Visible, dialog.CurrentState);
        Assert.Equal(Vector3.One, dialogCanvas.LocalScale);
        Assert.Equal((1f, 0.6f), (dialogGroup.Alpha, backgroundGroup.Alpha));

        dialog.Show();
        Assert.Equal(Dialog.State.Visible, dialog.CurrentState);
        dialog.Hide();
        host.RunSeconds(0.2f);
        Assert.Equal(Dialog.State.Hidden, dialog.CurrentState);
        Assert.False(root.ActiveSelf);
        Assert.Equal(0f, backgroundGroup.Alpha, 5);
    }
}
