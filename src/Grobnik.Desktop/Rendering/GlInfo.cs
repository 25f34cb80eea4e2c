namespace Grobnik.Desktop.Rendering;

/// <summary>What the window's OpenGL context runs on, asked of libGL once a window is open.</summary>
public static class GlInfo
{
    /// <summary>The OpenGL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)" for Mesa's software one), or "unknown".</summary>
    public static unsafe string Renderer()
    {
        const int GlRendererName = 0x1F01;
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "unknown";
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "unknown";
        var name = ((delegate* unmanaged<int, sbyte*>)fn)(GlRendererName);
        return name == null ? "unknown" : new string(name);
    }

    /// <summary>Whether a renderer name is one of Mesa's software rasterizers, where every pixel costs the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase);
}
