namespace Grobnik.Game;

/// <summary>How an advertisement ended.</summary>
public enum AdShowResult
{
    /// <summary>Watched to the end.</summary>
    Finished,
    /// <summary>Closed before the end.</summary>
    Skipped,
    /// <summary>Could not be played.</summary>
    Failed,
}

/// <summary>Where the banner sits on the screen.</summary>
public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>What an advertising network tells the game. Notifications arrive on the main thread.</summary>
public interface IAdNetworkListener
{
    void OnAdReady(string placementId);
    void OnAdStarted(string placementId);
    void OnAdError(string message);
    void OnAdFinished(string placementId, AdShowResult result);
}

/// <summary>
/// An advertising network as the facade uses it: placements by id that load, report readiness and show.
/// Only <see cref="Advertisements"/> talks to it.
/// </summary>
public interface IAdNetwork
{
    void AddListener(IAdNetworkListener listener);
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    bool IsReady(string placementId);
    /// <summary>Shows a full-screen placement; its end comes as a finished notification.</summary>
    void Show(string placementId);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    /// <summary>Hides the banner; it stays loaded and shows again at once.</summary>
    void HideBanner();
}
