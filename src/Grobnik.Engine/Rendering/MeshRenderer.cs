using Grobnik.Engine.Scene;

namespace Grobnik.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per submesh (the last one repeats).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces the whole list.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            Materials.Clear();
            if (value != null) Materials.Add(value);
        }
    }

    /// <summary>A soft round shadow on the floor below the object.</summary>
    [Setting]
    public bool CastsBlobShadow { get; set; }
    /// <summary>The shadow's radius at full scale, in world units.</summary>
    [Setting]
    public float BlobShadowRadius { get; set; } = 0.5f;
    /// <summary>Moves the object nearer (positive) or farther in the back-to-front order of transparent surfaces.</summary>
    [Setting]
    public float SortingOffset { get; set; }

    public Material? GetMaterial(int submesh) =>
        Materials.Count == 0 ? null : Materials[Math.Min(submesh, Materials.Count - 1)];

    /// <summary>The mesh's box in world space; empty at the origin without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh == null) return new Bounds(Transform.Position, Transform.Position);
            return Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Sets a built-in shape and one material in one go.</summary>
    public MeshRenderer Set(BuiltinMesh shape, Material material)
    {
        Mesh = Rendering.Mesh.Builtin(shape);
        Material = material;
        return this;
    }

    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }
}
