using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Grobnik.Engine;

namespace Grobnik.Game;

/// <summary>
/// The desktop's analytics: every event is appended as one line of JSON to events.jsonl in a folder,
/// {"time":"2025-01-31T12:00:00.000Z","name":"room_finished_1_12"}, with "parameters" when it has one.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSdk
{
    public const string FileName = "events.jsonl";

    readonly TimeProvider clock;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    bool warned;

    public AnalyticsLog(string folder, TimeProvider? clock = null)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        this.clock = clock ?? TimeProvider.System;
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>Available when the folder exists or can be made and the file can be opened for appending.</summary>
    public Task<bool> CheckDependenciesAsync()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"analytics log {FilePath} cannot be written ({e.Message}); events are not recorded");
            return Task.FromResult(false);
        }
    }

    public void LogEvent(string name) => Append(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => Append(name, parameterName, parameterValue);

    void Append(string name, string? parameterName, string? parameterValue)
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            if (parameterName != null)
            {
                json.WriteStartObject("parameters");
                json.WriteString(parameterName, parameterValue);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        try
        {
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // analytics never stops the game; say it once
            if (warned) return;
            warned = true;
            Log.Warn($"analytics log {FilePath} cannot be written ({e.Message}); events are lost");
        }
    }

    /// <summary>The names of the events in a log file, in order; lines that are not events are skipped.</summary>
    public static List<string> ReadEventNames(string filePath)
    {
        var names = new List<string>();
        if (!File.Exists(filePath)) return names;
        foreach (var line in File.ReadLines(filePath))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                if (doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                    names.Add(n.GetString()!);
            }
            catch (JsonException)
            {
                // a line cut short by a crash
            }
        }
        return names;
    }
}
