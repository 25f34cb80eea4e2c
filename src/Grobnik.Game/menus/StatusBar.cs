using Grobnik.Engine.Scene;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>The status bar at the top: the coin and diamond counters with their plus buttons, sliding in and out.</summary>
public sealed class StatusBar : Menu
{
    const float SlideDistance = 300f;

    SceneObject area = null!;
    SceneObject moreCoinsButton = null!, moreDiamondsButton = null!;
    SmoothTranslator? statusBarHide;
    Action? opened, closed;

    /// <summary>The builder's parts: the sliding area and the two plus buttons.</summary>
    public void SetParts(SceneObject slidingArea, SceneObject moreCoins, SceneObject moreDiamonds)
    {
        area = slidingArea;
        moreCoinsButton = moreCoins;
        moreDiamondsButton = moreDiamonds;
    }

    public SceneObject Area => area;
    public SceneObject MoreCoinsButton => moreCoinsButton;
    public SceneObject MoreDiamondsButton => moreDiamondsButton;

    /// <summary>The bar never holds the keys by itself; its buttons join those of the menu under it.</summary>
    protected internal override bool HoldsFocus => false;

    internal override void ShowInitialState()
    {
        Root.SetActive(true);
        State = GameScript.MenuState.Open;
    }

    /// <summary>Shows or hides the two plus buttons (they go while a reward counts in).</summary>
    public void SetPlusButtonsShown(bool shown)
    {
        moreCoinsButton.SetActive(shown);
        moreDiamondsButton.SetActive(shown);
    }

    /// <summary>
    /// Slides the status bar in when it is closed. A bar still sliding away finishes that at once first, so a
    /// menu opened right after another one closed always has its bar.
    /// </summary>
    public void Show(bool showGreenPlusShopButtons)
    {
        // a translator destroyed may already move something else
        if (State == GameScript.MenuState.Closing && statusBarHide is { IsDestroyed: false } hide && hide.GameObject == area)
            hide.FinishNow();
        if (State != GameScript.MenuState.Closed) return;
        SetPlusButtonsShown(showGreenPlusShopButtons);
        Root.SetActive(true);
        State = GameScript.MenuState.Opening;
        var slide = Menus.Slide(area, 0f, -SlideDistance, 0.16f, CalculationType.Sin);
        if (slide != null) slide.onFinished.AddListener(opened ??= () => State = GameScript.MenuState.Open);
        else State = GameScript.MenuState.Open;
    }

    public void Hide()
    {
        if (State != GameScript.MenuState.Open) return;
        State = GameScript.MenuState.Closing;
        statusBarHide = Menus.Slide(area, 0f, SlideDistance, 0.16f, CalculationType.InvertedSin);
        if (statusBarHide != null) statusBarHide.onFinished.AddListener(closed ??= Closed);
        else Closed();
    }

    void Closed()
    {
        statusBarHide = null;
        State = GameScript.MenuState.Closed;
        Root.SetActive(false);
    }
}
