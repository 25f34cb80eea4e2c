using System.Numerics;
using System.Text;
using Raylib_cs;
using Grobnik.Engine;

namespace Grobnik.Desktop;

/// <summary>
/// The game's one rounded font at two sizes (the nearer one is scaled), with the code points the game's
/// texts use. U+1F48E (gem stone) is not taken from the font: it is drawn as the game's diamond icon.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    public const string FileName = "fonts/Fredoka-Bold.ttf";
    public const int Gem = 0x1F48E;
    static readonly int[] sizes = { 36, 96 };

    readonly Font[] fonts = new Font[sizes.Length];
    readonly bool loaded;

    /// <summary>Latin letters and signs, typographic quotes and dashes, the euro, arrows, the times sign.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }

    public UiFont(string assetsDir) : this(Rasterize(assetsDir)) { }

    /// <summary>The font from glyphs rasterized beforehand (<see cref="Rasterize"/>); call on the window's thread.</summary>
    public UiFont(FontGlyphs?[] glyphs)
    {
        loaded = glyphs.Length == sizes.Length && Array.TrueForAll(glyphs, g => g != null);
        for (int i = 0; i < sizes.Length; i++)
            fonts[i] = loaded ? glyphs[i]!.ToFont() : Raylib.GetFontDefault();
        foreach (var g in glyphs) g?.Dispose();
        if (!loaded) Log.Warn($"font {FileName} not found beside the program; using raylib's built-in font");
    }

    /// <summary>The font's glyphs at each size, made on the CPU (any thread, before the window too); none when the file is missing.</summary>
    public static FontGlyphs?[] Rasterize(string assetsDir)
    {
        var path = Path.Combine(assetsDir, FileName);
        var result = new FontGlyphs?[sizes.Length];
        if (!File.Exists(path)) return result;
        var file = File.ReadAllBytes(path);
        var codepoints = CodePoints();
        for (int i = 0; i < sizes.Length; i++) result[i] = FontGlyphs.Rasterize(file, sizes[i], codepoints);
        return result;
    }

    /// <summary>The loaded size that draws <paramref name="size"/> best.</summary>
    public Font Pick(float size)
    {
        for (int i = 0; i < sizes.Length; i++)
            if (size <= sizes[i] * 1.05f) return fonts[i];
        return fonts[^1];
    }

    /// <summary>The width and height of one line of text at a pixel size.</summary>
    public Vector2 Measure(string text, float size, float spacing = 0) => Measure(text.AsSpan(), size, spacing);

    public Vector2 Measure(ReadOnlySpan<char> text, float size, float spacing = 0)
    {
        var font = Pick(size);
        float scale = size / font.BaseSize;
        float width = 0;
        bool first = true;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!first) width += spacing;
            first = false;
            width += Advance(font, rune.Value, scale, size);
        }
        return new Vector2(width, size);
    }

    /// <summary>How far a code point moves the pen at a pixel size.</summary>
    public static float Advance(Font font, int codepoint, float size) => Advance(font, codepoint, size / font.BaseSize, size);

    static float Advance(Font font, int codepoint, float scale, float size)
    {
        if (codepoint == Gem) return size * 0.95f;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
    }

    /// <summary>One code point with its top left at <paramref name="position"/>; the gem is the diamond icon.</summary>
    public static void DrawGlyph(Font font, int codepoint, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (codepoint == Gem) DrawGem(new Vector2(position.X + size * 0.05f, position.Y + size * 0.08f), size * 0.85f, tint.A);
        else if (codepoint != ' ' && codepoint != '\t') Raylib.DrawTextCodepoint(font, codepoint, position, size, tint);
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/> (window pixels, y down).</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color tint, float spacing = 0)
    {
        var font = Pick(size);
        float scale = size / font.BaseSize;
        float x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == Gem) DrawGem(new Vector2(x + size * 0.05f, position.Y + size * 0.08f), size * 0.85f, tint.A);
            else if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, position.Y), size, tint);
            x += Advance(font, cp, scale, size) + spacing;
        }
    }

    /// <summary>The game's diamond icon in a square of side <paramref name="s"/> from its top left.</summary>
    public static void DrawGem(Vector2 at, float s, byte alpha = 255)
    {
        var light = new Raylib_cs.Color((byte)150, (byte)240, (byte)255, alpha);
        var mid = new Raylib_cs.Color((byte)60, (byte)205, (byte)240, alpha);
        var dark = new Raylib_cs.Color((byte)25, (byte)150, (byte)205, alpha);
        var deep = new Raylib_cs.Color((byte)18, (byte)110, (byte)170, alpha);
        Vector2 P(float x, float y) => at + new Vector2(x * s, y * s);
        var tl = P(0.27f, 0.12f); var tr = P(0.73f, 0.12f);
        var gl = P(0.03f, 0.38f); var gr = P(0.97f, 0.38f);
        var gm1 = P(0.36f, 0.38f); var gm2 = P(0.64f, 0.38f);
        var tm = P(0.5f, 0.12f);
        var tip = P(0.5f, 0.95f);
        // crown
        Tri(tl, gl, gm1, mid);
        Tri(tl, gm1, tm, light);
        Tri(tm, gm1, gm2, mid);
        Tri(tm, gm2, tr, light);
        Tri(tr, gm2, gr, dark);
        // pavilion
        Tri(gl, tip, gm1, dark);
        Tri(gm1, tip, gm2, mid);
        Tri(gm2, tip, gr, deep);
        // sparkle
        Raylib.DrawCircleV(P(0.36f, 0.22f), s * 0.055f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 0.9f)));
    }

    /// <summary>A filled triangle in any winding (raylib wants counter-clockwise on the screen).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
