/*
 * Checks the advertising facade against a scripted network: what it asks for and in which order,
 * when it answers a reward callback, and when it writes lastSeenAdTime, the stamp that paces
 * interstitials. Most tests begin with Started, which initializes the facade, readies some
 * placements and empties the logs, so that later asserts see only the test's own actions. The
 * network finishes a video only when a test calls Finish, and Pay notes each answer in paid. The
 * clock stands still unless advanced, so Now can be compared exactly.
 */
using Grobnik.Game;

namespace Grobnik.Game.Tests.Services;

public sealed class AdvertisementsTests : ServiceTest
{
    /// <summary>A network that records what the facade asks of it and sends the notifications a test wants.</summary>
    sealed class ScriptedNetwork : IAdNetwork
    {
        public readonly List<string> calls = [];
        public readonly HashSet<string> ready = [];
        public IAdNetworkListener? listener;
        /// <summary>
        /// Read at the moment a listener registers, which turns the order of the stamp and the
        /// registration into something the call log can show.
        /// </summary>
        public Func<string>? lastAdTime;

        public bool IsInitialized { get; private set; }

        public void AddListener(IAdNetworkListener l)
        {
            calls.Add($"listener (lastSeenAdTime {lastAdTime?.Invoke()})");
            // Only the latest listener is kept, so after a second Initialize the notifications go
            // to the new one.
            listener = l;
        }

        public void Initialize(string gameId, bool testMode)
        {
            calls.Add($"initialize test {testMode}");
            IsInitialized = true;
        }

        /// <summary>
        /// Not logged, so readiness checks by the facade don't disturb the expected call lists.
        /// </summary>
        public bool IsReady(string placementId) => ready.Contains(placementId);
        public void Show(string placementId) => calls.Add("show " + placementId);
        public void SetBannerPosition(BannerPosition position) => calls.Add("banner at " + position);
        public void ShowBanner(string placementId) => calls.Add("show banner " + placementId);
        public void HideBanner() => calls.Add("hide banner");

        /// <summary>
        /// Needs a registered listener, but no show before it: tests use this to send repeated,
        /// late and unasked notifications.
        /// </summary>
        public void Finish(string placementId, AdShowResult result) => listener!.OnAdFinished(placementId, result);
    }

    readonly ScriptedNetwork network = new();
    /// <summary>
    /// One entry for each answer: true for a reward earned, false for a video not watched to its
    /// end. Empty means that the callback was never called.
    /// </summary>
    readonly List<bool> paid = [];

    public AdvertisementsTests()
    {
        // The fallback "none" would appear in the listener's log entry if the stamp were not yet
        // stored.
        network.lastAdTime = () => Store.GetString("lastSeenAdTime", "none");
    }

    void Pay(bool completed) => paid.Add(completed);

    ScriptedNetwork Started(params string[] readyPlacements)
    {
        Ads.Initialize(true, false, network);
        foreach (var p in readyPlacements) network.ready.Add(p);
        // Cleared after Initialize, because that call itself logs a registration and a start and
        // writes the stamp.
        network.calls.Clear();
        Store.Writes.Clear();
        return network;
    }

    [Fact]
    public void Initialize_marks_the_pacing_clock_then_registers_the_listener_then_starts_the_network()
    {
        Ads.Initialize(true, false, network);

        // With the clock at noon UTC on 1 March 2025 the first entry reads "listener
        // (lastSeenAdTime 1740830400000)", which proves that the stamp was written before the
        // listener was added.
        Assert.Equal([$"listener (lastSeenAdTime {Now})", "initialize test True"], network.calls);
        Assert.True(Ads.IsInitialized);
    }

    [Fact]
    public void Without_a_network_or_in_skip_all_mode_nothing_is_started_and_the_pacing_clock_is_untouched()
    {
        Ads.Initialize(true, false, null);
        Assert.False(Ads.IsInitialized);
        Ads.ShowVideoAd();
        // Without a network the callback is dropped, not answered with false, as the empty paid
        // list at the end shows.
        Ads.ShowRewardedVideoAd(Pay);
        Assert.False(Ads.IsRewardedVideoAdReady());

        // A network is given here, yet the skip-all flag wins and it is never touched.
        Ads.Initialize(true, true, network);
        Assert.Empty(network.calls);
        Assert.Empty(Store.Writes);
        Assert.Empty(paid);
    }

    [Fact]
    public void Skip_all_mode_pays_at_once_shows_nothing_and_answers_ready()
    {
        Ads.Initialize(false, true, network);

        Assert.True(Ads.IsVideoAdReady());
        Assert.True(Ads.IsRewardedVideoAdReady());
        Assert.True(Ads.IsBannerAdReady());
        // The answer comes inside the call itself, with no notification needed.
        Ads.ShowRewardedVideoAd(Pay);
        Assert.Equal([true], paid);
        Ads.ShowVideoAd();
        Ads.ShowBannerAd();
        Ads.HideBannerAd();

        Assert.Empty(network.calls);
        Assert.Empty(Store.Writes);
        Assert.Equal([true], paid);
    }

    [Fact]
    public void A_rewarded_video_pays_once_however_many_finished_notifications_follow()
    {
        Started(Advertisements.PlacementIdRewardedVideo, Advertisements.PlacementIdBanner);

        Ads.ShowRewardedVideoAd(Pay);
        Assert.Equal(["show rewardedVideo"], network.calls);
        Assert.Empty(paid);
        // A finish for another placement must not settle the pending reward.
        network.Finish(Advertisements.PlacementIdBanner, AdShowResult.Finished);
        Assert.Empty(paid);
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        // The repeat pays nothing more but still writes the stamp: the show, the finish and the
        // repeat make up the three equal writes below.
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        network.Finish(Advertisements.PlacementIdBanner, AdShowResult.Finished);

        Assert.Equal([true], paid);
        // the show and the one video's finish mark the pacing clock; the banner's never does
        Assert.Equal([$"lastSeenAdTime=\"{Now}\"", $"lastSeenAdTime=\"{Now}\"", $"lastSeenAdTime=\"{Now}\""], Store.Writes);

        // the next show answers again, once
        Ads.ShowRewardedVideoAd(Pay);
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        Assert.Equal([true, true], paid);
    }

    [Theory]
    [InlineData(AdShowResult.Skipped)]
    [InlineData(AdShowResult.Failed)]
    public void A_rewarded_video_not_watched_to_the_end_pays_nothing_but_still_marks_the_pacing_clock(AdShowResult result)
    {
        Started(Advertisements.PlacementIdRewardedVideo);
        Ads.ShowRewardedVideoAd(Pay);
        // Drops the write made by the show, and the advance of 30 seconds gives the finish a stamp
        // of its own, so the one write left can only come from the finish.
        Store.Writes.Clear();
        Clock.Advance(TimeSpan.FromSeconds(30));

        network.Finish(Advertisements.PlacementIdRewardedVideo, result);

        // The callback is answered with false, so a caller waiting on it learns the outcome.
        Assert.Equal([false], paid);
        Assert.Equal([$"lastSeenAdTime=\"{Now}\""], Store.Writes);
    }

    [Fact]
    public void A_placement_that_is_not_ready_is_neither_shown_nor_remembered()
    {
        Started();

        Ads.ShowRewardedVideoAd(Pay);
        Ads.ShowVideoAd();
        Ads.ShowBannerAd();
        // Made ready only after the requests were turned down. Had the callback been remembered,
        // the finish that follows would pay it.
        network.ready.Add(Advertisements.PlacementIdRewardedVideo);
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);

        Assert.Empty(paid);
        Assert.DoesNotContain(network.calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_forgets_the_earlier_rewarded_video_so_it_never_pays_its_reward()
    {
        Started(Advertisements.PlacementIdRewardedVideo, Advertisements.PlacementIdVideo);
        Ads.ShowRewardedVideoAd(Pay);
        Ads.ShowVideoAd();

        // Both finishes arrive, but starting the interstitial dropped the pending callback, so not
        // even false is answered.
        network.Finish(Advertisements.PlacementIdVideo, AdShowResult.Finished);
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);

        Assert.Empty(paid);
        Assert.Equal(["show rewardedVideo", "show video"], network.calls);
    }

    [Fact]
    public void The_banner_goes_to_the_bottom_centre_when_ready_and_hides_without_a_check()
    {
        Started();
        Ads.ShowBannerAd();
        Ads.HideBannerAd();
        network.ready.Add(Advertisements.PlacementIdBanner);
        Ads.ShowBannerAd();

        // The first ShowBannerAd leaves no call because the placement isn't ready, while the hide
        // goes through regardless. The position is set before the banner is shown, and the last
        // entry is "show banner " followed by the placement id "banner".
        Assert.Equal(["hide banner", "banner at BottomCenter", "show banner banner"], network.calls);
    }

    [Fact]
    public void A_listener_of_an_earlier_start_is_ignored()
    {
        Started(Advertisements.PlacementIdRewardedVideo);
        // Kept before the second Initialize, which registers a new listener on the same network.
        var old = network.listener!;
        Ads.Initialize(true, false, network);
        network.ready.Add(Advertisements.PlacementIdRewardedVideo);
        Ads.ShowRewardedVideoAd(Pay);

        // The old listener must neither pay nor use up the pending callback, since the new one
        // still has to pay it once.
        old.OnAdFinished(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        Assert.Empty(paid);
        network.Finish(Advertisements.PlacementIdRewardedVideo, AdShowResult.Finished);
        Assert.Equal([true], paid);
    }

    // stored text, milliseconds from then to now, minutes asked, answer
    public static TheoryData<string?, long, int, bool> Pacing => new()
    {
        { null, 0, 1000, true },
        { "-1", 0, 1000, true },
        { "soon", 0, 1000, true },
        { "", 0, 5, true },
        { "now", 60_000, 1, true },
        { "now", 119_999, 2, false },
        { "now", 120_000, 2, true },
        { "now", 59_999, 1, false },
        { "now", 0, 0, true },
        // the clock set back: less than a minute truncates to 0, a minute or more is negative
        { "now", -59_999, 0, true },
        { "now", -60_000, 0, false },
        // time with the game closed counts
        { "now", 3 * 86_400_000L, 3, true },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void Whole_minutes_since_the_last_video_pace_the_interstitial(string? stored, long elapsedMs, int minutes, bool expected)
    {
        // "now" is a marker for the current stamp, null leaves the key unset and other text is
        // stored as it stands. Seeding comes before the advance, so the elapsed time is exactly
        // elapsedMs: 119,999 ms is 1 whole minute and fails a wait of 2, while 120,000 ms passes.
        if (stored == "now") Store.Seed("lastSeenAdTime", Now.ToString());
        else if (stored != null) Store.Seed("lastSeenAdTime", stored);
        Clock.Advance(TimeSpan.FromMilliseconds(elapsedMs));

        Assert.Equal(expected, Ads.IsLastVideoAdMoreThanOrEqualToXMinutesAgo(minutes));
    }
}
