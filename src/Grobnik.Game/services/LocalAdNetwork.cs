using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>
/// The desktop's advertising network, inside the game. Once initialised, the placements "video",
/// "rewardedVideo" and "banner" become ready after a short load, and again after each show. A video is a
/// full-screen overlay with a countdown and a close button: closing it before the end counts as skipped. While
/// it shows, the game's clock and physics stand still; the overlay runs on real time. The banner is a strip at
/// the bottom. Notifications go to the listeners from inside the scene's frame, on the main thread.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    /// <summary>Normal; skip-all (the facade then shows nothing and pays every reward); offline (nothing is ever ready).</summary>
    public enum Mode { Normal, SkipAll, Offline }

    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortOrder = 30000;
    public const int BannerSortOrder = 29000;

    public Mode mode;
    /// <summary>Real seconds a placement takes to load.</summary>
    public float loadSeconds = 1.5f;
    public float videoSeconds = 5f;
    public float rewardedVideoSeconds = 8f;

    sealed class Placement(string id, bool fullScreen)
    {
        public readonly string id = id;
        public readonly bool fullScreen = fullScreen;
        public bool ready;
        // real seconds until loaded; below 0 when not loading
        public float loadLeft = -1f;
    }

    readonly Placement[] placements =
    [
        new(Advertisements.PlacementIdVideo, true),
        new(Advertisements.PlacementIdRewardedVideo, true),
        new(Advertisements.PlacementIdBanner, false),
    ];
    readonly List<IAdNetworkListener> listeners = new();
    LocalAdViews? views;
    bool testMode;

    Placement? showing;
    float videoLeft, videoLength;
    int shownSeconds;
    bool watched;
    float savedTimeScale;
    bool savedSimulation;
    bool bannerShown;
    BannerPosition bannerPosition = BannerPosition.BottomCenter;

    /// <summary>The scene's network, made in a root object of its own, in that mode.</summary>
    public static LocalAdNetwork Install(SceneGraph scene, Mode mode = Mode.Normal)
    {
        var network = scene.GetService<LocalAdNetwork>();
        if (network == null)
        {
            network = scene.CreateObject("LocalAdNetwork").AddComponent<LocalAdNetwork>();
            scene.SetService(network);
        }
        network.mode = mode;
        return network;
    }

    /// <summary>The scene's network, installed in normal mode on first use.</summary>
    public static LocalAdNetwork Of(SceneGraph scene) => scene.GetService<LocalAdNetwork>() ?? Install(scene);

    /// <summary>Reads the command line's word: "skip", "offline" or "normal".</summary>
    public static bool TryParseMode(string text, out Mode mode)
    {
        switch (text)
        {
            case "skip": mode = Mode.SkipAll; return true;
            case "offline": mode = Mode.Offline; return true;
            case "normal": mode = Mode.Normal; return true;
            default: mode = Mode.Normal; return false;
        }
    }

    public bool SkipsAllAds => mode == Mode.SkipAll;
    public bool IsInitialized { get; private set; }
    public bool IsShowingVideo => showing != null;
    /// <summary>The placement of the video on screen, or null.</summary>
    public string? ShowingPlacementId => showing?.id;
    public bool IsBannerShown => bannerShown;
    /// <summary>Real seconds left of the video on screen.</summary>
    public float VideoSecondsLeft => showing == null ? 0f : MathF.Max(0f, videoLeft);
    /// <summary>The overlay's close button; a tap on it ends the video.</summary>
    public Button CloseButton => Views.CloseButton;

    internal LocalAdViews Views => views ??= LocalAdViews.Build(Scene, Transform, OverlaySortOrder, BannerSortOrder);

    protected override void Awake()
    {
        Views.CloseButton.OnClick.AddListener(Close);
    }

    // ---- the network ----

    public void AddListener(IAdNetworkListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void Initialize(string gameId, bool testMode)
    {
        this.testMode = testMode;
        if (IsInitialized) return;
        IsInitialized = true;
        if (mode == Mode.Offline)
        {
            NotifyError("no connection: advertisements cannot be loaded");
            return;
        }
        foreach (var p in placements) p.loadLeft = loadSeconds;
    }

    public bool IsReady(string placementId)
    {
        var p = Find(placementId);
        if (p == null || !p.ready || mode == Mode.Offline) return false;
        // one full-screen video at a time
        return !p.fullScreen || showing == null;
    }

    public void Show(string placementId)
    {
        var p = Find(placementId);
        if (p == null || !p.fullScreen)
        {
            NotifyError($"placement '{placementId}' is not a video");
            return;
        }
        if (!IsInitialized || !IsReady(placementId))
        {
            NotifyError($"placement '{placementId}' is not ready");
            return;
        }
        p.ready = false;
        showing = p;
        bool rewarded = p.id == Advertisements.PlacementIdRewardedVideo;
        videoLength = videoLeft = MathF.Max(0.1f, rewarded ? rewardedVideoSeconds : videoSeconds);
        watched = false;
        shownSeconds = (int)MathF.Ceiling(videoLeft);
        // the game stands still behind the video: nothing can fail or finish the run meanwhile
        savedTimeScale = Time.TimeScale;
        savedSimulation = Scene.SimulationEnabled;
        Time.TimeScale = 0f;
        Scene.SimulationEnabled = false;
        Views.BeginVideo(rewarded, testMode, shownSeconds);
        for (int i = 0, n = listeners.Count; i < n; i++) listeners[i].OnAdStarted(p.id);
    }

    public void SetBannerPosition(BannerPosition position)
    {
        bannerPosition = position;
        Views.PlaceBanner(position);
    }

    public void ShowBanner(string placementId)
    {
        if (placementId != Advertisements.PlacementIdBanner || !IsInitialized || !IsReady(placementId))
        {
            NotifyError($"banner '{placementId}' is not ready");
            return;
        }
        if (bannerShown) return;
        bannerShown = true;
        Views.PlaceBanner(bannerPosition);
        Views.ShowBanner();
    }

    public void HideBanner()
    {
        if (!bannerShown) return;
        bannerShown = false;
        Views.HideBanner();
    }

    /// <summary>Ends the video on screen: finished when it played to the end, skipped before.</summary>
    public void Close()
    {
        if (showing == null) return;
        End(watched ? AdShowResult.Finished : AdShowResult.Skipped);
    }

    // ---- each frame, on real time ----

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < placements.Length; i++)
        {
            var p = placements[i];
            if (p.loadLeft < 0f) continue;
            p.loadLeft -= dt;
            if (p.loadLeft > 0f) continue;
            p.loadLeft = -1f;
            if (mode == Mode.Offline) continue;
            p.ready = true;
            for (int k = 0, n = listeners.Count; k < n; k++) listeners[k].OnAdReady(p.id);
        }

        if (showing == null || watched) return;
        videoLeft -= dt;
        Views.Progress.FillAmount = Math.Clamp(1f - videoLeft / videoLength, 0f, 1f);
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, videoLeft));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            Views.SetCountdown(seconds);
        }
        if (videoLeft <= 0f)
        {
            watched = true;
            Views.EndVideo(showing.id == Advertisements.PlacementIdRewardedVideo);
        }
    }

    protected override void OnDisable()
    {
        // a network taken away mid-video must not leave the game frozen
        if (showing != null) End(AdShowResult.Failed);
    }

    void End(AdShowResult result)
    {
        var p = showing!;
        showing = null;
        Views.HideVideo();
        // give the game its clock back before the reward runs, so that what the reward starts runs normally
        Time.TimeScale = savedTimeScale;
        Scene.SimulationEnabled = savedSimulation;
        p.loadLeft = mode == Mode.Offline ? -1f : loadSeconds;
        for (int i = 0, n = listeners.Count; i < n; i++) listeners[i].OnAdFinished(p.id, result);
    }

    void NotifyError(string message)
    {
        for (int i = 0, n = listeners.Count; i < n; i++) listeners[i].OnAdError(message);
    }

    Placement? Find(string id)
    {
        for (int i = 0; i < placements.Length; i++)
            if (placements[i].id == id) return placements[i];
        return null;
    }
}
