using System.Runtime.InteropServices;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Tinkerloo.Desktop.Render;

/// <summary>
/// Shows only some rectangles of the back buffer (GLX_MESA_copy_sub_buffer), so a frame in which a small pulse moved
/// copies that corner to the window instead of the whole picture. Mesa offers it on X11, software GL included;
/// elsewhere <see cref="Available"/> is false and frames are presented whole.
/// </summary>
public sealed unsafe class PartialPresent
{
    private const string Gl = "libGL.so.1";
    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern nuint glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr dpy, int screen);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copySubBuffer;

    private PartialPresent(IntPtr f) => copySubBuffer = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)f;

    public bool Available => copySubBuffer != null;

    /// <summary>Binds the extension for the current GL context, or returns an unavailable one.</summary>
    public static PartialPresent Bind()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("TINKERLOO_FULL_PRESENT") == "1") return new PartialPresent(0);
        try
        {
            var dpy = glXGetCurrentDisplay();
            if (dpy == 0 || glXGetCurrentDrawable() == 0) return new PartialPresent(0);
            var ext = Marshal.PtrToStringAnsi(glXQueryExtensionsString(dpy, 0)) ?? "";
            if (!ext.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return new PartialPresent(0);
            return new PartialPresent(glXGetProcAddress("glXCopySubBufferMESA"));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return new PartialPresent(0); }
    }

    /// <summary>Copies the rectangles (window pixels, origin top-left) from the back buffer to the window.</summary>
    public void Present(IReadOnlyList<XnaRect> rects, int windowHeight)
    {
        var dpy = glXGetCurrentDisplay();
        var drawable = glXGetCurrentDrawable();
        // GL counts rows from the bottom.
        foreach (var r in rects) copySubBuffer(dpy, drawable, r.X, windowHeight - r.Bottom, r.Width, r.Height);
    }
}
