/*
 * Runs the store contract against SQLite and adds what only a file can show: values that outlast a
 * reopen, and recovery from a file that cannot be used. Recovery moves the broken file aside,
 * starts an empty store and logs one line, so logLines tells a quiet open from a recovery. Store
 * opens on first use, while Reopen closes the current store, if there is one, and opens the same
 * folder again.
 */
using System.Text.RegularExpressions;
using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : KeyValueStoreContractTests
{
    private readonly TempFolder folder = new();
    private readonly List<string> logLines = [];
    private SqliteKeyValueStore? store;

    /// <summary>
    /// Opened lazily, so a test can plant a broken file before the first open.
    /// </summary>
    protected override IKeyValueStore Store => store ??= Open();

    public override void Dispose()
    {
        // The database is closed before its folder is deleted, so no open file stands in the way.
        store?.Dispose();
        folder.Dispose();
        base.Dispose();
    }

    private SqliteKeyValueStore Open() => new(folder.Path, logLines.Add);

    private SqliteKeyValueStore Reopen()
    {
        // Closing first means that what is read afterwards comes from the file and not from the
        // old object.
        store?.Dispose();
        store = Open();
        return store;
    }

    [Fact]
    public void Values_of_both_kinds_survive_a_reopen()
    {
        Store.SetInt("coins", 250);
        Store.SetString("selectedMonsterType", "Wombix");
        Store.SetString("lastSeenAdTime", "1700000000000");
        Store.SetInt("deleted", 1);
        Store.DeleteKey("deleted");

        var reopened = Reopen();

        Assert.Equal(250, reopened.GetInt("coins", 0));
        Assert.Equal("Wombix", reopened.GetString("selectedMonsterType", "Thief"));
        // The kind survives as well: digits stored as text still read as the default when asked
        // for as an integer.
        Assert.Equal(-1, reopened.GetInt("lastSeenAdTime", -1));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(logLines);
        Assert.Equal(folder.File("progress.db"), reopened.FilePath);
    }

    public static TheoryData<string> BrokenFiles => new() { "junk", "junk with wal and shm", "damaged pages", "foreign table" };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_and_a_fresh_store_starts_empty(string kind)
    {
        string dbPath = folder.File("progress.db");
        // The bytes are kept before the store touches the file, for the comparison after the move.
        byte[] broken = MakeBrokenFile(kind, dbPath);

        var opened = Reopen();

        // The fresh store reads defaults and keeps what is written to it.
        Assert.Equal(0, opened.GetInt("coins", 0));
        Assert.Equal("Thief", opened.GetString("selectedMonsterType", "Thief"));
        opened.SetInt("coins", 3);
        // The second open must find a sound file. Another recovery would leave a second moved file
        // and a second log line, and both checks below would fail.
        Assert.Equal(3, Reopen().GetInt("coins", 0));

        // The broken file is kept, byte for byte, under a timestamped name, with its companions.
        string movedName = Assert.Single(
            Directory.GetFiles(folder.Path, "progress.db.broken-*").Select(Path.GetFileName),
            name => !name!.EndsWith("-wal") && !name.EndsWith("-shm"))!;
        Assert.Matches(new Regex(@"^progress\.db\.broken-\d{8}-\d{6}$"), movedName);
        Assert.Equal(broken, File.ReadAllBytes(folder.File(movedName)));
        // The companions keep their suffix after the timestamp, so they still belong to the moved
        // database and do not lie beside the new one.
        if (kind == "junk with wal and shm")
        {
            Assert.Equal("old wal"u8.ToArray(), File.ReadAllBytes(folder.File(movedName + "-wal")));
            Assert.Equal("old shm"u8.ToArray(), File.ReadAllBytes(folder.File(movedName + "-shm")));
        }

        string line = Assert.Single(logLines);
        Assert.Contains(dbPath, line);
        Assert.Contains("moved it aside as " + movedName, line);
    }

    /// <summary>
    /// The timestamp in the name is exact to the second, so two quick recoveries ask for the same
    /// name and the later one must not overwrite the earlier.
    /// </summary>
    [Fact]
    public void A_second_recovery_in_the_same_second_keeps_the_first_broken_file()
    {
        File.WriteAllText(folder.File("progress.db"), "first junk");
        Reopen().Dispose();
        // Cleared because that store is already disposed; the next Reopen then only opens.
        store = null;
        File.WriteAllText(folder.File("progress.db"), "second junk");
        Reopen();

        // Sorted by content, since the order in which the files are listed is not guaranteed.
        var kept = Directory.GetFiles(folder.Path, "progress.db.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first junk", "second junk"], kept);
        Assert.Equal(2, logLines.Count);
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_recovery()
    {
        string missing = folder.File("not-there");
        // The store must not create its folder. Any exception type will do, but nothing may be
        // logged as a recovery.
        Assert.ThrowsAny<Exception>(() => new SqliteKeyValueStore(missing, logLines.Add));
        Assert.Empty(logLines);
        Assert.False(Directory.Exists(missing));
    }

    /// <summary>
    /// Writes the chosen kind of damage to dbPath and returns the resulting bytes. The companions
    /// are not part of the result.
    /// </summary>
    private byte[] MakeBrokenFile(string kind, string dbPath)
    {
        switch (kind)
        {
            case "junk":
                File.WriteAllBytes(dbPath, JunkBytes(3000));
                break;
            case "junk with wal and shm":
                File.WriteAllBytes(dbPath, JunkBytes(3000));
                File.WriteAllBytes(dbPath + "-wal", "old wal"u8.ToArray());
                File.WriteAllBytes(dbPath + "-shm", "old shm"u8.ToArray());
                break;
            case "damaged pages":
                // 400 values of 200 characters make about 80,000 bytes, well above the 32,768
                // checked below. The store is disposed before the file is overwritten.
                using (var healthy = new SqliteKeyValueStore(folder.Path, logLines.Add))
                {
                    for (int i = 0; i < 400; i++)
                        healthy.SetString("key_" + i, new string((char)('a' + i % 26), 200));
                }
                using (var file = File.OpenWrite(dbPath))
                {
                    // Keep the header page so the file still looks like a database; scribble over the rest.
                    Assert.True(file.Length > 8 * 4096);
                    // OpenWrite does not truncate. Four pages of junk cover bytes 4096 to 20479,
                    // so the length stays as it was and the later pages stay intact.
                    file.Position = 4096;
                    file.Write(JunkBytes(4 * 4096));
                }
                break;
            case "foreign table":
                // A sound database whose store table has other columns, so it is the table and not
                // the file format that makes it unusable. Without pooling the file is released on
                // dispose.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dbPath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE store (name TEXT, payload BLOB)";
                    command.ExecuteNonQuery();
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
        return File.ReadAllBytes(dbPath);
    }

    private static byte[] JunkBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same junk on every run.
        new Random(42).NextBytes(bytes);
        return bytes;
    }
}
