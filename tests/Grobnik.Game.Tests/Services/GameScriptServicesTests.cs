/*
 * Starts a small scene around GameScript and checks that it wires up the advertising and analytics
 * services. StartGame puts the services into the scene before the game object is built and then
 * steps once, so the returned host has a game already started. The tests read the outcome from the
 * scene's services and from the log folder.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Services;

public sealed class GameScriptServicesTests : ServiceTest
{
    /// <summary>
    /// The random part keeps tests from sharing a log folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "grobnik-services-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // The folder exists only if an event was logged, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    HeadlessHost StartGame(LocalAdNetwork.Mode? adMode, bool tracking)
    {
        var scene = new Scene();
        // With a null mode nothing is installed here, and the game's own start has to provide the
        // network.
        if (adMode is { } mode) LocalAdNetwork.Install(scene, mode);
        scene.SetService<IAnalyticsSdk>(new AnalyticsLog(folder, Clock));
        var services = GameServices.Install(scene, Prefs);
        scene.Build("Game", root =>
        {
            var game = root.AddComponent<GameScript>();
            game.buildType = GameScript.BuildType.Debug;
            game.debugIsTrackingEnabled = tracking;
            RoomSession.AddTo(root, services);
        });
        var host = new HeadlessHost(scene, 0.02f);
        host.Step();
        return host;
    }

    [Fact]
    public void The_game_starts_the_scene_s_ad_network_and_its_analytics_log()
    {
        var host = StartGame(null, tracking: true);
        var network = host.Scene.GetService<LocalAdNetwork>();
        var services = GameServices.Of(host.Scene);
        var ads = services.Advertisements;

        Assert.NotNull(network);
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsSkipAllMode);
        // The extra tenth of a second carries the run safely past the end of the load.
        host.RunSeconds(network.loadSeconds + 0.1f);
        Assert.True(ads.IsRewardedVideoAdReady());

        services.Skins.UnlockMonster(Monster.Type.Ninja);
        services.Trails.UnlockTrail(Trail.Type.Paw);
        Assert.Equal(["skin_unlocked_Ninja", "trail_unlocked_Paw"],
            AnalyticsLog.ReadEventNames(Path.Combine(folder, AnalyticsLog.FileName)));
    }

    [Theory]
    [InlineData(LocalAdNetwork.Mode.SkipAll, true)]
    [InlineData(LocalAdNetwork.Mode.Offline, false)]
    public void The_host_s_ad_mode_decides_skip_all_or_offline(LocalAdNetwork.Mode mode, bool skipAll)
    {
        var host = StartGame(mode, tracking: false);
        // Time enough passes that the answers below describe the mode and not the first frame.
        host.RunSeconds(5f);

        var ads = host.Scene.GetService<Advertisements>()!;
        Assert.Equal(skipAll, ads.IsSkipAllMode);
        Assert.Equal(skipAll, ads.IsRewardedVideoAdReady());
        // With tracking off, not even the log's folder is created.
        Assert.False(Directory.Exists(folder));
    }
}
