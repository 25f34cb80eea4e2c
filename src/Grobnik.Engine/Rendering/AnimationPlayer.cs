using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object and the children the clips name, one clip at a time,
/// in scaled game time. It samples in LateUpdate, after Update and the tasks, so an animated value wins over
/// game code that sets it during the frame; only the values a clip drives are written. A clip started in a
/// frame shows its first pose in that frame's LateUpdate.
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>Plays <see cref="Clip"/> from its start whenever the player is enabled with nothing playing.</summary>
    [Setting]
    public bool PlayAutomatically = true;
    /// <summary>Rate of clip time against game time; values below 0 count as 0.</summary>
    [Setting]
    public float Speed = 1f;
    /// <summary>The default clip, for <see cref="Play()"/> and <see cref="PlayAutomatically"/>; it joins the named clips under its own name.</summary>
    public AnimationClip? Clip;

    sealed class State
    {
        public readonly string name;
        public readonly AnimationClip Clip;
        public Transform?[] targets = Array.Empty<Transform?>();
        public Vector3[] euler = Array.Empty<Vector3>();
        public int[] versions = Array.Empty<int>();

        public State(string name, AnimationClip clip)
        {
            this.name = name;
            this.Clip = clip;
        }
    }

    readonly List<State> states = new();
    State?[] queue = new State?[4];
    int queueHead, queueCount;
    State? current;
    float currentTime;
    bool fresh;
    bool autoPlayPending;

    /// <summary>Adds a clip under a name, replacing a clip of that name. A null clip is ignored.</summary>
    public void AddClip(AnimationClip? newClip, string name)
    {
        if (newClip == null) return;
        int at = IndexOf(name);
        var state = new State(name, newClip);
        if (at >= 0)
        {
            if (current == states[at]) current = null;
            states[at] = state;
        }
        else states.Add(state);
    }

    /// <summary>Adds the clip registered at an asset path ("animations/Wave") under a name; false when there is none.</summary>
    public bool AddClip(string assetPath, string name)
    {
        var loaded = Scene.Templates.LoadAsset<AnimationClip>(assetPath);
        AddClip(loaded, name);
        return loaded != null;
    }

    public AnimationClip? GetClip(string name)
    {
        int at = IndexOf(name);
        return at >= 0 ? states[at].Clip : null;
    }

    public int ClipCount => states.Count;

    /// <summary>The name of the clip that plays, or null.</summary>
    public string? CurrentClipName => current?.name;
    /// <summary>Seconds into the playing clip, before wrapping.</summary>
    public float CurrentTime => current != null ? currentTime : 0f;
    public int QueuedCount => queueCount;

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        int at = IndexOfClip(Clip);
        if (at < 0) { AddClip(Clip, Clip.Name); at = states.Count - 1; }
        StartClip(states[at]);
        return true;
    }

    /// <summary>Plays the named clip from its start, dropping the clip that played and the queue; false for an unknown name.</summary>
    public bool Play(string name)
    {
        int at = IndexOf(name);
        if (at < 0) return false;
        StartClip(states[at]);
        return true;
    }

    /// <summary>
    /// Plays the named clip after the current one and those queued before it: after a clip that plays once,
    /// at its end; after a looping or held clip, at the end of its present round. With nothing playing it
    /// starts at once. False for an unknown name.
    /// </summary>
    public bool PlayQueued(string name)
    {
        int at = IndexOf(name);
        if (at < 0) return false;
        if (current == null) { StartClip(states[at]); return true; }
        if (queueCount == queue.Length)
        {
            var bigger = new State?[queue.Length * 2];
            for (int i = 0; i < queueCount; i++) bigger[i] = queue[(queueHead + i) % queue.Length];
            queue = bigger;
            queueHead = 0;
        }
        queue[(queueHead + queueCount) % queue.Length] = states[at];
        queueCount++;
        return true;
    }

    /// <summary>Stops the clip that plays and clears the queue; the animated values keep their last pose.</summary>
    public void Stop()
    {
        current = null;
        ClearQueue();
    }

    /// <summary>True while the named clip plays (a queued clip counts once it has started).</summary>
    public bool IsPlaying(string name) => current != null && current.name == name;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying() => current != null;

    int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return i;
        return -1;
    }

    int IndexOfClip(AnimationClip c)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip == c) return i;
        return -1;
    }

    void ClearQueue()
    {
        Array.Clear(queue);
        queueHead = 0;
        queueCount = 0;
    }

    State Dequeue()
    {
        var s = queue[queueHead]!;
        queue[queueHead] = null;
        queueHead = (queueHead + 1) % queue.Length;
        queueCount--;
        return s;
    }

    void StartClip(State state)
    {
        ClearQueue();
        Begin(state, 0f);
        fresh = true;
    }

    void Begin(State state, float time)
    {
        current = state;
        currentTime = time;
        Bind(state);
    }

    // Children may have been created or renamed since the clip last played, so every start looks them up again.
    void Bind(State state)
    {
        var paths = state.Clip.Paths;
        if (state.targets.Length != paths.Length)
        {
            state.targets = new Transform?[paths.Length];
            state.euler = new Vector3[paths.Length];
            state.versions = new int[paths.Length];
        }
        for (int p = 0; p < paths.Length; p++)
        {
            state.targets[p] = Transform.Find(paths[p]);
            state.versions[p] = -1;
        }
    }

    protected internal override void OnEnable() => autoPlayPending = true;

    // Sampling at the end of the frame also lets code that adds the player set it up before it plays automatically.
    protected internal override void LateUpdate()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayAutomatically && current == null && Clip != null) Play();
        }
        if (current == null) return;
        if (fresh) fresh = false;
        else currentTime += Time.DeltaTime * MathF.Max(0f, Speed);

        // a tiny clip queued many times may end several times in one frame
        for (int guard = 0; guard <= queue.Length + 1; guard++)
        {
            var state = current!;
            var c = state.Clip;
            float length = c.Length;
            if (currentTime < length || (c.WrapMode != AnimationWrapMode.Once && queueCount == 0))
            {
                Sample(state, WrapTime(c, length));
                return;
            }
            // the clip has reached its end: leave its last pose and go on with the queue
            Sample(state, length);
            if (queueCount == 0)
            {
                current = null;
                return;
            }
            Begin(Dequeue(), currentTime - length);
        }
    }

    float WrapTime(AnimationClip c, float length)
    {
        if (c.WrapMode == AnimationWrapMode.Loop)
        {
            if (length <= 0f) { currentTime = 0f; return 0f; }
            if (currentTime >= length) currentTime %= length;
            return currentTime;
        }
        // held at the end, so that a clip queued later starts from its own beginning
        if (currentTime > length) currentTime = length;
        return currentTime;
    }

    void Sample(State state, float time)
    {
        var c = state.Clip;
        for (int p = 0; p < state.targets.Length; p++)
        {
            var target = state.targets[p];
            if (target == null || target.GameObject.IsGone) continue;
            ref var euler = ref state.euler[p];
            // angles are read back only when someone else turned the object since the last sample
            if (c.DrivesEuler(p) && target.Version != state.versions[p]) euler = target.LocalEulerAngles;
            c.Apply(p, target, time, ref euler);
            state.versions[p] = target.Version;
        }
    }
}
