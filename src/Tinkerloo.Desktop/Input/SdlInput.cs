using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Input;

/// <summary>
/// Mouse, touch and keys from an SDL event watch. MonoGame's touch panel reports nothing on this platform and its
/// mouse position freezes while a button is held, so the host reads SDL's events as they are pumped.
/// </summary>
/// <remarks>
/// The watch runs on the game thread inside SDL's event pump (MonoGame's, or the frame pacer's while it waits);
/// events go into the app's pointer queue, presses and releases are dispatched by the host as soon as they arrive,
/// the rest at the start of the next step. A held left button is pointer -1; each finger is its own pointer (0, 1, …). SDL's mouse events made from touches are dropped, since the fingers already arrive.
/// </remarks>
public sealed unsafe class SdlInput : IDisposable
{
    private const string Sdl = NativeLibraries.Sdl;
    private const uint WindowEvent = 0x200, KeyDown = 0x300, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    private const uint TouchMouseId = 0xFFFFFFFF;

    [DllImport(Sdl)] private static extern void SDL_AddEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);
    [DllImport(Sdl)] private static extern void SDL_DelEventWatch(delegate* unmanaged<IntPtr, IntPtr, int> filter, IntPtr userdata);
    [DllImport(Sdl)] private static extern IntPtr SDL_GetKeyName(int key);

    private readonly SdlEvents events;
    private GCHandle self;

    public SdlInput(App app, Func<bool> windowActive)
    {
        events = new SdlEvents(app, windowActive);
        self = GCHandle.Alloc(events);
        SDL_AddEventWatch(&Watch, GCHandle.ToIntPtr(self));
    }

    public SdlEvents Events => events;

    [UnmanagedCallersOnly]
    private static int Watch(IntPtr userdata, IntPtr ev)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlEvents h) h.Handle((byte*)ev);
        }
        catch (Exception e) { Log.Error("input: " + e.Message); }
        return 1;
    }

    internal static string KeyName(int sym)
    {
        var p = SDL_GetKeyName(sym);
        var name = p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        return name switch { "Return" => "Enter", "" => "Key" + sym, _ => name };
    }

    /// <summary>"Ctrl+Q", "Alt+F4": the control and alt keys held with a key (SDL's KMOD bits); other keys as they are.</summary>
    internal static string WithModifiers(string name, ushort mod)
    {
        const ushort ctrl = 0x0040 | 0x0080, alt = 0x0100 | 0x0200;
        if ((mod & ctrl) != 0) return "Ctrl+" + name;
        if ((mod & alt) != 0) return "Alt+" + name;
        return name;
    }

    public void Dispose()
    {
        if (!self.IsAllocated) return;
        SDL_DelEventWatch(&Watch, GCHandle.ToIntPtr(self));
        self.Free();
    }

    /// <summary>Turns raw SDL events into pointer events of the app (separate so it can be fed in tests).</summary>
    public sealed class SdlEvents
    {
        private readonly App app;
        private readonly Func<bool> windowActive;
        private readonly Dictionary<long, int> fingers = new();
        private bool mouseHeld;
        private Vector2 mousePx;

        public SdlEvents(App app, Func<bool> windowActive)
        {
            this.app = app;
            this.windowActive = windowActive;
        }

        /// <summary>Called when the window was shown, exposed or resized, so the host draws it whole again.</summary>
        public Action? WindowExposed { get; set; }

        /// <summary>True once a press or release was queued; reading it clears it (the host then dispatches at once).</summary>
        public bool TakePressChanged()
        {
            bool was = pressChanged;
            pressChanged = false;
            return was;
        }

        private bool pressChanged;

        /// <summary>Keys pressed are handed to this (by default queued with the pointer events, in order).</summary>
        public Action<string>? KeyPressed { get; set; }

        internal void Handle(byte* e)
        {
            uint type = *(uint*)e;
            switch (type)
            {
                case WindowEvent:
                    // Shown, exposed, resized, size changed, maximised, restored.
                    if (e[12] is 1 or 3 or 5 or 6 or 8 or 9) WindowExposed?.Invoke();
                    break;
                case MouseMotion:
                    {
                        if (*(uint*)(e + 12) == TouchMouseId) return;
                        var px = new Vector2(*(int*)(e + 20), *(int*)(e + 24));
                        MouseMoved(px);
                        break;
                    }
                case MouseButtonDown or MouseButtonUp:
                    {
                        if (*(uint*)(e + 12) == TouchMouseId || e[16] != 1) return;
                        var px = new Vector2(*(int*)(e + 20), *(int*)(e + 24));
                        if (type == MouseButtonDown) MousePressed(px); else MouseReleased(px);
                        break;
                    }
                case MouseWheel:
                    {
                        if (*(uint*)(e + 12) == TouchMouseId) return;
                        int x = *(int*)(e + 16), y = *(int*)(e + 20);
                        if (*(uint*)(e + 24) == 1) { x = -x; y = -y; }
                        Wheel(x, y);
                        break;
                    }
                case FingerDown or FingerUp or FingerMotion:
                    {
                        long finger = *(long*)(e + 16);
                        var s = app.ScreenSize;
                        var px = new Vector2(*(float*)(e + 24) * s.X, *(float*)(e + 28) * s.Y);
                        Finger(type == FingerDown ? 0 : type == FingerMotion ? 1 : 2, finger, px);
                        break;
                    }
                case KeyDown:
                    {
                        if (e[13] != 0) return; // auto-repeat
                        int sym = *(int*)(e + 20);
                        var name = WithModifiers(KeyName(sym), *(ushort*)(e + 24));
                        (KeyPressed ?? app.Input.Key)(name);
                        // Dispatched between frames like a press, so a key acts as soon as it came.
                        pressChanged = true;
                        break;
                    }
            }
        }

        private bool Inside(Vector2 px) => px.X >= 0 && px.Y >= 0 && px.X < app.ScreenSize.X && px.Y < app.ScreenSize.Y;

        public void MouseMoved(Vector2 px)
        {
            mousePx = px;
            app.Input.Move(-1, app.Input.ScreenToCanvas(px));
        }

        public void MousePressed(Vector2 px)
        {
            mousePx = px;
            // A press that starts outside the window (or while it is not active) is not a touch.
            if (!Inside(px) || !windowActive()) return;
            mouseHeld = true;
            pressChanged = true;
            app.Input.Down(-1, app.Input.ScreenToCanvas(px));
        }

        public void MouseReleased(Vector2 px)
        {
            mousePx = px;
            if (!mouseHeld) return;
            mouseHeld = false;
            pressChanged = true;
            app.Input.Up(-1, app.Input.ScreenToCanvas(px));
        }

        public void Wheel(int x, int y)
        {
            if (x == 0 && y == 0) return;
            const float unitsPerNotch = 120f;
            app.Input.Wheel(app.Input.ScreenToCanvas(mousePx), new Vector2(x, y) * unitsPerNotch);
        }

        /// <summary>A finger event: kind 0 down, 1 move, 2 up.</summary>
        public void Finger(int kind, long fingerId, Vector2 px)
        {
            var pos = app.Input.ScreenToCanvas(px);
            switch (kind)
            {
                case 0:
                    if (fingers.ContainsKey(fingerId)) return;
                    int id = 0;
                    while (fingers.ContainsValue(id)) id++;
                    fingers[fingerId] = id;
                    pressChanged = true;
                    app.Input.Down(id, pos);
                    break;
                case 1:
                    if (fingers.TryGetValue(fingerId, out var mid)) app.Input.Move(mid, pos);
                    break;
                case 2:
                    if (fingers.Remove(fingerId, out var uid)) { pressChanged = true; app.Input.Up(uid, pos); }
                    break;
            }
        }
    }
}
