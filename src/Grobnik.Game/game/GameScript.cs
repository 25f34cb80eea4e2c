using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The controller of the game scene's frame, its physics step and its start-up. The scene's subsystems own
/// their state and are scene services: the room session (<see cref="RoomSession"/>), the wallet, the camera
/// director, the HUD, the menus and the run's flow. A scene without menus (a room played on its own) has only
/// the session and the wallet, and the controller drives just those.
/// </summary>
[NotForContent]
public sealed class GameScript : Component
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

    GameServices services = null!;
    RoomSession? session;
    Wallet? wallet;
    // the game scene's own; a scene without menus has none of these
    RunFlow? flow;
    Menus? menus;
    CameraDirector? cameraDirector;

    /// <summary>The host's services (screen, quitting, links); a quiet stand-in when the host gives none.</summary>
    public IApplication Platform => Scene.GetService<IApplication>() ?? (IApplication)(standIn ??= new HeadlessApplication());
    HeadlessApplication? standIn;

    public RoomSession Session => session ??= Scene.GetService<RoomSession>() ?? throw new InvalidOperationException("the scene has no room session");
    public Wallet Wallet => wallet ??= Scene.GetService<Wallet>() ?? throw new InvalidOperationException("the scene has no wallet");

    /// <summary>A run is in progress, not finished, and its start delay is over.</summary>
    public bool IsGameRunning() => Session.IsGameRunning();

    /// <summary>Starts a run of the loaded room: from the main menu in the game scene, at once in a room of its own.</summary>
    public void StartGame()
    {
        if (flow != null) flow.StartGame();
        else Session.StartRun();
    }

    /// <summary>The menus of the game scene; null in a scene without them, as the other parts below.</summary>
    public Menus? Menus => menus ?? Scene.GetService<Menus>();
    public Hud? Hud => Scene.GetService<Hud>();
    public CameraDirector? CameraDirector => cameraDirector ?? Scene.GetService<CameraDirector>();
    public RunFlow? Flow => flow ?? Scene.GetService<RunFlow>();
    public RewardShowcase? Showcase => Scene.GetService<RewardShowcase>();

    // ---- start-up ----

    protected override void Start()
    {
        services = GameServices.Of(Scene);
        flow = Scene.GetService<RunFlow>();
        menus = Scene.GetService<Menus>();
        cameraDirector = Scene.GetService<CameraDirector>();

        ApplyBuildSettings();
        Wallet.IsCoinAndDiamondCountAnimationEnabled = true;
        menus?.ShowInitialState();
        Platform.KeepScreenOn = true;
        InitializeRandomSeed();
        services.Notifications.Initialize(Platform.ProductName);
        InitializeGame();
        Session.LoadRoom();
        cameraDirector?.StartCameraBouncyAnimation();
        InitializeServices();
        if (menus == null) return;
        menus.MainMenu.UpdateMainMenuButtons();
        menus.Get<DailyBonusMenu>().ShowBonusMenuIfNeeded();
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
        services.Advertisements.Initialize(isAdvertisementTestMode, debugAdvertisementSkipAllAds || adNetwork.SkipsAllAds, adNetwork);
        services.Tracking.Initialize(debugIsTrackingEnabled, Scene.GetService<IAnalyticsSdk>());
    }

    void InitializeRandomSeed()
    {
        var preferences = services.Preferences;
        if (preferences.GetRandomSeed() != -1) return;
        var seeded = new Random(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
        preferences.SaveRandomSeed(seeded.Next(0, int.MaxValue));
    }

    void InitializeGame()
    {
        int startRoom = buildType != BuildType.Release && debugIgnoreStartRoomNumberFromPreferences
            ? Math.Max(1, debugStartRoomNumber)
            : services.Preferences.GetRoomNumber(1);
        Session.Initialize(startRoom);
        Wallet.Initialize();
        if (menus == null) return;
        menus.Get<SettingsDialog>().LoadSettings();
        var main = menus.MainMenu;
        main.UpdateMainTextRoomNumber();
        cameraDirector?.InitializeCameraPositions();
        menus.Get<SkinSelectMenu>().Objects.MonsterName.Value = Monster.GetName(Session.GetPlayerMonsterType());
        menus.Get<TrailsMenu>().TrailName.Value = Trail.GetName(Session.GetPlayerTrailType());
        main.UpdateTrailButtonIcon();
        main.UpdateMainMenuBadges();
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (menus == null || flow == null) return;
        if (Fade.IsFading(Scene) || menus.IsAnySubMenuOpeningOrClosing()) return;
        if (Session.IsRoomFinished() || menus.IsAnyFullScreenGameShown()) return;

        bool back = InputManager.IsBackJustTapped(Scene);
        if (Session.IsRunInProgress())
        {
            flow.OnRunFrame(back);
            return;
        }
        if (back) menus.OnBack();
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        menus?.MainMenu.StepFirstTapDelay(dt);
        Session.StepRun();
        Wallet.StepCounters();
        SoundState.Of(Scene).Step(dt);
    }
}
