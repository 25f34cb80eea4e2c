/*
 * Checks that one opener at a time can hold a data folder. TryAcquire has three outcomes: a lock
 * to dispose, false with null while another holds it, and an exception when the folder cannot be
 * used at all.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private static readonly AppName App = new("Test Game", "testgame");
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_opener_fails_until_the_holder_lets_go()
    {
        Assert.True(InstanceLock.TryAcquire(folder.Path, App, out var first));
        // The second attempt comes from the same process, so the lock must exclude that too.
        // Leaving the block releases it, which lets the third attempt succeed.
        using (first)
        {
            Assert.False(InstanceLock.TryAcquire(folder.Path, App, out var second));
            Assert.Null(second);
            Assert.Equal(folder.File("testgame.lock"), first.FilePath);
        }

        Assert.True(InstanceLock.TryAcquire(folder.Path, App, out var again));
        again.Dispose();
    }

    [Fact]
    public void Locks_of_different_folders_are_independent()
    {
        using var other = new TempFolder();
        Assert.True(InstanceLock.TryAcquire(folder.Path, App, out var a));
        Assert.True(InstanceLock.TryAcquire(other.Path, App, out var b));
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_held_lock()
    {
        // Returning false here would be read as "already running", so a missing folder has to
        // throw.
        var e = Assert.Throws<StoreUnavailableException>(() => InstanceLock.TryAcquire(folder.File("missing"), App, out _));
        Assert.Contains(folder.File("missing"), e.Message);
    }

    [Fact]
    public void The_host_message_names_the_folder()
    {
        Assert.Equal("Test Game is already running on this data folder (/data/g).",
            InstanceLock.FormatAlreadyRunning(App, "/data/g"));
        // Written as a plain number so that a change to the exit code is noticed here.
        Assert.Equal(3, InstanceLock.AlreadyRunningExitCode);
    }
}
