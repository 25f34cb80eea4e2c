using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The inside-out copies of meshes that outlines are drawn with, made once per mesh and kept with the scene.</summary>
public sealed class InsideOutMeshes
{
    readonly Dictionary<Mesh, Mesh> copies = new();

    public static InsideOutMeshes Of(Scene scene)
    {
        var meshes = scene.GetService<InsideOutMeshes>();
        if (meshes == null)
        {
            meshes = new InsideOutMeshes();
            scene.SetService(meshes);
        }
        return meshes;
    }

    /// <summary>The mesh with every triangle wound the other way, so that only its inside faces the camera.</summary>
    public Mesh Of(Mesh mesh)
    {
        if (copies.TryGetValue(mesh, out var copy)) return copy;
        copy = new Mesh(mesh.Name + " inside out");
        copy.SetVertices(mesh.Vertices);
        copy.SetSubMeshCount(mesh.SubMeshCount);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s).ToArray();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            copy.SetTriangles(indices, s);
        }
        if (mesh.HasNormals)
        {
            var normals = mesh.Normals.ToArray();
            for (int i = 0; i < normals.Length; i++) normals[i] = -normals[i];
            copy.SetNormals(normals);
        }
        copies[mesh] = copy;
        return copy;
    }
}
