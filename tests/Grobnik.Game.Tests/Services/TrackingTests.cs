/*
 * Checks that analytics events reach a service only while tracking is switched on and the
 * service's own check has said yes. The tests drive the static Tracking class: Initialize hands it
 * a service, SendEvent passes events on, and CheckDone tells when the check has been dealt with.
 * That state outlives a test, so each test starts with its own Initialize. AnalyticsLog stands for
 * a service that writes to disk, SlowService for one whose answer is still open.
 */
using System.Text.Json;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Services;

public sealed class TrackingTests : ServiceTest
{
    /// <summary>An analytics service whose check the test completes when it wants.</summary>
    sealed class SlowService : IAnalyticsSdk
    {
        /// <summary>
        /// Continuations run asynchronously, so SetResult returns before Tracking has necessarily
        /// acted on the answer. A test must therefore await CheckDone before it looks at the
        /// outcome.
        /// </summary>
        public readonly TaskCompletionSource<bool> check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string> logged = [];
        public int checks;

        public Task<bool> CheckDependenciesAsync()
        {
            checks++;
            return check.Task;
        }

        public void LogEvent(string name) => logged.Add(name);
        public void LogEvent(string name, string parameterName, string parameterValue) => logged.Add($"{name} {parameterName}={parameterValue}");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own path. The field only names
    /// it and creates nothing, which the test for switched-off tracking relies on.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "grobnik-tracking-" + Guid.NewGuid().ToString("N"));

    string LogFile => Path.Combine(folder, AnalyticsLog.FileName);

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Each_event_is_one_json_line_with_its_name_letter_for_letter()
    {
        // Nothing awaits CheckDone here: the log's check has to be complete when Initialize
        // returns, or the first events would be dropped.
        Tracking.Initialize(true, new AnalyticsLog(folder, Clock));
        string[] names =
        [
            "room_finished_1_12", "room_replay_failed_1_7", "menu_skin_undlock_rand_tapped",
            "menu_price_machine_undlock_rand_tapped", "menu_skin_sale_need_mor_coin_rewar_150", "skin_unlocked_Cool",
        ];
        foreach (var name in names) Tracking.SendEvent(name);
        Clock.Advance(TimeSpan.FromMilliseconds(1500));
        Tracking.SendEvent("dialog_free_coins_tapped_25", "source", "menu");

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(names.Length + 1, lines.Length);
        Assert.Equal([.. names, "dialog_free_coins_tapped_25"], AnalyticsLog.ReadEventNames(LogFile));
        // Comparing the whole text also pins the order of the keys and the absence of "parameters"
        // on an event sent without any.
        Assert.Equal("""{"time":"2025-03-01T12:00:00.000Z","name":"room_finished_1_12"}""", lines[0]);
        using var last = JsonDocument.Parse(lines[^1]);
        Assert.Equal("2025-03-01T12:00:01.500Z", last.RootElement.GetProperty("time").GetString());
        Assert.Equal("menu", last.RootElement.GetProperty("parameters").GetProperty("source").GetString());
    }

    [Fact]
    public void The_log_grows_across_starts_of_the_game()
    {
        Tracking.Initialize(true, new AnalyticsLog(folder, Clock));
        Tracking.SendEvent("room_finished_1_1");
        Tracking.Initialize(true, new AnalyticsLog(folder, Clock));
        Tracking.SendEvent("room_finished_1_2");

        Assert.Equal(["room_finished_1_1", "room_finished_1_2"], AnalyticsLog.ReadEventNames(LogFile));
    }

    [Fact]
    public void Switched_off_nothing_reaches_the_service_not_even_its_check()
    {
        var service = new SlowService();
        Tracking.Initialize(false, service);
        service.check.SetResult(true);
        Tracking.SendEvent("room_finished_1_1");
        Tracking.Initialize(false, new AnalyticsLog(folder, Clock));
        Tracking.SendEvent("room_finished_1_1");

        Assert.Equal(0, service.checks);
        Assert.Empty(service.logged);
        Assert.False(Directory.Exists(folder));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Events_wait_for_the_check_and_follow_its_answer(bool available)
    {
        var service = new SlowService();
        Tracking.Initialize(true, service);
        // Sent while the check is still open, this event is dropped rather than queued: even after
        // a yes, only the second one arrives.
        Tracking.SendEvent("room_failed_1_7");

        service.check.SetResult(available);
        await Tracking.CheckDone;
        Tracking.SendEvent("room_failed_1_8");

        Assert.Equal(available ? ["room_failed_1_8"] : [], service.logged);
        Assert.Equal(available, Tracking.IsAvailable);
    }

    [Fact]
    public async Task A_check_that_ends_after_a_new_start_changes_nothing()
    {
        var stale = new SlowService();
        Tracking.Initialize(true, stale);
        // Taken before the second start, so the await below follows the first start's check.
        var staleDone = Tracking.CheckDone;
        Tracking.Initialize(true, null);
        stale.check.SetResult(true);
        // Without this wait the asserts could pass merely because the late answer had not been
        // handled yet.
        await staleDone;
        Tracking.SendEvent("room_failed_1_7");

        Assert.False(Tracking.IsAvailable);
        Assert.Empty(stale.logged);
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_unavailable_and_the_game_goes_on()
    {
        // a file where the folder should be
        File.WriteAllText(folder, "");
        try
        {
            Tracking.Initialize(true, new AnalyticsLog(folder, Clock));
            Tracking.SendEvent("room_finished_1_1");
            Assert.False(Tracking.IsAvailable);
        }
        finally
        {
            // Dispose removes only a directory, so the file planted at that path has to go here.
            File.Delete(folder);
        }
    }
}
