/*
 * Takes a dialog round a ring of states: Hidden, Showing, Visible, Hiding and Hidden again. Show
 * and Hide start SmoothTranslator movements on both canvases, and the end of the background's fade
 * moves the state on through OnFinishedShowing or OnFinishedHiding. Show acts only in Hidden and
 * Hide only in Visible; other calls are dropped, not queued. When either canvas is missing, the
 * movements are skipped and the state changes at once.
 */
using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A dialog of two canvases, "CanvasDialog" and "CanvasBackground", among its object's children: it grows in
/// from half size with an overshoot while the background darkens, and shrinks away while both fade out. The
/// movements run on real time. Each canvas needs a canvas group for its fade.
/// </summary>
public sealed class Dialog : Component
{
    public enum State { Showing = 0, Visible = 1, Hiding = 2, Hidden = 3 }

    [Setting]
    public float transitionShowDuration = 0.25f;
    [Setting]
    public float transitionHideDuration = 0.16f;
    [Setting]
    public float backgroundAlphaMax = 0.6f;

    SceneObject? canvasDialog;
    SceneObject? canvasBackground;
    State state = State.Hidden;

    public State CurrentState => state;

    /// <summary>
    /// Set by the first search even when it finds nothing, so the lookup is not repeated and
    /// canvases added later are not picked up.
    /// </summary>
    bool found;

    // a dialog starts hidden; Show may be its very first activation
    protected override void Awake()
    {
        FindCanvases();
        if (state == State.Hidden) GameObject.SetActive(false);
    }

    void FindCanvases()
    {
        if (found) return;
        found = true;
        canvasDialog = GameObject.Find("CanvasDialog");
        canvasBackground = GameObject.Find("CanvasBackground");
    }

    public void Show()
    {
        // Awake may not have run when this is the object's first activation, so the canvases are
        // looked up here too.
        FindCanvases();
        if (state != State.Hidden) return;
        // Must come before the activation below, which may run Awake: with the state still Hidden,
        // Awake would switch the object off again.
        state = State.Showing;
        GameObject.SetActive(true);
        if (canvasDialog == null || canvasBackground == null)
        {
            OnFinishedShowing();
            return;
        }
        canvasDialog.Transform.LocalScale = Vector3.One;
        // Start and end count from the scale of 1 set above: -0.5 to 0 grows the canvas from 0.5
        // to 1.
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Rect, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.CatmullRomSpline, transitionShowDuration, -0.5f, 0f);
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Rect, SmoothTranslator.AxisType.Y, SmoothTranslator.CalculationType.CatmullRomSpline, transitionShowDuration, -0.5f, 0f);
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Alpha, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.SmoothStep2, transitionShowDuration, 0f, 1f);
        SetAlpha(canvasDialog, 0f);
        SetAlpha(canvasBackground, 0f);
        // The movements share one duration, so the end of this one stands for the end of them all.
        var fade = AddRealTime(canvasBackground, SmoothTranslator.MoveType.Alpha, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.SmoothStep2, transitionShowDuration, 0f, backgroundAlphaMax);
        fade.onFinished.AddListener(OnFinishedShowing);
    }

    public void Hide()
    {
        if (state != State.Visible) return;
        state = State.Hiding;
        if (canvasDialog == null || canvasBackground == null)
        {
            OnFinishedHiding();
            return;
        }
        canvasDialog.Transform.LocalScale = Vector3.One;
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Rect, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.SmoothStep2, transitionHideDuration, 0f, -0.5f);
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Rect, SmoothTranslator.AxisType.Y, SmoothTranslator.CalculationType.SmoothStep2, transitionHideDuration, 0f, -0.5f);
        SetAlpha(canvasDialog, 1f);
        AddRealTime(canvasDialog, SmoothTranslator.MoveType.Alpha, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.SmoothStep2, transitionHideDuration, 0f, -1f);
        // The fade counts down from this value: with the default, 0.6 - 0.6 = 0 at its end.
        SetAlpha(canvasBackground, backgroundAlphaMax);
        var fade = AddRealTime(canvasBackground, SmoothTranslator.MoveType.Alpha, SmoothTranslator.AxisType.X, SmoothTranslator.CalculationType.SmoothStep2, transitionHideDuration, 0f, -backgroundAlphaMax);
        fade.onFinished.AddListener(OnFinishedHiding);
    }

    public void OnFinishedShowing() => state = State.Visible;

    /// <summary>
    /// Until this runs the state is still Hiding, so a Show during the shrinking has no effect.
    /// </summary>
    public void OnFinishedHiding()
    {
        GameObject.SetActive(false);
        state = State.Hidden;
    }

    static SmoothTranslator AddRealTime(SceneObject target, SmoothTranslator.MoveType move, SmoothTranslator.AxisType axis,
        SmoothTranslator.CalculationType curve, float duration, float start, float destination)
    {
        return SmoothTranslator.Add(target, move, axis, SmoothTranslator.PropertyType.Scale, curve, duration, start, destination,
            isTimeScaled: false);
    }

    static void SetAlpha(SceneObject target, float alpha)
    {
        var group = target.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }
}
