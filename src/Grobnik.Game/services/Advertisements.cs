using Grobnik.Engine;

namespace Grobnik.Game;

/// <summary>
/// The only door to the advertising network: the interstitial video between rooms, the rewarded video that pays
/// out when watched to the end, and the banner during a run. It keeps the last-ad time that paces interstitials.
/// In skip-all mode nothing is requested or shown, every placement is ready and every rewarded video counts as
/// watched. It shows no UI of its own; callers decide what to show when a placement is not ready.
/// </summary>
public sealed class Advertisements(Preferences preferences)
{
    /// <summary>Grants a rewarded video's reward; false means skipped or failed, and nothing is granted.</summary>
    public delegate void OnAdFinishedCallback(bool isAdvertisementCompletedSuccessfully);

    public const string PlacementIdVideo = "video";
    public const string PlacementIdRewardedVideo = "rewardedVideo";
    public const string PlacementIdBanner = "banner";

    // the game's identifier with the advertising network
    const string gameId = "grobnik-desktop-1";

    IAdNetwork? sdk;
    AdvertisementCallbacks? callbacks;
    OnAdFinishedCallback? onAdFinishedCallback;
    // The stored callback answers one finished notification per show, so a repeated notification (or one for
    // another placement) can never pay a reward twice.
    bool hasCallbackRun;
    bool debugSkipAllAds;

    /// <summary>True in skip-all mode, fixed at <see cref="Initialize"/>.</summary>
    public bool IsSkipAllMode => debugSkipAllAds;

    /// <summary>True once the network was initialised by <see cref="Initialize"/>.</summary>
    public bool IsInitialized => sdk != null && callbacks != null && sdk.IsInitialized;

    /// <summary>
    /// Sets skip-all mode and, unless it is on or there is no network, starts the network with this game's id:
    /// the last-ad time becomes now (the first interstitial waits as long as after an advertisement), then the
    /// listener is registered and the network initialised. <paramref name="network"/> is the platform's
    /// advertising network; on the desktop the local one counts as such, and null stands for a platform
    /// without one.
    /// </summary>
    public void Initialize(bool testMode, bool debugSkipAllAds, IAdNetwork? network)
    {
        this.debugSkipAllAds = debugSkipAllAds;
        sdk = network;
        callbacks = null;
        onAdFinishedCallback = null;
        hasCallbackRun = false;
        if (debugSkipAllAds || network == null) return;
        preferences.SaveLastSeenAdTime();
        callbacks = new AdvertisementCallbacks(this);
        network.AddListener(callbacks);
        network.Initialize(gameId, testMode);
    }

    /// <summary>Shows the interstitial if it is ready; it never pays out an earlier rewarded video's reward.</summary>
    public void ShowVideoAd()
    {
        if (debugSkipAllAds)
        {
            onAdFinishedCallback = null;
            return;
        }
        if (!IsInitialized || !sdk!.IsReady(PlacementIdVideo)) return;
        onAdFinishedCallback = null;
        preferences.SaveLastSeenAdTime();
        sdk.Show(PlacementIdVideo);
    }

    /// <summary>
    /// Shows the rewarded video if it is ready; <paramref name="callback"/> runs once, when it ends. In skip-all
    /// mode the callback runs at once with true. When the video is not ready nothing happens: callers ask
    /// <see cref="IsRewardedVideoAdReady"/> first and open the offline dialog instead.
    /// </summary>
    public void ShowRewardedVideoAd(OnAdFinishedCallback callback)
    {
        if (debugSkipAllAds)
        {
            onAdFinishedCallback = callback;
            hasCallbackRun = true;
            Run(callback, true);
            return;
        }
        if (!IsInitialized || !sdk!.IsReady(PlacementIdRewardedVideo)) return;
        onAdFinishedCallback = callback;
        hasCallbackRun = false;
        preferences.SaveLastSeenAdTime();
        sdk.Show(PlacementIdRewardedVideo);
    }

    // The readiness queries ask the network even when it was never initialised.
    public bool IsVideoAdReady() => debugSkipAllAds || (sdk?.IsReady(PlacementIdVideo) ?? false);

    public bool IsRewardedVideoAdReady() => debugSkipAllAds || (sdk?.IsReady(PlacementIdRewardedVideo) ?? false);

    public bool IsBannerAdReady() => debugSkipAllAds || (sdk?.IsReady(PlacementIdBanner) ?? false);

    /// <summary>Shows the banner at the bottom centre when it is ready.</summary>
    public void ShowBannerAd()
    {
        if (debugSkipAllAds || sdk == null || !sdk.IsReady(PlacementIdBanner)) return;
        sdk.SetBannerPosition(BannerPosition.BottomCenter);
        sdk.ShowBanner(PlacementIdBanner);
    }

    /// <summary>Hides the banner without destroying it.</summary>
    public void HideBannerAd()
    {
        if (debugSkipAllAds) return;
        sdk?.HideBanner();
    }

    /// <summary>
    /// Whether at least that many whole minutes of wall-clock time have passed since the last video
    /// advertisement; always true when none was ever seen or the stored time is unreadable.
    /// </summary>
    public bool IsLastVideoAdMoreThanOrEqualToXMinutesAgo(int minutes)
    {
        long last = preferences.GetLastSeenAdTime();
        if (last == Preferences.NeverSeenAdTime) return true;
        long now = preferences.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        long elapsedMinutes = unchecked(now - last) / 60000;
        return elapsedMinutes >= minutes;
    }

    void OnFinished(string placementId, AdShowResult result)
    {
        if (placementId != PlacementIdBanner) preferences.SaveLastSeenAdTime();
        var callback = onAdFinishedCallback;
        if (callback == null || hasCallbackRun || placementId != PlacementIdRewardedVideo) return;
        hasCallbackRun = true;
        Run(callback, result == AdShowResult.Finished);
    }

    static void Run(OnAdFinishedCallback callback, bool completed)
    {
        try
        {
            callback(completed);
        }
        catch (Exception e)
        {
            // a faulty reward handler must not break the network's notification
            Log.Error($"rewarded video callback failed: {e}");
        }
    }

    /// <summary>Forgets everything, as at the start of the application; for tests.</summary>

    /// <summary>The network's listener; it acts only while it is the registered one.</summary>
    sealed class AdvertisementCallbacks(Advertisements owner) : IAdNetworkListener
    {
        public void OnAdReady(string placementId) { }

        public void OnAdStarted(string placementId) { }

        public void OnAdError(string message) { }

        public void OnAdFinished(string placementId, AdShowResult result)
        {
            if (owner.callbacks == this) owner.OnFinished(placementId, result);
        }
    }
}
