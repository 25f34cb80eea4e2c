using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grobnik.Desktop.Rendering;

/// <summary>
/// A colour and depth target holding one camera's still scenery, copied into the frame's view (colours and
/// depths both) so that only what moves is drawn over it. Drawn into between <see cref="Begin"/> and
/// <see cref="End"/>; <see cref="Rule"/> says when. Turns itself off for good if GL refuses the copy.
/// </summary>
public sealed unsafe class StaticPicture : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000, DepthBufferBit = 0x0100;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    readonly delegate* unmanaged<int> getError;
    RenderTexture2D target;
    uint frameTarget;
    // whether GL has taken a copy from the present target: the formats do not change after that
    bool copyChecked;

    public StaticPictureRule Rule { get; } = new();

    /// <summary>False once GL has refused a copy (formats that do not match): frames are drawn whole.</summary>
    public bool Works { get; private set; }

    public StaticPicture()
    {
        // raylib keeps GL's entry points in exported pointers
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            && NativeLibrary.TryGetExport(lib, "glad_glGetError", out var slot))
            getError = *(delegate* unmanaged<int>*)slot;
        Works = getError != null;
    }

    /// <summary>Makes the picture's target the one drawn into, cleared to the colour, at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Begin(int width, int height, Grobnik.Engine.Rendering.Color32 background)
    {
        frameTarget = Rlgl.GetActiveFramebuffer();
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            copyChecked = false;
        }
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the frame's own target.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(frameTarget);
    }

    /// <summary>Copies the picture into the rectangle of the frame's target (GL's origin, bottom left); false if GL refused.</summary>
    public bool CopyInto(int x, int glY)
    {
        if (!Works || target.Id == 0) return false;
        uint frame = Rlgl.GetActiveFramebuffer();
        int w = target.Texture.Width, h = target.Texture.Height;
        if (!copyChecked)
            for (int i = 0; i < 16 && getError() != 0; i++) { }
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, frame);
        BlitFramebuffer(0, 0, w, h, x, glY, x + w, glY + h, ColorBufferBit | DepthBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, frame);
        if (copyChecked) return true;
        copyChecked = getError() == 0;
        if (copyChecked) return true;
        Grobnik.Engine.Log.Warn("GL refused to copy the still scenery's picture into the frame; frames are drawn whole");
        Works = false;
        return false;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        copyChecked = false;
    }
}
