using System.Numerics;
using Raylib_cs;
using EngineColor = Grobnik.Engine.Rendering.Color;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// Puts each frame in the window. With anti-aliasing the frame is drawn into a texture of the view's size and
/// copied into the view's rectangle through a fast approximate anti-aliasing pass; without, it is drawn
/// straight into the window. The bars of a window of another shape get a backdrop: the view's background
/// colour a little darker, a soft pattern of dots and a shadow along the view.
/// </summary>
public sealed class FramePresenter : IDisposable
{
    /// <summary>Environment: 0 turns the anti-aliasing off, 1 on, whatever the renderer.</summary>
    public const string Variable = "GROBNIK_FXAA";
    const int DotTile = 32;
    const float BarShade = 0.78f;
    const float DotAlpha = 0.08f;
    const int ShadowWidth = 28;
    const float ShadowAlpha = 0.35f;
    static readonly Raylib_cs.Color EmptyView = new(16, 14, 22, 255);

    readonly Shader fxaa;
    readonly int locTexel;
    readonly Texture2D dots;
    RenderTexture2D target;

    readonly bool canAntiAlias;
    bool antiAliasing;

    /// <summary>On only where the pass's shader compiled.</summary>
    public bool AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value && canAntiAlias;
    }

    public FramePresenter(bool antiAliasing)
    {
        fxaa = Raylib.LoadShaderFromMemory(null, ShaderSource.Read("fxaa.fs"));
        locTexel = Raylib.GetShaderLocation(fxaa, "texel");
        canAntiAlias = Raylib.IsShaderValid(fxaa) && fxaa.Id != Rlgl.GetShaderIdDefault();
        AntiAliasing = antiAliasing;
        dots = MakeDots();
    }

    /// <summary>
    /// Anti-aliasing as <paramref name="setting"/> (the environment's <see cref="Variable"/>) asks; else on, but
    /// for a software renderer, where the pass and the texture it reads cost about 3 ms of a 11 ms frame at
    /// 540 x 960 (measured with --bench).
    /// </summary>
    public static bool AntiAliasingWanted(string renderer, string? setting) => setting switch
    {
        "0" => false,
        "1" => true,
        _ => !GlInfo.IsSoftware(renderer),
    };

    /// <summary>
    /// Starts a frame whose view has <paramref name="background"/> behind it; the layout to draw the frame with
    /// (with anti-aliasing, the view at the origin of its texture).
    /// </summary>
    public ViewLayout Begin(in ViewLayout window, EngineColor background)
    {
        if (!AntiAliasing)
        {
            Raylib.ClearBackground(EmptyView);
            DrawBackdrop(window, background);
            return window;
        }
        if (target.Id == 0 || target.Texture.Width != window.Width || target.Texture.Height != window.Height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(window.Width, window.Height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(EmptyView);
        return new ViewLayout(window.Width, window.Height, 0, 0, window.Width, window.Height);
    }

    /// <summary>Ends the frame begun with <see cref="Begin"/>: with anti-aliasing, the picture goes into the window.</summary>
    public void End(in ViewLayout window, EngineColor background)
    {
        if (!AntiAliasing) return;
        Raylib.EndTextureMode();
        Raylib.ClearBackground(EmptyView);
        DrawBackdrop(window, background);
        int w = target.Texture.Width, h = target.Texture.Height;
        Raylib.BeginShaderMode(fxaa);
        Raylib.SetShaderValue(fxaa, locTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        // render textures hold their rows bottom up
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(window.X, window.Y, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    void DrawBackdrop(in ViewLayout l, EngineColor background)
    {
        if (l.FillsWindow) return;
        var bar = Shade(background, BarShade);
        var shadow = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(255 * ShadowAlpha));
        var clear = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0);
        if (l.X > 0)
        {
            int right = l.X + l.Width;
            Bar(0, 0, l.X, l.WindowHeight, bar);
            Bar(right, 0, l.WindowWidth - right, l.WindowHeight, bar);
            int s = Math.Min(ShadowWidth, l.X);
            Raylib.DrawRectangleGradientH(l.X - s, 0, s, l.WindowHeight, clear, shadow);
            Raylib.DrawRectangleGradientH(right, 0, s, l.WindowHeight, shadow, clear);
        }
        if (l.Y > 0)
        {
            int bottom = l.Y + l.Height;
            Bar(0, 0, l.WindowWidth, l.Y, bar);
            Bar(0, bottom, l.WindowWidth, l.WindowHeight - bottom, bar);
            int s = Math.Min(ShadowWidth, l.Y);
            Raylib.DrawRectangleGradientV(0, l.Y - s, l.WindowWidth, s, clear, shadow);
            Raylib.DrawRectangleGradientV(0, bottom, l.WindowWidth, s, shadow, clear);
        }
    }

    // a bar in its colour with the dots over it, laid out from the window's corner so that they line up across bars
    void Bar(int x, int y, int w, int h, Raylib_cs.Color color)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.DrawRectangle(x, y, w, h, color);
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255 * DotAlpha));
        Raylib.DrawTexturePro(dots, new Rectangle(x, y, w, h), new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
    }

    static Raylib_cs.Color Shade(EngineColor c, float k)
    {
        var b = (c * k).ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, (byte)255);
    }

    /// <summary>A tile with two soft white dots on a diagonal, so that the tiling reads as offset rows.</summary>
    static unsafe Texture2D MakeDots()
    {
        var pixels = new Grobnik.Engine.Rendering.Color32[DotTile * DotTile];
        const float radius = 4.5f;
        ReadOnlySpan<Vector2> centres = [new(DotTile * 0.25f, DotTile * 0.25f), new(DotTile * 0.75f, DotTile * 0.75f)];
        for (int y = 0; y < DotTile; y++)
            for (int x = 0; x < DotTile; x++)
            {
                float a = 0;
                foreach (var c in centres)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                    a = MathF.Max(a, Math.Clamp(radius - d + 0.5f, 0, 1));
                }
                pixels[y * DotTile + x] = new Grobnik.Engine.Rendering.Color32(255, 255, 255, (byte)(a * 255));
            }
        Texture2D tex;
        fixed (void* px = pixels)
        {
            var image = new Image { Data = px, Width = DotTile, Height = DotTile, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(dots);
        Raylib.UnloadShader(fxaa);
    }
}
