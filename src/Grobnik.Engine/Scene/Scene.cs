using Grobnik.Engine.Input;

namespace Grobnik.Engine.Scene;

/// <summary>A part of the engine that runs with the scene's loop (the physics world, the UI event system).</summary>
public interface ISceneSystem
{
    /// <summary>After each fixed step's FixedUpdate calls. <paramref name="simulate"/> is the simulation switch.</summary>
    void FixedStep(float dt, bool simulate) { }
    /// <summary>Once per frame after the fixed steps, before Update: input routing happens here.</summary>
    void EarlyUpdate() { }
    /// <summary>At the end of the frame, after destruction.</summary>
    void EndFrame() { }
}

/// <summary>
/// The scene: its objects, the frame loop with a fixed step, resumable tasks and deferred destruction.
/// A frame: input, fixed steps (FixedUpdate, then the systems' step), early update, Update, tasks,
/// LateUpdate, destruction.
/// </summary>
public sealed class Scene
{
    public const int MaxFixedStepsPerFrame = 5;

    internal readonly List<Transform> roots = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStart = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<ISceneSystem> systems = new();
    readonly List<SceneObject> batchRoots = new();
    int batchDepth;
    double accumulator;
    bool componentsRemoved;

    public GameTime Time { get; } = new();
    public GameRandom Random { get; } = new();
    public TemplateRegistry Templates { get; }
    public TaskRunner Tasks { get; }
    public InputState Input { get; private set; } = new();
    /// <summary>The poses of moving things at the last two fixed steps, for drawing them smoothly.</summary>
    public MotionInterpolation Motion { get; } = new();

    /// <summary>The simulation switch: while off, no body moves and no contact is reported; fixed steps go on.</summary>
    public bool SimulationEnabled { get; set; } = true;

    /// <summary>Per-scene services by type (the physics world, the UI event system, the game's services).</summary>
    readonly Dictionary<Type, object> services = new();

    public Scene(TemplateRegistry? templates = null)
    {
        Templates = templates ?? new TemplateRegistry();
        Tasks = new TaskRunner(this);
    }

    public IReadOnlyList<Transform> Roots => roots;
    public int ComponentCount => components.Count;

    public void AddSystem(ISceneSystem system) => systems.Add(system);

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, new Transform(), parent);

    /// <summary>An object with a transform of its own kind (the UI's layout rectangles).</summary>
    public SceneObject CreateObject<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
        => new(this, name, new TTransform(), parent);

    /// <summary>
    /// Builds the template at that path under a parent. Awake and OnEnable of the new objects run once the
    /// whole tree exists, before this returns. Null when no template has that path.
    /// </summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var build = Templates.Find(path);
        if (build == null) return null;
        return Build(TemplateRegistry.NameOf(path), build, parent);
    }

    /// <summary>Builds a tree with a builder; lifecycle calls wait until it is complete.</summary>
    public SceneObject Build(string name, Action<SceneObject> build, Transform? parent = null)
    {
        BeginBatch();
        SceneObject root;
        try
        {
            root = CreateObject(name, parent);
            build(root);
        }
        finally
        {
            EndBatch();
        }
        return root;
    }

    /// <summary>While a batch is open, new components wait with Awake and OnEnable until it closes.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // components added inside the batch, in creation order (which is hierarchy order for builders)
        for (int i = 0; i < batchRoots.Count; i++)
        {
            var obj = batchRoots[i];
            if (obj.IsGone) continue;
            // by index over the list as it was: what an Awake adds wakes by itself
            var list = obj.components;
            for (int k = 0, n = list.Count; k < n && k < list.Count; k++)
            {
                var c = list[k];
                if (!c.built) Built(c);
                if (!c.awoken && obj.ActiveInHierarchy) Wake(c);
            }
        }
        batchRoots.Clear();
    }

    /// <summary>The first active object with that name, or the object at a path from the roots ("/Room/Items").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            foreach (var r in roots)
            {
                if (r.GameObject.Name != first) continue;
                var found = slash < 0 ? r : r.Find(path[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindByName(r, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindByName(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.children)
        {
            var found = FindByName(c, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active component of that kind in the scene, in creation order.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) results.Add(t);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    // ---- components and their life cycle ----

    internal void AddComponent(SceneObject obj, Component c)
    {
        if (obj.IsGone) throw new InvalidOperationException($"'{obj.Name}' is destroyed; no component can be added to it.");
        c.Attach(obj);
        obj.components.Add(c);
        components.Add(c);
        if (batchDepth > 0)
        {
            if (batchRoots.Count == 0 || batchRoots[^1] != obj) batchRoots.Add(obj);
            return;
        }
        Built(c);
        if (obj.ActiveInHierarchy) Wake(c);
    }

    static void Built(Component c)
    {
        c.built = true;
        Call(c, static x => x.OnBuilt());
    }

    void Wake(Component c)
    {
        c.awoken = true;
        Call(c, static x => x.Awake());
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        c.enableCalled = true;
        Call(c, static x => x.OnEnable());
        if (!c.started && !c.queuedForStart)
        {
            c.queuedForStart = true;
            pendingStart.Add(c);
        }
    }

    void Disable(Component c)
    {
        c.enableCalled = false;
        Call(c, static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.awoken || !c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled && !c.enableCalled) Enable(c);
        else if (!c.Enabled && c.enableCalled) Disable(c);
    }

    internal void SetActiveInHierarchy(SceneObject obj, bool active)
    {
        obj.SetActiveFlag(active);
        if (batchDepth == 0)
        {
            // callbacks may add components: walk a copy, from a pool, so that switching objects on and off
            // (a blink, a menu) allocates nothing
            var components = Snapshot(obj.components);
            try
            {
                if (active)
                {
                    foreach (var c in components)
                    {
                        if (c.IsDestroyed) continue;
                        if (!c.awoken) Wake(c);
                        else if (c.Enabled && !c.enableCalled) Enable(c);
                    }
                }
                else
                {
                    Tasks.StopAllOf(obj);
                    foreach (var c in components)
                        if (c.enableCalled) Disable(c);
                }
            }
            finally
            {
                Release(components);
            }
        }
        var children = Snapshot(obj.Transform.children);
        try
        {
            foreach (var child in children)
            {
                var co = child.GameObject;
                bool childActive = active && co.ActiveSelf;
                if (childActive != co.ActiveInHierarchy) SetActiveInHierarchy(co, childActive);
            }
        }
        finally
        {
            Release(children);
        }
    }

    static ArraySegment<T> Snapshot<T>(List<T> list)
    {
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(copy);
        return new ArraySegment<T>(copy, 0, list.Count);
    }

    static void Release<T>(ArraySegment<T> copy) => System.Buffers.ArrayPool<T>.Shared.Return(copy.Array!, clearArray: true);

    static void Call(Component c, Action<Component> moment)
    {
        try
        {
            moment(c);
        }
        catch (Exception e)
        {
            // One faulty component must not stop the frame; it is reported and the loop goes on.
            Log.Exception($"{c.GetType().Name} on '{c.Name}'", e);
        }
    }

    // ---- destruction ----

    /// <summary>Marks an object and everything below it for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        destroyObjects.Add(obj);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.children) MarkDestroyed(child.GameObject);
    }

    /// <summary>Stops a component at once; it is removed from its object at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        Tasks.StopAll(c);
        destroyComponents.Add(c);
    }

    void FlushDestroyed()
    {
        for (int i = 0; i < destroyComponents.Count; i++)
        {
            var c = destroyComponents[i];
            if (c.GameObject.IsGone) continue;
            Retire(c);
            c.GameObject.components.Remove(c);
        }
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++)
        {
            var obj = destroyObjects[i];
            if (obj.IsGone) continue;
            var t = obj.Transform;
            if (t.Parent != null) t.Parent.children.Remove(t); else roots.Remove(t);
            RetireTree(obj);
        }
        destroyObjects.Clear();
        if (componentsRemoved)
        {
            components.RemoveAll(static c => c.removed);
            pendingStart.RemoveAll(static c => c.IsDestroyed || c.GameObject.IsGone);
            componentsRemoved = false;
        }
    }

    void RetireTree(SceneObject obj)
    {
        Tasks.StopAllOf(obj);
        // by index over the lists as they were: what an OnDestroy adds is not retired here, as with a copy
        var components = obj.components;
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++) Retire(components[i]);
        var children = obj.Transform.children;
        for (int i = 0, n = children.Count; i < n && i < children.Count; i++) RetireTree(children[i].GameObject);
        obj.IsGone = true;
        obj.SetActiveFlag(false);
    }

    void Retire(Component c)
    {
        c.IsDestroyed = true;
        c.removed = true;
        c.retiredInFrame = Time.FrameCount;
        Tasks.StopAll(c);
        if (c.enableCalled) Disable(c);
        if (c.awoken) Call(c, static x => x.OnDestroy());
        componentsRemoved = true;
    }

    // ---- the loop ----

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds with this frame's input.</summary>
    public void RunFrame(float realDeltaTime, InputState? input = null)
    {
        if (input != null) Input = input;
        Time.BeginFrame(realDeltaTime);
        RunStarts();

        accumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (accumulator >= fixedDt - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= fixedDt;
            FixedStep();
            steps++;
        }
        // a frame too long to catch up with drops the rest rather than spiralling
        if (accumulator > fixedDt) accumulator = 0;
        Motion.Alpha = fixedDt > 0 ? (float)Math.Clamp(accumulator / fixedDt, 0, 1) : 0;

        for (int i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
        RunStarts();
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.IsRunnable) Call(c, static x => x.Update());
        }
        Tasks.Resume(Time);
        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.IsRunnable) Call(c, static x => x.LateUpdate());
        }
        FlushDestroyed();
        for (int i = 0; i < systems.Count; i++) systems[i].EndFrame();
        Time.EndFrame();
    }

    /// <summary>
    /// Runs the Start of every component waiting for it, as the next frame would before anything else. A host
    /// that builds the scene on a thread of its own calls it there, so the first frame does not wait for the
    /// Starts; they see the scene's time before its first frame (0) instead of after it. Not while frames run.
    /// </summary>
    public void StartPending() => RunStarts();

    void FixedStep()
    {
        Time.InFixedStep = true;
        RunStarts();
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.IsRunnable) Call(c, static x => x.FixedUpdate());
        }
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(Time.FixedDeltaTime, SimulationEnabled);
        Motion.Record();
        Time.InFixedStep = false;
        Time.EndFixedStep();
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Start may create components; those start in the next pass
        int n = pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.GameObject.IsGone) { c.queuedForStart = false; continue; }
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy || c.GameObject.IsDestroyed)
            {
                pendingStart[kept++] = c;
                continue;
            }
            c.started = true;
            c.queuedForStart = false;
            Call(c, static x => x.Start());
        }
        // keep the waiting ones and whatever was queued during the pass
        int added = pendingStart.Count - n;
        for (int i = 0; i < added; i++) pendingStart[kept + i] = pendingStart[n + i];
        pendingStart.RemoveRange(kept + added, pendingStart.Count - kept - added);
    }
}
