/*
 * Shows that a value is on disk once the write has returned, and that the instance lock ends with
 * its process. StartProbe launches the writer, WaitForLine blocks until it reports the write, and
 * only then is it killed. The test then takes the lock itself and opens the same folder. Both
 * waits are bounded by StartTimeout, so a stuck probe fails the test instead of hanging it.
 */
using System.Diagnostics;
using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

/// <summary>
/// Runs the store in a child process (Grobnik.StoreProbe, copied beside this assembly by its project
/// reference), kills it with SIGKILL the moment a write has returned, and reads the value back.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Must match the name the probe locks under, since the name of the lock file is built from it.
    /// </summary>
    private static readonly Grobnik.Engine.Hosting.AppName Probe = new("Store probe", "probe");
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_survives_the_writer_being_killed_and_the_kill_frees_the_instance_lock()
    {
        using var probe = StartProbe(folder.Path, "coins", 4321);
        try
        {
            WaitForLine(probe, "written");

            // The probe holds the folder's lock, as the game would.
            Assert.False(InstanceLock.TryAcquire(folder.Path, Probe, out _));

            probe.Kill();
            // The lock is free only once the process is really gone, so the exit is awaited before
            // the next attempt.
            Assert.True(probe.WaitForExit(StartTimeout), "the probe did not die after SIGKILL");
        }
        finally
        {
            // Reached with a live probe when an assertion above has failed; no child may outlive
            // the test.
            if (!probe.HasExited)
                probe.Kill();
        }

        Assert.True(InstanceLock.TryAcquire(folder.Path, Probe, out var instanceLock), "a killed process still holds the lock");
        using (instanceLock)
        {
            var log = new List<string>();
            using var store = new SqliteKeyValueStore(folder.Path, log.Add);
            Assert.Equal(4321, store.GetInt("coins", -1));
            // An empty log shows that the file opened normally and was not replaced by a fresh
            // one.
            Assert.Empty(log);
        }
    }

    private static Process StartProbe(string dataFolder, string key, int value)
    {
        string probeDll = Path.Combine(AppContext.BaseDirectory, "Grobnik.StoreProbe.dll");
        Assert.True(File.Exists(probeDll), $"probe not built beside the tests: {probeDll}");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The first argument is the assembly that dotnet should run, the rest go to the probe.
        // ArgumentList does the quoting, so paths with spaces stay whole.
        foreach (string argument in new[] { probeDll, dataFolder, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
    }

    // The muxer that runs this test host, so the probe gets the same runtime.
    private static string DotnetHost()
    {
        string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        // The test host may be an executable of its own, so its path serves only if it is dotnet
        // itself; otherwise the name is left to the search path.
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }

    private static void WaitForLine(Process process, string expected)
    {
        // ReadLine has no timeout, so it runs in a task that can be given up on. The task ends
        // when the probe's output closes, at the latest after the caller's kill.
        var read = Task.Run(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
            {
                if (line == expected)
                    return true;
            }
            return false;
        });
        if (!read.Wait(StartTimeout) || !read.Result)
        {
            // Reading to the end would block while the probe is alive, so its errors are read only
            // after it has exited.
            string errors = process.HasExited ? process.StandardError.ReadToEnd() : "(still running)";
            Assert.Fail($"the probe never printed '{expected}'; stderr: {errors}");
        }
    }
}
