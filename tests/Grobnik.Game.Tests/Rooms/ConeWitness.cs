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
        return (FanGeometry.DistanceToFan(q, f[0], f.AsSpan(1)), scene.Time.FrameCount - drawn.frame);
    }
}
