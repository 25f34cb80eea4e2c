using System.Numerics;
using Grobnik.Engine.Scene;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// A full-screen sub-menu: a root, a frame as its first child and the panel as the frame's first child,
/// resting at the bottom of the frame. It opens by raising the panel from below while the status bar slides
/// in, and closes by sinking it; the main menu's buttons open it and its close button returns there.
/// </summary>
public abstract class SubMenu : Menu
{
    /// <summary>The resting height of a sub-menu's panel under its frame.</summary>
    public const float SubMenuPanelRestY = -480f;
    const float SubMenuSlide = 960f;
    const float SubMenuSlideTime = 0.25f;

    /// <summary>Menus whose list goes behind the room's guards: their sight cones are off meanwhile.</summary>
    protected virtual bool HidesSightCones => false;

    /// <summary>Fills the menu with its contents as it opens.</summary>
    protected virtual void Fill(bool setScrollPositionToLatestStage) { }

    /// <summary>A main-menu button was tapped for this menu, before the main menu slides away.</summary>
    protected internal virtual void OnOpening() { }

    /// <summary>The standard show; only a closed menu opens.</summary>
    public void Show(Action? onFinished = null, bool setScrollPositionToLatestStage = false)
    {
        if (State != GameScript.MenuState.Closed) return;
        if (HidesSightCones) Session.SetAllSightConesActive(false);
        State = GameScript.MenuState.Opening;
        Root.SetActive(true);
        Fill(setScrollPositionToLatestStage);
        var panel = PanelOf(Root);
        if (panel != null)
        {
            var p = panel.Transform.LocalPosition;
            panel.Transform.LocalPosition = new Vector3(p.X, SubMenuPanelRestY, p.Z);
        }
        Menus.StatusBar.Show(true);
        var rise = Menus.Slide(panel, -SubMenuSlide, 0f, SubMenuSlideTime, CalculationType.Sin);
        void Opened()
        {
            State = GameScript.MenuState.Open;
            onFinished?.Invoke();
        }
        if (rise != null) rise.onFinished.AddListener(Opened);
        else Opened();
    }

    /// <summary>The standard hide; only an open menu closes.</summary>
    public void Hide(Action? onFinished = null)
    {
        if (State != GameScript.MenuState.Open) return;
        State = GameScript.MenuState.Closing;
        var frame = Root.Transform.ChildCount > 0 ? Root.Transform.GetChild(0).GameObject : null;
        if (frame != null)
            SmoothTranslator.Add(frame, MoveType.Transform, AxisType.Y, PropertyType.Position, CalculationType.Sin, SubMenuSlideTime, 0f, -5f);
        Menus.StatusBar.Hide();
        var sink = Menus.Slide(PanelOf(Root), 0f, -SubMenuSlide, SubMenuSlideTime, CalculationType.Sin);
        void Closed()
        {
            State = GameScript.MenuState.Closed;
            Root.SetActive(false);
            if (HidesSightCones) Session.SetAllSightConesActive(true);
            onFinished?.Invoke();
        }
        if (sink != null) sink.onFinished.AddListener(Closed);
        else Closed();
    }

    protected internal override bool HoldsFocus => IsOpen;
    protected internal override bool SharesFocusWithStatusBar => true;

    /// <summary>The menu's own buttons act while it is open and no dialog lies over it.</summary>
    protected bool CanAct => IsOpen && !Menus.IsAnyDialogShown();

    /// <summary>The back key in an open sub-menu presses its close button, as a desktop player expects.</summary>
    internal override bool OnBack()
    {
        if (!IsOpen) return false;
        OnCloseButtonTapped();
        return true;
    }

    /// <summary>The close button of the menu's card; its builder sets it.</summary>
    public SceneObject? CloseButton { get; set; }

    /// <summary>The main menu's button of this menu.</summary>
    public void OnOpenButtonTapped() => Menus.OpenFromMainMenu(this);

    /// <summary>The menu's close button: back to the main menu.</summary>
    public void OnCloseButtonTapped() => Menus.CloseToMainMenu(this);

    /// <summary>A sub-menu's panel: the first child of the root's first child.</summary>
    static SceneObject? PanelOf(SceneObject root)
    {
        if (root.Transform.ChildCount == 0) return null;
        var frame = root.Transform.GetChild(0);
        return frame.ChildCount > 0 ? frame.GetChild(0).GameObject : null;
    }

    /// <summary>Fills a freshly shown list one frame later, once it has been laid out.</summary>
    protected void FillNextFrame(Action update) => StartTask(WaitOneFrame(update));

    static IEnumerator<Wait> WaitOneFrame(Action update)
    {
        yield return Wait.NextFrame;
        update();
    }
}
