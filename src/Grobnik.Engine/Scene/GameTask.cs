namespace Grobnik.Engine.Scene;

/// <summary>A resumable task of a component, advanced once per frame after Update.</summary>
public sealed class GameTask
{
    internal readonly IEnumerator<Wait> routine;
    internal Component owner;
    internal Wait current;
    internal float timer;
    /// <summary>In the runner's list; a stopped task stays listed until the end of the pass.</summary>
    internal bool listed;

    public bool IsRunning { get; internal set; }
    public bool IsFinished { get; internal set; }

    internal GameTask(Component owner, IEnumerator<Wait> routine)
    {
        this.owner = owner;
        this.routine = routine;
    }
}

/// <summary>The scene's list of running tasks.</summary>
public sealed class TaskRunner
{
    readonly List<GameTask> running = new();
    readonly Scene scene;
    bool anyStopped;

    internal TaskRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    internal GameTask Start(Component owner, IEnumerator<Wait> routine)
    {
        var task = new GameTask(owner, routine);
        Begin(task);
        return task;
    }

    internal GameTask Restart(Component owner, GameTask task)
    {
        if (task.IsRunning || task.IsFinished) return task;
        task.owner = owner;
        Begin(task);
        return task;
    }

    void Begin(GameTask task)
    {
        // Like the engine this replaces: a task cannot start on an inactive object.
        if (!task.owner.GameObject.ActiveInHierarchy || task.owner.IsDestroyed) return;
        task.IsRunning = true;
        // a task stopped and started again within one frame is still listed: list it once
        if (!task.listed)
        {
            task.listed = true;
            running.Add(task);
        }
        Advance(task);
    }

    internal void Stop(GameTask task)
    {
        if (!task.IsRunning) return;
        task.IsRunning = false;
        anyStopped = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var t in running)
            if (t.owner == owner) Stop(t);
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var t in running)
            if (t.owner.GameObject == obj) Stop(t);
    }

    void Advance(GameTask task)
    {
        bool more;
        try
        {
            more = task.routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception($"task of {task.owner.GetType().Name} on '{task.owner.Name}'", e);
            more = false;
        }
        if (!task.IsRunning) return;
        if (!more)
        {
            task.IsRunning = false;
            task.IsFinished = true;
            anyStopped = true;
            return;
        }
        task.current = task.routine.Current;
        task.timer = task.current.seconds;
    }

    /// <summary>Resumes every task whose wait is over; tasks started during the pass wait for the next frame.</summary>
    internal void Resume(GameTime time)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var task = running[i];
            if (!task.IsRunning) continue;
            switch (task.current.kind)
            {
                case Wait.Kind.Seconds:
                    task.timer -= time.DeltaTime;
                    if (task.timer > 0) continue;
                    break;
                case Wait.Kind.RealSeconds:
                    task.timer -= time.UnscaledDeltaTime;
                    if (task.timer > 0) continue;
                    break;
                case Wait.Kind.Until:
                    if (task.current.condition != null && !task.current.condition()) continue;
                    break;
            }
            Advance(task);
        }
        if (anyStopped)
        {
            running.RemoveAll(static t =>
            {
                if (t.IsRunning) return false;
                t.listed = false;
                return true;
            });
            anyStopped = false;
        }
    }
}
