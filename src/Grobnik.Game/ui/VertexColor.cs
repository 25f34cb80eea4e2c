using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Bakes a model's material colours into its vertex colours so that it draws with the one shared
/// vertex-colour material, then removes itself. Materials whose look is more than a colour (diamonds,
/// textures, screens, glowing parts) keep their slots.
/// </summary>
public sealed class VertexColor : Component
{
    public const string SharedMaterialPath = "materials/vertexColor";

    static readonly string[] specialPrefixes = ["diamond", "texture", "tv", "red_6", "emission"];

    bool baked;

    // a template's renderer is complete when Awake runs; an object built by hand may get its mesh later
    protected override void Awake() => TryBake();

    protected override void Start()
    {
        if (!baked) TryBake();
        Destroy(this);
    }

    void TryBake()
    {
        var renderer = GetComponent<MeshRenderer>();
        var mesh = renderer?.Mesh;
        if (renderer == null || mesh == null || mesh.VertexCount == 0) return;
        baked = true;
        // shared built-in meshes cannot change: bake into a copy
        if (mesh.IsReadOnly)
        {
            mesh = Copy(mesh);
            renderer.Mesh = mesh;
        }

        var colors = new Color32[mesh.VertexCount];
        bool hasSpecial = false;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.GetMaterial(s);
            Color32 c;
            if (material != null && IsSpecial(material))
            {
                c = new Color32(255, 255, 255, 255);
                hasSpecial = true;
            }
            else if (material != null) c = Color.Lerp(material.Color, Color.Black, 0.25f).ToColor32();
            else c = Color.Black.ToColor32();
            foreach (int i in mesh.GetTriangles(s)) colors[i] = c;
        }
        mesh.SetColors(colors);

        var shared = SharedMaterial(Scene);
        if (hasSpecial)
        {
            var materials = renderer.Materials;
            for (int i = 0; i < materials.Count; i++)
                if (!IsSpecial(materials[i])) materials[i] = shared;
        }
        else
        {
            var all = new List<int>(mesh.TriangleCount * 3);
            for (int s = 0; s < mesh.SubMeshCount; s++) all.AddRange(mesh.GetTriangles(s).ToArray());
            mesh.SetSubMeshCount(1);
            mesh.SetTriangles(all.ToArray(), 0);
            renderer.Material = shared;
        }
        Destroy(this);
    }

    static bool IsSpecial(Material m)
    {
        foreach (var p in specialPrefixes)
            if (m.Name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The scene's shared vertex-colour material; a plain one is made and registered when the content has none.</summary>
    static Material SharedMaterial(Engine.Scene.Scene scene)
    {
        var m = scene.Templates.LoadAsset<Material>(SharedMaterialPath);
        if (m != null) return m;
        var made = new Material("vertexColor") { VertexColors = true };
        scene.Templates.RegisterAsset(SharedMaterialPath, () => made);
        return scene.Templates.LoadAsset<Material>(SharedMaterialPath) ?? made;
    }

    static Mesh Copy(Mesh source)
    {
        var m = new Mesh(source.Name);
        m.SetVertices(source.Vertices);
        if (source.HasNormals) m.SetNormals(source.Normals);
        if (source.HasUv) m.SetUv(source.Uv);
        m.SetSubMeshCount(source.SubMeshCount);
        for (int s = 0; s < source.SubMeshCount; s++) m.SetTriangles(source.GetTriangles(s), s);
        return m;
    }
}
