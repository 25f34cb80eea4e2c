/*
 * Checks how a TemplateRegistry makes assets from registered factories and keeps them. LoadAsset
 * calls the factory on first request and hands out the same instance afterwards, also when several
 * threads ask together, while a factory that throws leaves nothing behind. PrepareAssets makes
 * assets ahead of use, limited to those registered for any thread.
 */
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.SceneLayer;

public class TemplateAssetTests
{
    /// <summary>
    /// The number shows which call of a factory produced an instance.
    /// </summary>
    sealed class Made(int n)
    {
        public int N { get; } = n;
    }

    [Fact]
    public async Task An_asset_asked_for_from_many_threads_at_once_is_made_once()
    {
        var templates = new TemplateRegistry();
        int makings = 0;
        using var go = new ManualResetEventSlim();
        templates.RegisterAsset("slow", () =>
        {
            // Holds the factory open so that the other askers arrive while the asset is still
            // being made. The short sleep below gives them time to do so before the event is set.
            go.Wait();
            return new Made(Interlocked.Increment(ref makings));
        });
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() => templates.LoadAsset<Made>("slow"))).ToArray();
        Thread.Sleep(50);
        go.Set();
        var made = await Task.WhenAll(askers);
        Assert.Equal(1, makings);
        Assert.All(made, m => Assert.Same(made[0], m));
    }

    [Fact]
    public void A_factory_that_failed_is_asked_again()
    {
        var templates = new TemplateRegistry();
        int tries = 0;
        // The first call throws and the second returns a Made holding 2, so reading 2 shows that
        // the failure was not remembered. A third call would create another instance, which the
        // Same check would catch.
        templates.RegisterAsset("flaky", () => ++tries == 1 ? throw new IOException("not yet") : new Made(tries));
        Assert.Throws<IOException>(() => templates.LoadAsset<Made>("flaky"));
        Assert.Equal(2, templates.LoadAsset<Made>("flaky")!.N);
        Assert.Same(templates.LoadAsset<Made>("flaky"), templates.LoadAsset<Made>("flaky"));
        // A wrong type and an unknown name both give null and do not throw.
        Assert.Null(templates.LoadAsset<string>("flaky"));
        Assert.Null(templates.LoadAsset<Made>("missing"));
    }

    [Fact]
    public void An_asset_made_before_is_found_without_allocating()
    {
        var templates = new TemplateRegistry();
        templates.RegisterAsset("clip", () => new Made(1));
        var made = templates.LoadAsset<Made>("clip");
        // Loaded a second time before measuring, so that one-time work on the path for an existing
        // asset is already done.
        templates.LoadAsset<Made>("clip");

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = templates.LoadAsset<Made>("clip");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(made, again);
    }

    [Fact]
    public async Task Preparing_makes_ahead_only_what_may_be_made_on_any_thread()
    {
        var templates = new TemplateRegistry();
        // Holds the thread each factory ran on; a missing key means it has not run at all.
        var madeOn = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        templates.RegisterAsset("painted", () => { madeOn["painted"] = Environment.CurrentManagedThreadId; return new Made(1); }, anyThread: true);
        templates.RegisterAsset<Made>("broken", () => throw new InvalidOperationException("no paint"), anyThread: true);
        templates.RegisterAsset("host's", () => { madeOn["host's"] = Environment.CurrentManagedThreadId; return new Made(2); });
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The list mixes a failing factory, an unknown name and a duplicate, and the await must
        // still complete: the failure ends up as a log line instead of an exception. The lines go
        // into a concurrent queue because they may be written from other threads.
        using (Log.Capture((_, line) => lines.Enqueue(line)))
            await templates.PrepareAssets(["painted", "host's", "broken", "missing", "painted"]);
        Assert.Contains(lines, l => l.Contains("making 'broken' ahead: no paint"));
        Assert.True(madeOn.ContainsKey("painted"));
        Assert.False(madeOn.ContainsKey("host's"));
        Assert.Equal(1, templates.LoadAsset<Made>("painted")!.N);
        Assert.Equal(2, templates.LoadAsset<Made>("host's")!.N);
        // There is no await between the load and this check, so both run on the same thread, and
        // equality shows that the factory ran on the caller's own.
        Assert.Equal(Environment.CurrentManagedThreadId, madeOn["host's"]);
    }
}
