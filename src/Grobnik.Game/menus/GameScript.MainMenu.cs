using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

// The main menu and the status bar: their slides, the buttons and badges, the skin preview standing on the
// menu, and the promotional TV.
public sealed partial class GameScript
{
    public const string MainMenuPlayerPreviewLayer = "MainMenuPlayerPreview";

    const float SlideDistance = 300f;

    // ---- scene references of the main menu ----
    public SceneObject? mainMenuTopPart, mainMenuBottomPart;
    public SceneObject? menuMainStatusBarArea, statusBarMoreCoinsButton, statusBarMoreDiamondsButton;
    public SceneObject? mainMenuPlayButton, mainMenuFreeCoinsButton, mainMenuVideoTVAd;
    public SceneObject? missionsButtonBadge, dailyBonusButtonBadge;
    public SceneObject? playerPreview, playerPreviewScene;

    // ---- configuration: the store pages and the site the TV opens ----
    public string tvStorePageAndroid = "https://grobnik.example/store/android?id=grobnik";
    public string tvStorePageIos = "https://grobnik.example/store/ios/grobnik";
    public string makerWebSite = "https://grobnik.example/";

    SmoothTranslator? statusBarHide;

    public MenuState MenuMainState => menuMainState;
    public MenuState MenuMainStatusBarState => menuMainStatusBarState;

    public bool IsMainMenuActive() => menuMainState == MenuState.Open;

    /// <summary>The guard of every main-menu button: the first-tap delay is over and the menu is open.</summary>
    bool IsMainMenuTapPossible() => IsVeryFirstTapPossible() && menuMainState == MenuState.Open;

    // ---- main menu ----

    /// <summary>Slides the main menu in; its callers call it only while the menu is closed.</summary>
    public void ShowMenuMain(Action? onFinished = null)
    {
        menuMain?.SetActive(true);
        menuMainState = MenuState.Opening;
        statusBarMoreCoinsButton?.SetActive(true);
        statusBarMoreDiamondsButton?.SetActive(true);
        UpdateMainMenuBadges();
        UpdateMainMenuButtons();
        Slide(mainMenuBottomPart, 0f, SlideDistance, 0.16f, CalculationType.Sin);
        ShowMenuMainStatusBar(true);
        var top = Slide(mainMenuTopPart, 0f, -SlideDistance, 0.2f, CalculationType.Sin);
        void Opened()
        {
            menuMainState = MenuState.Open;
            Advertisements.HideBannerAd();
            onFinished?.Invoke();
        }
        if (top != null) top.onFinished.AddListener(Opened);
        else Opened();
    }

    /// <summary>Slides the main menu away; its callers call it only while the menu is open.</summary>
    public void HideMenuMain(Action? onFinished = null)
    {
        menuMainState = MenuState.Closing;
        Slide(mainMenuTopPart, 0f, SlideDistance, 0.16f, CalculationType.InvertedSin);
        HideMenuMainStatusBar();
        var bottom = Slide(mainMenuBottomPart, 0f, -SlideDistance, 0.16f, CalculationType.InvertedSin);
        void Closed()
        {
            menuMainState = MenuState.Closed;
            menuMain?.SetActive(false);
            onFinished?.Invoke();
        }
        if (bottom != null) bottom.onFinished.AddListener(Closed);
        else Closed();
    }

    // ---- status bar ----

    /// <summary>
    /// Slides the status bar in when it is closed. A bar still sliding away finishes that at once first, so a
    /// menu opened right after another one closed always has its bar.
    /// </summary>
    public void ShowMenuMainStatusBar(bool showGreenPlusShopButtons)
    {
        if (menuMainStatusBarState == MenuState.Closing && statusBarHide != null && !statusBarHide.IsDestroyed)
            statusBarHide.FinishNow();
        if (menuMainStatusBarState != MenuState.Closed) return;
        statusBarMoreCoinsButton?.SetActive(showGreenPlusShopButtons);
        statusBarMoreDiamondsButton?.SetActive(showGreenPlusShopButtons);
        menuMainStatusBar?.SetActive(true);
        menuMainStatusBarState = MenuState.Opening;
        var slide = Slide(menuMainStatusBarArea, 0f, -SlideDistance, 0.16f, CalculationType.Sin);
        if (slide != null) slide.onFinished.AddListener(() => menuMainStatusBarState = MenuState.Open);
        else menuMainStatusBarState = MenuState.Open;
    }

    public void HideMenuMainStatusBar()
    {
        if (menuMainStatusBarState != MenuState.Open) return;
        menuMainStatusBarState = MenuState.Closing;
        statusBarHide = Slide(menuMainStatusBarArea, 0f, SlideDistance, 0.16f, CalculationType.InvertedSin);
        if (statusBarHide != null) statusBarHide.onFinished.AddListener(StatusBarClosed);
        else StatusBarClosed();
    }

    void StatusBarClosed()
    {
        statusBarHide = null;
        menuMainStatusBarState = MenuState.Closed;
        menuMainStatusBar?.SetActive(false);
    }

    /// <summary>A vertical slide of a layout rectangle by offsets; null when there is nothing to slide.</summary>
    static SmoothTranslator? Slide(SceneObject? obj, float start, float destination, float duration, CalculationType curve)
    {
        if (obj == null || obj.Transform is not RectTransform) return null;
        return SmoothTranslator.Add(obj, MoveType.Rect, AxisType.Y, PropertyType.Position, curve, duration, start, destination);
    }

    // ---- buttons and badges ----

    /// <summary>The skip, free coins and TV buttons for the player's progress.</summary>
    public void UpdateMainMenuButtons()
    {
        mainMenuSkipButton?.SetActive(roomNumber >= 2 && !isInWaitingRoom);
        mainMenuFreeCoinsButton?.SetActive(roomNumber >= 2);
        mainMenuVideoTVAd?.SetActive(roomNumber >= 20);
    }

    /// <summary>The badges on the missions and daily bonus buttons.</summary>
    public void UpdateMainMenuBadges()
    {
        missionsButtonBadge?.SetActive(IsMissionRewardWaitingForClaiming());
        dailyBonusButtonBadge?.SetActive(IsDailyBonusWaitingForClaiming() && roomNumber > 2);
    }

    /// <summary>The play button of the main menu.</summary>
    public void OnStartGameButtonTapped()
    {
        if (!IsMainMenuTapPossible()) return;
        hasStageStartedFromMenuStages = false;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        Sound.PlayStartRoomSound(audioSourceSoundEffects);
        StartGame();
    }

    /// <summary>The TV of the main menu: another game of the same maker in its store.</summary>
    public void OnVideoTVAdTapped()
    {
        if (!IsMainMenuTapPossible()) return;
        Tracking.SendEvent("menu_main_tv_tapped");
        Platform.OpenUrl(TvAddress());
    }

    string TvAddress()
    {
        if (OperatingSystem.IsAndroid()) return tvStorePageAndroid + "&referrer=utm_source%3Ds1%26utm_medium%3Dtv1";
        if (OperatingSystem.IsIOS()) return tvStorePageIos;
        return makerWebSite;
    }

    // ---- the skin preview ----

    public SceneObject? PlayerPreview => playerPreview;

    /// <summary>Rebuilds the preview on the main menu in the player's skin, where the old one stood.</summary>
    partial void UpdatePlayerMonsterPreviewTypeInMainMenu() => BuildPlayerPreview(playerMonsterType);

    /// <summary>The preview in a given skin; the scene puts the saved skin there before the controller starts.</summary>
    internal void BuildPlayerPreview(Monster.Type skin)
    {
        if (playerPreviewScene == null) return;
        Vector3 position = Vector3.Zero, euler = Vector3.Zero, scale = Vector3.One;
        if (playerPreview != null && !playerPreview.IsDestroyed)
        {
            var t = playerPreview.Transform;
            position = t.LocalPosition;
            euler = t.LocalEulerAngles;
            scale = t.LocalScale;
            Destroy(playerPreview);
        }
        playerPreview = null;

        var path = Monster.GetTemplatePath(skin);
        var instance = Scene.Instantiate(path, playerPreviewScene.Transform);
        if (instance == null)
        {
            Log.Warn($"skin template '{path}' is missing; the main menu shows no skin");
            return;
        }
        // only the look is wanted: no collider, no body, no first child
        if (instance.Transform.ChildCount > 0)
        {
            var collider = instance.Transform.GetChild(0).GameObject.GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
        }
        Destroy(instance.GetComponent<Rigidbody>());
        if (instance.Transform.ChildCount > 0) Destroy(instance.Transform.GetChild(0).GameObject);
        instance.Name = "PlayerPreview";
        instance.Transform.SetParent(playerPreviewScene.Transform, false);
        instance.Transform.SetSiblingIndex(0);
        var wobble = instance.GetComponent<WobbleMonster>();
        if (wobble != null)
        {
            wobble.type = WobbleMonster.Type.WobblingOnly;
            if (wobble.modelPreview != null)
            {
                wobble.model?.SetActive(false);
                wobble.modelPreview.SetActive(true);
            }
        }
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalEulerAngles = euler;
        instance.Transform.LocalScale = new Vector3(scale.X, 1f, scale.Z);
        Utils.SetLayerRecursivelyByName(instance, MainMenuPlayerPreviewLayer);
        playerPreview = instance;
    }
}
