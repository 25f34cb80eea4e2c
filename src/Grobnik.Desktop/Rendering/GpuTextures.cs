using Raylib_cs;
using Grobnik.Engine;
using EngineTexture = Grobnik.Engine.Rendering.Texture;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// Textures on the GPU: engine textures made in code (uploaded again when their version grows) and
/// textures by resource path, found among the scene's assets or as PNG files under the assets folder.
/// </summary>
sealed unsafe class GpuTextures : IDisposable
{
    readonly Dictionary<EngineTexture, (Texture2D tex, int version)> made = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Texture2D?> byPath = new(StringComparer.Ordinal);
    readonly string assetsDir;

    public GpuTextures(string assetsDir) => this.assetsDir = assetsDir;

    /// <summary>1 x 1 white, for surfaces without a texture.</summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture texture)
    {
        if (made.TryGetValue(texture, out var known) && known.version == texture.Version) return known.tex;
        if (known.tex.Id != 0 && known.tex.Width == texture.Width && known.tex.Height == texture.Height)
        {
            fixed (void* px = texture.Pixels) Raylib.UpdateTexture(known.tex, px);
            made[texture] = (known.tex, texture.Version);
            return known.tex;
        }
        if (known.tex.Id != 0) Raylib.UnloadTexture(known.tex);
        Texture2D tex;
        fixed (void* px = texture.Pixels)
        {
            var image = new Image { Data = px, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        made[texture] = (tex, texture.Version);
        return tex;
    }

    /// <summary>The texture at a resource path, or null when there is none (said once per path).</summary>
    public Texture2D? Get(string path, Grobnik.Engine.Scene.TemplateRegistry templates)
    {
        if (byPath.TryGetValue(path, out var known)) return known;
        var asset = templates.LoadAsset<EngineTexture>(path);
        if (asset != null)
        {
            // an asset made in code is owned by the engine-texture table, which follows its version
            return Get(asset);
        }
        Texture2D? result = null;
        var file = Path.Combine(assetsDir, path + (Path.HasExtension(path) ? "" : ".png"));
        if (File.Exists(file))
        {
            var tex = Raylib.LoadTexture(file);
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
                result = tex;
            }
        }
        if (result == null) Log.Warn($"texture '{path}' not found");
        byPath[path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in made.Values) Raylib.UnloadTexture(tex);
        foreach (var t in byPath.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        made.Clear();
        byPath.Clear();
    }
}
