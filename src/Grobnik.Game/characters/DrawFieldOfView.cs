using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A flat band-shaped cone on the floor in front of the object, between two radii, in <see cref="quality"/>
/// segments. Its vertices are in world space, so it is drawn from an object of its own at the world's origin.
/// </summary>
public sealed class DrawFieldOfView : Component
{
    /// <summary>Number of segments.</summary>
    [Setting]
    public int quality = 15;
    public Mesh? mesh;
    public Material? material;
    /// <summary>Half the opening angle, degrees.</summary>
    [Setting]
    public float angle_fov = 40f;
    /// <summary>Inner radius.</summary>
    [Setting]
    public float dist_min = 1f;
    /// <summary>Outer radius.</summary>
    [Setting]
    public float dist_max = 2f;

    SceneObject? holder;
    Vector3[] vertices = [];
    int[] triangles = [];

    protected override void Start()
    {
        int q = Math.Max(1, quality);
        mesh = new Mesh("Field Of View Band") { IsDynamic = true };
        vertices = new Vector3[4 * q];
        triangles = new int[6 * q];
        var uv = new Vector2[4 * q];
        var normals = new Vector3[4 * q];
        Array.Fill(normals, Vector3.UnitY);
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetNormals(normals);
        mesh.SetTriangles(triangles);
        holder = Scene.CreateObject(Name + " Band");
        holder.Layer = Layers.Default;
        holder.AddComponent<MeshRenderer>().Set(mesh, material ?? new Material(new Color(1f, 0.8f, 0.3f, 0.4f)) { Transparent = true, Unlit = true, DoubleSided = true });
    }

    protected override void OnEnable() => holder?.SetActive(true);
    protected override void OnDisable() => holder?.SetActive(false);
    protected override void OnDestroy() => Destroy(holder);

    /// <summary>The heading of the object's forward direction: 0 along +z, 90 along +x.</summary>
    public float GetEnemyAngle()
    {
        var f = Transform.Forward;
        return 90f - MathF.Atan2(f.Z, f.X) * Euler.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        if (mesh == null) return;
        int q = vertices.Length / 4;
        float a0 = GetEnemyAngle() - angle_fov;
        float step = 2f * angle_fov / q;
        var p = Transform.Position;
        for (int i = 0; i < q; i++)
        {
            float a = a0 + i * step, b = a + step;
            var da = Euler.HeadingToDirection(a);
            var db = Euler.HeadingToDirection(b);
            vertices[4 * i] = p + da * dist_min;
            vertices[4 * i + 1] = p + da * dist_max;
            vertices[4 * i + 2] = p + db * dist_max;
            vertices[4 * i + 3] = p + db * dist_min;
            int t = 6 * i, v = 4 * i;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v;
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateBounds();
    }
}
