using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Run;

/// <summary>The first ten rooms played through the real menus with their recorded solutions.</summary>
public class PlayThroughTests : SavedProgressTest
{
    [Fact]
    public void Rooms_one_to_ten_finish_and_save_progress_coins_diamonds_and_events()
    {
        var sdk = new RecordingAnalytics();
        var scene = new Scene();
        scene.SetService<IAnalyticsSdk>(sdk);
        var game = GameScene.Build(scene, new GameSceneOptions { Store = Store, Seed = 7 });
        game.debugIsTrackingEnabled = true;
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        var lines = new List<string>();

        var report = PlayThrough.Run(host, game, 10, lines.Add);

        Assert.True(report.Finished == 10, string.Join(Environment.NewLine, lines));
        Assert.Equal(11, Prefs.GetRoomNumber(1));
        int coins = 0;
        for (int room = 1; room <= 10; room++)
        {
            Assert.Equal(1, Prefs.GetCollectedDiamondsInRoom(1, room));
            coins += Prefs.GetCollectedCoinsInRoom(1, room);
        }
        Assert.Equal(coins, Prefs.GetCoins());
        Assert.Equal(10, Prefs.GetDiamonds());
        Assert.Equal((coins, 10), (report.Coins, report.Diamonds));
        var finished = sdk.Events.Where(e => e.StartsWith("room_", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Select(r => "room_finished_1_" + r), finished);
        Assert.Equal("played 10 rooms: 10 finished, coins " + coins + ", diamonds 10", report.Summary);
        Assert.True(report.IsComplete(10));
    }

    [Fact]
    public void A_room_without_a_made_template_plays_as_the_waiting_room_and_stops_the_play_through_as_waiting()
    {
        // only room 10 and the waiting room have files: room 11 has none
        Prefs.SaveRoomNumber(1, 10);
        int room10 = RoomIds.GetRoomIdByRoomNumber(1, 10);
        var scene = new Scene();
        var game = GameScene.Build(scene, new GameSceneOptions
        {
            Store = Store,
            Seed = 7,
            Rooms = id => id == room10 || id == RoomIds.WaitingRoomId ? RoomTemplates.ReadResource(id) : null,
        });
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        var lines = new List<string>();

        var report = PlayThrough.Run(host, game, 3, lines.Add);

        Assert.Equal(["room 10: finished", "room 11: waiting"], lines.Select(l => l.Split(" in ")[0]));
        Assert.Equal((1, 1, true), (report.Played, report.Finished, report.ReachedWaitingRoom));
        Assert.True(report.IsComplete(3));
        Assert.True(game.Session.IsInWaitingRoom());
    }
}

/// <summary>An analytics service that is always available and keeps the names it was sent.</summary>
sealed class RecordingAnalytics(List<string>? events = null) : IAnalyticsSdk
{
    public List<string> Events { get; } = events ?? [];

    public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(name);
}
