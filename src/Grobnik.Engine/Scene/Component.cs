namespace Grobnik.Engine.Scene;

/// <summary>
/// A behaviour on a scene object. Override only the moments needed: Awake and OnEnable run when the object
/// first becomes active (inside <c>Instantiate</c> for templates), Start once before the first update, then
/// FixedUpdate each fixed step, Update and LateUpdate each frame, OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public GameTime Time => GameObject.Scene.Time;

    internal bool awoken;
    internal bool built;
    internal bool enableCalled;
    internal bool started;
    internal bool queuedForStart;
    internal bool removed;
    internal int retiredInFrame;
    /// <summary>True once destruction was asked for; the component no longer runs, and goes at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroyed, and gone at the end of a frame that has passed: it may be added to an object again.</summary>
    public bool IsGone => removed && Scene.Time.FrameCount > retiredInFrame;

    // a gone component added again starts its life over
    internal void Renew()
    {
        enabled = true;
        awoken = built = enableCalled = started = queuedForStart = removed = false;
        IsDestroyed = false;
    }

    internal void Attach(SceneObject owner) => GameObject = owner;

    [Setting]
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs updates: started, enabled, active, not destroyed.</summary>
    internal bool IsRunnable => started && enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public string Name => GameObject.Name;

    /// <summary>
    /// Once its build is complete (at once when added outside a build), before Awake and whether its object is
    /// active or not: what it will need when first shown may be made here, while the scene is being built.
    /// </summary>
    protected internal virtual void OnBuilt() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contact and trigger callbacks, delivered after the physics step in which they happen.
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a resumable task; it runs at once up to its first wait.</summary>
    public GameTask StartTask(IEnumerator<Wait> routine) => Scene.Tasks.Start(this, routine);

    /// <summary>Starts a stopped task again where it stopped.</summary>
    public GameTask StartTask(GameTask task) => Scene.Tasks.Restart(this, task);

    public void StopTask(GameTask? task) { if (task != null) Scene.Tasks.Stop(task); }
    public void StopAllTasks() => Scene.Tasks.StopAll(this);

    public SceneObject? Instantiate(string templatePath, Transform? parent = null) => Scene.Instantiate(templatePath, parent);

    public void Destroy(SceneObject? obj) { if (obj != null) Scene.Destroy(obj); }
    public void Destroy(Component? component) { if (component != null) Scene.Destroy(component); }
}
