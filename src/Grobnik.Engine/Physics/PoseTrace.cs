using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Physics;

/// <summary>
/// Writes a hash of every body's pose every so many fixed steps: two runs that move the same way print the same
/// lines, so a change that must not alter any motion can be checked by comparing traces. Bodies are taken in
/// hierarchy order, and each pose is hashed by the bits of its position and rotation.
/// </summary>
public sealed class PoseTrace : ISceneSystem
{
    readonly Scene.Scene scene;
    readonly TextWriter writer;
    readonly int every;
    readonly List<Rigidbody> bodies = new();
    int steps;

    PoseTrace(Scene.Scene scene, TextWriter writer, int every)
    {
        this.scene = scene;
        this.writer = writer;
        this.every = every;
    }

    /// <summary>
    /// Traces the scene's bodies into <paramref name="writer"/> every <paramref name="every"/> fixed steps, after
    /// the physics world has stepped (attach it after the world).
    /// </summary>
    public static PoseTrace Attach(Scene.Scene scene, TextWriter writer, int every = 50)
    {
        var trace = new PoseTrace(scene, writer, Math.Max(1, every));
        scene.AddSystem(trace);
        return trace;
    }

    public void FixedStep(float dt, bool simulate)
    {
        steps++;
        if (steps % every != 0) return;
        writer.WriteLine($"step {steps}: {bodies.Count} bodies, poses {Hash():x16}");
    }

    /// <summary>The hash of the poses of every body of the scene now.</summary>
    public ulong Hash()
    {
        bodies.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        ulong h = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            var t = body.Transform;
            var p = t.Position;
            var q = t.Rotation;
            h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, p.Z);
            h = Mix(h, q.X); h = Mix(h, q.Y); h = Mix(h, q.Z); h = Mix(h, q.W);
        }
        return h;
    }

    void Collect(Transform t)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed) return;
        var body = obj.GetComponent<Rigidbody>();
        if (body != null && !body.IsDestroyed) bodies.Add(body);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    static ulong Mix(ulong h, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xFF;
            h *= 1099511628211UL;
        }
        return h;
    }
}
