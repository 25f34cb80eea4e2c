using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

// The in-game HUD: the start banner, the pop-ins of the pause icon, the skip button and the stage number, the
// overlays shown around a run, the tutorial hand of the first rooms and the on-screen joystick setting.
public sealed partial class GameScript
{
    public const string TutorialHandTemplate = "prefabs/items/TutorialHand1";

    GameTask? startBannerTask;

    // ---- the start of a run, as far as the HUD, the menus and the camera go ----

    /// <summary>
    /// What a run's start does to the menus, the HUD and the camera, before the run itself starts: joystick,
    /// menus away, banner and pop-ins, the flight down and the sight cone surface.
    /// </summary>
    public void StartGameCameraAndHud()
    {
        if (isOnScreenJoystickOn) ShowOnScreenJoystick();
        HideMenuMainStatusBar();
        HideMenuMain();
        StartStartBannerAnimation(0.2f);
        StartPauseIconAnimation();
        StartInGameSkipButtonAnimation();
        StartStageNumberAnimation();
        ShowHud();
        ShowBannerAd();
        HideConfetti();
        StopAllCameraMovements();
        MoveCameraToDefaultGamePositionFromMainMenu();
        ShowSightConeSurface();
    }

    /// <summary>
    /// What abandoning a run does to the HUD, the menus and the camera: joystick and HUD away, the main menu
    /// back and the camera up to the menu position. The run's own end calls it.
    /// </summary>
    public void EndGameCameraAndHud()
    {
        HideOnScreenJoystick();
        HideHud();
        Advertisements.HideBannerAd();
        HideSightConeSurface();
        ShowMenuMain();
        MoveCameraToDefaultMenuPositionFromGame();
    }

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
        SetStartDigits(roomNumber);
        if (hudStartBanner == null || hudStartBanner.Transform.ChildCount == 0) yield break;
        hudStartBanner.SetActive(true);
        var graphic = hudStartBanner.Transform.GetChild(0).GameObject;
        graphic.Transform.LocalScale = new Vector3(1.3f, 1f, 1f);
        SmoothTranslator.Add(graphic, MoveType.Rect, AxisType.Y, PropertyType.Scale,
            CalculationType.CatmullRomSpline, 0.42f, -1f, 0f);
        var fold = SmoothTranslator.Add(graphic, MoveType.Rect, AxisType.Y, PropertyType.Scale,
            CalculationType.SmoothStep2, 0.33f, 0f, -1f, 1.2f, SetStartValueType.WhenDelayIsOver);
        fold.onFinished.AddListener(() => hudStartBanner?.SetActive(false));
    }

    /// <summary>The room number in the banner's three digits; from 1000 on they keep what they showed.</summary>
    void SetStartDigits(int number)
    {
        if (number < 0 || number >= 1000) return;
        if (number < 10) SetDigits(Digit(number), "", "");
        else if (number < 100) SetDigits(Digit(number / 10), Digit(number % 10), "");
        else SetDigits(Digit(number / 100), Digit(number / 10 % 10), Digit(number % 10));
    }

    static readonly string[] digitTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    static string Digit(int d) => digitTexts[d];

    void SetDigits(string d1, string d2, string d3)
    {
        SetText(startTextDigit1, d1);
        SetText(startTextDigit2, d2);
        SetText(startTextDigit3, d3);
    }

    // ---- pop-ins ----

    public void StartPauseIconAnimation() => PopIn(pauseIconContainer, 1f, -1f);

    /// <summary>The skip button pops in, except in room 1, the waiting room and a replay from the stages menu.</summary>
    public void StartInGameSkipButtonAnimation()
    {
        if (inGameSkipButtonContainer == null) return;
        if (roomNumber == 1 || isInWaitingRoom || hasStageStartedFromMenuStages)
        {
            inGameSkipButtonContainer.SetActive(false);
            return;
        }
        inGameSkipButtonContainer.SetActive(true);
        PopIn(inGameSkipButtonContainer, 1f, -1f);
    }

    public void StartStageNumberAnimation()
    {
        if (hudStageNumber == null) return;
        var text = hudStageNumber.GetComponent<Text>() ?? hudStageNumber.GetComponentInChildren<Text>(true);
        SetText(text, StageCaption(roomNumber));
        hudStageNumber.SetActive(true);
        PopIn(hudStageNumber, 0.7f, -0.7f);
    }

    /// <summary>Grows the element from nothing to <paramref name="size"/> with an overshoot.</summary>
    static void PopIn(SceneObject? element, float size, float start)
    {
        if (element == null) return;
        var s = element.Transform.LocalScale;
        element.Transform.LocalScale = new Vector3(size, size, s.Z);
        SmoothTranslator.Add(element, MoveType.Transform, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 1f, start, 0f);
        SmoothTranslator.Add(element, MoveType.Transform, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 1f, start, 0f);
    }

    // ---- texts and overlays ----

    /// <summary>The main menu's stage caption: "STAGE #7".</summary>
    public void UpdateMainTextRoomNumber() => SetText(mainTextRoomNumber, StageCaption(roomNumber));

    string StageCaption(int number)
    {
        if (number != stageCaptionNumber || stageCaption == null)
        {
            stageCaptionNumber = number;
            stageCaption = Localization.STAGE + " #" + number;
        }
        return stageCaption;
    }

    string? stageCaption;
    int stageCaptionNumber;

    public void ShowHud() => hud?.SetActive(true);

    public void HideHud()
    {
        hudStartBanner?.SetActive(false);
        hud?.SetActive(false);
    }

    public void ShowSightConeSurface() => sightConeSurface?.SetActive(true);
    public void HideSightConeSurface() => sightConeSurface?.SetActive(false);
    public void ShowConfetti() => confetti?.SetActive(true);
    public void HideConfetti() => confetti?.SetActive(false);
    public void ShowTextRoomFinished() => textRoomFinished?.SetActive(true);

    /// <summary>The banner advertisement during a run, except in the very first room.</summary>
    public void ShowBannerAd()
    {
        if (roomNumber == 1) return;
        Advertisements.ShowBannerAd();
    }

    // ---- the tutorial hand ----

    /// <summary>The hand that draws a figure of eight over the room, once the run is really running.</summary>
    public void ShowTutorialHand()
    {
        if (!isGameRunning || isRoomFinished || startDelay != 0 || room == null || room.IsDestroyed) return;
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

    public SceneObject? TutorialHandObject => tutorialHand;

    // ---- the on-screen joystick setting ----

    public void LoadOnScreenJoystickState()
    {
        onScreenJoystickState = Preferences.GetOnScreenJoystickState();
        isOnScreenJoystickOn = onScreenJoystickState > 0;
        UpdateOnScreenJoystickText();
    }

    /// <summary>The joystick switch of the settings dialog: off, left, right, off.</summary>
    public void OnOnScreenJoystickButtonTapped()
    {
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        NextOnScreenJoystickState();
    }

    public void NextOnScreenJoystickState()
    {
        onScreenJoystickState = onScreenJoystickState switch { 0 => 1, 1 => 2, _ => 0 };
        isOnScreenJoystickOn = onScreenJoystickState > 0;
        Preferences.SaveOnScreenJoystickState(onScreenJoystickState);
        UpdateOnScreenJoystickText();
    }

    public int GetOnScreenJoystickState() => onScreenJoystickState;

    public void UpdateOnScreenJoystickText()
    {
        var text = onScreenJoystickState switch
        {
            0 => Localization.OFF,
            1 => Localization.LEFT,
            2 => Localization.RIGHT,
            _ => null,
        };
        if (text != null) SetText(menuSettingsOnScreenJoystickValue, text);
    }

    /// <summary>The joystick goes to the chosen side of the screen and shows.</summary>
    public void ShowOnScreenJoystick()
    {
        if (rectOnScreenJoystickArea?.Transform is RectTransform area)
        {
            bool left = onScreenJoystickState == 1;
            float anchorX = left ? 0f : 1f;
            area.SetAnchors(new Vector2(anchorX, area.AnchorMin.Y), new Vector2(anchorX, area.AnchorMax.Y));
            area.AnchoredPosition = new Vector2(left ? 1.5f : -1.5f, area.AnchoredPosition.Y);
        }
        onScreenJoystickRoot?.SetActive(true);
    }

    public void HideOnScreenJoystick() => onScreenJoystickRoot?.SetActive(false);
}
