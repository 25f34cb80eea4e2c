/*
 * Runs the local ad network in a headless scene together with the advertising facade, from loading
 * placements through the video overlay and its close button to the reward. Start connects the two,
 * Loaded waits until videos can be shown, and TapClose ends one as a player would. Time moves only
 * when the host is stepped, so loads and countdowns are exact to about a frame. Showing a video
 * also freezes the game's clock and physics, and the later tests check that both come back as they
 * were.
 */
using System.Numerics;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Services;

public sealed class LocalAdNetworkTests : ServiceTest
{
    /// <summary>Counts the game's fixed steps and scaled time.</summary>
    sealed class GameClockProbe : Component
    {
        /// <summary>
        /// Counts fixed steps, which stop when the time scale is 0.
        /// </summary>
        public int steps;
        public double scaledSeconds;
        protected override void FixedUpdate() => steps++;
        protected override void Update() => scaledSeconds += Time.DeltaTime;
    }

    sealed class Listener : IAdNetworkListener
    {
        /// <summary>
        /// Kept in order of arrival, so tests can compare the whole sequence of notifications.
        /// </summary>
        public readonly List<string> heard = [];
        public void OnAdReady(string placementId) => heard.Add("ready " + placementId);
        public void OnAdStarted(string placementId) => heard.Add("started " + placementId);
        public void OnAdError(string message) => heard.Add("error");
        public void OnAdFinished(string placementId, AdShowResult result) => heard.Add($"finished {placementId} {result}");
    }

    const float Frame = 0.02f;
    readonly Scene scene = new();
    readonly HeadlessHost host;
    readonly LocalAdNetwork network;
    readonly Listener listener = new();
    readonly List<bool> paid = [];

    public LocalAdNetworkTests()
    {
        host = new HeadlessHost(scene, Frame);
        network = LocalAdNetwork.Install(scene);
        // Short times that differ from each other, so a mix-up between the two kinds of video
        // would change a result.
        network.loadSeconds = 1f;
        network.videoSeconds = 2f;
        network.rewardedVideoSeconds = 3f;
    }

    void Start(LocalAdNetwork.Mode mode = LocalAdNetwork.Mode.Normal)
    {
        // The mode has to be set first, since SkipsAllAds is read from the network on the next
        // line.
        network.mode = mode;
        Ads.Initialize(true, network.SkipsAllAds, network);
        // Added beside the facade's own listener: the facade must go on paying while this one only
        // takes notes.
        network.AddListener(listener);
    }

    void Loaded()
    {
        // One frame more than the load, because time advances in whole steps. In offline or
        // skip-all mode this is not a usable start.
        host.RunSeconds(network.loadSeconds + Frame);
        Assert.True(Ads.IsRewardedVideoAdReady(), "the rewarded video has loaded");
    }

    void Pay(bool completed) => paid.Add(completed);

    /// <summary>
    /// Goes through the host's input at the button's place on screen, so the button must really be
    /// reachable there.
    /// </summary>
    void TapClose() => host.Tap(network.CloseButton.GameObject.RectTransform()!.ScreenCenter);

    [Fact]
    public void Placements_become_ready_after_the_load_and_again_after_each_show()
    {
        Assert.False(Ads.IsVideoAdReady());
        Start();
        // 0.9 seconds in nothing is ready; the next 0.2 pass the one-second load.
        host.RunSeconds(network.loadSeconds - 0.1f);
        Assert.False(Ads.IsVideoAdReady());
        Assert.False(Ads.IsBannerAdReady());
        host.RunSeconds(0.2f);
        Assert.True(Ads.IsVideoAdReady());
        Assert.True(Ads.IsRewardedVideoAdReady());
        Assert.True(Ads.IsBannerAdReady());
        Assert.Equal(["ready video", "ready rewardedVideo", "ready banner"], listener.heard);

        Ads.ShowVideoAd();
        Assert.True(network.IsShowingVideo);
        // one video at a time, and the shown one loads anew
        Assert.False(Ads.IsRewardedVideoAdReady());
        TapClose();
        Assert.False(Ads.IsVideoAdReady());
        // The rewarded video was loaded all along and only held back by the one on screen, so it
        // is ready again as soon as that closes.
        Assert.True(Ads.IsRewardedVideoAdReady());
        host.RunSeconds(network.loadSeconds + Frame);
        Assert.True(Ads.IsVideoAdReady());
        // The slice skips the three first loads. The video counts as Skipped because it was closed
        // before its 2 seconds were up.
        Assert.Equal(["started video", "finished video Skipped", "ready video"], listener.heard[3..]);
    }

    [Fact]
    public void Offline_nothing_is_ever_ready_and_a_rewarded_button_gets_nothing()
    {
        Start(LocalAdNetwork.Mode.Offline);
        // Thirty times the load time, so a slow load can't be the reason that nothing is ready.
        host.RunSeconds(30f);

        Assert.False(Ads.IsVideoAdReady());
        Assert.False(Ads.IsRewardedVideoAdReady());
        Assert.False(Ads.IsBannerAdReady());
        Ads.ShowRewardedVideoAd(Pay);
        Ads.ShowBannerAd();
        host.Step();
        Assert.False(network.IsShowingVideo);
        Assert.False(network.IsBannerShown);
        // Offline the callback isn't called at all, not even with false.
        Assert.Empty(paid);
    }

    [Fact]
    public void Skip_all_mode_pays_at_once_without_an_overlay()
    {
        Start(LocalAdNetwork.Mode.SkipAll);

        Ads.ShowRewardedVideoAd(Pay);
        Ads.ShowBannerAd();

        Assert.Equal([true], paid);
        Assert.False(network.IsShowingVideo);
        Assert.False(network.IsBannerShown);
        // The facade pays by itself in this mode and never starts the network.
        Assert.False(network.IsInitialized);
    }

    [Fact]
    public void A_rewarded_video_closed_before_the_end_pays_nothing()
    {
        Start();
        Loaded();
        Ads.ShowRewardedVideoAd(Pay);
        // Stops at 2.5 of the 3 seconds, so the close comes too early for the reward.
        host.RunSeconds(network.rewardedVideoSeconds - 0.5f);
        Assert.True(network.IsShowingVideo);

        TapClose();

        Assert.Equal([false], paid);
        Assert.False(network.IsShowingVideo);
        Assert.False(network.Views.Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_when_closed()
    {
        Start();
        Loaded();
        Ads.ShowRewardedVideoAd(Pay);
        Assert.Equal("3", network.Views.Countdown.Value);
        host.RunSeconds(1.5f);
        // With 1.5 seconds left the countdown reads 2, so it doesn't drop the fraction.
        Assert.Equal("2", network.Views.Countdown.Value);
        // 4.5 seconds have now passed of a 3-second video, yet the reward waits for the close.
        host.RunSeconds(network.rewardedVideoSeconds);
        // the end card waits for the player
        Assert.True(network.IsShowingVideo);
        Assert.Empty(paid);

        TapClose();
        // The second tap and the direct Close find no video showing and must not pay again.
        TapClose();
        network.Close();

        Assert.Equal([true], paid);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_stands_still_behind_a_video_and_goes_on_after_it(bool simulating)
    {
        var probe = scene.CreateObject("Probe").AddComponent<GameClockProbe>();
        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 100, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        // a game button right where the close button sits, under the overlay
        var gameCanvas = scene.CreateCanvas("Game");
        // Stretched over the whole canvas, so it would catch any tap that the overlay lets
        // through.
        var gameButton = scene.CreateStretched("Everywhere", gameCanvas.Transform).Add<Image>().GameObject.AddComponent<Button>();
        int gameTaps = 0;
        gameButton.OnClick.AddListener(() => gameTaps++);
        scene.SimulationEnabled = simulating;
        // A scale other than the usual 1 shows that the earlier value is restored and not just a
        // default.
        scene.Time.TimeScale = 0.5f;
        Start();
        Loaded();

        Ads.ShowRewardedVideoAd(Pay);
        // Noted after the show and before the next step, so any later change would mean that the
        // game moved behind the video.
        int steps = probe.steps;
        double scaled = probe.scaledSeconds;
        float height = body.Position.Y;
        float left = network.VideoSecondsLeft;
        host.RunSeconds(1f);
        host.Tap(new Vector2(270, 480));

        Assert.Equal(0f, scene.Time.TimeScale);
        Assert.False(scene.SimulationEnabled);
        Assert.Equal(steps, probe.steps);
        Assert.Equal(scaled, probe.scaledSeconds);
        Assert.Equal(height, body.Position.Y);
        Assert.Equal(0, gameTaps);
        // The countdown loses about 1 second while the time scale is 0, so it doesn't run on the
        // game's scaled time. The tolerance leaves room for the frames of the tap.
        Assert.InRange(network.VideoSecondsLeft, left - 1.1f, left - 0.9f);

        host.RunSeconds(network.rewardedVideoSeconds);
        TapClose();
        Assert.Equal([true], paid);
        Assert.Equal(0.5f, scene.Time.TimeScale);
        Assert.Equal(simulating, scene.SimulationEnabled);
        host.RunSeconds(0.5f);
        // Fixed steps go on in both cases, even with the simulation off.
        Assert.True(probe.steps > steps);
        Assert.True(probe.scaledSeconds > scaled);
        // The ball falls again only if the simulation was on before the video; otherwise it has to
        // stay where it was.
        Assert.Equal(simulating, body.Position.Y < height);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_while_shown()
    {
        Start();
        Loaded();
        Ads.ShowBannerAd();
        host.Step();

        var strip = network.Views.BannerStrip;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        // Zero and One are the strip's opposite corners, and the screen's origin is at the bottom
        // left. The strip spans the full width of 540.
        var bottomLeft = strip.GetScreenPoint(Vector2.Zero);
        var topRight = strip.GetScreenPoint(Vector2.One);
        Assert.Equal(0f, bottomLeft.X, 0.01f);
        Assert.Equal(0f, bottomLeft.Y, 0.01f);
        Assert.Equal(540f, topRight.X, 0.01f);
        Assert.InRange(topRight.Y, 40f, 120f);

        Ads.HideBannerAd();
        Assert.False(network.IsBannerShown);
        Assert.False(strip.GameObject.ActiveInHierarchy);
        // hidden, not destroyed: it shows again at once
        Ads.ShowBannerAd();
        Assert.True(network.IsBannerShown);
    }

    [Fact]
    public void A_network_taken_away_mid_video_gives_the_game_its_clock_back()
    {
        Start();
        Loaded();
        Ads.ShowRewardedVideoAd(Pay);
        scene.Destroy(network.GameObject);
        host.Step();

        Assert.Equal(1f, scene.Time.TimeScale);
        Assert.True(scene.SimulationEnabled);
        // The pending callback is answered with false instead of being left open when the network
        // goes.
        Assert.Equal([false], paid);
    }
}
