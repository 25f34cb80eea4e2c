using System.Numerics;
using Grobnik.Engine;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The main menu: its two parts sliding apart and together, the play, skip, free coins and TV buttons, the row
/// of sub-menu buttons with their badges, the stage caption and the skin preview standing on the menu.
/// </summary>
public sealed class MainMenu : Menu
{
    const float SlideDistance = 300f;
    /// <summary>How long the main menu's skip button rests after a skip.</summary>
    public const float MainMenuSkipRestSeconds = 0.75f;
    /// <summary>What the main menu's free coins button pays for a video.</summary>
    public const int MainMenuFreeCoinsAmount = 15;
    /// <summary>The row of menu buttons: its width and the widest spacing of its buttons.</summary>
    const float MenuRowWidth = 520f, MenuRowMaxSpacing = 104f;

    /// <summary>The scene objects the main menu shows; its builder makes them.</summary>
    public sealed class Parts
    {
        public required SceneObject TopPart { get; init; }
        public required SceneObject BottomPart { get; init; }
        public required Text RoomNumberText { get; init; }
        public required SceneObject PlayButton { get; init; }
        public required SceneObject SkipButton { get; init; }
        public required SceneObject FreeCoinsButton { get; init; }
        public required SceneObject VideoTvAd { get; init; }
        public required Image TrailButtonIcon { get; init; }
        /// <summary>The row of menu buttons, left to right; hidden ones leave no gap.</summary>
        public required SceneObject[] MenuButtons { get; init; }
        public required SceneObject SkinsButton { get; init; }
        public required SceneObject TrailsButton { get; init; }
        public required SceneObject MissionsButton { get; init; }
        public required SceneObject BonusButton { get; init; }
        public required SceneObject SkillsButton { get; init; }
        public required SceneObject StagesButton { get; init; }
        public required SceneObject SettingsButton { get; init; }
        public required SceneObject MissionsButtonBadge { get; init; }
        public required SceneObject DailyBonusButtonBadge { get; init; }
        /// <summary>Where the skin preview stands, seen by its own camera.</summary>
        public required SceneObject PlayerPreviewScene { get; init; }
    }

    // ---- configuration: the store pages and the site the TV opens ----
    public string tvStorePageAndroid = "https://grobnik.example/store/android?id=grobnik";
    public string tvStorePageIos = "https://grobnik.example/store/ios/grobnik";
    public string makerWebSite = "https://grobnik.example/";

    Parts parts = null!;
    SceneObject? playerPreview;
    float veryFirstTapDelay = 0.5f;
    bool isMainMenuSkipStageButtonPossible = true;

    public void SetParts(Parts menuParts, SceneObject previewPlaceholder)
    {
        parts = menuParts;
        playerPreview = previewPlaceholder;
    }

    public Parts Objects => parts;
    public SceneObject? PlayerPreview => playerPreview;

    protected override void OnAttached() => Session.PlayerPlaced += () => BuildPlayerPreview(Session.GetPlayerMonsterType());

    internal override void ShowInitialState()
    {
        Root.SetActive(true);
        State = GameScript.MenuState.Open;
    }

    protected internal override bool HoldsFocus => IsOpen && Root.ActiveInHierarchy;
    protected internal override bool SharesFocusWithStatusBar => true;

    internal override bool OnBack()
    {
        if (!Root.ActiveInHierarchy) return false;
        Menus.Get<QuitDialog>().Show();
        return true;
    }

    // ---- taps ----

    /// <summary>The first tap after the scene starts waits half a second; counted down by the controller's step.</summary>
    public void StepFirstTapDelay(float dt)
    {
        if (veryFirstTapDelay > -1f) veryFirstTapDelay -= dt;
    }

    public bool IsVeryFirstTapPossible() => veryFirstTapDelay <= 0f;

    /// <summary>The guard of every main-menu button: the first-tap delay is over and the menu is open.</summary>
    public bool IsMainMenuTapPossible() => IsVeryFirstTapPossible() && IsOpen;

    public bool IsMainMenuSkipStageButtonPossible() => isMainMenuSkipStageButtonPossible;

    // ---- showing and hiding ----

    /// <summary>Slides the main menu in; its callers call it only while the menu is closed.</summary>
    public void ShowMenuMain(Action? onFinished = null)
    {
        Root.SetActive(true);
        State = GameScript.MenuState.Opening;
        Menus.StatusBar.SetPlusButtonsShown(true);
        UpdateMainMenuBadges();
        UpdateMainMenuButtons();
        Menus.Slide(parts.BottomPart, 0f, SlideDistance, 0.16f, CalculationType.Sin);
        Menus.StatusBar.Show(true);
        var top = Menus.Slide(parts.TopPart, 0f, -SlideDistance, 0.2f, CalculationType.Sin);
        void Opened()
        {
            State = GameScript.MenuState.Open;
            Services.Advertisements.HideBannerAd();
            onFinished?.Invoke();
        }
        if (top != null) top.onFinished.AddListener(Opened);
        else Opened();
    }

    /// <summary>Slides the main menu away; its callers call it only while the menu is open.</summary>
    public void HideMenuMain(Action? onFinished = null)
    {
        State = GameScript.MenuState.Closing;
        Menus.Slide(parts.TopPart, 0f, SlideDistance, 0.16f, CalculationType.InvertedSin);
        Menus.StatusBar.Hide();
        var bottom = Menus.Slide(parts.BottomPart, 0f, -SlideDistance, 0.16f, CalculationType.InvertedSin);
        void Closed()
        {
            State = GameScript.MenuState.Closed;
            Root.SetActive(false);
            onFinished?.Invoke();
        }
        if (bottom != null) bottom.onFinished.AddListener(Closed);
        else Closed();
    }

    // ---- buttons and badges ----

    /// <summary>The skip, free coins and TV buttons for the player's progress.</summary>
    public void UpdateMainMenuButtons()
    {
        int room = Session.GetRoomNumber();
        parts.SkipButton.SetActive(room >= 2 && !Session.IsInWaitingRoom());
        parts.FreeCoinsButton.SetActive(room >= 2);
        parts.VideoTvAd.SetActive(room >= 20);
        LayOutMenuButtons();
    }

    /// <summary>Spreads the shown menu buttons evenly over the row.</summary>
    void LayOutMenuButtons()
    {
        int shown = 0;
        foreach (var b in parts.MenuButtons)
            if (b.ActiveSelf) shown++;
        if (shown == 0) return;
        float spacing = MathF.Min(MenuRowMaxSpacing, MenuRowWidth / shown);
        float x = -spacing * (shown - 1) / 2f;
        foreach (var b in parts.MenuButtons)
        {
            if (!b.ActiveSelf || b.Transform is not RectTransform rt) continue;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            x += spacing;
        }
    }

    /// <summary>The badges on the missions and daily bonus buttons.</summary>
    public void UpdateMainMenuBadges()
    {
        parts.MissionsButtonBadge.SetActive(Services.Missions.IsAnyRewardWaiting());
        parts.DailyBonusButtonBadge.SetActive(Menus.Get<DailyBonusMenu>().IsDailyBonusWaitingForClaiming() && Session.GetRoomNumber() > 2);
    }

    /// <summary>The main menu's stage caption: "STAGE #7".</summary>
    public void UpdateMainTextRoomNumber() => parts.RoomNumberText.Value = Context.Hud.StageCaption(Session.GetRoomNumber());

    /// <summary>The trail button shows the icon of the trail in use.</summary>
    public void UpdateTrailButtonIcon() => parts.TrailButtonIcon.Texture = Trail.GetIconTexturePath(Session.GetPlayerTrailType());

    /// <summary>The play button of the main menu.</summary>
    public void OnStartGameButtonTapped()
    {
        if (!IsMainMenuTapPossible()) return;
        Session.HasStageStartedFromMenuStages = false;
        Sound.PlayButton2Sound(Effects);
        Sound.PlayStartRoomSound(Effects);
        Context.Flow.StartGame();
    }

    /// <summary>The settings button on the main menu.</summary>
    public void OnSettingsButtonTapped()
    {
        if (!IsVeryFirstTapPossible()) return;
        Sound.PlayButton2Sound(Effects);
        Menus.Get<SettingsDialog>().Show();
    }

    /// <summary>The main menu's free coins: a few coins for a video.</summary>
    public void OnMainMenuFreeCoinsButtonTapped()
    {
        if (!IsMainMenuTapPossible()) return;
        Sound.PlayButton2Sound(Effects);
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            if (!watched) return;
            Services.Tracking.SendEvent("menu_main_free_coins_tapped");
            Menus.Get<RewardConfirmationDialog>().Grant(MainMenuFreeCoinsAmount, isCoinReward: true);
        });
    }

    /// <summary>The main menu's skip button; a second tap within a short rest is ignored.</summary>
    public void OnMainMenuSkipStageButtonTapped()
    {
        if (!IsMainMenuTapPossible() || !isMainMenuSkipStageButtonPossible) return;
        Sound.PlayButton2Sound(Effects);
        int skipped = Session.GetRoomNumber();
        Context.Flow.ShowRewardedVideoOrOffline(watched =>
        {
            // the same room must still wait behind an open main menu
            if (!watched || Session.GetRoomNumber() != skipped || Session.IsRunInProgress() || !IsOpen
                || !isMainMenuSkipStageButtonPossible) return;
            isMainMenuSkipStageButtonPossible = false;
            StartTask(MainMenuSkipRest());
            Context.Flow.SkipFromMainMenu();
            if (Session.IsInWaitingRoom()) parts.SkipButton.SetActive(false);
        });
    }

    IEnumerator<Wait> MainMenuSkipRest()
    {
        yield return Wait.Seconds(MainMenuSkipRestSeconds);
        isMainMenuSkipStageButtonPossible = true;
    }

    /// <summary>The TV of the main menu: another game of the same maker in its store.</summary>
    public void OnVideoTVAdTapped()
    {
        if (!IsMainMenuTapPossible()) return;
        Services.Tracking.SendEvent("menu_main_tv_tapped");
        Context.Platform.OpenUrl(TvAddress());
    }

    string TvAddress()
    {
        if (OperatingSystem.IsAndroid()) return tvStorePageAndroid + "&referrer=utm_source%3Ds1%26utm_medium%3Dtv1";
        if (OperatingSystem.IsIOS()) return tvStorePageIos;
        return makerWebSite;
    }

    // ---- the skin preview ----

    /// <summary>Rebuilds the preview on the main menu in a skin, where the old one stood.</summary>
    public void BuildPlayerPreview(Monster.Type skin)
    {
        var instance = SkinPreview.Rebuild(Scene, playerPreview, skin, parts.PlayerPreviewScene.Transform, GameLayers.MainMenuPlayerPreview);
        if (instance != null) instance.Name = "PlayerPreview";
        playerPreview = instance;
    }
}
