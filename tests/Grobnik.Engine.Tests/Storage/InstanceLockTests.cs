using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_opener_fails_until_the_holder_lets_go()
    {
        Assert.True(InstanceLock.TryAcquire(folder.Path, out var first));
        using (first)
        {
            Assert.False(InstanceLock.TryAcquire(folder.Path, out var second));
            Assert.Null(second);
            Assert.Equal(folder.File("grobnik.lock"), first.FilePath);
        }

        Assert.True(InstanceLock.TryAcquire(folder.Path, out var again));
        again.Dispose();
    }

    [Fact]
    public void Locks_of_different_folders_are_independent()
    {
        using var other = new TempFolder();
        Assert.True(InstanceLock.TryAcquire(folder.Path, out var a));
        Assert.True(InstanceLock.TryAcquire(other.Path, out var b));
        a.Dispose();
        b.Dispose();
    }

    [Fact]
    public void A_missing_folder_is_an_error_not_a_held_lock()
    {
        Assert.ThrowsAny<IOException>(() => InstanceLock.TryAcquire(folder.File("missing"), out _));
    }

    [Fact]
    public void The_host_message_names_the_folder()
    {
        Assert.Equal("Grobnik is already running on this data folder (/data/g).",
            InstanceLock.FormatAlreadyRunning("/data/g"));
        Assert.Equal(3, InstanceLock.AlreadyRunningExitCode);
    }
}
