/*
 * Starts the whole game scene repeatedly over one saved store and checks the reminders each start
 * leaves behind. StartGame builds a new scene every time, so only the store and the clock carry
 * over from one start to the next. Scheduled then reads the list back from the saved progress. The
 * clock begins at 8:00 UTC, which is 9:00 in its own zone.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using static Grobnik.Game.Tests.Rooms.RoomFixtures;

namespace Grobnik.Game.Tests.Services;

/// <summary>The daily reminders: every start-up replaces them by fourteen counted from that start.</summary>
public class RemindersTests() : SavedProgressTest(new ZoneClock(new DateTimeOffset(2025, 3, 14, 8, 0, 0, TimeSpan.Zero)))
{
    /// <summary>A clock standing still in a zone one hour east of UTC, moved by hand.</summary>
    sealed class ZoneClock(DateTimeOffset utc) : TimeProvider
    {
        DateTimeOffset now = utc;
        public override DateTimeOffset GetUtcNow() => now;
        /// <summary>
        /// A zone made here keeps the results independent of the machine's own time zone.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(1), "east", "east");
        public void Advance(TimeSpan by) => now += by;
    }

    void StartGame()
    {
        var scene = new Scene();
        scene.SetService<IApplication>(new HeadlessApplication { ProductName = "Grobnik" });
        GameScene.Build(scene, new GameSceneOptions { Store = Store, Clock = Prefs.Clock, Rooms = _ => Menus.GameSceneRig.RoomJson });
        new HeadlessHost(scene, 1f / 60f).Step();
    }

    /// <summary>
    /// Uses a new instance rather than the game's, so it sees what was saved.
    /// </summary>
    IReadOnlyList<LocalMobileNotifications.Reminder> Scheduled() => new LocalMobileNotifications(Prefs).GetScheduled();

    [Fact]
    public void A_start_at_nine_schedules_fourteen_reminders_at_nine_on_the_next_fourteen_days()
    {
        StartGame();
        var reminders = Scheduled();
        Assert.Equal(14, reminders.Count);
        var start = new DateTimeOffset(2025, 3, 14, 9, 0, 0, TimeSpan.FromHours(1));
        Assert.Equal(Enumerable.Range(1, 14).Select(d => start.AddDays(d)), reminders.Select(r => r.Due));
        // DateTimeOffset equality compares instants only, so the local offset needs a check of its
        // own.
        Assert.Equal(TimeSpan.FromHours(1), reminders[0].Due.Offset);
        Assert.All(reminders, r => Assert.Equal(("channel_id", "Grobnik", Localization.NOTIFICATION_TEXT_1), (r.Channel, r.Title, r.Text)));
    }

    [Fact]
    public void A_later_start_replaces_the_reminders_and_logs_those_that_fell_due_meanwhile()
    {
        StartGame();
        ((ZoneClock)Prefs.Clock).Advance(TimeSpan.FromDays(2) + TimeSpan.FromHours(3));
        // Opened after the first start, so it holds only what the second one logs.
        using var log = new LogCapture();
        StartGame();
        var reminders = Scheduled();
        Assert.Equal(14, reminders.Count);
        // The clock now stands at 12:00 on 16 March, so the new list begins a day later. The old
        // reminders of the 15th and 16th at 9:00 have passed and are logged; the one of the 17th
        // has not and is replaced silently.
        Assert.Equal(new DateTimeOffset(2025, 3, 17, 12, 0, 0, TimeSpan.FromHours(1)), reminders[0].Due);
        Assert.Equal(
            ["reminder due 2025-03-15T09:00:00+01:00 would have shown: Grobnik: " + Localization.NOTIFICATION_TEXT_1,
             "reminder due 2025-03-16T09:00:00+01:00 would have shown: Grobnik: " + Localization.NOTIFICATION_TEXT_1],
            log.Lines);
    }

    [Fact]
    public void Unreadable_saved_reminders_count_as_none_and_are_replaced()
    {
        // The array is never closed, so it can't be parsed. The start must log that once and carry
        // on to a full new list.
        Store.Seed(LocalMobileNotifications.StoreKey, "[{\"due\":12}");
        using var log = new LogCapture();
        StartGame();
        Assert.Equal(14, Scheduled().Count);
        Assert.Single(log.Lines, l => l.Contains("unreadable", StringComparison.Ordinal));
    }
}
