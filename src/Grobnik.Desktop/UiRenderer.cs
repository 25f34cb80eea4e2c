using System.Numerics;
using Raylib_cs;
using Grobnik.Engine;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using Grobnik.Desktop.Rendering;
using EngineColor = Grobnik.Engine.Rendering.Color;
using Image = Grobnik.Engine.UI.Image;
using SceneGraph = Grobnik.Engine.Scene.Scene;
using Text = Grobnik.Engine.UI.Text;

namespace Grobnik.Desktop;

/// <summary>
/// Draws the UI after the 3D views: the canvases' graphics in drawing order, each clipped by the masks above
/// it and faded by its canvas groups; images as plain, rounded, textured or gradient-tinted rectangles (turned
/// with their rectangle), texts in the game's font with the gem as an icon, and the pictures of preview
/// cameras in their target rectangles, right after the target's own graphic (or last, when it has none).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly List<UIDrawItem> items = new();
    readonly List<Camera> previews = new();
    readonly Dictionary<Text, TextLines> layouts = new(ReferenceEqualityComparer.Instance);
    readonly Vector2[] outline = new Vector2[4 * 13];
    readonly EngineColor[] gradientCorners = new EngineColor[4];
    int frame;
    bool scissorOn;
    Rect scissor;

    // one measure for every layout, at the size of the text being laid out
    readonly TextMeasure measure;
    float measureSize;

    /// <summary>A text that a small view would draw smaller than this many pixels is drawn bigger...</summary>
    public const float MinTextPixels = 12f;
    /// <summary>...by at most this factor, so that a tiny window still keeps its layout.</summary>
    public const float MaxTextGrowth = 1.5f;

    public UiFont Font { get; }

    public UiRenderer(UiFont font)
    {
        Font = font;
        measure = text => Font.Measure(text, measureSize).X;
    }

    /// <summary>The pixel size of a preview camera's target rectangle; false when it is not on a canvas.</summary>
    public bool TryGetTargetSize(Camera camera, in ViewLayout layout, out int width, out int height)
    {
        width = height = 0;
        if (camera.TargetRect is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        width = (int)MathF.Round(Vector3.Distance(c[0], c[3]));
        height = (int)MathF.Round(Vector3.Distance(c[0], c[1]));
        return width > 0 && height > 0;
    }

    public void Draw(SceneGraph scene, Renderer renderer, in ViewLayout layout)
    {
        frame++;
        if (frame % 300 == 0) SweepLayouts();
        items.Clear();
        UIDrawList.Collect(scene, items);
        previews.Clear();
        previews.AddRange(renderer.Cameras(scene, previewsOnly: true));
        int fbh = layout.WindowHeight;

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item, layout, fbh);
            var g = item.Graphic;
            switch (g)
            {
                case Image image: DrawImage(scene, renderer, image, item.Alpha, layout); break;
                case Text text: DrawText(text, item.Alpha, layout); break;
            }
            for (int p = 0; p < previews.Count; p++)
            {
                if (previews[p] is { } cam && cam.TargetRect?.GameObject == g.GameObject)
                {
                    DrawPreview(renderer, cam, item.Alpha, layout);
                    previews[p] = null!;
                }
            }
        }
        SetClip(default, layout, fbh);
        for (int p = 0; p < previews.Count; p++)
            if (previews[p] is { } cam)
                DrawPreview(renderer, cam, CanvasGroup.GetEffective(cam.TargetRect).Alpha, layout);
        Rlgl.DrawRenderBatchActive();
    }

    // ---- clipping ----

    void SetClip(in UIDrawItem item, in ViewLayout layout, int fbh)
    {
        if (!item.IsClipped)
        {
            if (!scissorOn) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            scissorOn = false;
            return;
        }
        if (scissorOn && scissor == item.Clip) return;
        Rlgl.DrawRenderBatchActive();
        var c = item.Clip;
        int x = layout.X + (int)MathF.Floor(c.X);
        int top = layout.Y + layout.Height - (int)MathF.Ceiling(c.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(c.Width));
        int h = Math.Max(0, (int)MathF.Ceiling(c.Height));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, fbh - (top + h), w, h);
        scissorOn = true;
        scissor = c;
    }

    // ---- images ----

    /// <summary>A rectangle's corners in window pixels: bottom left, top left, top right, bottom right.</summary>
    static bool WindowCorners(RectTransform rt, in ViewLayout layout, Span<Vector2> corners)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) corners[i] = new Vector2(layout.X + c[i].X, layout.Y + layout.Height - c[i].Y);
        return Vector2.DistanceSquared(corners[0], corners[3]) > 1e-6f && Vector2.DistanceSquared(corners[0], corners[1]) > 1e-6f;
    }

    void DrawImage(SceneGraph scene, Renderer renderer, Image image, float alpha, in ViewLayout layout)
    {
        var rt = image.RectTransform;
        if (rt == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!WindowCorners(rt, layout, c)) return;
        var color = image.Color;
        color = color with { A = Math.Clamp(color.A, 0, 1) * alpha };
        if (color.A <= 0) return;

        var origin = c[0];
        var ux = c[3] - c[0];
        var uy = c[1] - c[0];
        float w = ux.Length(), h = uy.Length();
        ux /= w;
        uy /= h;
        float scale = rt.Rect.Width > 0 ? w / rt.Rect.Width : 1;
        float fill = Math.Clamp(image.FillAmount, 0, 1);
        if (fill <= 0) return;
        float fw = image.FillDirection == Image.FillMethod.Horizontal ? w * fill : w;
        float fh = image.FillDirection == Image.FillMethod.Vertical ? h * fill : h;
        float r = Math.Clamp(image.CornerRadius * scale, 0, MathF.Min(fw, fh) * 0.5f);

        Texture2D? tex = null;
        if (image.Texture != null) tex = renderer.Textures.Get(image.Texture, scene.Templates);
        var gradient = image.GetComponent<UIGradient>();
        if (gradient != null && !gradient.IsActiveAndEnabled) gradient = null;

        int n = Outline(fw, fh, r);
        // as raylib's own shapes do: triangles as quads with a repeated corner, because rlgl's Begin forgets a
        // texture set for another drawing mode, and a new texture starts its draw call in quad mode
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var centre = new Vector2(fw * 0.5f, fh * 0.5f);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            Vertices(centre, a, b, origin, ux, uy, w, h, color, gradient);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The outline of a (rounded) rectangle from (0, 0) to (w, h), y up, counter-clockwise.</summary>
    int Outline(float w, float h, float r)
    {
        if (r < 0.5f)
        {
            outline[0] = new Vector2(0, 0);
            outline[1] = new Vector2(w, 0);
            outline[2] = new Vector2(w, h);
            outline[3] = new Vector2(0, h);
            return 4;
        }
        int seg = Math.Clamp((int)(r / 2.5f), 3, 12);
        int n = 0;
        ReadOnlySpan<Vector2> centres = stackalloc Vector2[] { new(w - r, r), new(w - r, h - r), new(r, h - r), new(r, r) };
        for (int k = 0; k < 4; k++)
        {
            float start = -MathF.PI / 2 + k * MathF.PI / 2;
            for (int s = 0; s <= seg; s++)
            {
                float a = start + MathF.PI / 2 * s / seg;
                outline[n++] = centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    void Vertices(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 origin, Vector2 ux, Vector2 uy, float w, float h,
        EngineColor color, UIGradient? gradient)
    {
        // window positions; keep the triangle counter-clockwise as seen, which raylib's culling wants
        var a = origin + ux * p0.X + uy * p0.Y;
        var b = origin + ux * p1.X + uy * p1.Y;
        var c = origin + ux * p2.X + uy * p2.Y;
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) { (b, c) = (c, b); (p1, p2) = (p2, p1); }
        Vertex(a, p0, w, h, color, gradient);
        Vertex(b, p1, w, h, color, gradient);
        Vertex(c, p2, w, h, color, gradient);
        Vertex(c, p2, w, h, color, gradient);
    }

    static void Vertex(Vector2 window, Vector2 local, float w, float h, EngineColor color, UIGradient? gradient)
    {
        var uv = new Vector2(local.X / w, local.Y / h);
        var c = gradient != null ? color * gradient.Evaluate(uv) : color;
        var b = c.ToColor32();
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
        Rlgl.Vertex2f(window.X, window.Y);
    }

    // ---- texts ----

    sealed class TextLines
    {
        public string? Text;
        public float Size, Width;
        public bool Wrap;
        public readonly List<string> Lines = new();
        public readonly List<float> Widths = new();
        public int LastUsed;
    }

    void DrawText(Text text, float alpha, in ViewLayout layout)
    {
        var rt = text.RectTransform;
        if (rt == null || string.IsNullOrEmpty(text.Value)) return;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!WindowCorners(rt, layout, c)) return;
        var color = text.Color;
        color = color with { A = Math.Clamp(color.A, 0, 1) * alpha };
        if (color.A <= 0) return;
        var ux = c[3] - c[0];
        var uy = c[1] - c[0];
        float w = ux.Length(), h = uy.Length();
        float scale = rt.Rect.Width > 0 ? w / rt.Rect.Width : 1;
        float size = LegibleSize(text.FontSize * scale);
        if (size < 1) return;

        var lines = Layout(text, size, w);
        var font = Font.Pick(size);
        float lineHeight = size * 1.05f;
        float blockHeight = lineHeight * lines.Lines.Count;
        float y0 = text.VerticalAlign switch
        {
            Text.VerticalAlignment.Top => 0,
            Text.VerticalAlignment.Bottom => h - blockHeight,
            _ => (h - blockHeight) * 0.5f,
        };
        var gradient = text.GetComponent<UIGradient>();
        if (gradient != null && !gradient.IsActiveAndEnabled) gradient = null;

        // draw in the rectangle's own frame: top left corner, x along its bottom edge
        float angle = MathF.Atan2(ux.Y, ux.X) * Euler.Rad2Deg;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c[1].X, c[1].Y, 0);
        if (MathF.Abs(angle) > 0.01f) Rlgl.Rotatef(angle, 0, 0, 1);
        var tint = ToRaylib(color);
        for (int l = 0; l < lines.Lines.Count; l++)
        {
            var line = lines.Lines[l];
            float lw = lines.Widths[l];
            float x = text.HorizontalAlign switch
            {
                Text.HorizontalAlignment.Left => 0,
                Text.HorizontalAlignment.Right => w - lw,
                _ => (w - lw) * 0.5f,
            };
            float y = y0 + l * lineHeight + (lineHeight - size) * 0.5f;
            foreach (var rune in line.EnumerateRunes())
            {
                int cp = rune.Value;
                float adv = UiFont.Advance(font, cp, size);
                var glyphTint = tint;
                if (gradient != null)
                {
                    var uv = new Vector2((x + adv * 0.5f) / w, 1 - (y + size * 0.5f) / h);
                    glyphTint = ToRaylib(color * gradient.Evaluate(uv));
                }
                UiFont.DrawGlyph(font, cp, new Vector2(x, y), size, glyphTint);
                x += adv;
            }
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The pixel size a text of <paramref name="size"/> pixels in the view is drawn at: small ones grow to stay legible.</summary>
    public static float LegibleSize(float size) => size >= MinTextPixels ? size : MathF.Min(MinTextPixels, size * MaxTextGrowth);

    TextLines Layout(Text text, float size, float width)
    {
        if (!layouts.TryGetValue(text, out var cached))
        {
            cached = new TextLines();
            layouts[text] = cached;
        }
        cached.LastUsed = frame;
        if (ReferenceEquals(cached.Text, text.Value) && cached.Size == size && cached.Width == width && cached.Wrap == text.Wrap)
            return cached;
        cached.Text = text.Value;
        cached.Size = size;
        cached.Width = width;
        cached.Wrap = text.Wrap;
        cached.Lines.Clear();
        cached.Widths.Clear();
        measureSize = size;
        TextWrap.Wrap(text.Value, text.Wrap ? width : float.PositiveInfinity, measure, cached.Lines);
        foreach (var line in cached.Lines) cached.Widths.Add(Font.Measure(line, size).X);
        return cached;
    }

    void SweepLayouts()
    {
        // a dictionary may lose entries while it is enumerated, so no list of the stale ones is made
        foreach (var (t, l) in layouts)
            if (t.IsDestroyed || frame - l.LastUsed > 600) layouts.Remove(t);
    }

    static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    // ---- previews ----

    void DrawPreview(Renderer renderer, Camera cam, float alpha, in ViewLayout layout)
    {
        if (cam.TargetRect is not RectTransform rt || !renderer.TryGetPreview(cam, out var tex)) return;
        Span<Vector2> c = stackalloc Vector2[4];
        if (!WindowCorners(rt, layout, c)) return;
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        // render textures hold their rows bottom up
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, (int)(Math.Clamp(alpha, 0, 1) * 255)));
    }

    public void Dispose() => Font.Dispose();
}
