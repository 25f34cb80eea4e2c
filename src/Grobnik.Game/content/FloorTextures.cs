using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The subtle patterns of floors, made in code: light grey textures that the floor's colour tints. One
/// texture covers <see cref="TileUnits"/> units of floor and repeats.
/// </summary>
internal static class FloorTextures
{
    public const int Size = 128;
    public const float TileUnits = 2f;

    public static string PathOf(Floor.Pattern pattern) => "textures/floor" + pattern;

    public static void Register(TemplateRegistry templates)
    {
        foreach (var p in Enum.GetValues<Floor.Pattern>())
        {
            if (p == Floor.Pattern.Plain) continue;
            var pattern = p;
            templates.RegisterAsset(PathOf(pattern), () => Make(pattern));
        }
    }

    /// <summary>The pattern's texture from the registry, made there on first use; null for a plain floor.</summary>
    public static Texture? Get(TemplateRegistry templates, Floor.Pattern pattern)
    {
        if (pattern == Floor.Pattern.Plain) return null;
        var path = PathOf(pattern);
        var known = templates.LoadAsset<Texture>(path);
        if (known != null) return known;
        templates.RegisterAsset(path, () => Make(pattern));
        return templates.LoadAsset<Texture>(path);
    }

    public static Texture Make(Floor.Pattern pattern)
    {
        var t = new Texture(Size, Size) { Smooth = true, Repeat = true };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = pattern switch
                {
                    Floor.Pattern.Planks => Planks(x, y),
                    Floor.Pattern.Tiles => Tiles(x, y),
                    Floor.Pattern.Checker => Checker(x, y),
                    Floor.Pattern.Carpet => Carpet(x, y),
                    Floor.Pattern.Herringbone => Herringbone(x, y),
                    _ => 1f,
                };
                byte b = (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
                t[x, y] = new Color32(b, b, b, 255);
            }
        return t;
    }

    // eight planks across a texture, their joints staggered from row to row
    static float Planks(int x, int y)
    {
        const int plank = Size / 8;
        int row = y / plank;
        int shift = (row * 45) % Size;
        int along = (x + shift) % Size;
        int piece = along / (Size / 2);
        float v = 0.9f + 0.08f * Parts.Hash(row, piece);
        float grain = 0.015f * MathF.Sin((along + Parts.Hash(row, 7) * 40f) * 0.21f + (y % plank) * 0.9f);
        v += grain;
        int iy = y % plank;
        if (iy == 0) v = 0.74f;
        else if (iy == 1) v -= 0.05f;
        if (along % (Size / 2) == 0) v = 0.78f;
        return v;
    }

    // four square tiles with soft grout and a faint bevel
    static float Tiles(int x, int y)
    {
        const int tile = Size / 2;
        int ix = x % tile, iy = y % tile;
        if (ix < 2 || iy < 2) return 0.8f;
        float v = 0.96f + 0.03f * Parts.Hash(x / tile, y / tile);
        if (ix < 5 || iy < 5) v += 0.03f;
        else if (ix > tile - 4 || iy > tile - 4) v -= 0.04f;
        return v;
    }

    static float Checker(int x, int y)
    {
        const int tile = Size / 2;
        bool dark = ((x / tile) + (y / tile)) % 2 == 1;
        float v = dark ? 0.84f : 0.99f;
        int ix = x % tile, iy = y % tile;
        if (ix == 0 || iy == 0) v -= 0.05f;
        return v;
    }

    // a soft speckled pile with a faint woven grid
    static float Carpet(int x, int y)
    {
        float v = 0.93f + 0.06f * Parts.Hash(x, y);
        if ((x + y) % 8 == 0 || (x - y + Size) % 8 == 0) v -= 0.025f;
        return v;
    }

    // short boards laid at right angles in zigzag rows
    static float Herringbone(int x, int y)
    {
        const int w = Size / 8, l = Size / 4;
        int u = (x + y) % Size;
        int v0 = (x - y + Size) % Size;
        bool first = (u / w + v0 / l) % 2 == 0;
        int a = first ? u : v0, b = first ? v0 : u;
        float v = 0.9f + 0.08f * Parts.Hash(a / w, b / l + (first ? 0 : 99));
        if (a % w == 0 || b % l == 0) v = 0.78f;
        return v;
    }
}
