/*
 * Covers the life of a progress store and the lock on its data folder. An open store holds the
 * lock, whether or not its background opening has finished, and Dispose gives it back. The tests
 * probe this with InstanceLock.TryAcquire on the same folder and by running the whole program
 * against a held one.
 */
using Grobnik.Desktop.Demo;
using Grobnik.Engine.Storage;

namespace Grobnik.Desktop.Tests;

public sealed class ProgressStoreTests : IDisposable
{
    /// <summary>
    /// Only a path: each test creates the folder itself or leaves that to the program.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "grobnik-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_store_opened_in_the_background_holds_the_folder_at_once_and_keeps_what_is_written()
    {
        Directory.CreateDirectory(data);
        // The block's end disposes the store, which must finish the writes and release the lock
        // before the checks below.
        using (var progress = ProgressStore.Open(data, out var refusal, inBackground: true))
        {
            Assert.NotNull(progress);
            Assert.Null(refusal);
            Assert.False(InstanceLock.TryAcquire(data, DesktopApplication.Name, out _), "a second copy is refused while the store opens");
            progress.SetInt("roomNumber", 7);
            progress.SetString("skin", "Ghost");
        }
        Assert.True(InstanceLock.TryAcquire(data, DesktopApplication.Name, out var free));
        free.Dispose();
        // A second store, opened in the foreground, has to read the values back from the folder.
        using var again = ProgressStore.Open(data, out _)!;
        Assert.Equal(7, again.GetInt("roomNumber", 0));
        Assert.Equal("Ghost", again.GetString("skin", ""));
    }

    [Fact]
    public void A_store_that_cannot_open_in_the_background_says_why_when_used_or_waited_for_and_lets_the_folder_go()
    {
        // A folder under the database's file name makes opening fail. Open still returns a store,
        // because the failure happens in the background and surfaces only on use or in WaitOpen,
        // with the same message.
        Directory.CreateDirectory(Path.Combine(data, SqliteKeyValueStore.FileName));
        var progress = ProgressStore.Open(data, out _, inBackground: true)!;
        var used = Assert.Throws<StoreUnavailableException>(() => progress.GetInt("roomNumber", 0));
        Assert.Contains("is a folder, not a file", used.Message);
        Assert.Equal(used.Message, Assert.Throws<StoreUnavailableException>(progress.WaitOpen).Message);
        progress.Dispose();
        // A failed store must release the lock on Dispose too, or the folder would stay blocked
        // for this process.
        Assert.True(InstanceLock.TryAcquire(data, DesktopApplication.Name, out var free));
        free.Dispose();
    }

    [Fact]
    public void A_headless_run_on_a_fresh_folder_creates_the_database_and_a_held_folder_is_refused_with_status_3()
    {
        var args = new[] { "--headless", "--frames", "3", "--data-dir", data };
        Assert.Equal(0, Program.Run(args, TextWriter.Null, TextWriter.Null, DemoScene.Create));
        Assert.True(File.Exists(Path.Combine(data, SqliteKeyValueStore.FileName)));

        // The test now plays the running copy, so the same arguments that succeeded above end in
        // status 3.
        Assert.True(InstanceLock.TryAcquire(data, DesktopApplication.Name, out var held));
        using (held)
        {
            var stderr = new StringWriter();
            Assert.Equal(3, Program.Run(args, TextWriter.Null, stderr, DemoScene.Create));
            Assert.Contains("already running", stderr.ToString());
        }
    }
}
