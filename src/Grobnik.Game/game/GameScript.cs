using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The one controller of the game scene: game state, the room, the camera, the HUD and every menu.
/// Its operations are grouped by subsystem in the partial files beside this one and under menus/.
/// </summary>
public sealed partial class GameScript : Component, IGameRunState
{
    public enum BuildType { Debug = 0, Release = 1 }

    public enum MenuState { Open = 0, Closed = 1, Opening = 2, Closing = 3 }

    // ---- developer settings (set in the scene; a release build forces their release values) ----
    public BuildType buildType = BuildInfo.IsRelease ? BuildType.Release : BuildType.Debug;
    public bool debugIgnoreStartRoomNumberFromPreferences;
    public int debugStartRoomNumber = 1;
    public bool debugAdvertisementSkipAllAds;
    public bool debugIsTrackingEnabled;
    bool isAdvertisementTestMode;

    // ---- game state ----
    int themeId;
    int roomNumber;
    bool isGameRunning;
    bool isRoomFinished;
    int startDelay;
    float veryFirstTapDelay = 0.5f;
    bool isInWaitingRoom;
    bool isRoomAlreadySolved;
    bool isDiamondAlreadyCollected;
    bool hasStageStartedFromMenuStages;
    bool hasRoomFinishedRewardShowcaseStarted;
    bool isMainMenuSkipStageButtonPossible;
    int collectedCoinsInRoom;
    bool isPlayerDisguisedAsGuard;
    bool isPlayerHidingInABox;
    int laserCount, fanCount;
    Monster.Type playerMonsterType;
    Trail.Type playerTrailType;
    bool isMusicOn;
    int onScreenJoystickState;
    bool isOnScreenJoystickOn;

    // ---- currencies and counters ----
    int coins, coinsOnScreen;
    int diamonds, diamondsOnScreen;
    int diamondsReward = 1;
    bool isCoinAndDiamondCountAnimationEnabled;
    int rewardAnimationCount;

    // ---- room and camera ----
    SceneObject? room;
    SceneObject? player;
    SceneObject? destination;
    SceneObject? destinationPulse;
    SceneObject? background;
    SceneObject? trail;
    SceneObject? tutorialHand;
    float defaultCameraGamePositionY, defaultCameraGamePositionZ;
    float defaultCameraMenuPositionY, defaultCameraMenuPositionZ;
    ReviewManagerHelper? reviewManagerHelper;

    MenuState menuMainState, menuMainStatusBarState, menuPlayerSelectState, menuTrailSelectState,
        menuMissionsState, menuBonusState, menuSkillsState, menuStagesState;

    // ---- scene references (set by the scene builder; the controller never creates them) ----
    public SceneObject? mainCamera;
    public SceneObject? cameraFocus;
    public SceneObject? menuMain, menuMainStatusBar, menuPlayerSelect, menuTrailSelect, menuMissions, menuBonus,
        menuSkills, menuBonus2, menuStages, menuShop, menuConfirmQuitDialog, menuRoomFinished, menuRoomFailed;
    public SceneObject? hud, hudStartBanner, hudStageNumber, pauseIconContainer, inGameSkipButtonContainer,
        sightConeSurface, confetti, textRoomFinished, coinAnimationArea, mainMenuSkipButton;
    public Text? mainTextRoomNumber, startTextDigit1, startTextDigit2, startTextDigit3;
    public Text? coinAmountText, diamondAmountText;
    public Text? playerSelectMenuMonsterName, menuTrailName, menuSettingsOnScreenJoystickValue;
    public Image? menuMainTrailButtonIcon;
    public AudioSource? backgroundMusic, audioSourceSoundEffects, laserAudioSource, fanAudioSource;
    public SceneObject? onScreenJoystick, onScreenJoystickRoot, rectOnScreenJoystickArea;

    /// <summary>The host's services (screen, quitting, links); a quiet stand-in when the host gives none.</summary>
    public IApplication Platform => Scene.GetService<IApplication>() ?? (IApplication)(standIn ??= new HeadlessApplication());
    HeadlessApplication? standIn;

    // ---- start-up ----

    protected override void Start()
    {
        ApplyBuildSettings();
        isCoinAndDiamondCountAnimationEnabled = true;
        SetShown(menuMain, true);
        SetShown(menuPlayerSelect, false);
        SetShown(menuTrailSelect, false);
        SetShown(menuMissions, false);
        SetShown(menuBonus, false);
        SetShown(menuMainStatusBar, true);
        SetShown(menuSkills, false);
        SetShown(menuBonus2, false);
        SetShown(menuStages, false);
        SetShown(menuShop, false);
        Platform.KeepScreenOn = true;
        InitializeRandomSeed();
        reviewManagerHelper = AddComponent<ReviewManagerHelper>();
        LocalMobileNotifications.Initialize();
        InitializeGame();
        LoadRoom();
        StartCameraBouncyAnimation();
        InitializeServices();
        UpdateMainMenuButtons();
        ShowBonusMenuIfNeeded();
    }

    void ApplyBuildSettings()
    {
        if (buildType == BuildType.Release)
        {
            debugIgnoreStartRoomNumberFromPreferences = false;
            debugAdvertisementSkipAllAds = false;
            debugIsTrackingEnabled = true;
            isAdvertisementTestMode = false;
        }
        else isAdvertisementTestMode = true;
    }

    // On the desktop the local ad network stands for the platform's advertising network; the host may
    // install it first in skip-all or offline mode. Analytics goes to the host's log, if it gave one.
    void InitializeServices()
    {
        var adNetwork = LocalAdNetwork.Of(Scene);
        Advertisements.Initialize(isAdvertisementTestMode, debugAdvertisementSkipAllAds || adNetwork.SkipsAllAds, adNetwork);
        Tracking.Initialize(debugIsTrackingEnabled, Scene.GetService<IAnalyticsSdk>());
        Monster.SendAnalyticsEvent = Tracking.SendEvent;
        Trail.SendAnalyticsEvent = Tracking.SendEvent;
    }

    void InitializeRandomSeed()
    {
        if (Preferences.GetRandomSeed() != -1) return;
        var seeded = new Random(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
        Preferences.SaveRandomSeed(seeded.Next(0, int.MaxValue));
    }

    void InitializeGame()
    {
        themeId = 1;
        roomNumber = buildType != BuildType.Release && debugIgnoreStartRoomNumberFromPreferences
            ? Math.Max(1, debugStartRoomNumber)
            : Preferences.GetRoomNumber(themeId);
        isMainMenuSkipStageButtonPossible = true;
        coins = coinsOnScreen = Preferences.GetCoins();
        SetAmountText(coinAmountText, coinsOnScreen);
        diamonds = diamondsOnScreen = Preferences.GetDiamonds();
        SetAmountText(diamondAmountText, diamondsOnScreen);
        isMusicOn = Preferences.IsMusicOn();
        if (isMusicOn && backgroundMusic != null)
        {
            backgroundMusic.Enabled = true;
            backgroundMusic.Play();
        }
        UpdateMusicButtonImageAndText();
        LoadOnScreenJoystickState();
        UpdateMainTextRoomNumber();
        menuMainState = menuMainStatusBarState = MenuState.Open;
        menuPlayerSelectState = menuTrailSelectState = menuMissionsState = menuBonusState =
            menuSkillsState = menuStagesState = MenuState.Closed;
        InitializeCameraPositions();
        playerMonsterType = Monster.GetSelectedMonsterType();
        SetText(playerSelectMenuMonsterName, Monster.GetName(playerMonsterType));
        playerTrailType = Trail.GetSelectedTrailType();
        SetText(menuTrailName, Trail.GetName(playerTrailType));
        if (menuMainTrailButtonIcon != null)
            menuMainTrailButtonIcon.Texture = "textures/icon_trails_" + ((int)playerTrailType + 1);
        Scene.SimulationEnabled = false;
        UpdateMainMenuBadges();
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (Fade.isFading) return;
        if (IsOpeningOrClosing(menuPlayerSelectState) || IsOpeningOrClosing(menuTrailSelectState)
            || IsOpeningOrClosing(menuMissionsState) || IsOpeningOrClosing(menuBonusState)
            || IsOpeningOrClosing(menuSkillsState) || IsOpeningOrClosing(menuStagesState)) return;
        if (isRoomFinished) return;
        if (menuBonus2 != null && menuBonus2.ActiveInHierarchy) return;

        bool back = InputManager.IsBackJustTapped(Scene);
        if (isGameRunning)
        {
            if (back)
            {
                OnPauseButtonTapped();
                return;
            }
            if (themeId == 1 && roomNumber is >= 1 and <= 3 && InputManager.IsScreenTouched(Scene))
                HideTutorialHand();
            return;
        }
        if (!back) return;
        if (menuConfirmQuitDialog != null && menuConfirmQuitDialog.ActiveInHierarchy)
            OnCloseConfirmQuitDialogButtonTapped();
        else if (menuMain != null && menuMain.ActiveInHierarchy)
            ShowConfirmQuitDialog();
    }

    static bool IsOpeningOrClosing(MenuState s) => s is MenuState.Opening or MenuState.Closing;

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (veryFirstTapDelay > -1f) veryFirstTapDelay -= dt;
        if (startDelay > 0) startDelay--;
        CheckIfPlayerIsOutOfBounds();
        HandleCoinsCountDelay();
        HandleDiamondsCountDelay();
        StepClassLevelDelays(dt);
    }

    void CheckIfPlayerIsOutOfBounds()
    {
        if (player != null && !player.IsGone && player.Transform.Position.Y < -15f) RoomFailed(FailReason.Fell);
    }

    // ---- small helpers ----

    static void SetShown(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
