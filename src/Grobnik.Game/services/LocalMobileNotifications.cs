using System.Globalization;
using System.Text;
using System.Text.Json;
using Grobnik.Engine;

namespace Grobnik.Game;

/// <summary>
/// The daily reminders. Every start-up cancels the reminders scheduled before and schedules fourteen new ones,
/// one a day from now, on the game's channel. They are kept in the saved progress (channel, title, text and
/// due time); the desktop has no scheduler that would show them, so at the next start the facade logs those
/// that fell due meanwhile, as the platform would have shown them.
/// </summary>
public sealed class LocalMobileNotifications(Preferences preferences)
{
    public const string ChannelId = "channel_id";
    public const string ChannelName = "Grobnik";
    public const string ChannelDescription = "Grobnik";
    /// <summary>The scheduler's high importance.</summary>
    public const int ChannelImportance = 4;
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";
    public const int ReminderCount = 14;
    public const int HoursApart = 24;
    /// <summary>The saved key of the scheduled reminders: a JSON array of objects.</summary>
    public const string StoreKey = "scheduledReminders";

    /// <summary>A reminder as the platform would show it at its due time.</summary>
    public readonly record struct Reminder(string Channel, string Title, string Text, DateTimeOffset Due);

    public bool IsInitialized { get; private set; }

    /// <summary>The channel registered at start-up; null before.</summary>
    public string? Channel { get; private set; }

    /// <summary>
    /// Replaces the scheduled reminders by fourteen counted from now, titled with the product's name. Those of an
    /// earlier start that fell due meanwhile are logged first.
    /// </summary>
    public void Initialize(string productName)
    {
        var now = preferences.Clock.GetLocalNow();
        foreach (var due in GetScheduled())
            if (due.Due <= now) Log.Info($"reminder due {Format(due.Due)} would have shown: {due.Title}: {due.Text}");
        CancelAll();
        Channel = ChannelId;
        var reminders = new Reminder[ReminderCount];
        for (int i = 0; i < ReminderCount; i++)
            reminders[i] = new Reminder(ChannelId, productName, Localization.NOTIFICATION_TEXT_1, now.AddHours(HoursApart * (i + 1)));
        Save(reminders);
        IsInitialized = true;
    }

    /// <summary>Cancels every reminder this game scheduled.</summary>
    public void CancelAll() => preferences.Store.DeleteKey(StoreKey);

    /// <summary>The reminders scheduled now, in order; a damaged saved list counts as none.</summary>
    public IReadOnlyList<Reminder> GetScheduled()
    {
        string json = preferences.Store.GetString(StoreKey, "");
        if (json.Length == 0) return [];
        try
        {
            using var document = JsonDocument.Parse(json);
            var list = new List<Reminder>();
            foreach (var item in document.RootElement.EnumerateArray())
            {
                var due = DateTimeOffset.Parse(item.GetProperty("due").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.None);
                list.Add(new Reminder(item.GetProperty("channel").GetString() ?? "", item.GetProperty("title").GetString() ?? "",
                    item.GetProperty("text").GetString() ?? "", due));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warn($"the saved reminders are unreadable and count as none ({e.Message})");
            return [];
        }
    }

    void Save(IReadOnlyList<Reminder> reminders)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var r in reminders)
            {
                writer.WriteStartObject();
                writer.WriteString("channel", r.Channel);
                writer.WriteString("title", r.Title);
                writer.WriteString("text", r.Text);
                writer.WriteString("due", Format(r.Due));
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        preferences.Store.SetString(StoreKey, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>A due time as local date and time with its offset: "2025-03-14T09:00:00+01:00".</summary>
    static string Format(DateTimeOffset time) => time.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
}
