/*
 * Checks tasks written as iterators that yield Wait values and belong to a component. StartTask
 * runs the iterator at once up to its first wait, and later frames resume it when that wait is
 * over. Stopping, deactivating or destroying halts a task, but the iterator keeps its place, so
 * starting the same task again continues from there. The tests log from inside the iterators and
 * compare the log between frames.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Tests.SceneLayer;

public class TaskTests
{
    sealed class Host : Component { }

    static (Engine.Scene.Scene, HeadlessHost, Host) Setup()
    {
        var scene = new Engine.Scene.Scene();
        // Frames of 0.1 s make the waits easy to count: 0.25 s is still open after two frames and
        // over after three.
        var host = new HeadlessHost(scene, 0.1f);
        var c = scene.CreateObject("o").AddComponent<Host>();
        return (scene, host, c);
    }

    /// <summary>
    /// An iterator body does not run when it is called, so "begin" in the log proves that a task
    /// has actually advanced it. Without a condition the task ends after the timed wait.
    /// </summary>
    static IEnumerator<Wait> Steps(List<string> log, Func<bool>? until = null)
    {
        log.Add("begin");
        yield return Wait.NextFrame;
        log.Add("next frame");
        yield return Wait.Seconds(0.25f);
        log.Add("after seconds");
        if (until != null)
        {
            yield return Wait.Until(until);
            log.Add("condition");
        }
    }

    [Fact]
    public void A_task_runs_to_its_first_wait_at_once_then_waits_across_frames()
    {
        var (_, host, c) = Setup();
        var log = new List<string>();
        var task = c.StartTask(Steps(log));
        Assert.Equal(new[] { "begin" }, log);
        host.Step();
        Assert.Equal(new[] { "begin", "next frame" }, log);
        host.Step(2); // 0.2 s of 0.25
        Assert.Equal(2, log.Count);
        host.Step();
        Assert.Equal("after seconds", log[^1]);
        Assert.True(task.IsFinished);
    }

    [Fact]
    public void Scaled_waits_stand_still_with_the_clock_and_real_waits_do_not()
    {
        var (scene, host, c) = Setup();
        var log = new List<string>();
        c.StartTask(Scaled());
        c.StartTask(Real());
        scene.Time.TimeScale = 0;
        // Three frames make 0.3 s, enough for either wait of 0.2 s, so only the stopped clock can
        // hold back the scaled one.
        host.Step(3);
        Assert.Equal(new[] { "real" }, log);

        IEnumerator<Wait> Scaled() { yield return Wait.Seconds(0.2f); log.Add("scaled"); }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(0.2f); log.Add("real"); }
    }

    [Fact]
    public void Deactivation_stops_a_task_and_starting_it_again_goes_on_where_it_stopped()
    {
        var (_, host, c) = Setup();
        var log = new List<string>();
        bool flag = false;
        var task = c.StartTask(Steps(log, () => flag));
        // This step moves the task into its 0.25 s wait, where the deactivation catches it. The
        // ten inactive frames add up to a full second and still must not advance it.
        host.Step();
        c.GameObject.SetActive(false);
        Assert.False(task.IsRunning);
        host.Step(10);
        Assert.Equal(new[] { "begin", "next frame" }, log);
        c.GameObject.SetActive(true);
        c.StartTask(task);
        // resumes after the wait it stopped in, without running the beginning again
        Assert.Equal(new[] { "begin", "next frame", "after seconds" }, log);
        host.Step(3);
        Assert.Equal(3, log.Count);
        // The lambda captured the variable itself, so the waiting task sees the new value when the
        // condition is next evaluated.
        flag = true;
        host.Step();
        Assert.Equal("condition", log[^1]);
    }

    [Fact]
    public void A_task_cannot_start_on_an_inactive_object_and_stops_with_its_component()
    {
        var (scene, host, c) = Setup();
        var log = new List<string>();
        c.GameObject.SetActive(false);
        // On an inactive object StartTask still returns a task, but one that is not running and
        // whose iterator was never entered. The single "begin" checked at the end therefore comes
        // from the second task.
        var t = c.StartTask(Steps(log));
        Assert.Empty(log);
        Assert.False(t.IsRunning);
        c.GameObject.SetActive(true);
        var t2 = c.StartTask(Steps(log));
        // Only the component is destroyed and its object stays active, so the task must be tied to
        // the component.
        scene.Destroy(c);
        host.Step(5);
        Assert.False(t2.IsRunning);
        Assert.Equal(new[] { "begin" }, log);
    }

    [Fact]
    public void A_task_stopped_and_started_again_in_one_frame_still_goes_on_once_per_frame()
    {
        var (_, host, c) = Setup();
        int resumes = 0;
        var task = c.StartTask(Count());
        c.StopTask(task);
        c.StartTask(task);
        // If the wait from the first start were still queued beside the second, each frame would
        // resume the iterator twice and the count would be 2 + 6 = 8.
        host.Step(3);
        // one resume when started, one when started again, then one per frame
        Assert.Equal(5, resumes);

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                resumes++;
                yield return Wait.NextFrame;
            }
        }
    }
}
