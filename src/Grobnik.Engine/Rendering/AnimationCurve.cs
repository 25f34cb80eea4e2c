namespace Grobnik.Engine.Rendering;

/// <summary>A value at a time, one point of a curve.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>How a curve passes between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines from key to key.</summary>
    Linear,
    /// <summary>
    /// Hermite segments with automatic tangents: at an inner key the slope between its neighbours, flat at the
    /// first and last key and at a key that is a peak or a dip, so the curve never overshoots its extremes.
    /// </summary>
    Smooth,
}

/// <summary>
/// A float over time given by keys. Before the first key it holds the first value, after the last key the
/// last value. Immutable once made; clips share their curves.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;
    readonly float[] tangents;

    public CurveInterpolation Interpolation { get; }

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Interpolation = interpolation;
        this.keys = (Keyframe[])keys.Clone();
        // insertion sort is stable: two keys at one time keep their order and make a jump
        for (int i = 1; i < this.keys.Length; i++)
        {
            var k = this.keys[i];
            int j = i - 1;
            while (j >= 0 && this.keys[j].Time > k.Time) { this.keys[j + 1] = this.keys[j]; j--; }
            this.keys[j + 1] = k;
        }
        tangents = new float[this.keys.Length];
        if (interpolation == CurveInterpolation.Smooth) ComputeTangents();
    }

    public static AnimationCurve Linear(params Keyframe[] keys) => new(CurveInterpolation.Linear, keys);
    public static AnimationCurve Smooth(params Keyframe[] keys) => new(CurveInterpolation.Smooth, keys);

    public ReadOnlySpan<Keyframe> Keys => keys;
    public int Count => keys.Length;
    /// <summary>The time of the last key, 0 for an empty curve.</summary>
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    void ComputeTangents()
    {
        for (int i = 1; i < keys.Length - 1; i++)
        {
            var prev = keys[i - 1];
            var key = keys[i];
            var next = keys[i + 1];
            bool extreme = (key.Value >= prev.Value && key.Value >= next.Value) || (key.Value <= prev.Value && key.Value <= next.Value);
            float span = next.Time - prev.Time;
            tangents[i] = extreme || span <= 0f ? 0f : (next.Value - prev.Value) / span;
        }
    }

    /// <summary>The curve's value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // the last key at or before the time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float h = b.Time - a.Time;
        if (h <= 0f) return b.Value;
        float s = (time - a.Time) / h;
        if (Interpolation == CurveInterpolation.Linear) return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * h * tangents[lo] + h01 * b.Value + h11 * h * tangents[hi];
    }
}
