using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The in-game HUD, a scene service: the start banner, the pop-ins of the pause icon, the skip button and the
/// stage number, the overlays shown around a run (the sight cones' surface, confetti, the finished caption),
/// the tutorial hand of the first rooms and the on-screen joystick with its saved setting.
/// </summary>
[NotForContent]
public sealed class Hud : Component, IPlayerControls, ISightConeSurface
{
    public const string TutorialHandTemplate = "prefabs/items/TutorialHand1";

    /// <summary>The scene objects the HUD shows; the HUD builder makes them.</summary>
    public sealed class Parts
    {
        public required SceneObject Root { get; init; }
        public required SceneObject StartBanner { get; init; }
        public required Text StartDigit1 { get; init; }
        public required Text StartDigit2 { get; init; }
        public required Text StartDigit3 { get; init; }
        public required SceneObject StageNumber { get; init; }
        public required SceneObject PauseIconContainer { get; init; }
        public required SceneObject InGameSkipButtonContainer { get; init; }
        public required SceneObject TextRoomFinished { get; init; }
        public required SceneObject OnScreenJoystickRoot { get; init; }
        public required SceneObject OnScreenJoystickArea { get; init; }
        /// <summary>The red flash over the whole view when the player is caught.</summary>
        public required Image CaughtFlash { get; init; }
    }

    Parts parts = null!;
    SceneObject sightConeSurface = null!;
    SceneObject confetti = null!;
    RoomSession session = null!;
    Preferences preferences = null!;
    SceneObject? tutorialHand;
    GameTask? startBannerTask;
    int onScreenJoystickState;
    bool isOnScreenJoystickOn;
    string? stageCaption;
    int stageCaptionNumber;
    static readonly string[] digitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>Takes the HUD's parts and the world's overlays; the scene builder calls it before anything starts.</summary>
    public void Connect(Parts hudParts, SceneObject coneSurface, SceneObject confettiObject, RoomSession roomSession, Preferences saved)
    {
        parts = hudParts;
        sightConeSurface = coneSurface;
        confetti = confettiObject;
        session = roomSession;
        preferences = saved;
        // a room taken away mid-banner leaves the banner's fold to the next run
        session.Unloaded += StopStartBannerFold;
        Scene.SetService(this);
        Scene.SetService<IPlayerControls>(this);
        Scene.SetService<ISightConeSurface>(this);
    }

    public Parts Objects => parts;
    public SceneObject SightConeSurface => sightConeSurface;
    public SceneObject Confetti => confetti;
    public SceneObject? TutorialHandObject => tutorialHand;

    // ---- the start banner ----

    /// <summary>The stage number unfolds in big digits after <paramref name="delay"/> seconds and folds away again.</summary>
    public void StartStartBannerAnimation(float delay)
    {
        StopTask(startBannerTask);
        startBannerTask = StartTask(StartBannerAnimation(delay));
    }

    IEnumerator<Wait> StartBannerAnimation(float delay)
    {
        yield return Wait.Seconds(delay);
        SetStartDigits(session.GetRoomNumber());
        var banner = parts.StartBanner;
        if (banner.Transform.ChildCount == 0) yield break;
        banner.SetActive(true);
        var graphic = banner.Transform.GetChild(0).GameObject;
        graphic.Transform.LocalScale = new Vector3(1.3f, 1f, 1f);
        SmoothTranslator.Add(graphic, MoveType.Rect, AxisType.Y, PropertyType.Scale,
            CalculationType.CatmullRomSpline, 0.42f, -1f, 0f);
        var fold = SmoothTranslator.Add(graphic, MoveType.Rect, AxisType.Y, PropertyType.Scale,
            CalculationType.SmoothStep2, 0.33f, 0f, -1f, 1.2f, SetStartValueType.WhenDelayIsOver);
        fold.onFinished.AddListener(() => banner.SetActive(false));
    }

    void StopStartBannerFold()
    {
        var banner = parts.StartBanner.Transform;
        if (banner.ChildCount > 0) Destroy(banner.GetChild(0).GameObject.GetComponent<SmoothTranslator>());
    }

    /// <summary>The room number in the banner's three digits; from 1000 on they keep what they showed.</summary>
    void SetStartDigits(int number)
    {
        if (number < 0 || number >= 1000) return;
        if (number < 10) SetDigits(digitTexts[number], "", "");
        else if (number < 100) SetDigits(digitTexts[number / 10], digitTexts[number % 10], "");
        else SetDigits(digitTexts[number / 100], digitTexts[number / 10 % 10], digitTexts[number % 10]);
    }

    void SetDigits(string d1, string d2, string d3)
    {
        parts.StartDigit1.Value = d1;
        parts.StartDigit2.Value = d2;
        parts.StartDigit3.Value = d3;
    }

    // ---- pop-ins ----

    public void StartPauseIconAnimation() => PopIn(parts.PauseIconContainer, 1f, -1f);

    /// <summary>The skip button pops in, except in room 1, the waiting room and a replay from the stages menu.</summary>
    public void StartInGameSkipButtonAnimation()
    {
        var skip = parts.InGameSkipButtonContainer;
        if (session.GetRoomNumber() == 1 || session.IsInWaitingRoom() || session.HasStageStartedFromMenuStages)
        {
            skip.SetActive(false);
            return;
        }
        skip.SetActive(true);
        PopIn(skip, 1f, -1f);
    }

    public void StartStageNumberAnimation()
    {
        var stage = parts.StageNumber;
        var text = stage.GetComponent<Text>() ?? stage.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = StageCaption(session.GetRoomNumber());
        stage.SetActive(true);
        PopIn(stage, 0.7f, -0.7f);
    }

    /// <summary>The pop-ins of a run's start: the banner after a delay, the pause icon, the skip button, the stage number.</summary>
    public void StartRunAnimations(float bannerDelay)
    {
        StartStartBannerAnimation(bannerDelay);
        StartPauseIconAnimation();
        StartInGameSkipButtonAnimation();
        StartStageNumberAnimation();
    }

    /// <summary>Grows the element from nothing to <paramref name="size"/> with an overshoot.</summary>
    static void PopIn(SceneObject element, float size, float start)
    {
        var s = element.Transform.LocalScale;
        element.Transform.LocalScale = new Vector3(size, size, s.Z);
        SmoothTranslator.Add(element, MoveType.Transform, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 1f, start, 0f);
        SmoothTranslator.Add(element, MoveType.Transform, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 1f, start, 0f);
    }

    /// <summary>"STAGE #7", made again only when the number changes.</summary>
    public string StageCaption(int number)
    {
        if (number != stageCaptionNumber || stageCaption == null)
        {
            stageCaptionNumber = number;
            stageCaption = Localization.STAGE + " #" + number;
        }
        return stageCaption;
    }

    // ---- the play area ----

    /// <summary>The free play area on the reference screen of 540 x 960, as the HUD is laid out: for drawings of rooms without a HUD.</summary>
    public static Rect ReferenceFreePlayArea => new(0, LocalAdViews.BannerHeight, Canvas.DefaultReferenceResolution.X,
        Canvas.DefaultReferenceResolution.Y - HudBuilder.TopRowDepth - LocalAdViews.BannerHeight);

    /// <summary>
    /// The part of the screen a room has during a run, in screen pixels: below the HUD's top row (the pause
    /// icon, the stage number, the skip button) and above the advertising banner.
    /// </summary>
    public Rect GetFreePlayArea()
    {
        var input = Scene.Input;
        float top = input.ScreenHeight;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var element in (ReadOnlySpan<SceneObject>)[parts.PauseIconContainer, parts.StageNumber, parts.InGameSkipButtonContainer])
        {
            if (element.Transform is not RectTransform rt) continue;
            rt.GetWorldCorners(corners);
            top = MathF.Min(top, MathF.Min(corners[0].Y, corners[3].Y));
        }
        float scale = parts.Root.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float bottom = LocalAdViews.BannerHeight * scale;
        return new Rect(0, bottom, input.ScreenWidth, top - bottom);
    }

    // ---- overlays ----

    public void ShowHud() => parts.Root.SetActive(true);

    public void HideHud()
    {
        parts.StartBanner.SetActive(false);
        parts.Root.SetActive(false);
    }

    public void ShowSightConeSurface() => sightConeSurface.SetActive(true);
    public void HideSightConeSurface() => sightConeSurface.SetActive(false);
    public void ShowConfetti() => confetti.SetActive(true);
    public void HideConfetti() => confetti.SetActive(false);
    public void ShowTextRoomFinished() => parts.TextRoomFinished.SetActive(true);
    public void HideTextRoomFinished() => parts.TextRoomFinished.SetActive(false);

    // ---- the tutorial hand ----

    /// <summary>The hand that draws a figure of eight over the room, once the run is really running.</summary>
    public void ShowTutorialHand()
    {
        var room = session.GetRoom();
        if (!session.IsGameRunning() || room == null || room.IsDestroyed) return;
        if (tutorialHand != null && !tutorialHand.IsDestroyed) return;
        tutorialHand = Scene.Instantiate(TutorialHandTemplate, room.Transform);
    }

    /// <summary>Removes the tutorial hand on the first touch of a run in the first rooms.</summary>
    public void HideTutorialHand()
    {
        if (tutorialHand == null) return;
        Destroy(tutorialHand);
        tutorialHand = null;
    }

    /// <summary>The first rooms of the first theme show the hand.</summary>
    public bool IsTutorialRoom() => session.GetThemeId() == 1 && session.GetRoomNumber() is >= 1 and <= 3;

    // ---- the on-screen joystick and its setting ----

    public void LoadOnScreenJoystickState()
    {
        onScreenJoystickState = preferences.GetOnScreenJoystickState();
        isOnScreenJoystickOn = onScreenJoystickState > 0;
    }

    /// <summary>Off, left, right, off; saved at once.</summary>
    public void NextOnScreenJoystickState()
    {
        onScreenJoystickState = onScreenJoystickState switch { 0 => 1, 1 => 2, _ => 0 };
        isOnScreenJoystickOn = onScreenJoystickState > 0;
        preferences.SaveOnScreenJoystickState(onScreenJoystickState);
    }

    public int GetOnScreenJoystickState() => onScreenJoystickState;
    public bool IsOnScreenJoystickOn() => isOnScreenJoystickOn;
    public SceneObject? OnScreenJoystick => parts.OnScreenJoystickArea;

    /// <summary>The joystick goes to the chosen side of the screen and shows, when the setting has it on.</summary>
    public void ShowOnScreenJoystickIfOn()
    {
        if (!isOnScreenJoystickOn) return;
        if (parts.OnScreenJoystickArea.Transform is RectTransform area)
        {
            bool left = onScreenJoystickState == 1;
            float anchorX = left ? 0f : 1f;
            area.SetAnchors(new Vector2(anchorX, area.AnchorMin.Y), new Vector2(anchorX, area.AnchorMax.Y));
            area.AnchoredPosition = new Vector2(left ? 1.5f : -1.5f, area.AnchoredPosition.Y);
        }
        parts.OnScreenJoystickRoot.SetActive(true);
    }

    public void HideOnScreenJoystick() => parts.OnScreenJoystickRoot.SetActive(false);
}
