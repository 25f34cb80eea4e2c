using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// Every dialog opens by activating its root: the background fades in and the panel pops, by themselves.
// The close runs the other way once, and only after the opening has finished.
public sealed partial class GameScript
{
    /// <summary>Opens a dialog; its background and panel animate in because they are enabled again.</summary>
    public static void ShowStandardDialog(SceneObject? root) => root?.SetActive(true);

    /// <summary>
    /// Closes a dialog: the panel pops away while the background fades, then the root goes. False when the tap
    /// was ignored because the dialog is still opening or already closing. <paramref name="partsOnRoot"/> says
    /// the background and panel are the root's own first two children (settings, about); otherwise they sit
    /// under the root's first child's first child.
    /// </summary>
    public bool CloseStandardDialog(SceneObject? root, bool partsOnRoot, bool playSound = true)
    {
        if (root == null || !root.ActiveSelf) return false;
        var holder = partsOnRoot ? root.Transform : FirstChild(FirstChild(root.Transform));
        if (holder == null || holder.ChildCount < 2)
        {
            // a dialog without the usual parts just goes
            if (playSound) Sound.PlayButton2Sound(audioSourceSoundEffects);
            root.SetActive(false);
            return true;
        }
        var background = holder.GetChild(0).GameObject;
        var panel = holder.GetChild(1).GameObject;
        if (background.GetComponent<BackgroundTransparentColorFadeOut>() is { IsDestroyed: false }) return false;
        var fadeIn = background.GetComponent<BackgroundTransparentColorFadeIn>();
        if (fadeIn != null && !fadeIn.HasAnimationFinished()) return false;
        if (playSound) Sound.PlayButton2Sound(audioSourceSoundEffects);
        var popAway = panel.AddComponent<DialogPopAway>();
        popAway.speed = 6f;
        var fadeOut = background.AddComponent<BackgroundTransparentColorFadeOut>();
        fadeOut.speed = 3f;
        fadeOut.onFinished.AddListener(() =>
        {
            root.SetActive(false);
            var left = panel.GetComponent<DialogPopAway>();
            if (left != null) Destroy(left);
        });
        return true;
    }

    static Engine.Scene.Transform? FirstChild(Engine.Scene.Transform? t) => t != null && t.ChildCount > 0 ? t.GetChild(0) : null;
}
