using Raylib_cs;

namespace Grobnik.Desktop;

/// <summary>
/// The game font's glyphs at one pixel size, rasterized and packed into an atlas with its mipmaps on the CPU,
/// so it may be made on another thread while the window opens; <see cref="ToFont"/>, on the window's thread,
/// puts the atlas on the GPU. The mipmaps are 2 x 2 averages, as the GPU would make them, without the
/// software renderer's slow first mipmap pass.
/// </summary>
public sealed unsafe class FontGlyphs : IDisposable
{
    const int Padding = 4;

    readonly int size, count;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;

    FontGlyphs(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file holds no font.</summary>
    public static FontGlyphs? Rasterize(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        AddMipmaps(ref atlas);
        return new FontGlyphs(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font on the GPU, trilinear; it owns the glyphs from here on (free it with UnloadFont).</summary>
    public Font ToFont()
    {
        if (glyphs == null) throw new InvalidOperationException("the glyphs were handed over already");
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>Every mipmap level of a grey-alpha or RGBA image, each the 2 x 2 average of the one above.</summary>
    internal static void AddMipmaps(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps > 1) return;
        int levels = 1, total = image.Width * image.Height * channels;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * channels;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        int topBytes = image.Width * image.Height * channels;
        Buffer.MemoryCopy(image.Data, data, total, topBytes);
        byte* above = data;
        byte* level = data + topBytes;
        for (int l = 1, aw = image.Width, ah = image.Height; l < levels; l++)
        {
            int w = Math.Max(1, aw / 2), h = Math.Max(1, ah / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ah - 1), y1 = Math.Min(2 * y + 1, ah - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = above[(y0 * aw + x0) * channels + c] + above[(y0 * aw + x1) * channels + c]
                                + above[(y1 * aw + x0) * channels + c] + above[(y1 * aw + x1) * channels + c];
                        level[(y * w + x) * channels + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            above = level;
            level += w * h * channels;
            aw = w;
            ah = h;
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
    }
}
