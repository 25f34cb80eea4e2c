using Raylib_cs;
using Grobnik.Engine.Rendering;
using Grobnik.Game;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// The skins' pictures rendered from their models, on demand: a picture asked for is handed out blank and
/// drawn at the start of the next frame, in a studio scene of its own, into a render target twice its size,
/// read back and halved into the picture. A few a frame, so opening the grid never stalls.
/// </summary>
public sealed unsafe class SkinPictureRenderer : ISkinPictures, IDisposable
{
    const int Supersample = 2;
    const int PicturesPerFrame = 6;
    const int Side = SkinPictures.Size * Supersample;

    readonly Queue<(Monster.Type skin, Texture picture)> pending = new();
    RenderTexture2D target;

    public int Pending => pending.Count;

    public Texture Picture(Monster.Type skin)
    {
        var picture = new Texture(SkinPictures.Size, SkinPictures.Size) { Repeat = false, Smooth = true };
        pending.Enqueue((skin, picture));
        return picture;
    }

    /// <summary>Draws the pictures waiting, a few at most; call before the frame's cameras.</summary>
    public void RenderPending(Renderer renderer)
    {
        for (int n = 0; n < PicturesPerFrame && pending.Count > 0; n++)
        {
            var (skin, picture) = pending.Dequeue();
            if (target.Id == 0)
            {
                target = Raylib.LoadRenderTexture(Side, Side);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            }
            var (studio, camera) = SkinPictures.Studio(skin);
            Raylib.BeginTextureMode(target);
            renderer.DrawCamera(studio, camera, 0, 0, Side, Side, Side, Side);
            Raylib.EndTextureMode();
            ReadBack(picture);
        }
    }

    /// <summary>The target's pixels, averaged two by two into the picture; a render target's rows run bottom up.</summary>
    void ReadBack(Texture picture)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)image.Data;
        int size = picture.Width;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (int dy = 0; dy < Supersample; dy++)
            for (int dx = 0; dx < Supersample; dx++)
            {
                int sy = Side - 1 - (y * Supersample + dy), sx = x * Supersample + dx;
                var p = px + (sy * Side + sx) * 4;
                // weight colour by coverage, so the edge against the clear background keeps the model's hue
                int alpha = p[3];
                r += p[0] * alpha;
                g += p[1] * alpha;
                b += p[2] * alpha;
                a += alpha;
            }
            picture[x, y] = a == 0 ? default : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (Supersample * Supersample)));
        }
        Raylib.UnloadImage(image);
        picture.MarkChanged();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
