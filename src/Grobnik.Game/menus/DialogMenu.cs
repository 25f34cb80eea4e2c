using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A dialog over everything: it opens by showing its root, where the dimmed background fades in and the panel
/// pops by themselves; it closes the other way once, and only after the opening has finished.
/// </summary>
public abstract class DialogMenu : Menu
{
    /// <summary>Whether the background and panel are the root's own first two children (else two levels down).</summary>
    protected virtual bool PartsOnRoot => false;

    /// <summary>Open while its root is shown, from the first frame of its pop-in to the end of its pop-away.</summary>
    public bool IsShown => Root.ActiveSelf;

    protected internal override bool HoldsFocus => IsShown;

    /// <summary>The dialog's close button, where it has one; its builder sets it.</summary>
    public SceneObject? CloseButton { get; set; }

    /// <summary>Shown, its background faded in, not closing: its close button would act now.</summary>
    public bool IsOpenedFully()
    {
        if (!IsShown) return false;
        var holder = PartsHolder();
        if (holder == null || holder.ChildCount < 2) return true;
        var background = holder.GetChild(0).GameObject;
        if (background.GetComponent<BackgroundTransparentColorFadeOut>() is { IsDestroyed: false }) return false;
        return background.GetComponent<BackgroundTransparentColorFadeIn>() is not { } fadeIn || fadeIn.HasAnimationFinished();
    }

    Transform? PartsHolder() => PartsOnRoot ? Root.Transform : FirstChild(FirstChild(Root.Transform));

    /// <summary>Opens the dialog; its background and panel animate in because they are enabled again.</summary>
    public void Show() => Root.SetActive(true);

    /// <summary>
    /// Closes the dialog: the panel pops away while the background fades, then the root goes. False when the tap
    /// was ignored because the dialog is still opening or already closing.
    /// </summary>
    public bool Close(bool playSound = true)
    {
        var root = Root;
        if (!root.ActiveSelf) return false;
        var holder = PartsHolder();
        if (holder == null || holder.ChildCount < 2)
        {
            // a dialog without the usual parts just goes
            if (playSound) Sound.PlayButton2Sound(Effects);
            root.SetActive(false);
            return true;
        }
        var background = holder.GetChild(0).GameObject;
        var panel = holder.GetChild(1).GameObject;
        if (background.GetComponent<BackgroundTransparentColorFadeOut>() is { IsDestroyed: false }) return false;
        var fadeIn = background.GetComponent<BackgroundTransparentColorFadeIn>();
        if (fadeIn != null && !fadeIn.HasAnimationFinished()) return false;
        if (playSound) Sound.PlayButton2Sound(Effects);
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

    /// <summary>The dialog's close (or cancel) button.</summary>
    public virtual void OnCloseButtonTapped() => Close();

    /// <summary>The back key closes the dialog on top as its close button would, and goes no further.</summary>
    internal override bool OnBack()
    {
        if (!IsShown) return false;
        OnCloseButtonTapped();
        return true;
    }

    static Transform? FirstChild(Transform? t) => t != null && t.ChildCount > 0 ? t.GetChild(0) : null;
}
