using Grobnik.Engine;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The run as the game scene plays it around the menus, a scene service: starting from the main menu, the
/// flights and menus after a finish or a failure, continuing to the next room, retrying, abandoning, the three
/// skips for a rewarded video, the pacing of interstitials and what opens at the room events.
/// </summary>
[NotForContent]
public sealed class RunFlow : Component
{
    /// <summary>The skin sale or offer that opens at a saved room event index, in the order they are asked.</summary>
    static readonly (int index, Monster.Type skin)[] roomEventSkins =
    [
        (3, Monster.Type.Party), (12, Monster.Type.Football), (21, Monster.Type.Punk), (30, Monster.Type.Classy),
        (39, Monster.Type.Pile), (48, Monster.Type.Mask), (54, Monster.Type.Zombie), (57, Monster.Type.Sumo),
        (63, Monster.Type.Ghost), (66, Monster.Type.Devil), (72, Monster.Type.Santa), (78, Monster.Type.Pumpkin),
        (84, Monster.Type.Robo), (90, Monster.Type.King),
    ];

    /// <summary>The skins the bonus board offers at continue in theme 1, by saved room event index.</summary>
    static readonly (int index, Monster.Type skin)[] bonusBoardSkins =
    [
        (9, Monster.Type.Chemical), (18, Monster.Type.Santa), (27, Monster.Type.Pumpkin), (36, Monster.Type.Robo),
        (45, Monster.Type.King),
    ];

    /// <summary>Continuing to a room whose number is a multiple of this offers the free coins dialog.</summary>
    public const int FreeCoinsEveryRooms = 7;

    MenuContext context = null!;
    ReviewManagerHelper reviewManagerHelper = null!;
    /// <summary>The player has touched or steered since the run started from the main menu.</summary>
    bool hasSteeredInRun;

    RoomSession Session => context.Session;
    Hud Hud => context.Hud;
    CameraDirector Camera => context.Camera;
    Menus Menus => context.Menus;
    GameServices Services => context.Services;
    GameAudio Audio => context.Audio;

    public void Connect(MenuContext menuContext, ReviewManagerHelper review)
    {
        context = menuContext;
        reviewManagerHelper = review;
        Session.Finished += OnRunFinished;
        Session.Failed += OnRunFailed;
        Scene.SetService(this);
    }

    // ---- starting ----

    /// <summary>Starts a run of the loaded room: menus away, the HUD and the flight down, physics on.</summary>
    public void StartGame()
    {
        if (Session.IsRunInProgress()) return;
        StartGameCameraAndHud(hideMainMenu: true);
        Session.StartRun();
    }

    /// <summary>A run started from a menu that has already gone (the stages menu): all of a start but hiding the main menu.</summary>
    public void StartGameWithoutMainMenu()
    {
        if (Session.IsRunInProgress()) return;
        StartGameCameraAndHud(hideMainMenu: false);
        Session.StartRun();
    }

    /// <summary>
    /// What a run's start does to the menus, the HUD and the camera, before the run itself starts: joystick,
    /// menus away, banner and pop-ins, the flight down and the sight cone surface.
    /// </summary>
    void StartGameCameraAndHud(bool hideMainMenu)
    {
        hasSteeredInRun = false;
        Hud.ShowOnScreenJoystickIfOn();
        Menus.StatusBar.Hide();
        if (hideMainMenu) Menus.MainMenu.HideMenuMain();
        Hud.StartRunAnimations(0.2f);
        Hud.ShowHud();
        ShowBannerAd();
        Hud.HideConfetti();
        Camera.StopAllCameraMovements();
        Camera.MoveCameraToDefaultGamePositionFromMainMenu(OnCameraReachedGamePosition);
        Hud.ShowSightConeSurface();
    }

    // a player who has already started to move needs no hand
    void OnCameraReachedGamePosition()
    {
        if (Hud.IsTutorialRoom() && !hasSteeredInRun) Hud.ShowTutorialHand();
    }

    /// <summary>The banner advertisement during a run, except in the very first room.</summary>
    void ShowBannerAd()
    {
        if (Session.GetRoomNumber() == 1) return;
        Services.Advertisements.ShowBannerAd();
    }

    /// <summary>The HUD, the banner and the cones' surface go when a run ends.</summary>
    void HideRunOverlays()
    {
        Hud.HideTutorialHand();
        Hud.HideSightConeSurface();
        Hud.HideHud();
        Services.Advertisements.HideBannerAd();
    }

    // ---- the frame ----

    /// <summary>
    /// The frame's part of the run: the back key during a run, and the tutorial hand, which goes at the first
    /// touch or steering key or stick of the run (the release of the tap that started it does not count).
    /// </summary>
    public void OnRunFrame(bool backTapped)
    {
        if (backTapped)
        {
            OnPauseButtonTapped();
            return;
        }
        if (!hasSteeredInRun && InputManager.IsSteeringInput(Scene)) hasSteeredInRun = true;
        if (hasSteeredInRun && Hud.IsTutorialRoom()) Hud.HideTutorialHand();
    }

    /// <summary>The pause icon, and the back key during a run: there is no paused state, the run is abandoned.</summary>
    public void OnPauseButtonTapped()
    {
        if (Menus.MainMenu.State != GameScript.MenuState.Closed) return;
        Sound.PlayButton2Sound(Audio.Effects);
        Sound.PlayPauseSound(Audio.Effects);
        EndGame();
    }

    // ---- the two outcomes ----

    void OnRunFinished()
    {
        Hud.HideOnScreenJoystick();
        Session.DestinationStartJumping();
        HideRunOverlays();
        var destination = Session.GetDestination();
        if (destination != null) Camera.MoveCameraToTarget(destination.Transform.Position, OnCameraReachedDestination);
        Hud.ShowConfetti();
        PrepareReviewManagerHelper();
    }

    void OnRunFailed(RoomSession.FailReason reason)
    {
        Hud.HideOnScreenJoystick();
        HideRunOverlays();
        var player = Session.GetPlayer();
        if (player != null) Camera.MoveCameraToTarget(player.Transform.Position, Menus.Get<RoomFailedMenu>().ShowMenuRoomFailed);
    }

    /// <summary>A first finish at room event 30, 60 or 90 asks the store for its review prompt in the background.</summary>
    void PrepareReviewManagerHelper()
    {
        if (Session.IsRoomAlreadySolved()) return;
        int index = Services.Preferences.GetSolvedRoomEventIndex(Session.GetThemeId());
        if (index is not (30 or 60 or 90)) return;
        Log.Info("RequestReviewFlow");
        reviewManagerHelper.RequestReviewFlow();
    }

    /// <summary>The camera has arrived over the destination: a trail offer, a room event, or the room finished menu.</summary>
    void OnCameraReachedDestination()
    {
        var extras = Session.GetRoomExtras();
        if (extras != null && extras.hasTrailOffer && !Services.Trails.IsTrailUnlocked(extras.trailOfferType))
            Menus.Get<TrailOfferMenu>().ShowMenuTrailOffer(extras.trailOfferType);
        else if (!OpenRoomEvent()) Menus.Get<RoomFinishedMenu>().ShowMenuRoomFinished(false);
        Hud.ShowTextRoomFinished();
    }

    /// <summary>Counts a first finish and opens the skin sale or offer due at the new index; true when one opened.</summary>
    bool OpenRoomEvent()
    {
        if (Session.IsRoomAlreadySolved()) return false;
        var preferences = Services.Preferences;
        int themeId = Session.GetThemeId();
        preferences.SaveSolvedRoomEventIndex(themeId, preferences.GetSolvedRoomEventIndex(themeId) + 1);
        foreach (var (at, skin) in roomEventSkins)
            if (ShowMenuSkinSaleOrOfferAtRoomEventIndex(at, skin)) return true;
        return false;
    }

    /// <summary>At the theme's room event index <paramref name="desiredEventIndex"/>, a locked skin is sold when it has a price, else offered.</summary>
    bool ShowMenuSkinSaleOrOfferAtRoomEventIndex(int desiredEventIndex, Monster.Type monsterType)
    {
        if (Services.Preferences.GetSolvedRoomEventIndex(Session.GetThemeId()) != desiredEventIndex || Services.Skins.IsMonsterUnlocked(monsterType))
            return false;
        if (Monster.GetMonsterPrice(monsterType) <= 0) Menus.Get<SkinOfferMenu>().ShowMenuSkinOffer(monsterType);
        else Menus.Get<SkinSaleMenu>().ShowMenuSkinSale(monsterType);
        Hud.ShowTextRoomFinished();
        return true;
    }

    /// <summary>The bonus board at continue, due at some first finishes in theme 1; true when it opened.</summary>
    bool ShowMenuBonus2IfAppropriate()
    {
        if (Session.GetThemeId() != 1 || Session.IsRoomAlreadySolved()) return false;
        int index = Services.Preferences.GetSolvedRoomEventIndex(Session.GetThemeId());
        foreach (var (at, skin) in bonusBoardSkins)
            if (index == at && !Services.Skins.IsMonsterUnlocked(skin))
            {
                Menus.Get<BonusBoardMenu>().ShowMenuBonus2(skin);
                return true;
            }
        return false;
    }

    // ---- continuing ----

    /// <summary>The continue button of the room finished menu.</summary>
    public void OnContinueButtonTapped()
    {
        var finished = Menus.Get<RoomFinishedMenu>();
        finished.StartRoomRewardsIfNotShown();
        Sound.PlayButton2Sound(Audio.Effects);
        finished.HasRoomFinishedRewardShowcaseStarted = false;
        if (Session.HasStageStartedFromMenuStages)
        {
            ReturnToStagesMenu(updateBadges: true);
            return;
        }
        if (ShowMenuBonus2IfAppropriate()) return;
        NextRoom();
        if (LaunchReviewIfDue()) return;
        ShowAdIfAppropriate();
        if (Session.GetRoomNumber() % FreeCoinsEveryRooms == 0) Menus.Get<FreeCoinsDialog>().Show();
    }

    /// <summary>The free diamonds have been paid: on to the next room, or back to the stages menu after a replay.</summary>
    public void LeaveRoomFinishedMenu()
    {
        if (Session.HasStageStartedFromMenuStages) ReturnToStagesMenu(updateBadges: false);
        else NextRoom();
    }

    /// <summary>A stages replay ends: back to the stages menu with the theme's current room loaded behind it.</summary>
    void ReturnToStagesMenu(bool updateBadges)
    {
        var main = Menus.MainMenu;
        Session.SetRoomNumber(Services.Preferences.GetRoomNumber(Session.GetThemeId()));
        main.UpdateMainTextRoomNumber();
        if (updateBadges) main.UpdateMainMenuBadges();
        Hud.HideConfetti();
        Menus.Get<RoomFinishedMenu>().HideMenuRoomFinished();
        Menus.Get<StagesMenu>().Show(() =>
        {
            Camera.MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(null);
            Sound.PlayWhooshSound(Audio.Effects);
            Audio.ResetHums();
            ReloadRoomHidden();
            if (updateBadges) ShowAdIfAppropriate();
        });
    }

    void ReloadRoomHidden()
    {
        Session.UnloadRoom();
        Session.LoadRoom();
        Session.GetRoom()?.SetActive(false);
    }

    /// <summary>
    /// The store review prompt at the continue after a prepared request; true when it launched. Only one store
    /// decides by the room event index; everywhere else (the desktop too) a ticket prepared at the finish is used.
    /// </summary>
    bool LaunchReviewIfDue()
    {
        bool due = OperatingSystem.IsIOS()
            ? Services.Preferences.GetSolvedRoomEventIndex(Session.GetThemeId()) is 31 or 61 or 91
            : reviewManagerHelper.IsReviewFlowAvailable();
        if (!due) return false;
        Log.Info("LaunchReviewFlow");
        reviewManagerHelper.LaunchReviewFlow();
        return true;
    }

    /// <summary>On to the next room: it loads behind the main menu, which opens when the camera is home.</summary>
    public void NextRoom()
    {
        Menus.StatusBar.Hide();
        Hud.HideConfetti();
        Menus.Get<RoomFinishedMenu>().HideMenuRoomFinished();
        Session.SetRoomNumber(Session.GetRoomNumber() + 1);
        Menus.MainMenu.UpdateMainTextRoomNumber();
        Session.UnloadRoom();
        Session.LoadRoom();
        Camera.MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(() => Menus.MainMenu.ShowMenuMain());
        Sound.PlayWhooshSound(Audio.Effects);
        Audio.ResetHums();
    }

    // ---- retrying ----

    /// <summary>The retry button of the room failed menu; it waits for its own slide-in.</summary>
    public void OnRetryButtonTapped()
    {
        if (Menus.Get<RoomFailedMenu>().IsRetryButtonSliding()) return;
        Sound.PlayButton2Sound(Audio.Effects);
        Sound.PlayStartRoomSound(Audio.Effects);
        RetryRoom();
        ShowAdIfAppropriate();
    }

    /// <summary>A fresh copy of the same room, and a run of it from the failed menu's camera.</summary>
    public void RetryRoom()
    {
        Session.UnloadRoom();
        Session.LoadRoom();
        Menus.Get<RoomFailedMenu>().HideMenuRoomFailed();
        Hud.ShowOnScreenJoystickIfOn();
        Hud.StartRunAnimations(0.6f);
        Hud.ShowHud();
        ShowBannerAd();
        Hud.HideConfetti();
        Camera.StopAllCameraMovements();
        Camera.MoveCameraToDefaultGamePositionFromRoomFailedMenu();
        Hud.ShowSightConeSurface();
        Session.BeginRun();
        // the fresh room's lasers and fans start with the simulation on and count themselves
        Audio.ResetHums();
        Sound.OnGameStarted(Audio.Laser, Audio.Fan);
        Services.Tracking.SendEvent((Session.IsDiamondAlreadyCollected() ? "room_replay_retry_" : "room_retry_") + Session.RoomSuffix());
    }

    // ---- abandoning ----

    /// <summary>Abandons the run (the pause icon, the in-game skip): the room is reset and the menu comes back.</summary>
    public void EndGame()
    {
        bool stagesReplay = Session.HasStageStartedFromMenuStages;
        var main = Menus.MainMenu;
        if (stagesReplay)
        {
            Session.SetRoomNumber(Services.Preferences.GetRoomNumber(Session.GetThemeId()));
            main.UpdateMainTextRoomNumber();
        }
        Hud.HideOnScreenJoystick();
        if (!stagesReplay) Session.ResetRoom();
        if (Menus.Get<RoomFailedMenu>().Root.ActiveSelf)
        {
            HideRunOverlays();
            Camera.MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(null);
            if (stagesReplay) Menus.Get<StagesMenu>().Show(ReloadRoomHidden);
        }
        else if (stagesReplay)
        {
            HideRunOverlays();
            Menus.Get<StagesMenu>().Show(ReloadRoomHidden);
            Camera.MoveCameraToDefaultMenuPositionFromGame();
        }
        else EndGameCameraAndHud();
        Session.EndRun();
        Audio.ResetHums();
    }

    /// <summary>What abandoning a run does to the HUD, the menus and the camera: the main menu back, the camera up.</summary>
    void EndGameCameraAndHud()
    {
        Hud.HideOnScreenJoystick();
        HideRunOverlays();
        Menus.MainMenu.ShowMenuMain();
        Camera.MoveCameraToDefaultMenuPositionFromGame();
    }

    // ---- the three skips for a rewarded video ----

    /// <summary>The skip button of the room failed menu; it waits for the retry button's slide-in.</summary>
    public void OnSkipButtonTapped()
    {
        var failed = Menus.Get<RoomFailedMenu>();
        if (failed.IsRetryButtonSliding()) return;
        Sound.PlayButton2Sound(Audio.Effects);
        int skipped = Session.GetRoomNumber();
        ShowRewardedVideoOrOffline(watched =>
        {
            // the failed menu of the same room must still be up
            if (!watched || Session.GetRoomNumber() != skipped || Session.IsRunInProgress() || !failed.Root.ActiveSelf) return;
            Services.Tracking.SendEvent("room_skipped_from_failed_menu_" + Session.RoomSuffix());
            Session.CheckTrailVisibility();
            Session.SaveRoomNumber();
            failed.HideMenuRoomFailed();
            NextRoom();
            Session.CheckReachStageMission();
        });
    }

    /// <summary>The main menu's skip, once its video has been watched: the next room loads behind the menu.</summary>
    public void SkipFromMainMenu()
    {
        Services.Tracking.SendEvent("room_skipped_from_main_menu_" + Session.RoomSuffix());
        Session.CheckTrailVisibility();
        Session.SaveRoomNumber();
        Session.SetRoomNumber(Session.GetRoomNumber() + 1);
        Menus.MainMenu.UpdateMainTextRoomNumber();
        Session.UnloadRoom();
        Session.LoadRoom();
        Session.CheckReachStageMission();
        Sound.PlayWhooshSound(Audio.Effects);
    }

    /// <summary>The HUD's skip button; it waits for its own pop-in.</summary>
    public void OnInGameSkipButtonTapped()
    {
        if (Menus.MainMenu.State != GameScript.MenuState.Closed) return;
        if (Hud.Objects.InGameSkipButtonContainer.GetComponent<SmoothTranslator>() is { IsDestroyed: false }) return;
        Sound.PlayButton2Sound(Audio.Effects);
        int skipped = Session.GetRoomNumber();
        ShowRewardedVideoOrOffline(watched =>
        {
            // the same run must still be going on
            if (!watched || Session.GetRoomNumber() != skipped || !Session.IsRunInProgress() || Session.IsRoomFinished()) return;
            Services.Tracking.SendEvent("room_skipped_from_ingame_" + Session.RoomSuffix());
            Session.CheckTrailVisibility();
            Session.SaveRoomNumber();
            Session.SetRoomNumber(Session.GetRoomNumber() + 1);
            Menus.MainMenu.UpdateMainTextRoomNumber();
            Session.CheckReachStageMission();
            EndGame();
            Sound.PlayWhooshSound(Audio.Effects);
        });
    }

    /// <summary>Shows the rewarded video, or the offline dialog when none is ready.</summary>
    public void ShowRewardedVideoOrOffline(Advertisements.OnAdFinishedCallback onFinished)
    {
        var ads = Services.Advertisements;
        if (!ads.IsRewardedVideoAdReady())
        {
            Menus.Get<OfflineDialog>().Show();
            return;
        }
        ads.ShowRewardedVideoAd(onFinished);
    }

    // ---- interstitials ----

    /// <summary>Minutes an interstitial waits since the last video advertisement, by theme and room.</summary>
    public static int InterstitialMinutes(int themeId, int roomNumber)
    {
        if (themeId != 1) return 1;
        return roomNumber switch
        {
            <= 2 => 20,
            <= 9 => 4,
            <= 59 => 2,
            _ => 1,
        };
    }

    /// <summary>Shows an interstitial when one is ready and enough minutes have passed for the current room.</summary>
    public void ShowAdIfAppropriate()
    {
        var ads = Services.Advertisements;
        if (!ads.IsVideoAdReady()) return;
        if (ads.IsLastVideoAdMoreThanOrEqualToXMinutesAgo(InterstitialMinutes(Session.GetThemeId(), Session.GetRoomNumber())))
            ads.ShowVideoAd();
    }
}
