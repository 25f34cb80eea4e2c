using System.Numerics;
using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>What a clip does when its time passes its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays once, leaves the last pose and stops.</summary>
    Once,
    /// <summary>Starts over at the end, for ever.</summary>
    Loop,
    /// <summary>Holds the last pose and counts as playing until stopped.</summary>
    ClampForever,
}

/// <summary>The transform values a clip can drive, all local.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local Euler angles in degrees (z, then x, then y), one component each.</summary>
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>One curve of a clip: which object (a path of child names, "" for the animated object itself) and which value.</summary>
public sealed record AnimationBinding(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>
/// A named set of curves over local transform values, played by an <see cref="AnimationPlayer"/>. Clips are
/// built in code and registered as assets by path ("animations/..."); a clip may be shared by many players,
/// so it should not change once players use it.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationBinding> bindings = new();
    float? length;
    // per distinct path: which of its values the clip drives
    string[] paths = Array.Empty<string>();
    int[] pathOfBinding = Array.Empty<int>();
    byte[] pathMasks = Array.Empty<byte>();
    bool layoutDirty = true;

    internal const byte PositionMask = 1, EulerMask = 2, ScaleMask = 4;

    public string Name { get; }
    public AnimationWrapMode WrapMode { get; set; }

    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    /// <summary>Seconds; unless set, the time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float max = 0f;
            foreach (var b in bindings) max = MathF.Max(max, b.Curve.Duration);
            return max;
        }
        set => length = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimationBinding> Bindings => bindings;

    /// <summary>Sets the curve of one value of one object, replacing the one it had.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        var binding = new AnimationBinding(path, property, curve);
        int at = bindings.FindIndex(b => b.Path == path && b.Property == property);
        if (at >= 0) bindings[at] = binding; else bindings.Add(binding);
        layoutDirty = true;
        return this;
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys)
        => SetCurve(path, property, new AnimationCurve(interpolation, keys));

    /// <summary>Curves for the three components of a local vector (position, Euler angles or scale) from timed vectors.</summary>
    public AnimationClip SetCurves(string path, AnimatedProperty firstOfThree, CurveInterpolation interpolation, params (float time, Vector3 value)[] keys)
    {
        if (firstOfThree is not (AnimatedProperty.PositionX or AnimatedProperty.EulerX or AnimatedProperty.ScaleX))
            throw new ArgumentException("give PositionX, EulerX or ScaleX for a vector of curves", nameof(firstOfThree));
        var x = new Keyframe[keys.Length];
        var y = new Keyframe[keys.Length];
        var z = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = new Keyframe(keys[i].time, keys[i].value.X);
            y[i] = new Keyframe(keys[i].time, keys[i].value.Y);
            z[i] = new Keyframe(keys[i].time, keys[i].value.Z);
        }
        SetCurve(path, firstOfThree, interpolation, x);
        SetCurve(path, firstOfThree + 1, interpolation, y);
        return SetCurve(path, firstOfThree + 2, interpolation, z);
    }

    internal ReadOnlySpan<string> Paths { get { EnsureLayout(); return paths; } }

    void EnsureLayout()
    {
        if (!layoutDirty) return;
        var distinct = new List<string>();
        pathOfBinding = new int[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
        {
            int p = distinct.IndexOf(bindings[i].Path);
            if (p < 0) { p = distinct.Count; distinct.Add(bindings[i].Path); }
            pathOfBinding[i] = p;
        }
        paths = distinct.ToArray();
        pathMasks = new byte[paths.Length];
        for (int i = 0; i < bindings.Count; i++) pathMasks[pathOfBinding[i]] |= MaskOf(bindings[i].Property);
        layoutDirty = false;
    }

    static byte MaskOf(AnimatedProperty p) => p switch
    {
        <= AnimatedProperty.PositionZ => PositionMask,
        <= AnimatedProperty.EulerZ => EulerMask,
        _ => ScaleMask,
    };

    /// <summary>
    /// Poses the objects below <paramref name="root"/> at a clip time (no wrapping; the curves hold their ends),
    /// writing only the values the clip drives. Paths that lead nowhere are skipped.
    /// </summary>
    public void Sample(Transform root, float time)
    {
        EnsureLayout();
        for (int p = 0; p < paths.Length; p++)
        {
            var target = root.Find(paths[p]);
            if (target == null) continue;
            var euler = (pathMasks[p] & EulerMask) != 0 ? target.LocalEulerAngles : default;
            Apply(p, target, time, ref euler);
        }
    }

    /// <summary>
    /// Writes the values of one path's curves at a time. <paramref name="euler"/> carries the angles that the
    /// clip does not drive (Euler angles read back from a rotation may come out as another, equal triple, so
    /// the player keeps its own copy rather than reading them every frame).
    /// </summary>
    internal void Apply(int path, Transform target, float time, ref Vector3 euler)
    {
        byte mask = pathMasks[path];
        var position = (mask & PositionMask) != 0 ? target.LocalPosition : default;
        var scale = (mask & ScaleMask) != 0 ? target.LocalScale : default;
        for (int i = 0; i < bindings.Count; i++)
        {
            if (pathOfBinding[i] != path) continue;
            var b = bindings[i];
            float v = b.Curve.Evaluate(time);
            switch (b.Property)
            {
                case AnimatedProperty.PositionX: position.X = v; break;
                case AnimatedProperty.PositionY: position.Y = v; break;
                case AnimatedProperty.PositionZ: position.Z = v; break;
                case AnimatedProperty.EulerX: euler.X = v; break;
                case AnimatedProperty.EulerY: euler.Y = v; break;
                case AnimatedProperty.EulerZ: euler.Z = v; break;
                case AnimatedProperty.ScaleX: scale.X = v; break;
                case AnimatedProperty.ScaleY: scale.Y = v; break;
                case AnimatedProperty.ScaleZ: scale.Z = v; break;
            }
        }
        if ((mask & PositionMask) != 0) target.LocalPosition = position;
        if ((mask & EulerMask) != 0) target.LocalEulerAngles = euler;
        if ((mask & ScaleMask) != 0) target.LocalScale = scale;
    }

    internal bool DrivesEuler(int path) => (pathMasks[path] & EulerMask) != 0;

    public override string ToString() => Name;
}
