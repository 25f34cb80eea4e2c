/*
 * Plays rooms in sequence with PlayThrough.Run on a headless host and compares its report and log
 * lines with the saved progress and the analytics events. The tests share one order of set-up:
 * saved progress and services first, then the game scene, then a host that steps at the scene's
 * fixed time step. The seed is fixed, so that a run can be repeated. RecordingAnalytics stands in
 * for the analytics service and keeps event names in the order they arrive.
 */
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

        // The log lines serve as the failure message, so a broken run shows how far it got and how
        // each room ended.
        Assert.True(report.Finished == 10, string.Join(Environment.NewLine, lines));
        // The saved number is the room to play next, so ten finishes from room 1 leave 11.
        Assert.Equal(11, Prefs.GetRoomNumber(1));
        int coins = 0;
        // The number of coins is not written down here: it is summed from the rooms' own records,
        // and the wallet, the report and the summary must then agree with that sum. Diamonds are
        // fixed at one a room, hence 10.
        for (int room = 1; room <= 10; room++)
        {
            Assert.Equal(1, Prefs.GetCollectedDiamondsInRoom(1, room));
            coins += Prefs.GetCollectedCoinsInRoom(1, room);
        }
        Assert.Equal(coins, Prefs.GetCoins());
        Assert.Equal(10, Prefs.GetDiamonds());
        Assert.Equal((coins, 10), (report.Coins, report.Diamonds));
        var finished = sdk.Events.Where(e => e.StartsWith("room_", StringComparison.Ordinal)).ToList();
        // Compares the whole sequence, so a failure, retry or skip on the way would break it as
        // surely as a missing or misplaced finish.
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
        // The lookup answers null for room 11, which makes the game fall back on the waiting room.
        // The waiting room therefore needs a template of its own here.
        var game = GameScene.Build(scene, new GameSceneOptions
        {
            Store = Store,
            Seed = 7,
            Rooms = id => id == room10 || id == RoomIds.WaitingRoomId ? RoomTemplates.ReadResource(id) : null,
        });
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        var lines = new List<string>();

        var report = PlayThrough.Run(host, game, 3, lines.Add);

        // The text from " in " onwards is cut off, leaving just the room and its outcome to
        // compare.
        Assert.Equal(["room 10: finished", "room 11: waiting"], lines.Select(l => l.Split(" in ")[0]));
        // The waiting room does not count as played, so the report says 1 of the 3 rooms asked
        // for. Having reached it still makes the run complete.
        Assert.Equal((1, 1, true), (report.Played, report.Finished, report.ReachedWaitingRoom));
        Assert.True(report.IsComplete(3));
        Assert.True(game.Session.IsInWaitingRoom());
    }

    [Theory]
    [InlineData(RoomSession.FailReason.Laser)]
    [InlineData(RoomSession.FailReason.Spotted)]
    [InlineData(RoomSession.FailReason.Fell)]
    public void A_failing_last_room_fails_the_way_it_is_asked_and_shows_what_caught_the_player(RoomSession.FailReason how)
    {
        // room 4 has a guard
        Prefs.SaveRoomNumber(1, 4);
        var scene = new Scene();
        var game = GameScene.Build(scene, new GameSceneOptions { Store = Store, Seed = 7 });
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        var lines = new List<string>();

        // Just one room is asked for, so the first room is also the last, the one that is told to
        // fail.
        var report = PlayThrough.Run(host, game, 1, lines.Add, PlayThrough.LastRoom.Fail, how);

        // Assert.Single fails unless there is exactly one line, and hands that line on to be
        // checked.
        Assert.StartsWith("room 4: failed", Assert.Single(lines));
        Assert.Equal((1, 0), (report.Played, report.Finished));
        Assert.Equal(how, game.Session.GetFailReason());
        Assert.NotEmpty(game.Session.GetRoom()!.GetComponentsInChildren<CaughtMark>());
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

/// <summary>Forty rooms through everything that comes between them: offers and sales, bonus boards, the review prompt.</summary>
public class LongPlayThroughTests : SavedProgressTest
{
    /// <summary>A short straight room: the diamond four units up from the start, reached by walking up.</summary>
    const string StraightRoom = """
        {
          "name": "RoomStraight",
          "background": "#6C5BA8",
          "children": [
            {"name": "Start", "children": [{"name": "StartMarker", "template": "prefabs/room/Start", "position": [0, 0, -3]}]},
            {"name": "Destination", "children": [{"name": "Diamond1", "template": "prefabs/items/Diamond1", "position": [0, 0, 1]}]},
            {"name": "Floor", "children": [{"name": "Floor", "template": "prefabs/room/Floor"}]},
            {"name": "Walls"}, {"name": "Furniture"}, {"name": "Characters"}, {"name": "Coins"}, {"name": "Decor"},
            {"name": "Background"}, {"name": "Items"}
          ],
          "solution": [{"heading": 0, "steps": 120}]
        }
        """;

    [Fact]
    public void Forty_rooms_pass_the_offers_sales_boards_and_review_between_them_and_all_finish()
    {
        var sdk = new RecordingAnalytics();
        var scene = new Scene();
        scene.SetService<IAnalyticsSdk>(sdk);
        // The same template answers for whatever room is asked for, so the run cannot end early in
        // the waiting room. Its recorded solution, 120 steps at heading 0, covers the 4 units from
        // the start at z -3 to the diamond at z 1.
        var game = GameScene.Build(scene, new GameSceneOptions { Store = Store, Seed = 7, Rooms = _ => StraightRoom });
        game.debugIsTrackingEnabled = true;
        var host = new HeadlessHost(scene, scene.Time.FixedDeltaTime);
        var lines = new List<string>();
        // Has to be in place before the run, because the review calls are recognised by the lines
        // they log.
        using var log = new Rooms.RoomFixtures.LogCapture();

        var report = PlayThrough.Run(host, game, 40, lines.Add);

        // the review prompt came once, after the thirty-first room
        Assert.Equal(["RequestReviewFlow", "LaunchReviewFlow"], log.Lines.Where(l => l.EndsWith("ReviewFlow", StringComparison.Ordinal)));
        Assert.True(report.IsComplete(40) && report.Finished == 40, string.Join(Environment.NewLine, lines));
        Assert.StartsWith("played 40 rooms: 40 finished", report.Summary);
        // One room event for each first finish: 40 rooms, index 40.
        Assert.Equal(40, Prefs.GetSolvedRoomEventIndex(1));
        // the boards were played (their grand prizes came with the free turns the first time), the offers left
        Assert.Equal(4, Prefs.GetMenuBonus2PlayCount());
        // Chemical was won, while the other five skins are on show and still locked: the run went
        // past their offers without taking them.
        Assert.True(game.Services().Skins.IsMonsterUnlocked(Monster.Type.Chemical));
        Assert.All(new[] { Monster.Type.Party, Monster.Type.Football, Monster.Type.Punk, Monster.Type.Classy, Monster.Type.Pile },
            skin => Assert.True(game.Services().Skins.IsMonsterVisible(skin) && !game.Services().Skins.IsMonsterUnlocked(skin)));
    }
}

static class GameScriptTestExtensions
{
    /// <summary>
    /// Looks the services up through the game's scene, for tests that hold just the GameScript.
    /// </summary>
    public static GameServices Services(this GameScript game) => GameServices.Of(game.Scene);
}
