using System.Reflection;
using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// Runs an action on the window once it exists and before its GL context is made: starting GL (loading the driver,
/// the software renderer's threads and first shaders) takes longer than everything before it, and a window shown
/// only after it appears that much later. MonoGame makes the window, then the context through the delegate its SDL
/// bindings keep for SDL_GL_CreateContext; that delegate is replaced by one that runs the action first.
/// </summary>
internal static class BeforeGlContext
{
    [DllImport(NativeLibraries.Sdl)] private static extern IntPtr SDL_GL_CreateContext(IntPtr window);

    private static Action<IntPtr>? pending;

    /// <summary>
    /// Arranges for <paramref name="action"/> to run once, with the window's handle, just before the context is made;
    /// false when MonoGame's bindings are not as expected (the caller then does the work after GL started).
    /// </summary>
    public static bool Run(Action<IntPtr> action)
    {
        try
        {
            var field = Type.GetType("Sdl+GL, MonoGame.Framework")?.GetField("SDL_GL_CreateContext", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            if (field == null || field.IsInitOnly || !typeof(Delegate).IsAssignableFrom(field.FieldType))
            {
                Log.Info("window: shown once GL has started (MonoGame's SDL bindings are not as expected)");
                return false;
            }
            // Throws if the delegate's signature is not SDL_GL_CreateContext's.
            var wrapper = Delegate.CreateDelegate(field.FieldType, typeof(BeforeGlContext).GetMethod(nameof(CreateContext), BindingFlags.Static | BindingFlags.NonPublic)!);
            pending = action;
            field.SetValue(null, wrapper);
            return true;
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or ArgumentException or MemberAccessException or NotSupportedException or InvalidOperationException)
        {
            Log.Info("window: shown once GL has started (" + e.Message + ")");
            pending = null;
            return false;
        }
    }

    private static IntPtr CreateContext(IntPtr window)
    {
        if (Interlocked.Exchange(ref pending, null) is { } action)
        {
            try { action(window); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Log.Info("window: not shown before GL started (" + e.Message + ")"); }
        }
        return SDL_GL_CreateContext(window);
    }
}
