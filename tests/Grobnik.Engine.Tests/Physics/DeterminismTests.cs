/*
 * Starts the test assembly twice as a separate process in probe mode and requires both to print
 * the same summary. StartProbe launches a process and Finish collects its output and checks its
 * exit code.
 */
using System.Diagnostics;

namespace Grobnik.Engine.Tests.Physics;

public class DeterminismTests
{
    static Process StartProbe()
    {
        // Prefers the host named by the environment, then the current process if that is dotnet
        // itself, and last whatever dotnet the search path offers.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet))
        {
            var self = Environment.ProcessPath;
            dotnet = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(DeterminismProbe).Assembly.Location);
        // Has to stay the last argument, since the probe looks for it there.
        info.ArgumentList.Add(DeterminismProbe.Argument);
        return Process.Start(info)!;
    }

    static string Finish(Process probe)
    {
        // Both streams are read before the wait begins; a child that fills an unread pipe would
        // block and never exit.
        var output = probe.StandardOutput.ReadToEndAsync();
        var errors = probe.StandardError.ReadToEndAsync();
        Assert.True(probe.WaitForExit(120_000), "the probe finished");
        Assert.True(probe.ExitCode == 0, $"the probe failed: {errors.Result}");
        return output.Result.Trim();
    }

    [Fact]
    public void Fifty_bodies_stepped_500_times_end_in_the_same_hash_in_two_processes()
    {
        // Both probes are started before either is awaited, so they run side by side.
        using var first = StartProbe();
        using var second = StartProbe();
        var a = Finish(first);
        var b = Finish(second);

        Assert.Matches(@"^hash [0-9a-f]{16} bodies 50 resting \d+ bumps \d+$", a);
        Assert.Equal(a, b);
        // the pile really fell and the callbacks really ran
        Assert.DoesNotMatch(@"resting 0 |bumps 0$", a);
    }
}
