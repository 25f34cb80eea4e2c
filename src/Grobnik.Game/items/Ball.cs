using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>A ball that takes one of five colours when it is made; then the component goes.</summary>
public sealed class Ball : Component
{
    /// <summary>The materials a ball may wear, by resource path.</summary>
    public static readonly string[] MaterialPaths =
        ["materials/red", "materials/blue", "materials/green_2", "materials/orange_2", "materials/yellow_2"];

    protected override void Awake()
    {
        int which = Scene.Random.Range(0, MaterialPaths.Length);
        var material = Scene.Templates.LoadAsset<Material>(MaterialPaths[which]);
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && material != null) renderer.Material = material;
        Destroy(this);
    }
}
