using System.Runtime.InteropServices;

namespace Grobnik.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: opening a window without a display kills the
/// process outright, so the X display and its OpenGL (GLX) support are asked for first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else what is missing, for the user.</summary>
    public static string? Problem()
    {
        var problem = Probe(out var held);
        held?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem"/>, but the connection to a display that is there stays open in
    /// <paramref name="held"/> until the caller disposes it, once its window is open: an X server whose last
    /// client leaves resets itself (Xvfb does), and a window opened during the reset finds no display and takes
    /// the process down.
    /// </summary>
    public static string? Probe(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "no X display: DISPLAY is not set (under Wayland, XWayland must be running)"
                : "no display: DISPLAY is not set. Run under a desktop session, or without one: xvfb-run -a ./grobnik ...; --headless runs without a window";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "libX11.so.6 is missing (Debian: apt-get install libx11-6)";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var dpy = open(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return $"cannot open the X display '{display}'";
            bool keep = false;
            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
                    return "OpenGL is missing: libGL.so.1 not found (Debian: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri)";
                if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
                    return "OpenGL is missing: libGL.so.1 has no GLX";
                var glx = Marshal.GetDelegateForFunctionPointer<GlxQueryExtension>(query);
                if (glx(dpy, out _, out _) == 0)
                    return $"the X display '{display}' has no OpenGL (GLX) support";
                keep = true;
                held = new HeldDisplay(dpy, close);
            }
            finally
            {
                if (!keep) close(dpy);
            }
        }
        catch (EntryPointNotFoundException e)
        {
            return "the X11 library is incomplete: " + e.Message;
        }
        return null;
    }

    /// <summary>An open connection to the display, closed once.</summary>
    sealed class HeldDisplay(IntPtr display, XCloseDisplay close) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            close(display);
            display = IntPtr.Zero;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate IntPtr XOpenDisplay(IntPtr name);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int XCloseDisplay(IntPtr display);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
