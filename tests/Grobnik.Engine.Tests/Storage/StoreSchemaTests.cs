/*
 * Checks how a store file is brought up to date. The file keeps its version in SQLite's
 * user_version, which equals the number of steps already applied, and opening the store runs the
 * remaining ones in order. The tests pass longer or failing step lists to the constructor, then
 * read the version over a connection of their own. A failed step or a newer version must raise an
 * error and must not set the file aside as broken.
 */
using Grobnik.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Grobnik.Engine.Tests.Storage;

public sealed class StoreSchemaTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> logLines = [];

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File(SqliteKeyValueStore.FileName);

    // Two later steps as a future build would append them: one adds a row, one changes it.
    private static readonly string[] LaterSteps =
    [
        .. StoreSchema.Steps,
        "INSERT INTO store (key, int_value) VALUES ('added', 1)",
        "UPDATE store SET int_value = int_value * 10 WHERE key = 'added'",
    ];

    [Fact]
    public void A_store_of_version_0_is_brought_to_the_current_version_with_its_rows()
    {
        WriteVersion0Store(("coins", 250));

        using (var store = new SqliteKeyValueStore(folder.Path, logLines.Add))
            Assert.Equal(250, store.GetInt("coins", 0));

        // SQLite starts user_version at 0 and WriteVersion0Store leaves it there, so the open
        // above had to raise it.
        Assert.Equal(StoreSchema.Version, UserVersion());
        Assert.Empty(logLines);
    }

    [Fact]
    public void Each_step_runs_once_from_the_stored_version_on()
    {
        new SqliteKeyValueStore(folder.Path, logLines.Add).Dispose();
        // A literal on purpose: adding a step to the schema changes this number and has to be
        // noted here.
        Assert.Equal(1, UserVersion());

        for (int open = 0; open < 2; open++)
        {
            using var store = new SqliteKeyValueStore(folder.Path, logLines.Add, LaterSteps);
            // The first open inserts 1 and multiplies it to 10. On the second, a repeated insert
            // would hit the existing key and a repeated update would give 100.
            Assert.Equal(10, store.GetInt("added", 0));
        }
        Assert.Equal(LaterSteps.Length, UserVersion());
    }

    [Fact]
    public void A_failing_step_keeps_the_steps_before_it_and_is_tried_again_next_time()
    {
        new SqliteKeyValueStore(folder.Path, logLines.Add).Dispose();
        // Swaps the last step for one that must fail. With three steps the message names versions
        // 2 and 3, and the file stays at 2 with the added row in place.
        string[] broken = [.. LaterSteps[..^1], "UPDATE no_such_table SET x = 1"];

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(folder.Path, logLines.Add, broken));
        Assert.Contains($"could not be brought from store version {broken.Length - 1} to {broken.Length}", e.Message);
        Assert.Contains(DbPath, e.Message);
        Assert.Equal(broken.Length - 1, UserVersion());

        // Only the last step is left to run, and it turns the kept 1 into 10.
        using var mended = new SqliteKeyValueStore(folder.Path, logLines.Add, LaterSteps);
        Assert.Equal(10, mended.GetInt("added", 0));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.broken-*"));
    }

    [Fact]
    public void A_store_of_a_newer_version_is_refused_and_left_byte_for_byte()
    {
        using (var store = new SqliteKeyValueStore(folder.Path, logLines.Add))
            store.SetInt("coins", 77);
        SetUserVersion(StoreSchema.Version + 1);
        // Taken after the version is set, so any write by the refused open would show.
        byte[] before = File.ReadAllBytes(DbPath);

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteKeyValueStore(folder.Path, logLines.Add));

        Assert.Contains("written by a newer version", e.Message);
        Assert.Contains($"store version {StoreSchema.Version + 1}", e.Message);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // The database is the only file left: no companion, no moved copy.
        Assert.Equal([DbPath], Directory.GetFiles(folder.Path));
        Assert.Empty(logLines);
    }

    private void WriteVersion0Store(params (string Key, int Value)[] rows)
    {
        using var connection = Connect();
        // The CHECK demands that exactly one of the two value columns is filled, so rows with an
        // integer leave text_value null.
        Run(connection, "CREATE TABLE store (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT, " +
                        "CHECK ((int_value IS NULL) <> (text_value IS NULL))) STRICT, WITHOUT ROWID");
        foreach (var (key, value) in rows)
            Run(connection, $"INSERT INTO store (key, int_value) VALUES ('{key}', {value})");
    }

    private int UserVersion()
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        // SQLite hands back a 64-bit integer, hence the conversion.
        return Convert.ToInt32(command.ExecuteScalar());
    }

    private void SetUserVersion(int version)
    {
        using var connection = Connect();
        Run(connection, $"PRAGMA user_version = {version}");
    }

    private SqliteConnection Connect()
    {
        // Creates the file if it does not exist, which WriteVersion0Store needs. Without pooling,
        // dispose really closes the file, so later byte comparisons and folder listings see its
        // final state. The caller disposes the connection.
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
