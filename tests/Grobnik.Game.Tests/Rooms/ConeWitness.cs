using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>
/// Keeps, at the end of each frame (after every cone has drawn), every sight cone's fan as it was drawn, in
/// world space, and the frame it was drawn in.
/// </summary>
sealed class ConeWitness(Scene scene) : ISceneSystem
{
    readonly Dictionary<FieldOfView, (Vector2[] fan, int frame)> fans = new();

    public static ConeWitness AddTo(Scene scene)
    {
        var witness = new ConeWitness(scene);
        scene.AddSystem(witness);
        return witness;
    }

    void ISceneSystem.EndFrame()
    {
        var session = scene.GetService<RoomSession>();
        if (session == null || !session.IsGameRunning()) return;
        foreach (var monster in session.GetAllWobbleMonster())
        {
            var fov = monster.SightConeFieldOfView;
            if (fov?.viewMesh is not { } mesh || !fov.GameObject.ActiveInHierarchy || fov.viewMeshFilter is not { IsActiveAndEnabled: true }) continue;
            var local = mesh.Vertices;
            var world = new Vector2[local.Length];
            var m = fov.Transform.LocalToWorldMatrix;
            for (int i = 0; i < local.Length; i++)
            {
                var p = Vector3.Transform(local[i], m);
                world[i] = new Vector2(p.X, p.Z);
            }
            fans[fov] = (world, scene.Time.FrameCount);
        }
    }

    /// <summary>How far a floor point lies from the cone's last drawn fan (0 inside it), and how many frames ago it was drawn; null when it never was.</summary>
    public (float distance, int framesAgo)? DistanceToFan(FieldOfView fov, Vector3 point)
    {
        if (!fans.TryGetValue(fov, out var drawn)) return null;
        var q = new Vector2(point.X, point.Z);
        var f = drawn.fan;
        float nearest = float.MaxValue;
        for (int i = 1; i + 1 < f.Length; i++)
        {
            if (InTriangle(q, f[0], f[i], f[i + 1])) return (0f, scene.Time.FrameCount - drawn.frame);
            nearest = MathF.Min(nearest, MathF.Min(ToSegment(q, f[i], f[i + 1]), MathF.Min(ToSegment(q, f[0], f[i]), ToSegment(q, f[0], f[i + 1]))));
        }
        return (nearest, scene.Time.FrameCount - drawn.frame);
    }

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static float ToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }
}
