using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Templates of the things rooms are built from, all under "prefabs/room/": floors, walls, plain blocks,
/// and every furniture model ("prefabs/room/Sofa" and so on). Their sizes and colours are settings of
/// their <see cref="Floor"/>, <see cref="Wall"/>, <see cref="Block"/> or <see cref="Furniture"/> component.
/// </summary>
public static class FurnitureTemplates
{
    public const string Prefix = "prefabs/room/";

    /// <summary>The floors: (template name, pattern, colour).</summary>
    internal static readonly (string name, Floor.Pattern pattern, string color)[] Floors =
    [
        ("Floor", Floor.Pattern.Planks, "#EDC79E"),
        ("FloorWood", Floor.Pattern.Planks, "#D9A577"),
        ("FloorParquet", Floor.Pattern.Herringbone, "#E3B27F"),
        ("FloorTiles", Floor.Pattern.Tiles, "#CFE4EA"),
        ("FloorChecker", Floor.Pattern.Checker, "#F3E4CC"),
        ("FloorCarpet", Floor.Pattern.Carpet, "#E9BCCB"),
        ("FloorPlain", Floor.Pattern.Plain, "#E6D5C3"),
    ];

    public static void Register(TemplateRegistry templates)
    {
        FloorTextures.Register(templates);
        foreach (var (name, pattern, color) in Floors)
        {
            var c = Color.FromHex(color);
            templates.Register(Prefix + name, root =>
            {
                root.Layer = GameLayers.Floor;
                var floor = root.AddComponent<Floor>();
                floor.pattern = pattern;
                floor.color = c;
            });
        }
        templates.Register(Prefix + "Wall", root =>
        {
            root.Layer = GameLayers.Obstacle;
            root.AddComponent<Wall>();
        });
        templates.Register(Prefix + "Block", root =>
        {
            root.Layer = GameLayers.Obstacle;
            root.AddComponent<Block>();
        });
        foreach (var model in Enum.GetValues<Furniture.Model>())
        {
            var m = model;
            templates.Register(Prefix + m, root =>
            {
                root.Layer = m is Furniture.Model.Rug or Furniture.Model.RoundRug ? GameLayers.Floor : GameLayers.Obstacle;
                root.AddComponent<Furniture>().model = m;
            });
        }
    }

    /// <summary>Every template path registered here, for tools and tests.</summary>
    public static IEnumerable<string> Paths()
    {
        foreach (var f in Floors) yield return Prefix + f.name;
        yield return Prefix + "Wall";
        yield return Prefix + "Block";
        foreach (var model in Enum.GetValues<Furniture.Model>()) yield return Prefix + model;
    }
}
