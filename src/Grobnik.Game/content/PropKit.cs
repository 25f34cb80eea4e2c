using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The meshes and materials the props share, made once per template registry when first needed: every shard of
/// every window, every piece of every vase of a kind, every book of a colour draws with the same mesh and
/// material, so that debris costs nothing but its bodies.
/// </summary>
internal sealed class PropKit
{
    public const string AssetPath = "props/kit";

    public static readonly VaseShape[] Vases =
    [
        new("amphora", [(0f, 0.12f), (0.05f, 0.15f), (0.2f, 0.25f), (0.36f, 0.28f), (0.52f, 0.23f), (0.66f, 0.13f), (0.76f, 0.1f), (0.85f, 0.13f), (0.9f, 0.15f)],
            Color.FromHex("#4F7FD0"), Color.FromHex("#F7F1E3"), [(0.3f, 0.4f), (0.84f, 0.9f)]),
        new("pot", [(0f, 0.15f), (0.06f, 0.22f), (0.16f, 0.3f), (0.3f, 0.33f), (0.44f, 0.29f), (0.54f, 0.19f), (0.6f, 0.17f), (0.64f, 0.19f)],
            Color.FromHex("#E27D5A"), Color.FromHex("#F6D27A"), [(0.24f, 0.34f), (0.58f, 0.64f)]),
        new("slender", [(0f, 0.11f), (0.06f, 0.14f), (0.3f, 0.17f), (0.56f, 0.17f), (0.8f, 0.12f), (0.98f, 0.08f), (1.08f, 0.09f), (1.16f, 0.12f)],
            Color.FromHex("#4FB7A8"), Color.FromHex("#F4C04E"), [(0.1f, 0.16f), (0.5f, 0.6f), (1.1f, 1.16f)]),
    ];

    static readonly Color[] bookColors =
    [
        FurnitureModels.Red, FurnitureModels.Blue, FurnitureModels.Mustard, FurnitureModels.Teal, FurnitureModels.Lavender,
        FurnitureModels.Pink, FurnitureModels.Leaf, Color.FromHex("#F29E4C"),
    ];

    public static void Register(TemplateRegistry templates) => templates.RegisterAsset(AssetPath, () => new PropKit());

    public static PropKit Of(Scene scene) => scene.Templates.LoadAsset<PropKit>(AssetPath) ?? new PropKit();

    PropPiece[]? glassShards;
    Material? glass, glassShine;
    readonly Mesh?[] vaseMeshes = new Mesh?[Vases.Length];
    readonly PropPiece[]?[] vasePieces = new PropPiece[]?[Vases.Length];
    Material? vertexColored;
    readonly Material?[] books = new Material?[bookColors.Length];
    Material? bulb;
    Texture? channels;

    public PropPiece[] GlassShards => glassShards ??= PropMeshes.GlassShards();

    /// <summary>Clear glass with a cool tint, seen through.</summary>
    public Material Glass => glass ??= new Material(Color.FromHex("#8FD0EE").WithAlpha(0.6f), "glass") { Transparent = true, Rim = 0.7f };

    /// <summary>The pale streaks that tell a pane from thin air.</summary>
    public Material GlassShine => glassShine ??= new Material(Color.White.WithAlpha(0.55f), "glass shine") { Transparent = true, Unlit = true };

    public Mesh VaseMesh(int kind) => vaseMeshes[kind] ??= PropMeshes.Vase(Vases[kind]);

    public PropPiece[] VasePieces(int kind) => vasePieces[kind] ??= PropMeshes.VasePieces(Vases[kind]);

    /// <summary>A painted surface whose colours are its vertices' (vases, paper).</summary>
    public Material VertexColored => vertexColored ??= new Material(Color.White, "vertex colours") { VertexColors = true, Rim = 0.3f };

    public int BookColorCount => bookColors.Length;

    public Material Book(int colour) => books[colour] ??= Parts.Paint(bookColors[colour], "book");

    /// <summary>The bulbs' glass: lit from inside, coloured through its vertices.</summary>
    public Material Bulb => bulb ??= new Material(Color.White, "party bulb") { VertexColors = true, Unlit = true };

    public Texture Channels => channels ??= PropTextures.Channels();
}
