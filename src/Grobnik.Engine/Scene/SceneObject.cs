namespace Grobnik.Engine.Scene;

/// <summary>An object of the scene: a name, a tag, a render layer, an activation flag, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    public Scene Scene { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>True once <see cref="Scene.Destroy(SceneObject)"/> was called; the object goes at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>True after the end-of-frame destruction.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>
    /// Says that this object and everything below it stand still and keep their looks, so the host may merge
    /// their meshes into a few batches. One that moves, changes or goes all the same is taken out of its batch
    /// and drawn on its own from then on.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>The render layer, 0 to 31; colliders use it too.</summary>
    public int Layer
    {
        get => layer;
        set => layer = (uint)value < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    internal SceneObject(Scene scene, string name, Transform transform, Transform? parent)
    {
        Scene = scene;
        Name = name;
        Transform = transform;
        transform.Attach(this);
        if (parent != null)
        {
            transform.SetParentSilently(parent);
            layer = parent.GameObject.layer;
        }
        else scene.roots.Add(transform);
        ActiveInHierarchy = parent == null || parent.GameObject.ActiveInHierarchy;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        Scene.SetActiveInHierarchy(this, now);
    }

    internal void SetActiveFlag(bool value) => ActiveInHierarchy = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Scene.AddComponent(this, c);
        return c;
    }

    /// <summary>
    /// Adds a component of this scene that was destroyed and is gone (<see cref="Component.IsGone"/>) as if it
    /// were new: it wakes, starts and runs again. Its own fields keep what they held; resetting them is its part.
    /// </summary>
    public T AddComponentAgain<T>(T gone) where T : Component
    {
        if (!gone.IsGone || gone.Scene != Scene)
            throw new InvalidOperationException($"a {typeof(T).Name} may be added again only once it has gone from this scene");
        gone.Renew();
        Scene.AddComponent(this, gone);
        return gone;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of that kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of that kind on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A child object's path of names below this one ("Items/Coin"), or null.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.GameObject;

    public override string ToString() => Name;
}
