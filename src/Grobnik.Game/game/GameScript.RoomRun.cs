using Grobnik.Engine;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// Starting, failing, finishing and abandoning a run of the room; the rewards and what is saved; continuing,
// retrying and the three skips for a video; the pacing of interstitials and the room events.
public sealed partial class GameScript
{
    /// <summary>Why a run failed.</summary>
    public enum FailReason { None = 0, Spotted = 1, Laser = 2, Fell = 3 }

    /// <summary>Physics steps after the start of a run before characters and items act.</summary>
    public const int StartDelaySteps = 25;

    /// <summary>How long the main menu's skip button rests after a skip.</summary>
    public const float MainMenuSkipRestSeconds = 0.75f;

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

    FailReason failReason;

    /// <summary>Why the last run failed; None while it runs and after a finish.</summary>
    public FailReason GetFailReason() => failReason;

    public bool IsRoomAlreadySolved() => isRoomAlreadySolved;
    public bool IsDiamondAlreadyCollected() => isDiamondAlreadyCollected;
    public bool IsMainMenuSkipStageButtonPossible() => isMainMenuSkipStageButtonPossible;

    // ---- starting ----

    /// <summary>Starts a run of the loaded room: menus away, the HUD and the flight down, physics on.</summary>
    public void StartGame()
    {
        if (isGameRunning) return;
        StartGameCameraAndHud();
        BeginRun();
        // the room's lasers and fans were made with the simulation off; the counts found at load stand in for them
        Sound.ResetPlayCounts(laserCount, laserAudioSource, fanCount, fanAudioSource);
        Sound.OnGameStarted(laserAudioSource, fanAudioSource);
    }

    /// <summary>The run itself: skills, physics on, the start delay and the two facts fixed for the run.</summary>
    void BeginRun()
    {
        ApplySkillsLevel();
        isGameRunning = true;
        failReason = FailReason.None;
        Scene.SimulationEnabled = true;
        InitializeMoneyBills();
        startDelay = StartDelaySteps;
        isRoomAlreadySolved = roomNumber < Preferences.GetRoomNumber(themeId);
        isDiamondAlreadyCollected = Preferences.GetCollectedDiamondsInRoom(themeId, roomNumber) > 0;
    }

    /// <summary>The saved skills on the player's monster: speed, grip on ice and weight.</summary>
    public void ApplySkillsLevel()
    {
        if (playerWobbleMonster == null) return;
        playerWobbleMonster.speedMax = 75 + 2 * Preferences.GetSkillLevel(0);
        playerWobbleMonster.gripSkillLevel = Preferences.GetSkillLevel(1);
        var body = playerWobbleMonster.GetComponent<Grobnik.Engine.Physics.Rigidbody>();
        if (body != null) body.Mass = 70 + 3 * Preferences.GetSkillLevel(2);
    }

    // ---- the two outcomes ----

    /// <summary>The destination was reached: the run ends as finished and pays out. A second outcome is ignored.</summary>
    public void OnRoomFinished()
    {
        if (Fade.isFading || isRoomFinished || !isGameRunning) return;
        isGameRunning = false;
        isRoomFinished = true;
        HideOnScreenJoystick();
        DestinationStartJumping();
        HideSightConeSurface();
        HideHud();
        Advertisements.HideBannerAd();
        MoveCameraToDestination();
        ShowConfetti();

        diamondsReward = 1;
        IncreaseCoins(collectedCoinsInRoom);
        if (!isDiamondAlreadyCollected)
        {
            IncreaseDiamonds(diamondsReward);
            Mission.IncreaseMissionCount(Mission.Type.StealDiamonds1);
            Mission.IncreaseMissionCount(Mission.Type.StealDiamonds2);
        }
        CheckTrailVisibility();
        SaveRoomNumber();
        SaveCollectedCoins();
        SaveCollectedDiamonds();
        CheckReachStageMission();
        PrepareReviewManagerHelper();
        Tracking.SendEvent((isDiamondAlreadyCollected ? "room_replay_finished_" : "room_finished_") + RoomSuffix());
    }

    /// <summary>Ends the run as failed; acts only during a run.</summary>
    public void RoomFailed() => RoomFailed(FailReason.None);

    /// <summary>Ends the run as failed for that reason; acts only during a run, so the first outcome wins.</summary>
    public void RoomFailed(FailReason reason)
    {
        if (Fade.isFading || isRoomFinished || !isGameRunning) return;
        isGameRunning = false;
        isRoomFinished = true;
        failReason = reason;
        HideOnScreenJoystick();
        HideSightConeSurface();
        HideHud();
        Advertisements.HideBannerAd();
        playerWobbleMonster?.Freeze();
        MoveCameraToPlayer();
        Tracking.SendEvent((isDiamondAlreadyCollected ? "room_replay_failed_" : "room_failed_") + RoomSuffix());
    }

    /// <summary>"1_12" for room 12 of theme 1: the suffix of the run's analytics events.</summary>
    string RoomSuffix() => RoomSuffix(roomNumber);

    string RoomSuffix(int room) => themeId + "_" + room;

    // ---- what is saved ----

    /// <summary>A room finished with a trail offer makes that trail visible in the trails menu.</summary>
    public void CheckTrailVisibility()
    {
        if (roomExtras != null && roomExtras.hasTrailOffer) Trail.SetTrailVisible(roomExtras.trailOfferType);
    }

    /// <summary>The theme's saved room number rises to the room after this one; it never goes down.</summary>
    public void SaveRoomNumber()
    {
        if (Preferences.GetRoomNumber(themeId) < roomNumber + 1) Preferences.SaveRoomNumber(themeId, roomNumber + 1);
    }

    /// <summary>The room's best coin count.</summary>
    public void SaveCollectedCoins()
    {
        if (Preferences.GetCollectedCoinsInRoom(themeId, roomNumber) < collectedCoinsInRoom)
            Preferences.SaveCollectedCoinsInRoom(collectedCoinsInRoom, themeId, roomNumber);
    }

    public void SaveCollectedDiamonds() => Preferences.SaveCollectedDiamondsInRoom(1, themeId, roomNumber);

    public void CheckReachStageMission()
    {
        if (roomNumber < 100) return;
        Mission.IncreaseMissionCount(Mission.Type.ReachStage1);
        if (roomNumber >= 200) Mission.IncreaseMissionCount(Mission.Type.ReachStage2);
    }

    /// <summary>A first finish at room event 30, 60 or 90 asks the store for its review prompt in the background.</summary>
    public void PrepareReviewManagerHelper()
    {
        if (isRoomAlreadySolved) return;
        int index = Preferences.GetSolvedRoomEventIndex(themeId);
        if (index is not (30 or 60 or 90)) return;
        Log.Info("RequestReviewFlow");
        reviewManagerHelper?.RequestReviewFlow();
    }

    // ---- after the finish ----

    /// <summary>The camera has arrived over the destination: a trail offer, a room event, or the room finished menu.</summary>
    partial void OnCameraReachedDestination()
    {
        if (roomExtras != null && roomExtras.hasTrailOffer && !Trail.IsTrailUnlocked(roomExtras.trailOfferType))
            ShowMenuTrailOffer(roomExtras.trailOfferType);
        else if (!OpenRoomEvent()) ShowMenuRoomFinished(false);
        ShowTextRoomFinished();
    }

    /// <summary>Counts a first finish and opens the skin sale or offer due at the new index; true when one opened.</summary>
    bool OpenRoomEvent()
    {
        if (isRoomAlreadySolved) return false;
        int index = Preferences.GetSolvedRoomEventIndex(themeId) + 1;
        Preferences.SaveSolvedRoomEventIndex(themeId, index);
        foreach (var (at, skin) in roomEventSkins)
            if (ShowMenuSkinSaleOrOfferAtRoomEventIndex(at, skin)) return true;
        return false;
    }

    /// <summary>
    /// The skin sale (a skin with a coin price) or skin offer due at that room event index, when the skin is still
    /// locked; true when it opened. Their menus come later: until then no event opens one.
    /// </summary>
    bool ShowMenuSkinSaleOrOfferAtRoomEventIndex(int roomEventIndex, Monster.Type skin)
    {
        if (Preferences.GetSolvedRoomEventIndex(themeId) != roomEventIndex || Monster.IsMonsterUnlocked(skin)) return false;
        return OpenSkinSaleOrOffer(skin);
    }

    /// <summary>Opens the sale or offer menu of a skin; false while the game has none.</summary>
    bool OpenSkinSaleOrOffer(Monster.Type skin) => false;

    /// <summary>
    /// The trail offer menu for a room's trail. Until it exists the room finished menu opens at once, with the
    /// short step-in that follows a closed offer.
    /// </summary>
    void ShowMenuTrailOffer(Trail.Type trail) => ShowMenuRoomFinished(true);

    /// <summary>The bonus board at continue, due at some first finishes in theme 1; true when it opened.</summary>
    bool ShowMenuBonus2IfAppropriate()
    {
        if (themeId != 1 || isRoomAlreadySolved) return false;
        int index = Preferences.GetSolvedRoomEventIndex(themeId);
        foreach (var (at, skin) in bonusBoardSkins)
            if (index == at && !Monster.IsMonsterUnlocked(skin)) return OpenBonusBoard(skin);
        return false;
    }

    /// <summary>Opens the bonus board offering a skin; false while the game has none.</summary>
    bool OpenBonusBoard(Monster.Type skin) => false;

    /// <summary>The free coins dialog every seventh room; it comes with the free coins.</summary>
    void ShowFreeCoinsDialog() { }

    // ---- continuing ----

    /// <summary>The continue button of the room finished menu.</summary>
    public void OnContinueButtonTapped()
    {
        StartRoomRewardsIfNotShown();
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        hasRoomFinishedRewardShowcaseStarted = false;
        if (hasStageStartedFromMenuStages)
        {
            ReturnToStagesMenu(updateBadges: true);
            return;
        }
        if (ShowMenuBonus2IfAppropriate()) return;
        NextRoom();
        if (LaunchReviewIfDue()) return;
        ShowAdIfAppropriate();
        if (roomNumber % 7 == 0) ShowFreeCoinsDialog();
    }

    /// <summary>Continue or the free diamonds before the showcase began: the room's coins and diamond still fly.</summary>
    void StartRoomRewardsIfNotShown()
    {
        if (rewardAnimationCount != 0 || hasRoomFinishedRewardShowcaseStarted) return;
        StartTask(RewardShowcaseTask(collectedCoinsInRoom, 0, false, true, isDiamondAlreadyCollected ? 0 : 1, true, 0f, 0f));
    }

    /// <summary>A stages replay ends: back to the stages menu with the theme's current room loaded behind it.</summary>
    void ReturnToStagesMenu(bool updateBadges)
    {
        roomNumber = Preferences.GetRoomNumber(themeId);
        UpdateMainTextRoomNumber();
        if (updateBadges) UpdateMainMenuBadges();
        HideConfetti();
        HideMenuRoomFinished();
        ShowMenuStages(() =>
        {
            MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(false);
            Sound.PlayWhooshSound(audioSourceSoundEffects);
            Sound.ResetPlayCounts(0, laserAudioSource, 0, fanAudioSource);
            ReloadRoomHidden();
            if (updateBadges) ShowAdIfAppropriate();
        }, false);
    }

    void ReloadRoomHidden()
    {
        UnloadRoom();
        LoadRoom();
        room?.SetActive(false);
    }

    /// <summary>The store review prompt at the continue after a prepared request; true when it launched.</summary>
    bool LaunchReviewIfDue()
    {
        if (reviewManagerHelper == null) return false;
        bool due = OperatingSystem.IsAndroid() ? reviewManagerHelper.IsReviewFlowAvailable()
            : OperatingSystem.IsIOS() && Preferences.GetSolvedRoomEventIndex(themeId) is 31 or 61 or 91;
        if (!due) return false;
        Log.Info("LaunchReviewFlow");
        reviewManagerHelper.LaunchReviewFlow();
        return true;
    }

    /// <summary>On to the next room: it loads behind the main menu, which opens when the camera is home.</summary>
    public void NextRoom()
    {
        HideMenuMainStatusBar();
        HideConfetti();
        HideMenuRoomFinished();
        roomNumber++;
        UpdateMainTextRoomNumber();
        UnloadRoom();
        LoadRoom();
        MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(true);
        Sound.PlayWhooshSound(audioSourceSoundEffects);
        Sound.ResetPlayCounts(0, laserAudioSource, 0, fanAudioSource);
    }

    // ---- retrying ----

    /// <summary>The retry button of the room failed menu; it waits for its own slide-in.</summary>
    public void OnRetryButtonTapped()
    {
        if (IsRetryButtonSliding()) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        Sound.PlayStartRoomSound(audioSourceSoundEffects);
        RetryRoom();
        ShowAdIfAppropriate();
    }

    bool IsRetryButtonSliding() => menuRoomFailedRetryButton?.GetComponent<SmoothTranslator>() is { IsDestroyed: false };

    /// <summary>A fresh copy of the same room, and a run of it from the failed menu's camera.</summary>
    public void RetryRoom()
    {
        UnloadRoom();
        LoadRoom();
        HideMenuRoomFailed();
        if (isOnScreenJoystickOn) ShowOnScreenJoystick();
        StartStartBannerAnimation(0.6f);
        StartPauseIconAnimation();
        StartInGameSkipButtonAnimation();
        StartStageNumberAnimation();
        ShowHud();
        ShowBannerAd();
        HideConfetti();
        StopAllCameraMovements();
        MoveCameraToDefaultGamePositionFromRoomFailedMenu();
        ShowSightConeSurface();
        BeginRun();
        // the fresh room's lasers and fans start with the simulation on and count themselves
        Sound.ResetPlayCounts(0, laserAudioSource, 0, fanAudioSource);
        Sound.OnGameStarted(laserAudioSource, fanAudioSource);
        Tracking.SendEvent((isDiamondAlreadyCollected ? "room_replay_retry_" : "room_retry_") + RoomSuffix());
    }

    // ---- abandoning ----

    /// <summary>Abandons the run (the pause icon, the in-game skip): the room is reset and the menu comes back.</summary>
    public void EndGame()
    {
        bool stagesReplay = hasStageStartedFromMenuStages;
        if (stagesReplay)
        {
            roomNumber = Preferences.GetRoomNumber(themeId);
            UpdateMainTextRoomNumber();
        }
        HideOnScreenJoystick();
        if (!stagesReplay) ResetRoom();
        if (menuRoomFailed != null && menuRoomFailed.ActiveSelf)
        {
            HideHud();
            Advertisements.HideBannerAd();
            HideSightConeSurface();
            MoveCameraToDefaultMenuPositionFromRoomFinishedMenu(false);
            if (stagesReplay) ShowMenuStages(ReloadRoomHidden, false);
        }
        else if (stagesReplay)
        {
            HideHud();
            Advertisements.HideBannerAd();
            HideSightConeSurface();
            ShowMenuStages(ReloadRoomHidden, false);
            MoveCameraToDefaultMenuPositionFromGame();
        }
        else EndGameCameraAndHud();
        isGameRunning = false;
        Sound.ResetPlayCounts(0, laserAudioSource, 0, fanAudioSource);
    }

    // ---- the three skips for a rewarded video ----

    /// <summary>The skip button of the room failed menu; it waits for the retry button's slide-in.</summary>
    public void OnSkipButtonTapped()
    {
        if (IsRetryButtonSliding()) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        int skipped = roomNumber;
        ShowRewardedVideoOrOffline(watched =>
        {
            // the failed menu of the same room must still be up
            if (!watched || roomNumber != skipped || isGameRunning || menuRoomFailed == null || !menuRoomFailed.ActiveSelf) return;
            Tracking.SendEvent("room_skipped_from_failed_menu_" + RoomSuffix());
            CheckTrailVisibility();
            SaveRoomNumber();
            HideMenuRoomFailed();
            NextRoom();
            CheckReachStageMission();
        });
    }

    /// <summary>The main menu's skip button; a second tap within a short rest is ignored.</summary>
    public void OnMainMenuSkipStageButtonTapped()
    {
        if (!IsMainMenuTapPossible() || !isMainMenuSkipStageButtonPossible) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        int skipped = roomNumber;
        ShowRewardedVideoOrOffline(watched =>
        {
            // the same room must still wait behind an open main menu
            if (!watched || roomNumber != skipped || isGameRunning || menuMainState != MenuState.Open
                || !isMainMenuSkipStageButtonPossible) return;
            isMainMenuSkipStageButtonPossible = false;
            StartTask(MainMenuSkipRest());
            Tracking.SendEvent("room_skipped_from_main_menu_" + RoomSuffix());
            CheckTrailVisibility();
            SaveRoomNumber();
            roomNumber++;
            UpdateMainTextRoomNumber();
            UnloadRoom();
            LoadRoom();
            CheckReachStageMission();
            Sound.PlayWhooshSound(audioSourceSoundEffects);
            if (isInWaitingRoom) mainMenuSkipButton?.SetActive(false);
        });
    }

    IEnumerator<Wait> MainMenuSkipRest()
    {
        yield return Wait.Seconds(MainMenuSkipRestSeconds);
        isMainMenuSkipStageButtonPossible = true;
    }

    /// <summary>The HUD's skip button; it waits for its own pop-in.</summary>
    public void OnInGameSkipButtonTapped()
    {
        if (menuMainState != MenuState.Closed) return;
        if (inGameSkipButtonContainer?.GetComponent<SmoothTranslator>() is { IsDestroyed: false }) return;
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        int skipped = roomNumber;
        ShowRewardedVideoOrOffline(watched =>
        {
            // the same run must still be going on
            if (!watched || roomNumber != skipped || !isGameRunning || isRoomFinished) return;
            Tracking.SendEvent("room_skipped_from_ingame_" + RoomSuffix());
            CheckTrailVisibility();
            SaveRoomNumber();
            roomNumber++;
            UpdateMainTextRoomNumber();
            CheckReachStageMission();
            EndGame();
            Sound.PlayWhooshSound(audioSourceSoundEffects);
        });
    }

    /// <summary>Shows the rewarded video, or the offline dialog when none is ready.</summary>
    void ShowRewardedVideoOrOffline(Advertisements.OnAdFinishedCallback onFinished)
    {
        if (!Advertisements.IsRewardedVideoAdReady())
        {
            ShowOfflineDialog();
            return;
        }
        Advertisements.ShowRewardedVideoAd(onFinished);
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
        if (!Advertisements.IsVideoAdReady()) return;
        if (Advertisements.IsLastVideoAdMoreThanOrEqualToXMinutesAgo(InterstitialMinutes(themeId, roomNumber)))
            Advertisements.ShowVideoAd();
    }
}
